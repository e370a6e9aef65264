/*
 * Draws text over the arena according to the game state: title, level and two pulsing hints on the
 * main menu, the level alone during a run or pause, otherwise nothing. Sizes and offsets are
 * scaled from a 960-pixel-high layout.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Raylib;
using RL = Raylib_cs.Raylib;

namespace RingSiege.Desktop;

/// <summary>
/// The title and the start hint over the arena on the main menu, until the main screen's own form exists;
/// during a run it shows the level being played.
/// </summary>
internal sealed class MenuHintOverlay : IRaylibOverlayPass
{
    private readonly Engine _engine;
    /// <summary>
    /// Starts at -1 so that the first draw builds the level text, which is then rebuilt only when
    /// the level changes.
    /// </summary>
    private int _shownLevel = -1;
    private string _levelText = "";
    private float _pulse;

    public MenuHintOverlay(Engine engine) => _engine = engine;

    public int OverlayOrder => -50;

    public void DrawOverlay(RaylibRenderer r)
    {
        if (!KR_Game.HasInstance)
        {
            return;
        }

        var state = KR_Game.instance.GameState;
        var w = RL.GetScreenWidth();
        var h = RL.GetScreenHeight();
        // At a height of 1920 this is 2, so the title is drawn at size 136, 192 pixels down.
        var s = h / 960f;
        var outline = new Color(0.12f, 0.05f, 0.2f);
        var level = KR_CoreData.instance.LevelNumber;
        if (level != _shownLevel)
        {
            _shownLevel = level;
            _levelText = "LEVEL " + NumberStrings.Get(level);
        }

        if (state == EGameState.GameMain)
        {
            // Unscaled time keeps the hints pulsing whatever the game's time scale.
            _pulse += _engine.Time.UnscaledDeltaTime;
            r.DrawLabel("RING SIEGE", new Vector2(w / 2f, 96 * s), 68 * s, new Color(1f, 0.85f, 0.3f), outline, 5 * s, Color.Clear);
            r.DrawLabel(_levelText, new Vector2(w / 2f, 158 * s), 30 * s, Color.White, outline, 3 * s, Color.Clear);
            // Opacity swings between 0.3 and 1, about once every 1.6 seconds.
            var a = 0.65f + 0.35f * MathF.Sin(_pulse * 4f);
            r.DrawLabel("TAP THE ARENA TO START", new Vector2(w / 2f, h - 150 * s), 30 * s, new Color(1f, 1f, 1f, a), outline.WithAlpha(a), 3 * s, Color.Clear);
            r.DrawLabel("drag to turn the hero", new Vector2(w / 2f, h - 108 * s), 22 * s, new Color(0.85f, 0.9f, 1f, a), outline.WithAlpha(a), 2 * s, Color.Clear);
        }
        else if (state is EGameState.Playing or EGameState.Pause)
        {
            r.DrawLabel(_levelText, new Vector2(w / 2f, 40 * s), 28 * s, Color.White, outline, 3 * s, Color.Clear);
        }
    }
}
