using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace RingSiege.Game;

/// <summary>
/// Reads a save file into the archive records by member name, never by creating a type the file names.
/// Accepts what the usual writers of the format produce: any library name, the list class as a system or a
/// library class, any assembly on its element type, spare capacity in the items array. A missing member keeps
/// its default; a member of the wrong type, a wrong class or a damaged stream makes the file unreadable.
/// </summary>
public static class ArchiveReader
{
    /// <summary>Decodes a whole file; on failure says why in one line.</summary>
    public static bool TryDecode(byte[] data, int length, out ArchivedData_Character? archive, out string error)
    {
        archive = null;
        try
        {
            archive = Decode(data, length);
            error = "";
            return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The decoder reports damage in many ways (format, end of stream, type mismatch); all mean the same here.
            // Messages quote type and member names from the file, which may hold any bytes.
            error = RingSiege.Platform.PrintableText.Escape($"{ex.GetType().Name}: {ex.Message}".ReplaceLineEndings(" "));
            return false;
        }
    }

    public static ArchivedData_Character Decode(byte[] data, int length)
    {
        if (length > ArchiveFormat.MaxFileBytes)
        {
            throw new ArchiveFormatException($"the file is {length} bytes, more than the {ArchiveFormat.MaxFileBytes} an archive may have");
        }

        using var stream = new MemoryStream(data, 0, length, writable: false);
        if (!NrbfDecoder.StartsWithPayloadHeader(data.AsSpan(0, length)))
        {
            throw new ArchiveFormatException("the file does not start with a serialization header");
        }

        // The archive's longest type name is a list of one class: a handful of nodes.
        var options = new PayloadOptions { TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 8 }, UndoTruncatedTypeNames = false };
        var root = NrbfDecoder.Decode(stream, options, leaveOpen: true);
        if (root is not ClassRecord rootClass || !IsClass(rootClass, "ArchivedData_Character"))
        {
            throw new ArchiveFormatException($"the root object is {Describe(root)}, not ArchivedData_Character");
        }

