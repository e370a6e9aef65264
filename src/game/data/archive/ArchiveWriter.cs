/*
 * Turns an archive into the byte stream that ArchiveReader decodes. Write resets the shared state,
 * emits the header and the root, then drains a queue until no object is left. As a class writes
 * its members, plain values go to Out, while records and lists go through Reference, which emits
 * an id and queues the object the first time it is met. WriteObject later emits each queued
 * object, starting with BeginClass, whose output the member values must follow at once and in
 * layout order. The buffer, maps, queue and id counter belong to one run, so calls on an instance
 * must not overlap.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace RingSiege.Game;

/// <summary>
/// Writes the archive as a binary object-graph stream: the header, one library record, the root and then every
/// referenced object once in the order it was first referenced, each class described in full on first use and
/// by id afterwards. The library and the objects draw their ids from one counter, as the stream's readers expect.
/// One instance is reused for every save, so its buffers and maps are too.
/// </summary>
public sealed class ArchiveWriter
{
    /// <summary>
    /// Each record starts with one of these bytes, which tells a reader how to parse what follows.
    /// The format fixes the values.
    /// </summary>
    private const byte RecordHeader = 0;
    private const byte RecordClassWithId = 1;
    private const byte RecordSystemClassWithMembersAndTypes = 4;
    private const byte RecordClassWithMembersAndTypes = 5;
    private const byte RecordBinaryArray = 7;
    private const byte RecordMemberReference = 9;
    private const byte RecordObjectNull = 10;
    private const byte RecordMessageEnd = 11;
    private const byte RecordBinaryLibrary = 12;
    private const byte RecordObjectNullMultiple256 = 13;
    private const byte RecordObjectNullMultiple = 14;
    private const byte RecordArraySinglePrimitive = 15;
    private const byte ArraySingle = 0;
    /// <summary>
    /// The header and the library record use these two ids, so counted ids start at 3.
    /// </summary>
    private const int RootId = 1;
    private const int LibraryId = 2;

    /// <summary>
    /// The runtime keeps an enum's number in a field called value__, and the reader looks for that
    /// same name.
    /// </summary>
    private static readonly ClassLayout GiftStateLayout = new("EGiftState", false, M.Int("value__"));

    /// <summary>
    /// WriteObject writes the three values by hand, so this order of items, size and version must
    /// match it.
    /// </summary>
    private static readonly ClassLayout IntList = new(ArchiveFormat.IntListName, true,
        M.PrimitiveArray("_items", Pt.Int32), M.Int("_size"), M.Int("_version"));

    private static readonly ClassLayout GuardList = new(ArchiveFormat.GuardListName, true,
        M.Class("_items", ArchiveSchema.Guard.Name + "[]"), M.Int("_size"), M.Int("_version"));

    // After the layouts it refers to: static fields are initialised in order.
    private static readonly Dictionary<IArchiveClass, ClassLayout> Layouts =
        ArchiveSchema.Classes.ToDictionary(c => c, LayoutOf, (IEqualityComparer<IArchiveClass>)ReferenceEqualityComparer.Instance);

    private readonly MemoryStream _buffer = new(4096);
    private readonly BinaryWriter _w;
    /// <summary>
    /// Keyed by instance, not by content: two equal lists get two ids, while one list reached twice
    /// is written once.
    /// </summary>
    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<Pending> _queue = new();
    /// <summary>
    /// Holds the object id under which each layout was first described; later objects of the same
    /// class point back to that id.
    /// </summary>
    private readonly Dictionary<ClassLayout, int> _described = new(ReferenceEqualityComparer.Instance);
    private int _nextId;

    /// <summary>
    /// BinaryWriter puts a 7-bit encoded byte length before the UTF-8 text of a string, which is
    /// the string form the format uses.
    /// </summary>
    public ArchiveWriter() => _w = new BinaryWriter(_buffer, new UTF8Encoding(false), leaveOpen: true);

    /// <summary>
    /// A list and its items array are separate objects in the stream, so one List is queued twice,
    /// under two kinds and two ids.
    /// </summary>
    private enum Kind
    {
        Record,
        GuardList,
        IntList,
        IntItems,
        GuardItems,
    }

    /// <summary>The stream the members write their values to.</summary>
    internal BinaryWriter Out => _w;

    /// <summary>Encodes the archive; the bytes stay valid until the next call.</summary>
    public ReadOnlySpan<byte> Write(ArchivedData_Character archive)
    {
        ArgumentNullException.ThrowIfNull(archive);
        // Shortening the stream also brings its position back to 0 and keeps the memory. Resetting
        // here, not at the end, also clears what a failed run left behind.
        _buffer.SetLength(0);
        _ids.Clear();
        _queue.Clear();
        _described.Clear();
        _nextId = LibraryId + 1;

        _w.Write(RecordHeader);
        _w.Write(RootId);
        // The header id, then major version 1 and minor version 0. With the record byte and the
        // root id the header takes 17 bytes.
        _w.Write(-1);
        _w.Write(1);
        _w.Write(0);
        _w.Write(RecordBinaryLibrary);
        _w.Write(LibraryId);
        _w.Write(ArchiveFormat.LibraryName);

        // The root has a fixed id, so it is written at once and does not pass through the queue.
        BeginClass(Layouts[ArchiveSchema.Root], RootId);
        ArchiveSchema.Root.WriteMembers(this, archive);

        // Writing an object can queue more. With no null member and no shared instance, the root
        // hands out ids 3 to 9 (weapon, skin, scene, guard list, bomb, gift, guide); the weapon
        // then gives 10 to its unlock list, the skin 11 and 12, the scene 13, and the guard list
        // 14 to its items.
        while (_queue.TryDequeue(out var p))
        {
            WriteObject(p);
        }

        _w.Write(RecordMessageEnd);
        _w.Flush();
        // GetBuffer returns the whole allocation, so the span is cut to the bytes written. It is a
        // view and not a copy.
        return _buffer.GetBuffer().AsSpan(0, (int)_buffer.Length);
    }

    internal void RecordReference(object? record, IArchiveClass recordClass) => Reference(record, Kind.Record, recordClass);

    internal void IntListReference(List<int>? list) => Reference(list, Kind.IntList);

    internal void GuardListReference(List<SGuardArchiveInfo>? list) => Reference(list, Kind.GuardList);

    /// <summary>An enum member is a value type: it is written in place, as its own small record.</summary>
    internal void GiftState(int value)
    {
        // The record must carry an object id although nothing refers to it, so it takes one from
        // the counter and stays out of _ids.
        BeginClass(GiftStateLayout, _nextId++);
        _w.Write(value);
    }

    private void WriteObject(Pending p)
    {
        switch (p.Kind)
        {
            case Kind.Record:
                // Layouts is keyed by the class instance, so a class absent from
                // ArchiveSchema.Classes throws here.
                BeginClass(Layouts[p.Class!], p.Id);
                p.Class!.WriteMembers(this, p.Value);
                break;
            case Kind.IntList:
                var ints = (List<int>)p.Value;
                BeginClass(IntList, p.Id);
                Items(ints, Kind.IntItems);
                // This is the used count, while the array's length is the capacity. The reader
                // takes only that many items and rejects a size above the array's length.
                _w.Write(ints.Count);
                _w.Write(0);
                break;
            case Kind.GuardList:
                var guards = (List<SGuardArchiveInfo>)p.Value;
                BeginClass(GuardList, p.Id);
                Items(guards, Kind.GuardItems);
                _w.Write(guards.Count);
                _w.Write(0);
                break;
            case Kind.IntItems:
                WriteIntItems((List<int>)p.Value, p.Id);
                break;
            case Kind.GuardItems:
                WriteGuardItems((List<SGuardArchiveInfo>)p.Value, p.Id);
                break;
        }
    }

    private void WriteIntItems(List<int> list, int id)
    {
        // The array has the list's whole capacity; the slots past the count are zero.
        var capacity = list.Capacity;
        _w.Write(RecordArraySinglePrimitive);
        _w.Write(id);
        _w.Write(capacity);
        _w.Write((byte)Pt.Int32);
        // Primitive items follow each other with no record byte. A list of 5, 6, 7 with capacity 4
        // gives length 4 and the values 5, 6, 7, 0.
        foreach (var v in CollectionsMarshal.AsSpan(list))
        {
            _w.Write(v);
        }

        for (var i = list.Count; i < capacity; i++)
        {
            _w.Write(0);
        }
    }

    private void WriteGuardItems(List<SGuardArchiveInfo> list, int id)
    {
        var capacity = list.Capacity;
        _w.Write(RecordBinaryArray);
        _w.Write(id);
        _w.Write(ArraySingle);
        // The rank, then the length of that single dimension. The element type follows as a class
        // name with its library id.
        _w.Write(1);
        _w.Write(capacity);
        _w.Write((byte)Bt.Class);
        _w.Write(ArchiveSchema.Guard.Name);
        _w.Write(LibraryId);
        var nulls = 0;
        foreach (var guard in CollectionsMarshal.AsSpan(list))
        {
            // Nulls are only counted here, so that a run of them goes out as one record ahead of
            // the next guard.
            if (guard == null)
            {
                nulls++;
                continue;
            }

            Nulls(nulls);
            nulls = 0;
            Reference(guard, Kind.Record, ArchiveSchema.Guard);
        }

        // Joins the nulls at the end of the list with the unused slots. For one guard and one null
        // in a capacity of 4 this is 1 + 4 - 2 = 3, so the array still accounts for all 4 slots.
        Nulls(nulls + capacity - list.Count);
    }

    /// <summary>
    /// Picks the shortest form for a run: nothing for 0, one byte for 1, two bytes for 2 to 255,
    /// and five bytes from 256 on, where the count no longer fits a byte.
    /// </summary>
    private void Nulls(int count)
    {
        if (count == 1)
        {
            _w.Write(RecordObjectNull);
        }
        else if (count > 1 && count < 256)
        {
            _w.Write(RecordObjectNullMultiple256);
            _w.Write((byte)count);
        }
        else if (count >= 256)
        {
            _w.Write(RecordObjectNullMultiple);
            _w.Write(count);
        }
    }

    private void Reference(object? value, Kind kind, IArchiveClass? recordClass = null)
    {
        if (value == null)
        {
            _w.Write(RecordObjectNull);
            return;
        }

        // The id is handed out before the object is written, so references may point forward. Kind
        // and class count only on the first meeting, as later ones just repeat the id.
        if (!_ids.TryGetValue(value, out var id))
        {
            id = _nextId++;
            _ids.Add(value, id);
            _queue.Enqueue(new Pending(kind, value, id, recordClass));
        }

        _w.Write(RecordMemberReference);
        _w.Write(id);
    }

    /// <summary>The items array belongs to its list alone, so it needs no entry in the reference map.</summary>
    private void Items(object list, Kind kind)
    {
        var id = _nextId++;
        _queue.Enqueue(new Pending(kind, list, id, null));
        _w.Write(RecordMemberReference);
        _w.Write(id);
    }

    /// <summary>
    /// Writes only the start of an object. If the first guard has id 15, it carries the full
    /// description; a second guard with id 16 writes the short record byte, 16 and 15.
    /// </summary>
    private void BeginClass(ClassLayout layout, int objectId)
    {
        if (_described.TryGetValue(layout, out var metadataId))
        {
            _w.Write(RecordClassWithId);
            _w.Write(objectId);
            _w.Write(metadataId);
            return;
        }

        _described.Add(layout, objectId);
        _w.Write(layout.IsSystem ? RecordSystemClassWithMembersAndTypes : RecordClassWithMembersAndTypes);
        _w.Write(objectId);
        _w.Write(layout.Name);
        _w.Write(layout.Members.Length);
        foreach (var m in layout.Members)
        {
            _w.Write(m.Name);
        }

        // The format wants all names, then all type bytes, then the extra details, so the members
        // are walked three times and the loops cannot be merged.
        foreach (var m in layout.Members)
        {
            _w.Write((byte)m.Type);
        }

        foreach (var m in layout.Members)
        {
            switch (m.Type)
            {
                case Bt.Primitive or Bt.PrimitiveArray:
                    _w.Write((byte)m.Primitive);
                    break;
                case Bt.SystemClass:
                    _w.Write(m.ClassName!);
                    break;
                case Bt.Class:
                    _w.Write(m.ClassName!);
                    _w.Write(LibraryId);
                    break;
            }
        }

        // A system class has no library, and an id written here would be read as its first member
        // value.
        if (!layout.IsSystem)
        {
            _w.Write(LibraryId);
        }
    }

    /// <summary>How a member's type is described (the format's numbering).</summary>
    private enum Bt : byte
    {
        Primitive = 0,
        SystemClass = 3,
        Class = 4,
        PrimitiveArray = 7,
    }

    /// <summary>The primitive types the archive uses (the format's numbering).</summary>
    private enum Pt : byte
    {
        /// <summary>
        /// Stands in members described by a class name; BeginClass writes the primitive byte only
        /// for primitives and primitive arrays.
        /// </summary>
        None = 0,
        Boolean = 1,
        Double = 6,
        Int32 = 8,
        Single = 11,
    }

    /// <summary>
    /// Class is set for Kind.Record alone; lists and items arrays need none, as their layout
    /// follows from the kind.
    /// </summary>
    private readonly record struct Pending(Kind Kind, object Value, int Id, IArchiveClass? Class);

    /// <summary>How a class of the schema is described in the stream.</summary>
    private static ClassLayout LayoutOf(IArchiveClass c) => new(c.Name, false, c.Members.Select(m => m.Kind switch
    {
        ArchiveMemberKind.Int => M.Int(m.Name),
        ArchiveMemberKind.Bool => M.Bool(m.Name),
        ArchiveMemberKind.Float => M.Float(m.Name),
        ArchiveMemberKind.Double => M.Double(m.Name),
        ArchiveMemberKind.Record => M.Class(m.Name, m.RecordClass!.Name),
        ArchiveMemberKind.IntList => M.SystemClass(m.Name, ArchiveFormat.IntListName),
        ArchiveMemberKind.GuardList => M.SystemClass(m.Name, ArchiveFormat.GuardListName),
        ArchiveMemberKind.GiftState => M.Class(m.Name, GiftStateLayout.Name),
        _ => throw new InvalidOperationException($"{c.Name}.{m.Name}: no layout for {m.Kind}"),
    }).ToArray());

    /// <summary>
    /// Has no equality of its own, and _described compares by reference, so each class needs one
    /// shared layout instance to be described just once.
    /// </summary>
    private sealed class ClassLayout(string name, bool isSystem, params M[] members)
    {
        public string Name { get; } = name;
        public bool IsSystem { get; } = isSystem;
        public M[] Members { get; } = members;
    }

    /// <summary>One member: its name and how its type is described in the class record.</summary>
    private sealed record M(string Name, Bt Type, Pt Primitive, string? ClassName)
    {
        public static M Int(string name) => new(name, Bt.Primitive, Pt.Int32, null);
        public static M Bool(string name) => new(name, Bt.Primitive, Pt.Boolean, null);
        public static M Float(string name) => new(name, Bt.Primitive, Pt.Single, null);
        public static M Double(string name) => new(name, Bt.Primitive, Pt.Double, null);
        public static M PrimitiveArray(string name, Pt element) => new(name, Bt.PrimitiveArray, element, null);
        /// <summary>
        /// The class name is followed by the library id in the stream, whereas SystemClass writes
        /// the name alone.
        /// </summary>
        public static M Class(string name, string className) => new(name, Bt.Class, default, className);
        public static M SystemClass(string name, string className) => new(name, Bt.SystemClass, default, className);
    }
}
