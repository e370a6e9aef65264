/*
 * Builds the triangles for a sprite or a flat colour and hands them to Graphic, which caches them.
 * Property setters go through SetField, which marks the mesh dirty only on a real change; the next
 * GetMesh then calls OnPopulateMesh with an emptied list. From there the type picks one path: a
 * bordered sliced sprite gives up to nine quads, a filled image a cropped quad or a radial fan,
 * and the rest a single quad. Positions are in local units, and texture coordinates are cut in
 * step with them.
 */
using System.Numerics;
using RingSiege.Platform.Rendering;

namespace RingSiege.Platform.UI;

/// <summary>
/// A sprite or a plain colour: simple (stretched), sliced (9-slice borders keep their size) or filled
/// (horizontal, vertical or a radial sweep, by <see cref="FillAmount"/>).
/// </summary>
public sealed class Image : Graphic
{
    private Sprite? _sprite;
    private ImageType _type;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private FillOrigin _fillOrigin;
    private float _fillAmount = 1f;
    private bool _fillClockwise = true;
    private bool _fillCenter = true;
    private bool _preserveAspect;
    private float _pixelsPerUnitMultiplier = 1f;

    public Sprite? Sprite
    {
        get => _sprite;
        set => SetField(ref _sprite, value);
    }

    public ImageType Type
    {
        get => _type;
        set => SetField(ref _type, value);
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => SetField(ref _fillMethod, value);
    }

    public FillOrigin FillOrigin
    {
        get => _fillOrigin;
        set => SetField(ref _fillOrigin, value);
    }

