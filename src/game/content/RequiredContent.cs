using System.Text.Json;
using DataModule;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// Content the game can't run without besides its tables: the form registry (no screen opens without it) and the
/// game's own font (without it every caption is missing). Either one broken stops start-up like a broken table.
/// </summary>
public static class RequiredContent
{
    public const string GameFontPath = GameEngineSettings.UiFontPath;
    public const string RegistryFile = SysDefine.SYS_PATH_UIFORMS_CONFIG_INFO + ".json";

    /// <summary>Throws a <see cref="TableLoadException"/> naming the first file that is missing or broken.</summary>
    public static void Check(Engine engine)
    {
        if (RegistryProblem(engine) is { } registry)
        {
            throw new TableLoadException(RegistryFile, registry);
        }

        if (FontProblem(engine) is { } font)
        {
            throw new TableLoadException(GameFontPath, font);
        }
    }

    /// <summary>The game's font, or null when it is missing or damaged (the window's built-in face is used then).</summary>
    public static FontAsset? GameFont(Engine engine) => FontProblem(engine) == null ? engine.Resources.LoadFont(GameFontPath) : null;

    private static string? FontProblem(Engine engine)
    {
        var font = engine.Resources.LoadFont(GameFontPath);
        return font == null ? "the font file is missing or can't be read" : FontFileCheck.Problem(font.Data);
    }

    private static string? RegistryProblem(Engine engine)
    {
        var text = engine.Resources.LoadText(SysDefine.SYS_PATH_UIFORMS_CONFIG_INFO);
        if (text == null)
        {
            return "the file is missing or can't be read";
        }

        if (string.IsNullOrWhiteSpace(text))
        {
            return "the file is empty";
        }

        try
        {
            var info = JsonSerializer.Deserialize<KeyValuesInfo>(text);
            if (info?.ConfigInfo is not { Count: > 0 } entries)
            {
                return "it lists no forms";
            }

            foreach (var e in entries)
            {
                if (string.IsNullOrEmpty(e?.Key) || string.IsNullOrEmpty(e.Value))
                {
                    return "an entry has no Key or no Value";
                }
            }

            return null;
        }
        catch (JsonException ex)
        {
            return $"it is not valid JSON (line {(ex.LineNumber ?? 0) + 1})";
        }
    }
}
