/*
 * Keeps the window's fullscreen state and the stored setting equal by comparing both with their
 * last seen values each frame and copying whichever changed to the other.
 */
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Raylib;

namespace RingSiege.Desktop;

/// <summary>The settings' fullscreen switch moves the window; F11 moves the setting. A stored fullscreen applies at start.</summary>
public sealed class FullscreenFollower(RaylibWindowHost window) : EngineSystem
{
    private bool _seenWindow;
    private bool _seenSetting;

    protected override void OnAttach()
    {
        _seenSetting = KR_DisplayMode.Fullscreen(Engine);
        // Only a stored "on" is applied; a stored "off" leaves the window as it is.
        if (_seenSetting)
        {
            window.Fullscreen = true;
        }

        _seenWindow = window.Fullscreen;
    }

    public override void Update()
    {
        var actual = window.Fullscreen;
        var setting = KR_DisplayMode.Fullscreen(Engine);
        // The window is checked first, so it wins if both changed within one frame.
        if (actual != _seenWindow)
        {
            KR_DisplayMode.SetFullscreen(Engine, actual);
            setting = actual;
        }
        else if (setting != _seenSetting)
        {
            window.Fullscreen = setting;
            actual = setting;
        }

        _seenWindow = actual;
        _seenSetting = setting;
    }
}
