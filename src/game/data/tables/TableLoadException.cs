namespace DataModule;

/// <summary>
/// A table that is missing or broken. The game cannot start without its tables, so start-up stops here and the
/// message (file and problem) is shown to the player.
/// </summary>
public sealed class TableLoadException : Exception
{
    public TableLoadException(string fileName, string problem, Exception? inner = null)
        : base($"{fileName}: {problem}", inner)
    {
        FileName = fileName;
        Problem = problem;
    }

    /// <summary>The table's resource file, e.g. "Json/TableStage.json".</summary>
    public string FileName { get; }

    /// <summary>What is wrong, without the file name.</summary>
    public string Problem { get; }
}
