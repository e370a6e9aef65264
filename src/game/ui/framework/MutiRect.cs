using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// Rectangles and circles in screen-relative units (0..1 of the window's width and height; a circle's radius
/// in units of the width), drawn in the graphic's colour. A pointer inside any of them passes through to what
/// lies below, so a guide can dim the screen and still let one control be pressed.
/// </summary>
public sealed class MutiRect : Graphic, ICanvasRaycastFilter
{
    private const int CircleSegments = 32;

    private readonly List<Vector4> _rects = new();
    private readonly List<Vector3> _circles = new();

    public int RectCount => _rects.Count;
    public int CircleCount => _circles.Count;

    /// <summary>A rectangle by its centre and size, as fractions of the window.</summary>
    public void AddRect(Vector2 center, Vector2 size)
    {
        _rects.Add(new Vector4(center, size.X, size.Y));
        SetVerticesDirty();
    }

    /// <summary>A circle by its centre (fractions of the window) and radius (fraction of the width).</summary>
    public void AddCircle(Vector2 center, float radius)
    {
        _circles.Add(new Vector3(center, MathF.Abs(radius)));
        SetVerticesDirty();
    }

    public void Clear()
    {
        _rects.Clear();
        _circles.Clear();
        SetVerticesDirty();
    }

    public bool IsRaycastLocationValid(Vector2 screenPoint) => !Inside(screenPoint);

    /// <summary>True when a window point lies in one of the shapes.</summary>
    public bool Inside(Vector2 screenPoint)
    {
        var screen = ScreenSize;
        foreach (var r in _rects)
        {
            var c = new Vector2(r.X, r.Y) * screen;
            var half = new Vector2(r.Z, r.W) * screen * 0.5f;
            if (MathF.Abs(screenPoint.X - c.X) <= half.X && MathF.Abs(screenPoint.Y - c.Y) <= half.Y)
            {
                return true;
            }
        }

        foreach (var circle in _circles)
        {
            var c = new Vector2(circle.X, circle.Y) * screen;
            var radius = circle.Z * screen.X;
            if (Vector2.DistanceSquared(screenPoint, c) <= radius * radius)
            {
                return true;
            }
        }

        return false;
    }

    private Vector2 ScreenSize => new(Engine.Input.ScreenWidth, Engine.Input.ScreenHeight);

    protected override void OnPopulateMesh(List<UIVertex> vertices, float pixelScale)
    {
        var screen = ScreenSize;
        var color = new Rgba32(ToByte(Color.R), ToByte(Color.G), ToByte(Color.B), ToByte(Color.A));
        foreach (var r in _rects)
        {
            var c = new Vector2(r.X, r.Y) * screen;
            var half = new Vector2(r.Z, r.W) * screen * 0.5f;
            if (Local(c - half, out var min) && Local(c + half, out var max))
            {
                AddQuad(vertices, Vector2.Min(min, max), Vector2.Max(min, max), Vector2.Zero, Vector2.One, color);
            }
        }

        foreach (var circle in _circles)
        {
            var c = new Vector2(circle.X, circle.Y) * screen;
            var radius = circle.Z * screen.X;
            if (!Local(c, out var centre))
            {
                continue;
            }

            var uv = new Vector2(0.5f, 0.5f);
            for (var i = 0; i < CircleSegments; i++)
            {
                var a0 = i * 2f * MathF.PI / CircleSegments;
                var a1 = (i + 1) * 2f * MathF.PI / CircleSegments;
                if (Local(c + radius * new Vector2(MathF.Cos(a0), MathF.Sin(a0)), out var p0) &&
                    Local(c + radius * new Vector2(MathF.Cos(a1), MathF.Sin(a1)), out var p1))
                {
                    vertices.Add(new UIVertex(centre, color, uv));
                    vertices.Add(new UIVertex(p1, color, uv));
                    vertices.Add(new UIVertex(p0, color, uv));
                }
            }
        }
    }

    // The shapes follow the window, so a resize redraws them.
    protected override bool NeedsRebuild(float pixelScale) => ScreenSize != _builtFor && Rebuilt();

    private Vector2 _builtFor;

    private bool Rebuilt()
    {
        _builtFor = ScreenSize;
        return true;
    }

    private bool Local(Vector2 screenPoint, out Vector2 local) => RectTransform.ScreenPointToLocal(screenPoint, out local);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
