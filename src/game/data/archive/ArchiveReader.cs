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

        return ReadRoot(rootClass);
    }

    private static ArchivedData_Character ReadRoot(ClassRecord r)
    {
        var a = new ArchivedData_Character();
        a._recordMinute = Double(r, "_recordMinute", a._recordMinute);
        a._isAudio = Bool(r, "_isAudio", a._isAudio);
        a._isAudioBGM = Bool(r, "_isAudioBGM", a._isAudioBGM);
        a._languageIndex = Int(r, "_languageIndex", a._languageIndex);
        a._gameNumber = Int(r, "_gameNumber", a._gameNumber);
        a._levelNumber = Int(r, "_levelNumber", a._levelNumber);
        a._moneyNumber = Float(r, "_moneyNumber", a._moneyNumber);
        a._isVibrate = Bool(r, "_isVibrate", a._isVibrate);
        a._isRateUs = Int(r, "_isRateUs", a._isRateUs);
        a._weaponArchiveInfo = Nested(r, "_weaponArchiveInfo", "SWeaponArchiveInfo", ReadWeapon);
        a._skinArchiveInfo = Nested(r, "_skinArchiveInfo", "SSkinArchiveInfo", ReadSkin);
        a._sceneUnlockArchiveInfo = Nested(r, "_sceneUnlockArchiveInfo", "SSceneUnlockArchiveInfo", ReadScene);
        a._guardList = GuardList(r, "_guardList");
        a._bombArchiveInfo = Nested(r, "_bombArchiveInfo", "SBombArchiveInfo", ReadBomb);
        a._coinValueLevel = Int(r, "_coinValueLevel", a._coinValueLevel);
        a._offlineTimeLevel = Int(r, "_offlineTimeLevel", a._offlineTimeLevel);
        a._coinBuffStartTime = Double(r, "_coinBuffStartTime", a._coinBuffStartTime);
        a._coinBagStartTime = Double(r, "_coinBagStartTime", a._coinBagStartTime);
        a._giftInfo = Nested(r, "_giftInfo", "SGiftInfo", ReadGift);
        a._guideInfo = Nested(r, "_guideInfo", "SNewbieGuideInfo", ReadGuide);
        a._playNumAD = Int(r, "_playNumAD", a._playNumAD);
        a._playLevel = Int(r, "_playLevel", a._playLevel);
        a._upgradeGuardNum = Int(r, "_upgradeGuardNum", a._upgradeGuardNum);
        return a;
    }

    private static SWeaponArchiveInfo ReadWeapon(ClassRecord r)
    {
        var w = new SWeaponArchiveInfo();
        w._curWeaponID = Int(r, "_curWeaponID", w._curWeaponID);
        w._weaponSpeedLevel = Int(r, "_weaponSpeedLevel", w._weaponSpeedLevel);
        w._weaponPowerLevel = Int(r, "_weaponPowerLevel", w._weaponPowerLevel);
        w._unlockNumber = Int(r, "_unlockNumber", w._unlockNumber);
        w._weaponUnlockList = IntList(r, "_weaponUnlockList") ?? w._weaponUnlockList;
        return w;
    }

    private static SSkinArchiveInfo ReadSkin(ClassRecord r)
    {
        var s = new SSkinArchiveInfo();
        s._coinUnlockNumber = Int(r, "_coinUnlockNumber", s._coinUnlockNumber);
        s._unlockNumber = Int(r, "_unlockNumber", s._unlockNumber);
        s._curHeadID = Int(r, "_curHeadID", s._curHeadID);
        s._curBodyID = Int(r, "_curBodyID", s._curBodyID);
        s._headUnlockList = IntList(r, "_headUnlockList") ?? s._headUnlockList;
        s._bodyUnlockList = IntList(r, "_bodyUnlockList") ?? s._bodyUnlockList;
        return s;
    }

    private static SSceneUnlockArchiveInfo ReadScene(ClassRecord r)
    {
        var s = new SSceneUnlockArchiveInfo();
        s._curSelectScene = Int(r, "_curSelectScene", s._curSelectScene);
        s._unlockList = IntList(r, "_unlockList") ?? s._unlockList;
        return s;
    }

    private static SGuardArchiveInfo ReadGuard(ClassRecord r)
    {
        var g = new SGuardArchiveInfo();
        g._id = Int(r, "_id", g._id);
        g._guardLevel = Int(r, "_guardLevel", g._guardLevel);
        return g;
    }

    private static SBombArchiveInfo ReadBomb(ClassRecord r)
    {
        var b = new SBombArchiveInfo();
        b._BombNumber = Int(r, "_BombNumber", b._BombNumber);
        return b;
    }

    private static SGiftInfo ReadGift(ClassRecord r)
    {
        var g = new SGiftInfo();
        if (r.HasMember("_giftState"))
        {
            // Stored as a small enum record holding value__; a plain integer is taken as well.
            var state = r.GetRawValue("_giftState") switch
            {
                int i => i,
                ClassRecord e when IsClass(e, "EGiftState") => Int(e, "value__", 0),
                var other => throw WrongType("_giftState", "an EGiftState", other),
            };
            // A value outside the enumeration is kept as read; loading brings it back to the default.
            g._giftState = (EGiftState)state;
        }

        g._openTime = Double(r, "_openTime", g._openTime);
        return g;
    }

    private static SNewbieGuideInfo ReadGuide(ClassRecord r)
    {
        var g = new SNewbieGuideInfo();
        g._guideStartFirst = Int(r, "_guideStartFirst", g._guideStartFirst);
        g._guideUpgrade = Int(r, "_guideUpgrade", g._guideUpgrade);
        g._guideGrenade = Int(r, "_guideGrenade", g._guideGrenade);
        g._guideBuddy = Int(r, "_guideBuddy", g._guideBuddy);
        g._guideCoinBag = Int(r, "_guideCoinBag", g._guideCoinBag);
        return g;
    }

    /// <summary>A missing or null list member reads as null; the caller keeps its default then.</summary>
    private static List<int>? IntList(ClassRecord owner, string member)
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

    private static List<SGuardArchiveInfo>? GuardList(ClassRecord owner, string member)
    {
        var list = ListRecord(owner, member, "SGuardArchiveInfo", out var size);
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
                case ClassRecord g when IsClass(g, "SGuardArchiveInfo"):
                    result.Add(ReadGuard(g));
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

    private static T? Nested<T>(ClassRecord owner, string member, string className, Func<ClassRecord, T> read) where T : class
    {
        if (!owner.HasMember(member))
        {
            return null;
        }

        return owner.GetRawValue(member) switch
        {
            null => null,
            ClassRecord c when IsClass(c, className) => read(c),
            var other => throw WrongType(member, "an " + className, other),
        };
    }

    private static int Int(ClassRecord r, string member, int fallback) =>
        !r.HasMember(member) ? fallback : r.GetRawValue(member) is int v ? v : throw WrongType(member, "a 32-bit integer", r.GetRawValue(member));

    private static bool Bool(ClassRecord r, string member, bool fallback) =>
        !r.HasMember(member) ? fallback : r.GetRawValue(member) is bool v ? v : throw WrongType(member, "a boolean", r.GetRawValue(member));

    private static float Float(ClassRecord r, string member, float fallback) =>
        !r.HasMember(member) ? fallback : r.GetRawValue(member) is float v ? v : throw WrongType(member, "a single", r.GetRawValue(member));

    private static double Double(ClassRecord r, string member, double fallback) =>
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
