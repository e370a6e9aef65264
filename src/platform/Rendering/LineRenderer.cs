using System.Numerics;

namespace RingSiege.Platform.Rendering;

/// <summary>A polyline drawn as a flat strip facing the camera, with width and colour blended along it.</summary>
public sealed class LineRenderer : Component
{
    private Vector3[] _positions = new Vector3[2];

    public int PositionCount
    {
        get => _count;
        set
        {
            if (value > _positions.Length)
            {
                Array.Resize(ref _positions, value);
            }

            _count = Math.Max(0, value);
        }
    }

    private int _count = 2;

    public bool UseWorldSpace { get; set; } = true;
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public bool Unlit { get; set; } = true;

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;
    public Vector3 GetPosition(int index) => _positions[index];

    /// <summary>The point in world space, whatever <see cref="UseWorldSpace"/> says.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? _positions[index] : Node.TransformPoint(_positions[index]);

    protected internal override void OnEnable() => Engine.Render.Add(this);
    protected internal override void OnDisable() => Engine.Render.Remove(this);
}
