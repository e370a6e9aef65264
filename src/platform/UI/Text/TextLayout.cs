/*
 * Run breaks a list of styled characters into lines, measures them and, when place is true, turns
 * them into glyph positions. A scan over the characters picks where a line ends, AddLine measures
 * that range into _lines, and the sums over _lines give Width, Height and Fits. Placement then
 * walks the same lines from the top down, with y growing upward. The results live in this object
 * and are cleared by the next Run, so they must be read before it is reused.
 */
namespace RingSiege.Platform.UI;

/// <summary>
/// Lays styled characters out in a rectangle: line breaks at spaces (or inside a word too long for a
/// line), alignment, line spacing. All arithmetic is in pixels at the drawn size and pen positions are
/// rounded to whole pixels, so the layout measured headless is the one drawn.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<TextLine> _lines = new();

    public List<GlyphPlacement> Glyphs { get; } = new();

    /// <summary>Width of the widest line and height of all lines, in canvas units.</summary>
    public float Width { get; private set; }

    public float Height { get; private set; }

    /// <summary>True when every line fits the rectangle's height (and width when not wrapping).</summary>
    public bool Fits { get; private set; }

    public int LineCount => _lines.Count;

    /// <summary>
    /// MathF.Round sends halves to the even number, so size 15 at scale 1.5 gives 22.5 and then 22.
    /// The floor of 1 keeps a tiny scale from asking for a zero-sized font.
    /// </summary>
    public static int PixelSize(int size, float scale) => Math.Max(1, (int)MathF.Round(size * scale));

    public void Run(UiFont font, List<StyledChar> chars, in TextSettings s, bool place)
    {
        _lines.Clear();
        Glyphs.Clear();
        var scale = s.PixelScale > 0 ? s.PixelScale : 1f;
        var basePx = PixelSize(s.FontSize, scale);
        var wrap = s.HorizontalOverflow == HorizontalWrapMode.Wrap;
        var maxWidth = s.Rect.Width * scale;
        var n = chars.Count;
        var i = 0;
        // The bound is <= so that empty text still yields one line and a closing newline adds an
        // empty one: "ab\n" has n = 3, its first line sets next to 3, and one more pass adds the
        // range [3, 3).
        while (i <= n)
        {
            var start = i;
            var width = 0f;
            var lastSpace = -1;
            var j = i;
            var end = -1;
            var next = -1;
            while (j < n && chars[j].Char != '\n')
            {
                var adv = Advance(font, chars[j], basePx, scale);
                // A space never triggers a break, so spaces may hang past the edge, and j > start
                // leaves at least one character on the line so the outer loop advances. With
                // advances of 10 and a limit of 35, "aa bb" overflows at the first b (40), ends
                // the line at the space and resumes just after it.
                if (wrap && j > start && width + adv > maxWidth + 0.01f && chars[j].Char != ' ')
                {
                    if (lastSpace > start)
                    {
                        end = lastSpace;
                        next = lastSpace + 1;
                    }
                    else
                    {
                        end = j;
                        next = j;
                    }

                    break;
                }

                if (chars[j].Char == ' ')
                {
                    lastSpace = j;
                }

                width += adv;
                j++;
            }

            if (end < 0)
            {
                end = j;
                next = j + 1;
            }

            AddLine(font, chars, start, end, basePx, scale, s.LineSpacing);
            i = next;
        }

        var total = 0f;
        var widest = 0f;
        foreach (var l in _lines)
        {
            total += l.Height;
            widest = MathF.Max(widest, l.Width);
        }

        var rectH = s.Rect.Height * scale;
        Width = widest / scale;
        Height = total / scale;
        Fits = total <= rectH + 0.5f && (wrap || widest <= maxWidth + 0.5f);
        if (!place)
        {
            return;
        }

        // Vertical placement of the block, then lines; truncation drops lines that end below the rectangle.
        var r = s.Rect;
        // Alignment is used as a number: 0 to 2 hang the block from the top edge, 3 to 5 centre
        // it, the rest stand it on the bottom. The remainder by 3 picks left, centre or right, so
        // 5 is middle right.
        var top = (int)s.Alignment switch
        {
            <= 2 => r.YMax * scale,
            <= 5 => (r.YMin + r.YMax) / 2 * scale + total / 2,
            _ => r.YMin * scale + total,
        };
        var column = (int)s.Alignment % 3;
        var y = top;
        var bottomLimit = r.YMin * scale - 0.5f;
        for (var li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            // The first line is kept even when it is too tall, so truncation cannot drop the whole
            // text.
            if (s.VerticalOverflow == VerticalWrapMode.Truncate && y - line.Height < bottomLimit && li > 0)
            {
                break;
            }

            var baseline = MathF.Round(y - line.Ascent);
            var x = column switch
            {
                0 => r.XMin * scale,
                1 => (r.XMin + r.XMax) / 2 * scale - line.Width / 2,
                _ => r.XMax * scale - line.Width,
            };
            x = MathF.Round(x);
            var pen = 0f;
            for (var k = line.Start; k < line.End; k++)
            {
                var sc = chars[k];
                var px = sc.Size > 0 ? PixelSize(sc.Size, scale) : basePx;
                var g = font.GetGlyph(font.GetSize(px), sc.Char);
                if (sc.Char != ' ' && g.BitmapWidth > 0)
                {
                    Glyphs.Add(new GlyphPlacement(sc.Char, px, MathF.Round(x + pen), baseline, sc.Color));
                }

                // The pen keeps its fraction and only the placed position is rounded, so rounding
                // errors do not add up along a line. Glyphs without a bitmap still move it.
                pen += g.Advance;
            }

            y -= line.Height;
        }
    }

    private static float Advance(UiFont font, StyledChar c, int basePx, float scale)
    {
        var px = c.Size > 0 ? PixelSize(c.Size, scale) : basePx;
        return font.GetGlyph(font.GetSize(px), c.Char).Advance;
    }

    private void AddLine(UiFont font, List<StyledChar> chars, int start, int end, int basePx, float scale, float spacing)
    {
        // Trailing spaces neither count for alignment nor for the width.
        var visibleEnd = end;
        while (visibleEnd > start && chars[visibleEnd - 1].Char == ' ')
        {
            visibleEnd--;
        }

        var width = 0f;
        // An empty line takes the base size so that it keeps a height. Otherwise the largest
        // character decides, trailing spaces included, because the loop below runs to end and not
        // to visibleEnd.
        var maxPx = start < end ? 0 : basePx;
        for (var k = start; k < end; k++)
        {
            var px = chars[k].Size > 0 ? PixelSize(chars[k].Size, scale) : basePx;
            maxPx = Math.Max(maxPx, px);
            if (k < visibleEnd)
            {
                width += font.GetGlyph(font.GetSize(px), chars[k].Char).Advance;
            }
        }

        var size = font.GetSize(maxPx);
        var sp = spacing > 0 ? spacing : 1f;
        _lines.Add(new TextLine { Start = start, End = visibleEnd, Width = width, Ascent = size.Ascent, Height = size.LineHeight * sp });
    }
}
