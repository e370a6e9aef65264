/*
 * Turns marked-up text into a flat list of characters that each carry their own colour and size.
 * Parse scans once, holds the current style in two locals and hands each possible tag to TryTag,
 * which changes that style and saves the outer value on a stack for the closing tag to restore.
 * The style starts as clear and 0, meaning no override. The caller supplies the lists, and they
 * are cleared first, so they can be reused between calls.
 */
using System.Globalization;

namespace RingSiege.Platform.UI;

/// <summary>
/// Reads the inline markup texts use: &lt;color=#rrggbb[aa]&gt; or a colour name, &lt;size=N&gt;, and &lt;b&gt; /
/// &lt;i&gt; (accepted and ignored: the font is already bold). Anything else, and a tag that does not parse,
/// stays literal text.
/// </summary>
internal static class RichText
{
    public static void Parse(string text, bool rich, List<StyledChar> output, List<Color> colorStack, List<int> sizeStack)
    {
        output.Clear();
        colorStack.Clear();
        sizeStack.Clear();
        var color = Color.Clear;
        var size = 0;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (rich && c == '<')
            {
                // Without a closing bracket IndexOf gives -1, the test below fails and '<' is kept
                // as an ordinary character.
                var close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), ref color, ref size, colorStack, sizeStack))
                {
                    i = close + 1;
                    continue;
                }
            }

            // Carriage returns are dropped with or without markup, so a Windows line end leaves
            // just the line feed.
            if (c != '\r')
            {
                output.Add(new StyledChar(c, color, size));
            }

            i++;
        }
    }

    private static bool TryTag(ReadOnlySpan<char> tag, ref Color color, ref int size, List<Color> colors, List<int> sizes)
    {
        tag = tag.Trim();
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase) || tag.Equals("/b", StringComparison.OrdinalIgnoreCase) ||
            tag.Equals("i", StringComparison.OrdinalIgnoreCase) || tag.Equals("/i", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            // Colour and size have separate stacks, so their tags may close in any order. A
            // closing tag with no opening one is still consumed and resets to no override.
            color = Pop(colors, Color.Clear);
            return true;
        }

        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            size = Pop(sizes, 0);
            return true;
        }

        var eq = tag.IndexOf('=');
        // An equals sign at position 0 has no name before it, so "<=5>" stays in the text.
        if (eq <= 0)
        {
            return false;
        }

        var name = tag[..eq].Trim();
        // Quotes and the spaces around them are stripped, so size = "30" reads the same as
        // size=30.
        var value = tag[(eq + 1)..].Trim().Trim('"').Trim('\'').Trim();
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase) || name.Equals("colour", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryColor(value, out var parsed))
            {
                return false;
            }

            // The outer colour is pushed only once the new one has parsed, so a rejected tag
            // leaves both style and stack as they were.
            colors.Add(color);
            color = parsed;
            return true;
        }

        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            // The invariant culture makes "12.5" read the same under any system language.
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s <= 0 || s > 1000)
            {
                return false;
            }

            sizes.Add(size);
            // Halves round to the even number, so 12.5 becomes 12 and 13.5 becomes 14.
            size = (int)MathF.Round(s);
            return true;
        }

        return false;
    }

    private static T Pop<T>(List<T> stack, T fallback)
    {
        if (stack.Count == 0)
        {
            return fallback;
        }

        var v = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        return v;
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#')
        {
            return Color.TryParseHex(value.ToString(), out color);
        }

        color = value switch
        {
            _ when value.Equals("red", StringComparison.OrdinalIgnoreCase) => Color.Red,
            _ when value.Equals("green", StringComparison.OrdinalIgnoreCase) => Color.Green,
            _ when value.Equals("blue", StringComparison.OrdinalIgnoreCase) => Color.Blue,
            _ when value.Equals("white", StringComparison.OrdinalIgnoreCase) => Color.White,
            _ when value.Equals("black", StringComparison.OrdinalIgnoreCase) => Color.Black,
            _ when value.Equals("yellow", StringComparison.OrdinalIgnoreCase) => Color.Yellow,
            _ when value.Equals("orange", StringComparison.OrdinalIgnoreCase) => new Color(1f, 0.65f, 0f),
            _ when value.Equals("grey", StringComparison.OrdinalIgnoreCase) || value.Equals("gray", StringComparison.OrdinalIgnoreCase) => Color.Gray,
            _ => Color.Clear,
        };
        // An unknown name ends up as clear, which doubles as the failure result, so its tag stays
        // literal text.
        return color != Color.Clear;
    }
}
