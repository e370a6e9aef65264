/*
 * Checks the game's archive reader and writer against the platform's BinaryFormatter, in both
 * directions. For reading, a peer graph goes through PeerWrite, where a PeerBinder picks the type
 * names that end up in the stream, and then through GameRead. For writing, ArchiveWriter's bytes
 * are deserialized into peers. Because the two sides use different classes, PeerMapping first
 * turns peers into game records and the comparison is made on their JSON text, so it is by value.
 * Other tests decode the raw records with NrbfDecoder to pin down which record kinds are really in
 * the stream.
 */
#pragma warning disable SYSLIB0011, SYSLIB0050
using System.Formats.Nrbf;
using System.Runtime.Serialization.Formatters.Binary;
using RingSiege.Game;
using Xunit;
using PeerBinder = RingSiege.Tests.Game.Archive.Peer.PeerBinder;
using PeerMapping = RingSiege.Tests.Game.Archive.Peer.PeerMapping;

namespace RingSiege.Tests.Game.Archive;

/// <summary>The save file against the reference formatter: each reads what the other writes.</summary>
public sealed class ArchivePeerTests
{
    /// <summary>
    /// Each string is a key into the switch in Binder. An unlisted key gets the default binder
    /// there, so a misspelt name would run the "native" case again without failing.
    /// </summary>
    public static TheoryData<string> PeerWriters => new() { "native", "game names in another library", "lists as library classes" };

