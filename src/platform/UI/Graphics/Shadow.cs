using System.Numerics;

namespace RingSiege.Platform.UI;

/// <summary>
/// Draws copies of the graphic's triangles in the effect colour at offsets, under the graphic itself.
/// The plain shadow is one copy; subclasses choose more offsets.
/// </summary>
public class Shadow : Component, IMeshModifier
{
    private readonly List<UIVertex> _scratch = new();
    private Color _effectColor = new(0, 0, 0, 0.5f);
    private Vector2 _effectDistance = new(1, -1);
    private bool _useGraphicAlpha = true;

    public Color EffectColor
    {
        get => _effectColor;
        set
        {
            _effectColor = value;
            Dirty();
        }
    }

    /// <summary>Offset in canvas units.</summary>
    public Vector2 EffectDistance
    {
        get => _effectDistance;
        set
        {
            _effectDistance = value;
            Dirty();
        }
    }

    /// <summary>The copies fade with the graphic's own vertex alpha.</summary>
    public bool UseGraphicAlpha
    {
        get => _useGraphicAlpha;
        set
        {
            _useGraphicAlpha = value;
            Dirty();
        }
    }

    /// <summary>The offsets of the copies, for this distance.</summary>
    protected virtual void GetOffsets(Vector2 distance, List<Vector2> offsets) => offsets.Add(distance);

    private readonly List<Vector2> _offsets = new();

    public void ModifyMesh(List<UIVertex> vertices)
    {
        var n = vertices.Count;
        if (n == 0)
        {
            return;
        }

        _offsets.Clear();
        GetOffsets(_effectDistance, _offsets);
        _scratch.Clear();
        foreach (var offset in _offsets)
        {
            for (var i = 0; i < n; i++)
            {
                var v = vertices[i];
                var a = _useGraphicAlpha ? v.Color.A / 255f : 1f;
                v.Color = UiMath.ToRgba(_effectColor, a);
                v.Position += offset;
                _scratch.Add(v);
            }
        }

        for (var i = 0; i < n; i++)
        {
            _scratch.Add(vertices[i]);
        }

        vertices.Clear();
        vertices.AddRange(_scratch);
    }

    private bool _awake;

    protected void Dirty()
    {
        if (_awake)
        {
            Node.GetComponent<Graphic>()?.SetVerticesDirty();
        }
    }

    protected internal override void Awake() => _awake = true;

    protected internal override void OnEnable() => Node.GetComponent<Graphic>()?.SetVerticesDirty();

    protected internal override void OnDisable() => Node.GetComponent<Graphic>()?.SetVerticesDirty();
}
