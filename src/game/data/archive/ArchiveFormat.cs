namespace RingSiege.Game;

/// <summary>
/// Names and bounds of the save file. The library and list names are written into every save, so they never
/// change: files written with them must stay readable.
/// </summary>
public static class ArchiveFormat
{
    public const string FileName = "CharacterData";
    public const string LibraryName = "RingSiege.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string IntListName =
        "System.Collections.Generic.List`1[[System.Int32, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";
    public const string GuardListName = "System.Collections.Generic.List`1[[SGuardArchiveInfo, " + LibraryName + "]]";
    public const string ListDefinitionName = "System.Collections.Generic.List`1";

    /// <summary>A real archive is a few kilobytes; anything larger is refused before it is parsed.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>No list of the game comes near this; a larger claimed capacity is refused before arrays are built.</summary>
    public const int MaxListCapacity = 4096;
}
