using System.Formats.Nrbf;
using System.Text.Json;

namespace RingSiege.Game;

/// <summary>A record class of the save file, whatever its type.</summary>
public interface IArchiveClass
{
    /// <summary>The class name the file carries.</summary>
    string Name { get; }

    /// <summary>The record's type in the game.</summary>
    Type RecordType { get; }

    IReadOnlyList<IArchiveMember> Members { get; }

    internal void WriteMembers(ArchiveWriter w, object record);

    internal object ReadRecord(ClassRecord r);

    internal void WriteJson(Utf8JsonWriter w, object record);
}
