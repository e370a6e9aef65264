using System.Globalization;
using RingSiege.Game;
using RingSiege.Platform;

namespace RingSiege.Commands;

/// <summary>
/// With a screenshot, logs where each zombie's health badge should be on it (pixels from the top-left), so a
/// test can check the picture has the badge there at any window size.
/// </summary>
internal static class ScreenMarks
{
    public const string BadgeLine = "~~~badge at ";

    public static void Log(Engine engine)
    {
        if (!KR_SceneManager.HasInstance || !KR_Camera.HasInstance)
        {
            return;
        }

        var cam = KR_Camera.instance.MainCamera;
        var h = engine.Input.ScreenHeight;
        foreach (var brick in KR_SceneManager.instance.BrickList)
        {
            var badge = brick._rootBloodType1;
            if (badge == null || !badge.ActiveInHierarchy || !brick.Node.ActiveInHierarchy)
            {
                continue;
            }

            var p = cam.WorldToScreenPoint(badge.Position);
            engine.Log.Info(BadgeLine + p.X.ToString("0", CultureInfo.InvariantCulture) + "," + (h - p.Y).ToString("0", CultureInfo.InvariantCulture));
        }
    }
}
