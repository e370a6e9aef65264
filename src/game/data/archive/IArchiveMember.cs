namespace RingSiege.Game;

/// <summary>A member of an archive record, whatever record it belongs to.</summary>
public interface IArchiveMember
{
    string Name { get; }
    ArchiveMemberKind Kind { get; }
    IArchiveClass? RecordClass { get; }
}
