/*
 * Draws the title, the framed icon and the frame rate over the finished scene, using the icon
 * texture and clock of the DemoScene it was given. Positions and sizes are multiplied by one
 * factor taken from the window height, so the layout keeps its proportions. DrawOverlay also does
 * the frame counting, so the rate shown is that of its own calls.
 */
using System.Numerics;
using Raylib_cs;
using RingSiege.Platform;
using RingSiege.Platform.Raylib;
using Color = RingSiege.Platform.Color;
using RL = Raylib_cs.Raylib;

namespace RingSiege.Showcase.Demo;

/// <summary>The demo's 2D layer: title, the render-to-texture icon in a frame and a frame-rate counter.</summary>
public sealed class DemoOverlay : IRaylibOverlayPass
{
    private readonly DemoScene _demo;
    private float _fpsTimer;
    private int _fps;
    private int _frames;

    public DemoOverlay(DemoScene demo) => _demo = demo;

    public int OverlayOrder => -100;

    public void DrawOverlay(RaylibRenderer r)
    {
        var w = RL.GetScreenWidth();
        var h = RL.GetScreenHeight();
        // Sizes are written for a window 960 pixels high; at 480 the 64-pixel title is drawn at
        // 32.
        var s = h / 960f;
        var outline = new Color(0.12f, 0.05f, 0.2f);
        r.DrawLabel("RING SIEGE", new Vector2(w / 2f, 58 * s), 64 * s, new Color(1f, 0.85f, 0.3f), outline, 5 * s, Color.Clear);
        r.DrawLabel("engine demo", new Vector2(w / 2f, 112 * s), 28 * s, Color.White, outline, 3 * s, Color.Clear);

        // Icon: the render texture is stored bottom row first, so it is drawn with a negative source height.
        var icon = r.GetTexture(_demo.IconTexture);
        var size = 150 * s;
        // The 70 units under the icon leave room for its caption: at height 960 the icon ends at
        // 890 and the caption is placed at 914.
        var dest = new Rectangle(w - size - 18 * s, h - size - 70 * s, size, size);
        RL.DrawRectangleRounded(new Rectangle(dest.X - 6 * s, dest.Y - 6 * s, dest.Width + 12 * s, dest.Height + 12 * s), 0.2f, 8, RaylibRenderer.ToRl(new Color(1f, 0.85f, 0.3f)));
        RL.DrawTexturePro(icon, new Rectangle(0, 0, icon.Width, -icon.Height), dest, Vector2.Zero, 0, Raylib_cs.Color.White);
        r.DrawLabel("ICON", new Vector2(dest.X + size / 2, dest.Y + size + 24 * s), 26 * s, Color.White, outline, 3 * s, Color.Clear);

        _frames++;
        // Unscaled time keeps the rate right when game time is slowed. The average covers at least
        // half a second, so 31 frames in 0.51 s show as 61; until the first average the counter
        // shows 0.
        _fpsTimer += _demo.Engine.Time.UnscaledDeltaTime;
        if (_fpsTimer >= 0.5f)
        {
            _fps = (int)MathF.Round(_frames / _fpsTimer);
            _frames = 0;
            _fpsTimer = 0;
        }

        r.DrawText("FPS", new Vector2(16 * s, h - 48 * s), 26 * s, Color.White, outline, 2 * s);
        r.DrawText(NumberStrings.Get(_fps), new Vector2(76 * s, h - 48 * s), 26 * s, new Color(0.6f, 1f, 0.6f), outline, 2 * s);
    }
}
