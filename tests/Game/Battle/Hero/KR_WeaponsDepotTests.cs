/*
 * Checks how the weapon depot unlocks guns, picks the gun in hand and works out the player's
 * weapon levels. A HeroWorld loads the tables and an archive, which a test may edit first; the
 * test then acts on w.Depot or on KR_CoreData and reads the result from the depot, the hero's
 * weapon root, the upgrade records and the archive. The depot and the game core share one archive
 * object, so edits have to be passed to the HeroWorld constructor to be seen at load. Most
 * expected numbers come from the loaded tables, so retuning those does not break the tests.
 */
using System.Numerics;
using DataModule;
using RingSiege.Game;
using RingSiege.Tests.Game.Spine;
using Xunit;

namespace RingSiege.Tests.Game.Battle.Hero;

public sealed class KR_WeaponsDepotTests
{
    /// <summary>
    /// Reads the singleton's loaded table, so it is called only once a HeroWorld exists. Levels
    /// start at 1.
    /// </summary>
    private static TableValueLevelData Row(int level) => DataModuleManager.instance.TableValueLevelData_Dictionary[level];

    [Fact]
    public void AFreshArchiveHoldsGunOneAndExactlyTheGunsThatCountAsUnlocked()
    {
        // An unlock type outside 1..3 counts as unlocked, like DefaultUnlock.
        using var w = new HeroWorld(editTables: t => GameWorld.SetRow(t, "TableWeapon", 4, "UnlockType", 7));
        Assert.Equal(1, w.Depot.CurWeaponID);
        Assert.Equal("Pistol", w.Depot._curWeapon!._name);
        // The unlock list holds uids while CurWeaponID holds ids: here id 1 is uid 101 and id 4 is
        // uid 104. Gun 4 is listed only because its unlock type was set to 7 above.
        Assert.Equal([101, 104], w.Depot._archiveInfo._weaponUnlockList);
        // Identity matters, not equality: a depot that kept its own copy would change values the
        // save never sees.
        Assert.Same(w.Depot._archiveInfo, KR_CoreData.instance._archivedData._weaponArchiveInfo);
        Assert.Equal(new Vector3(0f, 0.14f, 0.5f), w.Depot.GetWeaponInfo(2)!._shootPos);
        Assert.Equal(EUnlockType.CoinUnlock, w.Depot.GetWeaponInfo(2)!._unlockType);
        Assert.Equal(3, w.Depot.GetWeaponByUID(103)!._id);
        Assert.Null(w.Depot.GetWeaponByUID(999));
        Assert.Null(w.Depot.GetWeaponInfo(0)?._icon); // headless: no icons are drawn
    }

    [Fact]
    public void ASavedUnlockListIsMergedAndUidsTheTableLacksAreDropped()
    {
        // Saved entries keep their order and come first, then the guns the table itself unlocks:
        // [999, 102] loses 999, keeps 102 and gains 101, giving [102, 101].
        using var w = new HeroWorld(a => a._weaponArchiveInfo = new SWeaponArchiveInfo { _curWeaponID = 2, _weaponUnlockList = [999, 102] });
        Assert.Equal([102, 101], w.Depot._archiveInfo._weaponUnlockList);
        // The table says CoinUnlock for gun 2; its uid in the saved list overrides that on the
        // loaded record.
        Assert.Equal(EUnlockType.DefaultUnlock, w.Depot.GetWeaponInfo(2)!._unlockType);
        Assert.Equal(2, w.Depot.CurWeaponID);
        Assert.Equal("SMG", Assert.Single(w.Hero._weaponRoot!.Children).Name);
        Assert.Contains(w.World.Log, l => l.Contains("~~~weapon uid 999"));
    }

