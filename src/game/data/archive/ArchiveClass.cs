/*
 * Describes one record type as an ordered list of named, typed members and runs reading, file
 * writing and JSON output over that list. The chained calls such as Int, Bool and Record fill it
 * through Add, which has to be done before a record is handled. Read, WriteMembers and WriteJson
 * each loop over the list and choose by the member's Kind, passing nested records and lists to
 * ArchiveReader, ArchiveWriter and ArchiveJson. Code that doesn't know T comes in through
 * IArchiveClass, whose methods cast and forward to the typed ones.
 */
using System.Formats.Nrbf;
using System.Text.Json;

namespace RingSiege.Game;

/// <summary>
/// A record class of the save file: its name and its members in file order. The writer, the reader and the
/// JSON view all go through the members, so each field is named, typed and placed once.
/// </summary>
public sealed class ArchiveClass<T> : IArchiveClass where T : class, new()
{
    /// <summary>
    /// The order counts for writing, which sends the values one after another as listed here; Read
    /// asks for each one by name.
    /// </summary>
    private readonly List<ArchiveMember<T>> _members = new();

    public ArchiveClass(string name) => Name = name;

    public string Name { get; }
    public Type RecordType => typeof(T);
    public IReadOnlyList<IArchiveMember> Members => _members;

    public ArchiveClass<T> Int(string name, ArchiveField<T, int> f) => Add(ArchiveMember<T>.Of(name, f));
    public ArchiveClass<T> Bool(string name, ArchiveField<T, bool> f) => Add(ArchiveMember<T>.Of(name, f));
    public ArchiveClass<T> Float(string name, ArchiveField<T, float> f) => Add(ArchiveMember<T>.Of(name, f));
    public ArchiveClass<T> Double(string name, ArchiveField<T, double> f) => Add(ArchiveMember<T>.Of(name, f));
    public ArchiveClass<T> IntList(string name, ArchiveField<T, List<int>> f) => Add(ArchiveMember<T>.Of(name, f));
    public ArchiveClass<T> GuardList(string name, ArchiveField<T, List<SGuardArchiveInfo>?> f) => Add(ArchiveMember<T>.Of(name, f));
    public ArchiveClass<T> GiftState(string name, ArchiveField<T, EGiftState> f) => Add(ArchiveMember<T>.Of(name, f));

    /// <summary>
    /// The nested type's own ArchiveClass is stored with the member, so the three loops can pass
    /// the nested record on without knowing TRecord.
    /// </summary>
    public ArchiveClass<T> Record<TRecord>(string name, ArchiveClass<TRecord> record, ArchiveField<T, TRecord?> f) where TRecord : class, new() =>
        Add(ArchiveMember<T>.Of(name, record, f));

    /// <summary>A record read from the file: members it lacks keep the record's defaults.</summary>
    public T Read(ClassRecord r)
    {
        var record = new T();
        foreach (var m in _members)
        {
            // A kind without a case is passed over silently, so a new ArchiveMemberKind needs a
            // case here, in WriteMembers and in WriteJson.
            switch (m.Kind)
            {
                case ArchiveMemberKind.Int:
                    // The accessor returns a reference to the field, so one call supplies the
                    // value set by new T() as the fallback and the other takes the result.
                    m.Int(record) = ArchiveReader.Int(r, m.Name, m.Int(record));
                    break;
                case ArchiveMemberKind.Bool:
                    m.Bool(record) = ArchiveReader.Bool(r, m.Name, m.Bool(record));
                    break;
                case ArchiveMemberKind.Float:
                    m.Float(record) = ArchiveReader.Float(r, m.Name, m.Float(record));
                    break;
                case ArchiveMemberKind.Double:
                    m.Double(record) = ArchiveReader.Double(r, m.Name, m.Double(record));
                    break;
                case ArchiveMemberKind.Record:
                    // No fallback is passed here: the result of Nested goes to SetRecord as it
                    // comes.
                    m.SetRecord(record, ArchiveReader.Nested(r, m.Name, m.RecordClass!));
                    break;
                case ArchiveMemberKind.IntList:
                    // A null result keeps the list that new T() made, so the field isn't
                    // overwritten with null.
                    m.IntList(record) = ArchiveReader.IntList(r, m.Name) ?? m.IntList(record);
                    break;
                case ArchiveMemberKind.GuardList:
                    // Unlike the int list, a null result is stored; the field's type allows it,
                    // and ArchiveJson.Guards shows it as null.
                    m.GuardList(record) = ArchiveReader.GuardList(r, m.Name);
                    break;
                case ArchiveMemberKind.GiftState:
                    m.GiftState(record) = ArchiveReader.GiftState(r, m.Name, m.GiftState(record));
                    break;
            }
        }

        return record;
    }