    /// <summary>0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        // Clamping comes before the comparison, so setting 1.5 on an already full image causes no
        // rebuild.
        set => SetField(ref _fillAmount, Math.Clamp(value, 0f, 1f));
    }

    public bool FillClockwise
    {
        get => _fillClockwise;
        set => SetField(ref _fillClockwise, value);
    }

    /// <summary>Sliced images: draw the middle part.</summary>
    public bool FillCenter
    {
        get => _fillCenter;
        set => SetField(ref _fillCenter, value);
    }

    /// <summary>Simple and filled images keep the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => SetField(ref _preserveAspect, value);
    }

    /// <summary>Sliced images: larger values draw the borders smaller.</summary>
    public float PixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        // Zero and negative values become 1, because PopulateSliced divides by this.
        set => SetField(ref _pixelsPerUnitMultiplier, value > 0 ? value : 1f);
    }

    public override Texture? MainTexture => _sprite?.Texture;

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (_sprite != null)
        {
            // A 100 by 50 pixel region at 2 pixels per unit gives 50 by 25;
            // PixelsPerUnitMultiplier plays no part here.
            RectTransform.SizeDelta = _sprite.Size / _sprite.PixelsPerUnit;
        }
    }

    private void SetField<T>(ref T field, T value)
    {
        // Assigning the same value every frame keeps the cached mesh. Sprites compare by
        // reference, so an equal-looking new Sprite still triggers a rebuild.
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
        }
    }

    protected override void OnPopulateMesh(List<UIVertex> vertices, float pixelScale)
    {
        var r = RectTransform.Rect;
        var uv = _sprite?.UvRect ?? new Rect(0, 0, 1, 1);
        var color = UiMath.ToRgba(Color, 1f);
        // Without a sprite or a border there is nothing to slice, so a Sliced image falls through
        // to the plain quad, where PreserveAspect applies again.
        if (_type == ImageType.Sliced && _sprite != null && _sprite.Border != Vector4.Zero)
        {
            PopulateSliced(vertices, r, color);
            return;
        }

        if (_preserveAspect && _sprite != null)
        {
            // Fitting happens before filling, so FillAmount measures the fitted rectangle and not
            // the whole one.
            r = FitAspect(r, _sprite.Size);
        }

        if (_type == ImageType.Filled)
        {
            PopulateFilled(vertices, r, uv, color);
            return;
        }

        AddQuad(vertices, new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMax), new Vector2(uv.XMin, uv.YMin), new Vector2(uv.XMax, uv.YMax), color);
    }

    private static Rect FitAspect(Rect r, Vector2 size)
    {
        // An empty side would lead to a division by zero below, so the rectangle is returned
        // unchanged.
        if (size.X <= 0 || size.Y <= 0 || r.Width <= 0 || r.Height <= 0)
        {
            return r;
        }

        var aspect = size.X / size.Y;
        // The rectangle is wider than the sprite, so height decides. A square sprite in a 200 by
        // 100 rectangle gets width 100 and moves right by 50 to stay centred.
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) / 2, r.Y, w, r.Height);
        }

        var h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
    }

    private void PopulateSliced(List<UIVertex> v, Rect r, Rgba32 color)
    {
        var s = _sprite!;
        var ppu = s.PixelsPerUnit * _pixelsPerUnitMultiplier;
        // Converts borders from texture pixels to canvas units: 20 pixels at 1 pixel per unit and
        // a multiplier of 2 become 10 units.
        var b = s.Border / ppu;

        // Borders larger than the rectangle shrink in proportion rather than overlap.
        var sx = b.X + b.Z > r.Width && b.X + b.Z > 0 ? r.Width / (b.X + b.Z) : 1f;
        var sy = b.Y + b.W > r.Height && b.Y + b.W > 0 ? r.Height / (b.Y + b.W) : 1f;
        // Four cut lines per axis bound three columns and three rows. Border X and Z are left and
        // right, Y and W bottom and top.
        Span<float> xs = [r.XMin, r.XMin + b.X * sx, r.XMax - b.Z * sx, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + b.Y * sy, r.YMax - b.W * sy, r.YMax];

        var tw = Math.Max(1, s.Texture.Width);
        var th = Math.Max(1, s.Texture.Height);
        var reg = s.Region;
        // Texture cuts use the unscaled border, so shrunken borders still show all of their
        // texels.
        Span<float> us = [reg.XMin / tw, (reg.XMin + s.Border.X) / tw, (reg.XMax - s.Border.Z) / tw, reg.XMax / tw];
        Span<float> vs = [reg.YMin / th, (reg.YMin + s.Border.Y) / th, (reg.YMax - s.Border.W) / th, reg.YMax / th];
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !_fillCenter)
                {
                    continue;
                }

                // Skips cells without area, such as a side whose border is 0 or the middle when
                // shrunken borders meet.
                if (xs[i + 1] - xs[i] <= 0 || ys[j + 1] - ys[j] <= 0)
                {
                    continue;
                }

                AddQuad(v, new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]), new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j + 1]), color);
            }
        }
    }

    private void PopulateFilled(List<UIVertex> v, Rect r, Rect uv, Rgba32 color)
    {
        var amount = _fillAmount;
        if (amount <= 0f)
        {
            return;
        }

        if (_fillMethod == FillMethod.Horizontal)
        {
            var w = r.Width * amount;
            // Any origin but Right fills from the left, the default Bottom included. For width 200
            // and amount 0.25 from the right, the quad covers the last 50 units and the last
            // quarter of the texture range, so the sprite is cropped and not squeezed.
            var x0 = _fillOrigin == FillOrigin.Right ? r.XMax - w : r.XMin;
            var u0 = _fillOrigin == FillOrigin.Right ? uv.XMax - uv.Width * amount : uv.XMin;
            AddQuad(v, new Vector2(x0, r.YMin), new Vector2(x0 + w, r.YMax), new Vector2(u0, uv.YMin), new Vector2(u0 + uv.Width * amount, uv.YMax), color);
            return;
        }

        if (_fillMethod == FillMethod.Vertical)
        {
            var h = r.Height * amount;
            // Same cropping as the horizontal case; any origin but Top fills from the bottom.
            var y0 = _fillOrigin == FillOrigin.Top ? r.YMax - h : r.YMin;
            var v0 = _fillOrigin == FillOrigin.Top ? uv.YMax - uv.Height * amount : uv.YMin;
            AddQuad(v, new Vector2(r.XMin, y0), new Vector2(r.XMax, y0 + h), new Vector2(uv.XMin, v0), new Vector2(uv.XMax, v0 + uv.Height * amount), color);
            return;
        }

        // A full sweep is the whole rectangle, so one quad replaces the fan.
        if (amount >= 1f)
        {
            AddQuad(v, new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMax), new Vector2(uv.XMin, uv.YMin), new Vector2(uv.XMax, uv.YMax), color);
            return;
        }

        PopulateRadial(v, r, uv, color, amount);
    }

    // A fan from the centre through the swept part of the rectangle's outline, with a vertex at every corner
    // passed, so the filled shape is exact with at most six triangles.
    private void PopulateRadial(List<UIVertex> v, Rect r, Rect uv, Rgba32 color, float amount)
    {
        var center = r.Center;
        var half = r.Size / 2;
        if (half.X <= 0 || half.Y <= 0)
        {
            return;
        }

        // Start angle in radians, counter-clockwise from the positive X axis; each origin is the
        // middle of a side.
        var start = _fillOrigin switch
        {
            FillOrigin.Bottom => -MathF.PI / 2,
            FillOrigin.Right => 0f,
            FillOrigin.Top => MathF.PI / 2,
            _ => MathF.PI,
        };
        var sweep = amount * MathF.PI * 2;
        var dir = _fillClockwise ? -1f : 1f;

        Span<float> cornerT = stackalloc float[4];
        Span<Vector2> corners = [new(half.X, half.Y), new(-half.X, half.Y), new(-half.X, -half.Y), new(half.X, -half.Y)];
        for (var i = 0; i < 4; i++)
        {
            var a = MathF.Atan2(corners[i].Y, corners[i].X);
            // Angle travelled from the start to this corner in the sweep direction. The remainder
            // keeps the sign of its left operand, so negatives gain a full turn. On a square,
            // clockwise from Bottom, the bottom-left corner is at 45 degrees and the top-right at
            // 225.
            var t = (a - start) * dir;
            t %= MathF.PI * 2;
            if (t < 0)
            {
                t += MathF.PI * 2;
            }

            cornerT[i] = t;
        }

        var prev = Outline(center, half, start);
        Span<bool> used = stackalloc bool[4];
        // Each pass takes the nearest unused corner inside the sweep, so corners come in sweep
        // order and the loop ends after at most four. On a square with amount 0.25 from Bottom,
        // clockwise, only the bottom-left corner is passed, giving two triangles.
        while (true)
        {
            var best = -1;
            for (var i = 0; i < 4; i++)
            {
                // The small lower bound drops a corner lying on the start ray, which would add a
                // triangle without area.
                if (!used[i] && cornerT[i] > 1e-6f && cornerT[i] < sweep && (best < 0 || cornerT[i] < cornerT[best]))
                {
                    best = i;
                }
            }

            if (best < 0)
            {
                break;
            }

            used[best] = true;
            var next = center + corners[best];
            AddFanTriangle(v, r, uv, color, center, prev, next);
            prev = next;
        }

        // Closes the fan from the last corner, or from the start if none was passed, to the point
        // where the sweep stops.
        AddFanTriangle(v, r, uv, color, center, prev, Outline(center, half, start + dir * sweep));
    }

    /// <summary>
    /// Follows a ray from the centre to the nearer of the vertical and horizontal sides. With half
    /// sizes 100 and 50 at 45 degrees, the top is reached first, at offset (50, 50). A ray parallel
    /// to a side gets a huge distance for it, so the other side wins.
    /// </summary>
    private static Vector2 Outline(Vector2 center, Vector2 half, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue;
        var ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
        return center + d * MathF.Min(tx, ty);
    }

    private static void AddFanTriangle(List<UIVertex> v, Rect r, Rect uv, Rgba32 color, Vector2 a, Vector2 b, Vector2 c)
    {
        v.Add(new UIVertex(a, color, MapUv(r, uv, a)));
        v.Add(new UIVertex(b, color, MapUv(r, uv, b)));
        v.Add(new UIVertex(c, color, MapUv(r, uv, c)));
    }

    /// <summary>
    /// Maps a point's relative place in the rectangle to the same place in the texture range. Both
    /// sides must be non-zero, which PopulateRadial checks first.
    /// </summary>
    private static Vector2 MapUv(Rect r, Rect uv, Vector2 p) =>
        new(uv.X + (p.X - r.X) / r.Width * uv.Width, uv.Y + (p.Y - r.Y) / r.Height * uv.Height);

    /// <summary>Images answer the layout with their sprite's size.</summary>
    public Vector2 PreferredSize => _sprite != null ? _sprite.Size / _sprite.PixelsPerUnit : Vector2.Zero;
}