    [Theory]
    [InlineData(0f, true, true)]   // exactly the SMG's price in the shipped table
    [InlineData(1f, true, false)]  // one coin short
    [InlineData(-1f, false, true)] // a reward unlock, with 10 coins: it takes none
    public void UnlockingACoinGun(float coinsShort, bool isSpend, bool unlocked)
    {
        using var w = new HeroWorld();
        var price = w.Depot.GetWeaponInfo(2)!._unlockValue;
        // A negative coinsShort marks the reward case instead of a shortage and gives a flat 10
        // coins. Otherwise 0 means exactly the price and 1 means price - 1.
        var coins = coinsShort < 0 ? 10f : price - coinsShort;
        // Coins go only when the unlock is a purchase and succeeds. The three cases leave 0, price
        // - 1 and 10.
        var left = isSpend && unlocked ? coins - price : coins;
        KR_CoreData.instance.MoneyNumber = coins;
        w.Depot.UnlockWeapon(2, isSpend);
        var gun = w.Depot.GetWeaponInfo(2)!;
        Assert.Equal(left, KR_CoreData.instance.MoneyNumber);
        Assert.Equal(unlocked ? EUnlockType.DefaultUnlock : EUnlockType.CoinUnlock, gun._unlockType);
        Assert.Equal(unlocked, w.Depot._archiveInfo._weaponUnlockList.Contains(102));
        // A successful unlock also puts the gun in hand, and a refused one leaves gun 1 there.
        Assert.Equal(unlocked ? 2 : 1, w.Depot.CurWeaponID);
        Assert.Equal(unlocked ? 1 : 0, w.Depot._archiveInfo._unlockNumber);
        Assert.Equal(unlocked ? "SMG" : "Pistol", Assert.Single(w.Hero._weaponRoot!.Children).Name);
    }

    [Fact]
    public void AGunPromisedAtALevelComesWithThatLevelAndIsTakenInHand()
    {
        using var w = new HeroWorld();
        // The record is fetched once and read again after the level changes, so this also requires
        // the depot to update it in place instead of replacing it.
        var shotgun = w.Depot.GetWeaponInfo(3)!;
        var level = shotgun._unlockValue;
        KR_CoreData.instance.LevelNumber = level - 1;
        Assert.Equal(EUnlockType.LevelUnlock, shotgun._unlockType);
        // Setting LevelNumber is the only trigger; the test makes no call to the depot. The unlock
        // happens when the level equals _unlockValue, not one later.
        KR_CoreData.instance.LevelNumber = level;
        Assert.Equal(EUnlockType.DefaultUnlock, shotgun._unlockType);
        Assert.Equal(3, w.Depot.CurWeaponID);
        Assert.Equal([101, 103], w.Depot._archiveInfo._weaponUnlockList);
        Assert.Equal(1, w.Depot._archiveInfo._unlockNumber);
        KR_CoreData.instance.LevelNumber = level + 1;
        Assert.Equal(1, w.Depot._archiveInfo._unlockNumber); // once
    }

    [Fact]
    public void ASaveAlreadyPastAGunsLevelFindsItUnlockedWithTheSameGunInHand()
    {
        // The level is put in the archive before loading, so guns 3 and 5 (levels 16 and 25) are
        // caught up at load while gun 7 (level 60) stays locked.
        using var w = new HeroWorld(a => a._levelNumber = 30);
        Assert.Equal(EUnlockType.DefaultUnlock, w.Depot.GetWeaponInfo(3)!._unlockType); // level 16
        Assert.Equal(EUnlockType.DefaultUnlock, w.Depot.GetWeaponInfo(5)!._unlockType); // level 25
        Assert.Equal(EUnlockType.LevelUnlock, w.Depot.GetWeaponInfo(7)!._unlockType);   // level 60
        // Unlike a gun earned by a level change during play, one unlocked while loading is not
        // taken in hand.
        Assert.Equal(1, w.Depot.CurWeaponID);
        Assert.Equal([101, 103, 105], w.Depot._archiveInfo._weaponUnlockList);
    }

    [Fact]
    public void UnlockingAnUnlockedOrUnknownGunDoesNothing()
    {
        using var w = new HeroWorld();
        // A balance above zero makes a wrong charge visible. Gun 1 is already unlocked and the
        // table has no gun 77, so both calls must return before touching coins, counter or list.
        KR_CoreData.instance.MoneyNumber = 1000f;
        w.Depot.UnlockWeapon(1, true);
        w.Depot.UnlockWeapon(77, true);
        Assert.Equal(1000f, KR_CoreData.instance.MoneyNumber);
        Assert.Equal(0, w.Depot._archiveInfo._unlockNumber);
        Assert.Equal([101], w.Depot._archiveInfo._weaponUnlockList);
    }