    /// <summary>
    /// Scalars go out as bare values with no name beside them, so only their place tells them
    /// apart. Leaving one out, or writing an int as a double, would shift whatever follows it.
    /// </summary>
    internal void WriteMembers(ArchiveWriter w, T record)
    {
        foreach (var m in _members)
        {
            switch (m.Kind)
            {
                case ArchiveMemberKind.Int:
                    w.Out.Write(m.Int(record));
                    break;
                case ArchiveMemberKind.Bool:
                    w.Out.Write(m.Bool(record));
                    break;
                case ArchiveMemberKind.Float:
                    w.Out.Write(m.Float(record));
                    break;
                case ArchiveMemberKind.Double:
                    w.Out.Write(m.Double(record));
                    break;
                case ArchiveMemberKind.Record:
                    w.RecordReference(m.GetRecord(record), m.RecordClass!);
                    break;
                case ArchiveMemberKind.IntList:
                    w.IntListReference(m.IntList(record));
                    break;
                case ArchiveMemberKind.GuardList:
                    w.GuardListReference(m.GuardList(record));
                    break;
                case ArchiveMemberKind.GiftState:
                    // The writer is given the enum's number, whereas WriteJson shows its name, so
                    // renumbering EGiftState would change what existing saves mean.
                    w.GiftState((int)m.GiftState(record));
                    break;
            }
        }
    }

    /// <summary>
    /// Writes one complete object, so the caller must have set its place first: the root, an array
    /// element, or the value after a property name.
    /// </summary>
    internal void WriteJson(Utf8JsonWriter w, T record)
    {
        w.WriteStartObject();
        foreach (var m in _members)
        {
            switch (m.Kind)
            {
                case ArchiveMemberKind.Int:
                    w.WriteNumber(m.Name, m.Int(record));
                    break;
                case ArchiveMemberKind.Bool:
                    w.WriteBoolean(m.Name, m.Bool(record));
                    break;
                case ArchiveMemberKind.Float:
                    // Goes through ArchiveJson because Utf8JsonWriter.WriteNumber throws on NaN
                    // and infinity.
                    ArchiveJson.Number(w, m.Name, m.Float(record));
                    break;
                case ArchiveMemberKind.Double:
                    ArchiveJson.Number(w, m.Name, m.Double(record));
                    break;
                case ArchiveMemberKind.Record:
                    ArchiveJson.Record(w, m.Name, m.GetRecord(record), m.RecordClass!);
                    break;
                case ArchiveMemberKind.IntList:
                    ArchiveJson.Ints(w, m.Name, m.IntList(record));
                    break;
                case ArchiveMemberKind.GuardList:
                    ArchiveJson.Guards(w, m.Name, m.GuardList(record));
                    break;
                case ArchiveMemberKind.GiftState:
                    // A number that no EGiftState name covers comes out as its digits, so an odd
                    // value still shows.
                    w.WriteString(m.Name, m.GiftState(record).ToString());
                    break;
            }
        }

        w.WriteEndObject();
    }

    /// <summary>
    /// The cast throws when the record is of another type, so a record must be paired with the
    /// ArchiveClass of its own type.
    /// </summary>
    void IArchiveClass.WriteMembers(ArchiveWriter w, object record) => WriteMembers(w, (T)record);

    object IArchiveClass.ReadRecord(ClassRecord r) => Read(r);

    void IArchiveClass.WriteJson(Utf8JsonWriter w, object record) => WriteJson(w, (T)record);

    /// <summary>
    /// Returning the same object lets the declarations chain, and the order of the chain becomes
    /// the member order.
    /// </summary>
    private ArchiveClass<T> Add(ArchiveMember<T> member)
    {
        _members.Add(member);
        return this;
    }
}
