/*
 * Tests how guards are recorded, unlocked, upgraded, placed on their stands and switched between
 * idle and playing. Start, Guards and Placed come from the static import of GuardWorld, and each
 * test runs in its own GameWorld. A guard's level also carries its lock state: negative values are
 * locked, with -3 and -2 counting the unlock videos still to watch, while 0 is unlocked but not
 * yet standing in the scene. The tests compare that level with the saved records and with the
 * placed partner objects, which must stay in step.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Tests.Game.Spine;
using Xunit;
using static RingSiege.Tests.Game.Progression.Guarding.GuardWorld;

namespace RingSiege.Tests.Game.Progression.Guarding;

public sealed class GuardManagerTests
{
    [Fact]
    public void ANewArchiveGetsOneRecordPerGuardWithLockedOnesAtMinusOne()
    {
        using var w = new GameWorld();
        Start(w);
        var records = KR_CoreData.instance._archivedData._guardList!;
        // The manager and the archive share one list object, so a level the manager writes there
        // is already in the data to be saved.
        Assert.Same(Guards._archiveInfoList, records);
        Assert.Equal([1, 2, 3, 4], records.Select(r => r._id));
        // The featured rifleman is unlocked at its default level 0; the others wait for their levels.
        Assert.Equal([0, -1, -1, -1], records.Select(r => r._guardLevel));
        Assert.Same(Guards.GetGuardInfo(1), Guards._featuredGuard);
        // Being unlocked at level 0 does not place a guard; that takes a level of at least 1.
        Assert.Empty(Guards._guardObjectList);
    }

    [Fact]
    public void ASavedRecordOfAVanishedGuardIsDroppedAndSavedLevelsAreKept()
    {
        using var w = new GameWorld();
        // The game is started by hand here because the saved records must be in the archive before
        // Init builds the guard list from them.
        var game = w.Start();
        GameContent.RegisterAll(w.Engine);
        // A vanished guard, and a gap where guard 2's record should be.
        KR_CoreData.instance._archivedData._guardList =
            [new SGuardArchiveInfo { _id = 9, _guardLevel = 4 }, new SGuardArchiveInfo { _id = 1, _guardLevel = 3 }, new SGuardArchiveInfo { _id = 3, _guardLevel = 12 }];
        w.Host.Step();
        game.Init();

        // Guard 9 is dropped, 1 and 3 keep levels 3 and 12, and 2 and 4 get fresh locked records.
        // The result is in id order even though the saved list was not.
        Assert.Equal([(1, 3), (2, -1), (3, 12), (4, -1)], Guards._archiveInfoList.Select(r => (r._id, r._guardLevel)));
        // Guard 1 was saved at level 3, so it is placed on loading without any upgrade.
        Assert.Equal(1, Placed<MC_PartnerShoot>(1)._partnerID);
    }

    [Fact]
    public void ReachingAGuardsLevelUnlocksItWithOneTipAndOpensEarlyUnlockOfTheNextForTwoVideos()
    {
        using var w = new GameWorld();
        var game = Start(w);
        // Assigning the level is all that is needed; the unlock, the tip and the next guard's
        // early offer follow from it.
        KR_CoreData.instance.LevelNumber = 10;

        var flamer = Guards.GetGuardInfo(2)!;
        Assert.True(flamer.IsUnlocked);
        Assert.Equal(flamer._defaultLevel, flamer._curLevel);
        var tip = Assert.Single(game._tipsList, t => t._type == ETipsType.GuardUnlock);
        Assert.Same(flamer, tip._param);
        // Only the next guard in line moves to -3, where videos can unlock it; guard 4 stays at
        // -1.
        Assert.Equal(-3, Guards.GetGuardInfo(3)!._curLevel);
        Assert.Equal(-1, Guards.GetGuardInfo(4)!._curLevel);
        Assert.NotNull(Placed<MC_PartnerSpitfire>(2));

        // Two videos: -3 to -2 (still locked, saved), then unlocked at the default level and placed.
        Guards.CB_UnlockGuard(3);
        Assert.Equal(-2, Guards.GetGuardInfo(3)!._curLevel);
        Assert.False(Guards.GetGuardInfo(3)!.IsUnlocked);
        // Records are in id order, so index 2 is guard 3. The half-way state is saved too, so a
        // watched video is not lost.
        Assert.Equal(-2, Guards._archiveInfoList[2]._guardLevel);
        Guards.CB_UnlockGuard(3);
        var grenadier = Guards.GetGuardInfo(3)!;
        Assert.True(grenadier.IsUnlocked);
        Assert.Equal(grenadier._defaultLevel, grenadier._curLevel);
        Assert.Equal(grenadier._defaultLevel, Guards._archiveInfoList[2]._guardLevel);
        Assert.NotNull(Placed<MC_PartnerThrow>(3));
        // Unknown ids are ignored.
        Guards.CB_UnlockGuard(99);
    }

    [Fact]
    public void TheFirstUpgradeOfALevelZeroGuardPlacesItOnItsStandAndPaysItsPrice()
    {
        using var w = new GameWorld();
        Start(w);
        var rifleman = Guards.GetGuardInfo(1)!;
        // One coin short, so the refusal is tested right at the limit.
        KR_CoreData.instance.MoneyNumber = rifleman._curCost - 1;
        Guards.UpgradeGuard(1, true);
        Assert.Equal(0, rifleman._curLevel); // not enough coins: nothing changes
        Assert.Empty(Guards._guardObjectList);

        // The price is kept before the upgrade, so the check does not depend on what the next
        // level costs. Paying it out of cost + 5 must leave 5.
        var cost = rifleman._curCost;
        KR_CoreData.instance.MoneyNumber = cost + 5;
        Guards.UpgradeGuard(1, true);
        Assert.Equal(1, rifleman._curLevel);
        Assert.Equal(5f, KR_CoreData.instance.MoneyNumber, 3);
        var p = Placed<MC_PartnerShoot>(1);
        Assert.Same(Guards.Node, p.Node.Parent);
        // Stands are matched by id: guard 1 uses index 0.
        Assert.Equal(KR_SceneManager.instance.GetGuardPosition()![0].Position, p.Node.Position);
        Assert.Equal(1, KR_CoreData.instance._archivedData._upgradeGuardNum);
    }

    [Fact]
    public void AnUpgradeAtTheMaximumIsIgnored()
    {
        using var w = new GameWorld();
        Start(w);
        var rifleman = Guards.GetGuardInfo(1)!;
        Guards.SetLevelForTesting(1, rifleman._maxLevel);
        Assert.True(rifleman._isMax);
        // Ample money rules out a lack of coins as the reason for the refusal. Both overloads are
        // tried, one with each value of the flag, and neither may take a coin.
        KR_CoreData.instance.MoneyNumber = 1e9f;
        Guards.UpgradeGuard(1, true);
        Guards.UpgradeGuard(rifleman, false);
        Assert.Equal(rifleman._maxLevel, rifleman._curLevel);
        Assert.Equal(1e9f, KR_CoreData.instance.MoneyNumber);
    }

    [Fact]
    public void AllGuardsGoBackToTheirOwnStandsWhenTheSceneChanges()
    {
        using var w = new GameWorld();
        Start(w);
        Guards.SetLevelForTesting(1, 3);
        Guards.SetLevelForTesting(2, 3);
        foreach (var p in Guards._guardObjectList)
        {
            // Moved well away first, so the position check can pass only if the guards are really
            // put back.
            p.Node.Position = new Vector3(40, 0, 40);
        }

        Guards.RefreshAllGuardPosition();
        var stands = KR_SceneManager.instance.GetGuardPosition()!;
        Assert.All(Guards._guardObjectList, p => Assert.Equal(stands[p._partnerID - 1].Position, p.Node.Position));

        // A new scene: each guard stands on the same-numbered stand of the new scene's list.
        var scenes = KR_SceneManager.instance;
        foreach (var p in Guards._guardObjectList)
        {
            p.Node.Position = new Vector3(40, 0, 40);
        }

        // No refresh is called this time: changing the scene id must move the guards by itself.
        // They also stay children of the manager's node.
        scenes.CurSceneID = scenes._sceneList.Keys.First(k => k != scenes.CurSceneID);
        var newStands = scenes.GetGuardPosition()!;
        Assert.All(Guards._guardObjectList, p =>
        {
            Assert.Equal(newStands[p._partnerID - 1].Position, p.Node.Position);
            Assert.Same(Guards.Node, p.Node.Parent);
        });
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void TheFreeUpgradeOfferNeedsLevelTenAndAGuardThatCanStillRise(int level, bool canOffer)
    {
        using var w = new GameWorld();
        Start(w);
        _ = new RingSiege.Tests.Game.Services.FakeSdk(w.Engine, KR_ConstData.AD_Guard);
        KR_CoreData.instance.LevelNumber = level;
        var offered = false;
        // One call may make no offer, so up to 60 are tried, stopping at the first success. At
        // level 9 all 60 must fail.
        for (var i = 0; i < 60 && !offered; i++)
        {
            Guards.RandowUpdradeAD_Guard();
            offered = Guards._isOpenGuardAD;
        }

        Assert.Equal(canOffer, offered);
        // The manager's open flag and the guard's own flag go together: one marked guard with an
        // offer, none without.
        Assert.Equal(canOffer ? 1 : 0, Guards._guardInfoList.Values.Count(g => g._isAD));

        if (canOffer)
        {
            var guard = Guards._guardInfoList.Values.Single(g => g._isAD);
            var before = guard._curLevel;
            // Taking the offer raises the guard one level and clears both flags, so the same offer
            // cannot be used twice.
            Guards.CB_AD_UpgradeGuard(guard);
            Assert.Equal(before + 1, guard._curLevel);
            Assert.False(Guards._isOpenGuardAD);
            Assert.False(guard._isAD);
        }
    }

    [Fact]
    public void GuardsFollowTheGameStateAndAttackOnlyWhilePlaying()
    {
        using var w = new GameWorld();
        var game = Start(w);
        Guards.SetLevelForTesting(1, 3);
        var p = Placed<MC_PartnerShoot>(1);
        Assert.Equal(EPartnerState.Idle, p.PartnerState);
        // The guard is never told directly; it must follow the change of game state, and drop back
        // to idle when the character dies.
        game.GameState = EGameState.Playing;
        Assert.Equal(EPartnerState.Playing, p.PartnerState);
        game.CharacterDead();
        Assert.Equal(EPartnerState.Idle, p.PartnerState);
    }

    [Fact]
    public void TwoWatchedUnlockVideosUnlockTheGuardAndAWatchedUpgradeVideoRaisesItFree()
    {
        using var w = new GameWorld();
        Start(w);
        var sdk = new RingSiege.Tests.Game.Services.FakeSdk(w.Engine, KR_ConstData.AD_UnlockGuard, KR_ConstData.AD_Guard);
        // Puts guard 3 straight into the state where two videos unlock it, without playing up to
        // the level that opens it.
        Guards.SetLevelForTesting(3, -3);
        var ads = KR_AD_Logic.instance;
        ads.AD_UnlockGuard(3);
        // The reward is checked only after some frames, since the video has to run and report back
        // before the level changes.
        w.Host.Step(3);
        Assert.Equal(-2, Guards.GetGuardInfo(3)!._curLevel);
        ads.AD_UnlockGuard(3);
        w.Host.Step(3);
        var grenadier = Guards.GetGuardInfo(3)!;
        Assert.True(grenadier.IsUnlocked);
        Assert.Equal(2, sdk.Displayed.Count(d => d == KR_ConstData.AD_UnlockGuard));

        // With no money at all, the raise below can only have been free.
        KR_CoreData.instance.MoneyNumber = 0;
        var before = grenadier._curLevel;
        // Both flags are set by hand to stand for an open offer, as the random draw might not pick
        // this guard.
        grenadier._isAD = true;
        Guards._isOpenGuardAD = true;
        ads.AD_PlayUpgradeGuard(grenadier);
        w.Host.Step(3);
        Assert.Equal(before + 1, grenadier._curLevel);
        Assert.False(Guards._isOpenGuardAD);
        Assert.False(grenadier._isAD);
    }
}
