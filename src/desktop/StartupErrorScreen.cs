/*
 * Draws a startup failure over the whole window as a title, the wrapped reason and a closing hint.
 * The constructor lays the text out once, and DrawOverlay only scales and places those lines.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Raylib;
using RL = Raylib_cs.Raylib;

namespace RingSiege.Desktop;

/// <summary>What the window shows when the game can't start: the reason, in words a player can pass on.</summary>
internal sealed class StartupErrorScreen : IRaylibOverlayPass
{
    private readonly string[] _lines;

    public StartupErrorScreen(string title, string detail)
    {
        var lines = new List<string> { title, "" };
        lines.AddRange(Wrap(detail, 34));
        lines.Add("");
        lines.Add("Close the window to quit.");
        _lines = lines.ToArray();
    }

    public int OverlayOrder => 1000;

    public void DrawOverlay(RaylibRenderer r)
    {
        var w = RL.GetScreenWidth();
        var h = RL.GetScreenHeight();
        // Sizes are given for a height of 960 and scale with the window: at 720 the factor is
        // 0.75, so the title's 38 becomes 28.5.
        var s = h / 960f;
        RL.DrawRectangle(0, 0, w, h, RaylibRenderer.ToRl(new Color(0.14f, 0.1f, 0.2f)));
        var y = 260 * s;
        for (var i = 0; i < _lines.Length; i++)
        {
            var size = (i == 0 ? 38 : 24) * s;
            var color = i == 0 ? new Color(1f, 0.45f, 0.4f) : Color.White;
            r.DrawLabel(_lines[i], new Vector2(w / 2f, y), size, color, new Color(0, 0, 0, 0.6f), 2 * s, Color.Clear);
            y += size * 1.45f;
        }
    }

    private static IEnumerable<string> Wrap(string text, int width)
    {
        foreach (var para in text.Split('\n'))
        {
            var line = "";
            foreach (var word in para.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // The 1 is the joining space: at width 34, a 28-character line still takes a
                // 5-letter word but not a 6-letter one. A word longer than the width stays whole
                // on its own line.
                if (line.Length > 0 && line.Length + 1 + word.Length > width)
                {
                    yield return line;
                    line = "";
                }

                line = line.Length == 0 ? word : line + " " + word;
            }

            // Also yields an empty line for an empty paragraph, which keeps blank lines in the
            // text.
            yield return line;
        }
    }
}
