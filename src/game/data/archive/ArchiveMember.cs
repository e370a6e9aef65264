/*
 * Ties one stored name to one field of a record class, so that code working from a list of members
 * can read or set that field without knowing it by name. An Of overload picks the Kind from the
 * type of the accessor it is given and fills the one delegate slot that matches. Int, Bool and the
 * other accessors call their slot without a check, so a caller must look at Kind first. They
 * return a ref into the record itself, which lets the same call read the field or assign it.
 */
namespace RingSiege.Game;

/// <summary>One member of an archive record: its name in the file, what it holds, and the field it lives in.</summary>
public sealed class ArchiveMember<T> : IArchiveMember where T : class
{
    private ArchiveField<T, int>? _int;
    private ArchiveField<T, bool>? _bool;
    private ArchiveField<T, float>? _float;
    private ArchiveField<T, double>? _double;
    private ArchiveField<T, List<int>>? _intList;
    private ArchiveField<T, List<SGuardArchiveInfo>?>? _guardList;
    private ArchiveField<T, EGiftState>? _giftState;
    /// <summary>
    /// A nested record's type is known only inside the generic Of overload, and a ref to it cannot
    /// pass as a ref to object, so these members use a getter and setter pair.
    /// </summary>
    private Func<T, object?>? _getRecord;
    private Action<T, object?>? _setRecord;

    private ArchiveMember(string name, ArchiveMemberKind kind, IArchiveClass? recordClass = null)
    {
        Name = name;
        Kind = kind;
        RecordClass = recordClass;
    }

    public string Name { get; }
    public ArchiveMemberKind Kind { get; }

    /// <summary>The class of a nested record member.</summary>
    public IArchiveClass? RecordClass { get; }

    internal static ArchiveMember<T> Of(string name, ArchiveField<T, int> f) => new(name, ArchiveMemberKind.Int) { _int = f };
    internal static ArchiveMember<T> Of(string name, ArchiveField<T, bool> f) => new(name, ArchiveMemberKind.Bool) { _bool = f };
    internal static ArchiveMember<T> Of(string name, ArchiveField<T, float> f) => new(name, ArchiveMemberKind.Float) { _float = f };
    internal static ArchiveMember<T> Of(string name, ArchiveField<T, double> f) => new(name, ArchiveMemberKind.Double) { _double = f };
    internal static ArchiveMember<T> Of(string name, ArchiveField<T, List<int>> f) => new(name, ArchiveMemberKind.IntList) { _intList = f };
    internal static ArchiveMember<T> Of(string name, ArchiveField<T, List<SGuardArchiveInfo>?> f) => new(name, ArchiveMemberKind.GuardList) { _guardList = f };
    internal static ArchiveMember<T> Of(string name, ArchiveField<T, EGiftState> f) => new(name, ArchiveMemberKind.GiftState) { _giftState = f };

    /// <summary>
    /// The cast lets null through and throws InvalidCastException for a record of another class.
    /// </summary>
    internal static ArchiveMember<T> Of<TRecord>(string name, ArchiveClass<TRecord> record, ArchiveField<T, TRecord?> f) where TRecord : class, new() =>
        new(name, ArchiveMemberKind.Record, record) { _getRecord = o => f(o), _setRecord = (o, v) => f(o) = (TRecord?)v };

    internal ref int Int(T o) => ref _int!(o);
    internal ref bool Bool(T o) => ref _bool!(o);
    internal ref float Float(T o) => ref _float!(o);
    internal ref double Double(T o) => ref _double!(o);
    internal ref List<int> IntList(T o) => ref _intList!(o);
    internal ref List<SGuardArchiveInfo>? GuardList(T o) => ref _guardList!(o);
    internal ref EGiftState GiftState(T o) => ref _giftState!(o);
    internal object? GetRecord(T o) => _getRecord!(o);
    internal void SetRecord(T o, object? value) => _setRecord!(o, value);
}
