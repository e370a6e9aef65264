/*
 * Recolours the vertices of a graphic's mesh along one axis. ModifyMesh measures the mesh's
 * extent, places each vertex on a ramp from 0 to 1, and blends the ramp colour into the vertex
 * colour through Combine. The property setters go through Set, which asks the graphic on the same
 * node to rebuild once Awake has run.
 */
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// Tints a graphic from <see cref="StartColor"/> (left or bottom) to <see cref="EndColor"/> (right or top),
/// combined with the graphic's own colour by <see cref="Blend"/>; <see cref="Offset"/> (-1..1) shifts the ramp.
/// </summary>
public sealed class Gradient : Component, IMeshModifier
{
    private GradientType _type = GradientType.Horizontal;
    private GradientBlend _blend = GradientBlend.Multiply;
    private float _offset;
    private Color _start = Color.White;
    private Color _end = Color.Black;

    public GradientType Type
    {
        get => _type;
        set => Set(ref _type, value);
    }

    public GradientBlend Blend
    {
        get => _blend;
        set => Set(ref _blend, value);
    }

    public float Offset
    {
        get => _offset;
        set => Set(ref _offset, Math.Clamp(value, -1f, 1f));
    }

    public Color StartColor
    {
        get => _start;
        set => Set(ref _start, value);
    }

    public Color EndColor
    {
        get => _end;
        set => Set(ref _end, value);
    }

    public void ModifyMesh(List<UIVertex> vertices)
    {
        if (vertices.Count == 0)
        {
            return;
        }

        var vertical = _type == GradientType.Vertical;
        var min = float.MaxValue;
        var max = float.MinValue;
        // The extent must be known before any vertex is coloured, because the ramp spans the
        // mesh's own bounds and not the control's rectangle.
        for (var i = 0; i < vertices.Count; i++)
        {
            var p = vertical ? vertices[i].Position.Y : vertices[i].Position.X;
            min = MathF.Min(min, p);
            max = MathF.Max(max, p);
        }

        var span = max - min;
        for (var i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i];
            var p = vertical ? v.Position.Y : v.Position.X;
            // For a mesh from 10 to 30, a vertex at 15 lies at 0.25; an offset of -0.5 moves it to
            // 0.75, and an offset of 0.25 to 0. A mesh with no extent counts as position 0, which
            // also avoids dividing by zero. At offset 1 the whole mesh takes the start colour, at
            // -1 the end colour.
            var t = Math.Clamp((span > 0f ? (p - min) / span : 0f) - _offset, 0f, 1f);
            v.Color = Combine(v.Color, Color.Lerp(_start, _end, t));
            vertices[i] = v;
        }
    }

    private Rgba32 Combine(Rgba32 a, Color b)
    {
        var ac = new Color(a.R / 255f, a.G / 255f, a.B / 255f, a.A / 255f);
        // Alpha is blended like the other channels, so Multiply keeps a faded graphic faded, while
        // Override discards the vertex's own alpha.
        var c = _blend switch
        {
            GradientBlend.Add => new Color(ac.R + b.R, ac.G + b.G, ac.B + b.B, ac.A + b.A),
            GradientBlend.Multiply => new Color(ac.R * b.R, ac.G * b.G, ac.B * b.B, ac.A * b.A),
            _ => b,
        };
        return new Rgba32(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
    }

    /// <summary>
    /// Adding 0.5 rounds to the nearest step. The clamp comes before the cast because Add can
    /// exceed 1: 1.3 gives 332, held at 255, where a bare cast could wrap to 76.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private void Set<T>(ref T field, T value)
    {
        field = value;
        // Before Awake the value is only stored; OnEnable requests a redraw by itself.
        if (_awake)
        {
            Node.GetComponent<Graphic>()?.SetVerticesDirty();
        }
    }

    private bool _awake;

    protected override void Awake() => _awake = true;

    protected override void OnEnable() => Node.GetComponent<Graphic>()?.SetVerticesDirty();

    protected override void OnDisable() => Node.GetComponent<Graphic>()?.SetVerticesDirty();
}
