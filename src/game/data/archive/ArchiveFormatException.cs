namespace RingSiege.Game;

/// <summary>The save file is not an archive this game can read.</summary>
public sealed class ArchiveFormatException : Exception
{
    public ArchiveFormatException(string message)
        : base(message)
    {
    }
}