    [Fact]
    public void SelectingTheCurrentGunNeitherRedressesNorRecomputes()
    {
        using var w = new HeroWorld();
        var model = Assert.Single(w.Hero._weaponRoot!.Children);
        // No real speed is -1, so it serves as a marker: any recompute would overwrite it with the
        // table's value.
        w.Values._weaponSpeedUpgrade._curRealValue = -1f;
        w.Depot.CurWeaponID = 1;
        Assert.Same(model, Assert.Single(w.Hero._weaponRoot.Children));
        Assert.Equal(-1f, w.Values._weaponSpeedUpgrade._curRealValue);
    }

    [Fact]
    public void GunLevelsBelongToThePlayerAndOnlyThePromoteBonusesChangeWithTheGun()
    {
        using var w = new HeroWorld();
        var speed = w.Values._weaponSpeedUpgrade;
        var power = w.Values._weaponPowerUpgrade;
        // With gun 1 the records equal the bare table row, so it adds no bonus of its own.
        Assert.Equal((1, (float)Row(1).WeaponSpeed, Row(1).Cost), (speed._curLevel, speed._curRealValue, speed._curCost));
        Assert.Equal(Row(1).WeaponPower, power._curRealValue);

        w.Depot.AddWeapon(EValueType.WeaponSpeed);
        w.Depot.AddWeapon(EValueType.WeaponPower);
        w.Depot.AddWeapon(EValueType.CoinValue); // not a gun level: nothing changes
        Assert.Equal((2, 2), (w.Depot.SpeedLevel, w.Depot.PowerLevel));
        Assert.Equal(Row(2).WeaponSpeed, speed._curRealValue);

        var rifle = DataModuleManager.instance.TableWeaponData_Dictionary[4];
        // Guards the test data: with a zero bonus the sums below could not show that the gun's
        // bonus was added.
        Assert.True(rifle.WeaponSpeedPromote > 0 && rifle.WeaponPowerPromote > 0);
        w.Depot.CurWeaponID = 4;
        Assert.Equal((2, 2), (w.Depot.SpeedLevel, w.Depot.PowerLevel));
        // Level and cost stay those of row 2 after the switch; only the real value moves, by the
        // rifle's bonus.
        Assert.Equal((2, Row(2).WeaponSpeed + (float)rifle.WeaponSpeedPromote, Row(2).Cost), (speed._curLevel, speed._curRealValue, speed._curCost));
        Assert.Equal(Row(2).WeaponPower + rifle.WeaponPowerPromote, power._curRealValue, 4);
        Assert.Equal(4, KR_CoreData.instance._archivedData._weaponArchiveInfo!._curWeaponID);
        Assert.True(KR_CoreData.instance._isSave);
    }

    [Fact]
    public void ALevelPastTheTableIsClampedInTheRecordButNotInTheArchive()
    {
        using var w = new HeroWorld(a => a._weaponArchiveInfo = new SWeaponArchiveInfo { _weaponSpeedLevel = 999 });
        // Rows are numbered from 1 without gaps, so the row count is also the highest level.
        var max = DataModuleManager.instance.TableValueLevelData_Dictionary.Count;
        var speed = w.Values._weaponSpeedUpgrade;
        Assert.Equal((max, true), (speed._curLevel, speed._isMax));
        Assert.Equal(Row(max).Cost, speed._curCost);
        // The archive keeps 999 although the record shows max, so code that needs a valid table
        // row must use the record's level.
        Assert.Equal(999, w.Depot.SpeedLevel);
        Assert.False(w.Values._weaponPowerUpgrade._isMax);
        // GetValue does not clamp: a level past the table, or a value type it does not know, gives
        // 0.
        Assert.Equal(0f, w.Values.GetValue(max + 1, EValueType.WeaponSpeed));
        Assert.Equal(0f, w.Values.GetValue(1, (EValueType)9));
    }

    [Fact]
    public void AnUnparsableMuzzleGivesTheZeroVector()
    {
        // Only the middle part is bad, yet the whole vector falls back to zero. Replacing just
        // that part would have given (0, 0, 1).
        using var w = new HeroWorld(editTables: t => GameWorld.SetRow(t, "TableWeapon", 2, "ShootPos", "0;x;1"));
        Assert.Equal(Vector3.Zero, w.Depot.GetWeaponInfo(2)!._shootPos);
    }
}
