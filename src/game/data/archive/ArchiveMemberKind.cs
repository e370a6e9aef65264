namespace RingSiege.Game;

/// <summary>What a member of an archive record holds, and so how it is written, read and shown.</summary>
public enum ArchiveMemberKind
{
    Int,
    Bool,
    Float,
    Double,

    /// <summary>A nested record, or null.</summary>
    Record,

    /// <summary>A list of integers (a library list in the file).</summary>
    IntList,

    /// <summary>The list of guard records.</summary>
    GuardList,

    /// <summary>The gift's state, an enum written in place as a small record.</summary>
    GiftState,
}