    /// <summary>
    /// The variants change only what BindToName writes. With no library set, peers go out under
    /// their own namespace and assembly; WriteLibrary reduces them to bare class names, and
    /// WriteListLibrary moves List&lt;T&gt; from the system library into a named one.
    /// </summary>
    private static PeerBinder Binder(string writer) => writer switch
    {
        "game names in another library" => new PeerBinder { WriteLibrary = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null" },
        "lists as library classes" => new PeerBinder
        {
            WriteLibrary = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null",
            WriteListLibrary = "System.Collections, Version=10.0.0.0, Culture=neutral, PublicKeyToken=b03f5f7f11d50a3a",
        },
        _ => new PeerBinder(),
    };

    private static Peer.ArchivedData_Character FullPeer()
    {
        // Most values differ from the class defaults, so a member the reader skipped would show up
        // as a difference in the JSON.
        var p = new Peer.ArchivedData_Character
        {
            _recordMinute = 29_123_456.75, _isAudio = false, _languageIndex = 3, _gameNumber = 41, _levelNumber = 17, _moneyNumber = 12345.5f,
            _isVibrate = false, _isRateUs = 2, _coinValueLevel = 6, _offlineTimeLevel = 2, _coinBuffStartTime = 5, _coinBagStartTime = 1_767_000_000.5,
            _playNumAD = 8, _playLevel = 17, _upgradeGuardNum = 5,
            _weaponArchiveInfo = new Peer.SWeaponArchiveInfo { _curWeaponID = 4, _weaponSpeedLevel = 7, _weaponPowerLevel = 9, _unlockNumber = 3 },
            _skinArchiveInfo = new Peer.SSkinArchiveInfo { _coinUnlockNumber = 2, _unlockNumber = 5, _curHeadID = 3, _curBodyID = 6, _headUnlockList = [1, 3] },
            _sceneUnlockArchiveInfo = new Peer.SSceneUnlockArchiveInfo { _curSelectScene = 2 },
            _bombArchiveInfo = new Peer.SBombArchiveInfo { _BombNumber = 3 },
            _giftInfo = new Peer.SGiftInfo { _giftState = Peer.EGiftState.Openable, _openTime = 1_767_000_100.25 },
            _guideInfo = new Peer.SNewbieGuideInfo { _guideStartFirst = -1, _guideUpgrade = -1, _guideGrenade = 2, _guideCoinBag = 1 },
        };

        // Spare capacity: the items arrays are longer than the lists, the guard array's spare slots are null.
        p._weaponArchiveInfo._weaponUnlockList = new List<int>(16) { 1, 2, 4 };
        p._skinArchiveInfo._bodyUnlockList = new List<int>(5) { 1, 2, 6 };
        // The scene list starts as the empty default list and grows through AddRange, unlike the
        // lists around it that are given a capacity up front.
        p._sceneUnlockArchiveInfo._unlockList!.AddRange([1, 2, 3, 4, 5]);
        // Capacity 10 with three guards leaves seven null slots after the entries. The list's own
        // size, not the array length, tells the reader where to stop.
        p._guardList = new List<Peer.SGuardArchiveInfo?>(10) { new() { _id = 1, _guardLevel = 4 }, new() { _id = 2 }, new() { _id = 3, _guardLevel = -2 } };
        return p;
    }

    /// <summary>
    /// Covers the ways a value can be absent: null records, a null list inside a present record,
    /// and an empty guard list. PeerMapping turns the null integer list into an empty one, so the
    /// game's reader has to produce an empty list too.
    /// </summary>
    private static Peer.ArchivedData_Character NullsPeer() => new()
    {
        _levelNumber = 3,
        _moneyNumber = 7,
        _weaponArchiveInfo = new Peer.SWeaponArchiveInfo { _weaponUnlockList = null },
        _skinArchiveInfo = null,
        _sceneUnlockArchiveInfo = null,
        _guardList = new List<Peer.SGuardArchiveInfo?>(),
        _giftInfo = new Peer.SGiftInfo(),
    };

    private static byte[] PeerWrite(object graph, PeerBinder binder)
    {
        using var ms = new MemoryStream();
        new BinaryFormatter { Binder = binder }.Serialize(ms, graph);
        return ms.ToArray();
    }

    /// <summary>
    /// Passing the reader's error as the assertion message makes a failed decode report its reason.
    /// The null-forgiving return relies on a successful decode having set the archive.
    /// </summary>
    private static ArchivedData_Character GameRead(byte[] bytes)
    {
        Assert.True(ArchiveReader.TryDecode(bytes, bytes.Length, out var archive, out var error), error);
        return archive!;
    }

    [Theory]
    [MemberData(nameof(PeerWriters))]
    public void TheGameReadsWhatTheFormatterWrites(string writer)
    {
        // The third graph is an untouched peer, whose nested records and guard list are all null.
        foreach (var peer in new[] { FullPeer(), NullsPeer(), new Peer.ArchivedData_Character() })
        {
            var bytes = PeerWrite(peer, Binder(writer));
            Assert.Equal(ArchiveJson.Write(PeerMapping.ToGame(peer)), ArchiveJson.Write(GameRead(bytes)));
        }
    }

    /// <summary>
    /// Guards the premise of the reading theory: if the formatter wrote both variants with the same
    /// record type, the "lists as library classes" case would add no coverage.
    /// </summary>
    [Theory]
    [InlineData("native", SerializationRecordType.SystemClassWithMembersAndTypes)]
    [InlineData("lists as library classes", SerializationRecordType.ClassWithMembersAndTypes)]
    public void TheFormatterWritesTheListsAsTheTheoryAboveAssumes(string writer, SerializationRecordType listRecord)
    {
        using var ms = new MemoryStream(PeerWrite(FullPeer(), Binder(writer)));
        NrbfDecoder.Decode(ms, out var records);
        // Later lists of an already described type are ClassWithId records and are left out. The
        // four integer lists and the single guard list therefore leave two full descriptions, one
        // for each element type.
        var lists = records.Values.Where(r => r.TypeName.IsConstructedGenericType && r.RecordType != SerializationRecordType.ClassWithId).ToList();
        Assert.Equal(2, lists.Count);
        Assert.All(lists, r => Assert.Equal(listRecord, r.RecordType));
    }

    [Fact]
    public void AGuardListWithANullEntryReadsWithoutIt()
    {
        var peer = FullPeer();
        // This null lies inside the list's size, unlike the spare slots behind it. The stored
        // order is 1, null, 2, 3, and the reader must drop the null while keeping the order of the
        // rest.
        peer._guardList!.Insert(1, null);
        var read = GameRead(PeerWrite(peer, new PeerBinder()));
        Assert.Equal([1, 2, 3], read._guardList!.Select(g => g._id));
    }

    [Fact]
    public void TheFormatterReadsWhatTheGameWrites()
    {
        // The third archive has far more capacity than content. Its guard list leaves 299 null
        // slots, more than the 255 that the format's one-byte null-run record can count.
        var archives = new[]
        {
            ArchiveWorld.Full(),
            new ArchivedData_Character(),
            new ArchivedData_Character { _guardList = new List<SGuardArchiveInfo>(300) { new() { _id = 9 } }, _weaponArchiveInfo = new SWeaponArchiveInfo { _weaponUnlockList = new List<int>(40) { 5 } } },
        };
        var shared = new SGuardArchiveInfo { _id = 7, _guardLevel = 2 };
        var full = ArchiveWorld.Full();
        full._guardList!.Add(shared);
        full._guardList.Add(shared);
        archives = [.. archives, full];
        // One writer serves all the archives in turn, so state left over from one Write, such as
        // object ids, would spoil the next stream.
        var writer = new ArchiveWriter();
        foreach (var archive in archives)
        {
            var bytes = writer.Write(archive).ToArray();
            using var ms = new MemoryStream(bytes);
            var peer = (Peer.ArchivedData_Character)new BinaryFormatter { Binder = new PeerBinder() }.Deserialize(ms);
            // The formatter stops at the end-of-message record, so a position equal to the length
            // shows that nothing trails it.
            Assert.Equal(ms.Length, ms.Position);
            Assert.Equal(ArchiveJson.Write(archive), ArchiveJson.Write(PeerMapping.ToGame(peer)));
            if (archive == full)
            {
                // One object referenced twice is written once and read back as one object.
                Assert.Same(peer._guardList![^1], peer._guardList[^2]);
            }
        }
    }

    [Fact]
    public void TheGameWritesOneLibraryAndDescribesRepeatedClassesById()
    {
        var bytes = new ArchiveWriter().Write(ArchiveWorld.Full()).ToArray();
        using var ms = new MemoryStream(bytes);
        NrbfDecoder.Decode(ms, out var records);
        var all = records.Values.ToList();
        Assert.Single(all, r => r.RecordType == SerializationRecordType.BinaryLibrary);
        Assert.Contains(ArchiveFormat.LibraryName, Latin(bytes));
        // Only these two record types carry a class's full member description; a name appearing
        // twice among them would mean a class was described again instead of being referred to by
        // id.
        var described = all.Where(r => r.RecordType is SerializationRecordType.ClassWithMembersAndTypes or SerializationRecordType.SystemClassWithMembersAndTypes)
            .Select(r => r.TypeName.FullName).ToList();
        Assert.Equal(described.Distinct().Count(), described.Count);
        // Four integer lists and three guards: three and two of them refer to the first one's description.
        Assert.Equal(5, all.Count(r => r.RecordType == SerializationRecordType.ClassWithId));
        Assert.Equal(ArchiveJson.Write(ArchiveWorld.Full()), ArchiveJson.Write(GameRead(bytes)));
    }

    /// <summary>
    /// Latin-1 maps each byte to exactly one character, so ASCII names can be searched for in
    /// binary data without decoding errors.
    /// </summary>
    private static string Latin(byte[] bytes) => System.Text.Encoding.Latin1.GetString(bytes);

    [Fact]
    public void MembersMissingFromAnOlderArchiveKeepTheirDefaults()
    {
        // PeerBinder writes any type whose name ends in "Archive" under the root's class name,
        // which is how OldArchive passes for a real save. A new peer type with that ending would
        // be renamed as well.
        var read = GameRead(PeerWrite(new Peer.OldArchive(), new PeerBinder()));
        var expected = new ArchivedData_Character { _levelNumber = 9, _moneyNumber = 50, _weaponArchiveInfo = new SWeaponArchiveInfo { _curWeaponID = 2 } };
        Assert.Equal(ArchiveJson.Write(expected), ArchiveJson.Write(read));
    }

    /// <summary>
    /// One case stores a 64-bit level where 32 bits are expected, the other a bomb record in the
    /// weapon's place. The decode must refuse the whole file, return no partial archive and name
    /// the offending member.
    /// </summary>
    [Theory]
    [InlineData(typeof(Peer.WrongTypeArchive), "_levelNumber")]
    [InlineData(typeof(Peer.WrongClassArchive), "_weaponArchiveInfo")]
    public void AMemberOfTheWrongTypeMakesTheFileUnreadable(Type archive, string member)
    {
        var bytes = PeerWrite(Activator.CreateInstance(archive)!, new PeerBinder());
        Assert.False(ArchiveReader.TryDecode(bytes, bytes.Length, out var read, out var error));
        Assert.Null(read);
        Assert.Contains(member, error);
    }
}
