/*
 * Checks that a save with one field out of range still loads, with that field repaired and the
 * others kept. Each case damages a full archive, writes it as a real file and starts a game world
 * on that folder, then reads the loaded data through KR_CoreData.instance. The repair must leave a
 * log line, and the file must not be set aside as unreadable.
 */
using RingSiege.Game;
using RingSiege.Tests.Game.Spine;
using Xunit;

namespace RingSiege.Tests.Game.Archive;

/// <summary>One value out of range costs that value only: the rest of the archive loads as saved.</summary>
public sealed class ArchiveClampTests
{
    /// <summary>
    /// Damage spoils a field before saving, Read fetches it after loading and Expected is the
    /// repaired value. Most fall back to a default or lowest value, but a guard with a bad id is
    /// dropped from the list, leaving 1 and 3.
    /// </summary>
    private static readonly Dictionary<string, (Action<ArchivedData_Character> Damage, Func<ArchivedData_Character, object> Read, object Expected)> Cases = new()
    {
        ["gift state 77"] = (a => a._giftInfo!._giftState = (EGiftState)77, a => a._giftInfo!._giftState, EGiftState.Inactive),
        ["gift state -1"] = (a => a._giftInfo!._giftState = (EGiftState)(-1), a => a._giftInfo!._giftState, EGiftState.Inactive),
        ["language 42"] = (a => a._languageIndex = 42, a => a._languageIndex, 0),
        ["weapon id 999"] = (a => a._weaponArchiveInfo!._curWeaponID = 999, a => a._weaponArchiveInfo!._curWeaponID, 1),
        ["weapon speed level 0"] = (a => a._weaponArchiveInfo!._weaponSpeedLevel = 0, a => a._weaponArchiveInfo!._weaponSpeedLevel, 1),
        ["guard id 12"] = (a => a._guardList![1]._id = 12, a => string.Join(",", a._guardList!.Select(g => g._id)), "1,3"),
        ["unlocked skins -4"] = (a => a._skinArchiveInfo!._unlockNumber = -4, a => a._skinArchiveInfo!._unlockNumber, 0),
        ["bombs -5"] = (a => a._bombArchiveInfo!._BombNumber = -5, a => a._bombArchiveInfo!._BombNumber, 0),
        ["games -2"] = (a => a._gameNumber = -2, a => a._gameNumber, 0),
        ["skins bought -1"] = (a => a._skinArchiveInfo!._coinUnlockNumber = -1, a => a._skinArchiveInfo!._coinUnlockNumber, 0),
        ["coin value level -7"] = (a => a._coinValueLevel = -7, a => a._coinValueLevel, 1),
    };

    /// <summary>
    /// Rows carry just the name, a plain string that xUnit can list; the delegates are looked up
    /// inside the test.
    /// </summary>
    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void AValueOutOfRangeIsBroughtBackWithALogLineAndTheRestIsKept(string name)
    {
        var (damage, read, expected) = Cases[name];
        var data = Path.Combine(Path.GetTempPath(), "rs-clamp-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var saved = ArchiveWorld.Full();
        // Set before the damage, so that a case's own change is never overwritten. The 5 is looked
        // for again after loading.
        saved._levelNumber = 5;
        saved._playLevel = 5;
        damage(saved);
        File.WriteAllBytes(Path.Combine(data, ArchiveFormat.FileName), new ArchiveWriter().Write(saved).ToArray());
        using (var w = new GameWorld(dataDir: data))
        {
            w.Start();
            var a = KR_CoreData.instance._archivedData;
            Assert.Equal(expected, read(a));
            // These three fields are not touched by any case, so a change in them means the repair
            // reached too far.
            Assert.Equal(5, a._levelNumber);
            Assert.Equal(12345.5f, a._moneyNumber);
            Assert.Equal(2, a._guideInfo!._guideGrenade);
            Assert.Contains(w.Log, l => l.StartsWith("~~~archive ", StringComparison.Ordinal));
            Assert.Empty(Directory.GetFiles(data, ArchiveFormat.FileName + KR_FileReadWirte.UnreadableMark + "*"));
        }

        // Runs after the using block has disposed the world, so the folder is no longer in use by
        // it.
        Directory.Delete(data, true);
    }
}
