using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>The fullscreen setting, kept in the preferences; the desktop window follows it and reports F11 back into it.</summary>
public static class KR_DisplayMode
{
    public const string FullscreenKey = "Display.Fullscreen";

    public static bool Fullscreen(Engine engine) => engine.Device.Preferences.GetInt(FullscreenKey, 0) != 0;

    public static void SetFullscreen(Engine engine, bool on)
    {
        var prefs = engine.Device.Preferences;
        if (Fullscreen(engine) == on && prefs.HasKey(FullscreenKey))
        {
            return;
        }

        prefs.SetInt(FullscreenKey, on ? 1 : 0);
        prefs.Save();
    }
}
