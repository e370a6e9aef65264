using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>What the engine is told about the game: its folder and log, its UI font, its layers.</summary>
public static class GameEngineSettings
{
    /// <summary>The folder under the user's data folder ($XDG_DATA_HOME, else ~/.local/share).</summary>
    public const string AppFolderName = "RingSiege";

    /// <summary>The log in the data folder; the previous run's keeps the name with ".prev".</summary>
    public const string LogFileName = "RingSiege.log";

    public const string UiFontPath = "Fonts/Fredoka_700Bold.ttf";

    /// <summary>Fills in the game's settings, leaving the rest of the options (folders, seed, logging) as they are.</summary>
    public static EngineOptions Apply(EngineOptions options)
    {
        options.AppFolderName = AppFolderName;
        options.LogFileName = LogFileName;
        options.UiFontPath = UiFontPath;
        options.LayerNames = GameLayers.Names;
        options.PreviewLayer = GameLayers.Preview;
        return options;
    }
}