        return ArchiveSchema.Root.Read(rootClass);
    }

    /// <summary>Stored as a small enum record holding value__; a plain integer is taken as well.</summary>
    internal static EGiftState GiftState(ClassRecord r, string member, EGiftState fallback)
    {
        if (!r.HasMember(member))
        {
            return fallback;
        }

        var state = r.GetRawValue(member) switch
        {
            int i => i,
            ClassRecord e when IsClass(e, "EGiftState") => Int(e, "value__", 0),
            var other => throw WrongType(member, "an EGiftState", other),
        };
        // A value outside the enumeration is kept as read; loading brings it back to the default.
        return (EGiftState)state;
    }

    /// <summary>A missing or null list member reads as null; the caller keeps its default then.</summary>
    internal static List<int>? IntList(ClassRecord owner, string member)
    {
        var list = ListRecord(owner, member, "Int32", out var size);
        if (list == null)
        {
            return null;
        }

        var items = list.HasMember("_items") ? list.GetRawValue("_items") : null;
        if (items == null)
        {
            return EmptyUnlessSized(member, size, new List<int>());
        }

        if (items is not SZArrayRecord<int> array)
        {
            throw WrongType(member + "._items", "an array of integers", items);
        }

        CheckCapacity(member, array.Length, size);
        var values = array.GetArray();
        var result = new List<int>(size);
        for (var i = 0; i < size; i++)
        {
            result.Add(values[i]);
        }

        return result;
    }

    internal static List<SGuardArchiveInfo>? GuardList(ClassRecord owner, string member)
    {
        var list = ListRecord(owner, member, ArchiveSchema.Guard.Name, out var size);
        if (list == null)
        {
            return null;
        }

        var items = list.HasMember("_items") ? list.GetRawValue("_items") : null;
        if (items == null)
        {
            return EmptyUnlessSized(member, size, new List<SGuardArchiveInfo>());
        }

        if (items is not SZArrayRecord<SerializationRecord> array)
        {
            throw WrongType(member + "._items", "an array of SGuardArchiveInfo", items);
        }

        CheckCapacity(member, array.Length, size);
        var entries = array.GetArray(allowNulls: true);
        var result = new List<SGuardArchiveInfo>(size);
        for (var i = 0; i < size; i++)
        {
            switch (entries[i])
            {
                case null:
                    // A null guard carries nothing and would trip every reader of the list.
                    break;
                case ClassRecord g when IsClass(g, ArchiveSchema.Guard.Name):
                    result.Add(ArchiveSchema.Guard.Read(g));
                    break;
                case var other:
                    throw WrongType($"{member}[{i}]", "an SGuardArchiveInfo", other);
            }
        }

        return result;
    }

    private static ClassRecord? ListRecord(ClassRecord owner, string member, string elementName, out int size)
    {
        size = 0;
        if (!owner.HasMember(member))
        {
            return null;
        }

        var value = owner.GetRawValue(member);
        if (value == null)
        {
            return null;
        }

        if (value is not ClassRecord list || !IsListOf(list.TypeName, elementName))
        {
            throw WrongType(member, $"a list of {elementName}", value);
        }

        size = Int(list, "_size", 0);
        return list;
    }

    private static void CheckCapacity(string member, int capacity, int size)
    {
        if (capacity > ArchiveFormat.MaxListCapacity)
        {
            throw new ArchiveFormatException($"{member} claims a capacity of {capacity}, more than the {ArchiveFormat.MaxListCapacity} an archive list may have");
        }

        if (size < 0 || size > capacity)
        {
            throw new ArchiveFormatException($"{member} has a size of {size} for a capacity of {capacity}");
        }
    }

    private static List<T> EmptyUnlessSized<T>(string member, int size, List<T> empty) =>
        size == 0 ? empty : throw new ArchiveFormatException($"{member} has a size of {size} but no items");

    internal static object? Nested(ClassRecord owner, string member, IArchiveClass recordClass)
    {
        if (!owner.HasMember(member))
        {
            return null;
        }

        return owner.GetRawValue(member) switch
        {
            null => null,
            ClassRecord c when IsClass(c, recordClass.Name) => recordClass.ReadRecord(c),
            var other => throw WrongType(member, "an " + recordClass.Name, other),
        };
    }

    internal static int Int(ClassRecord r, string member, int fallback) =>
        !r.HasMember(member) ? fallback : r.GetRawValue(member) is int v ? v : throw WrongType(member, "a 32-bit integer", r.GetRawValue(member));

    internal static bool Bool(ClassRecord r, string member, bool fallback) =>
        !r.HasMember(member) ? fallback : r.GetRawValue(member) is bool v ? v : throw WrongType(member, "a boolean", r.GetRawValue(member));

    internal static float Float(ClassRecord r, string member, float fallback) =>
        !r.HasMember(member) ? fallback : r.GetRawValue(member) is float v ? v : throw WrongType(member, "a single", r.GetRawValue(member));

    internal static double Double(ClassRecord r, string member, double fallback) =>
        !r.HasMember(member) ? fallback : r.GetRawValue(member) is double v ? v : throw WrongType(member, "a double", r.GetRawValue(member));

    /// <summary>Classes are matched by their own name: writers differ in namespaces and assemblies, not in that.</summary>
    private static bool IsClass(ClassRecord record, string name) => !record.TypeName.IsConstructedGenericType && record.TypeName.Name == name;

    private static bool IsListOf(TypeName type, string elementName)
    {
        if (!type.IsConstructedGenericType || type.GetGenericTypeDefinition().FullName != ArchiveFormat.ListDefinitionName)
        {
            return false;
        }

        var args = type.GetGenericArguments();
        return args.Length == 1 && args[0].Name == elementName && (elementName != "Int32" || args[0].FullName == "System.Int32");
    }

    private static ArchiveFormatException WrongType(string member, string expected, object? found) =>
        new($"{member} should be {expected} but is {Describe(found)}");

    private static string Describe(object? value) => value switch
    {
        null => "null",
        SerializationRecord r => $"a {r.RecordType} record ({SafeName(r)})",
        _ => $"a {value.GetType().Name}",
    };

    private static string SafeName(SerializationRecord r)
    {
        try
        {
            return r.TypeName.FullName;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return "unnamed";
        }
    }
}
