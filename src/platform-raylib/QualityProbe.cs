using System.Diagnostics;
using System.Numerics;
using RingSiege.Platform.Rendering;
using Material = RingSiege.Platform.Rendering.Material;
using Mesh = RingSiege.Platform.Rendering.Mesh;
using RL = Raylib_cs.Raylib;

namespace RingSiege.Platform.Raylib;

/// <summary>
/// Picks the graphics quality: forced on the command line, else the one kept in the preferences, else measured
/// once on a stand-in of the worst run frame (a crowd of outlined parts over the whole window) and kept.
/// </summary>
public static class QualityProbe
{
    /// <summary>
    /// GPU milliseconds the stand-in may take at a setting for it to be chosen: a fifth of the worst run frame's
    /// parts, in a fifth of the 12 ms a 40 fps frame can give its 3D picture.
    /// </summary>
    public const double BudgetMs = 2.4;

    private const int Parts = 600;
    private const int FramesPerSetting = 1;

    public static GraphicsQuality Choose(RaylibRenderer renderer, Preferences prefs, GraphicsQuality? forced, Logger log)
    {
        if (forced is { } f)
        {
            log.Info($"Graphics quality {f} (from the command line)");
            return f;
        }

        var kept = prefs.GetString(GraphicsQuality.PrefsKey, "");
        if (GraphicsQuality.TryParse(kept, out var q))
        {
            return q.Value;
        }

        if (kept.Length > 0)
        {
            log.Warning($"The kept graphics quality '{kept}' is not one the game knows; measuring again.");
        }

        var chosen = Measure(renderer, log);
        prefs.SetString(GraphicsQuality.PrefsKey, chosen.ToString());
        prefs.Save();
        return chosen;
    }

    /// <summary>Times the stand-in frame at 4, 2 and no samples and returns the best setting within the budget.</summary>
    public static GraphicsQuality Measure(RaylibRenderer renderer, Logger log)
    {
        var start = Stopwatch.GetTimestamp();
        var ms4 = renderer.TimeStandIn(4, Parts, FramesPerSetting, StandIn);
        var ms2 = ms4 <= BudgetMs ? ms4 : renderer.TimeStandIn(2, Parts, FramesPerSetting, StandIn);
        var ms0 = ms2 <= BudgetMs ? ms2 : renderer.TimeStandIn(0, Parts, FramesPerSetting, StandIn);
        var chosen = ms4 <= BudgetMs ? new GraphicsQuality(4, true)
            : ms2 <= BudgetMs ? new GraphicsQuality(2, true)
            : new GraphicsQuality(0, ms0 <= BudgetMs);
        log.Info(FormattableString.Invariant(
            $"Graphics quality {chosen} chosen: stand-in frame {ms4:0.0} ms at 4x, {ms2:0.0} ms at 2x, {ms0:0.0} ms without; measured in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms"));
        return chosen;
    }

    private static readonly Material[] s_materials =
    [
        new(new Color(0.4f, 0.7f, 0.3f)) { OutlineWidth = 0.03f },
        new(new Color(0.2f, 0.4f, 0.8f)) { OutlineWidth = 0.03f },
        new(new Color(0.5f, 0.3f, 0.2f)) { OutlineWidth = 0.03f },
    ];

    /// <summary>Part i of the stand-in crowd: rows of small boxes filling the view, as zombies fill the arena.</summary>
    private static (Mesh Mesh, Material Material, Matrix4x4 World) StandIn(int i)
    {
        const int perRow = 30;
        var x = (i % perRow - perRow / 2) * 0.36f;
        var z = (i / perRow - Parts / perRow / 2) * 0.5f;
        var world = Matrix4x4.CreateScale(0.16f, 0.3f, 0.16f) * Matrix4x4.CreateRotationY(i * 0.37f) * Matrix4x4.CreateTranslation(x, (i % 3) * 0.2f, z);
        return (Mesh.Box, s_materials[i % s_materials.Length], world);
    }
}
