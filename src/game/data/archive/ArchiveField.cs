namespace RingSiege.Game;

/// <summary>A field of an archive record, for reading and for setting alike.</summary>
public delegate ref TField ArchiveField<in TRecord, TField>(TRecord record);
