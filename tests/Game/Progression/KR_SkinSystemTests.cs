/*
 * Tests KR_SkinSystem against a started game whose tables and save folder can be set for each
 * test. World builds that game, with an optional edit of the table data, and the tests then read
 * the system's lists, its saved record and the model's visible parts together, since a change of
 * skin has to reach all three. Prices come from the table through Cost and are climbed by coin
 * purchases only. The system, the money and the character are static instances that belong to the
 * world just started, so they are read after World returns.
 */
using System.Text.Json.Nodes;
using RingSiege.Game;
using RingSiege.Game.Content;
using RingSiege.Platform;
using RingSiege.Tests.Game.Spine;
using Xunit;

namespace RingSiege.Tests.Game.Progression;

/// <summary>The skin catalogues, what is owned and worn, the shared price ladder and the saved record.</summary>
public sealed class KR_SkinSystemTests
{
    /// <summary>
    /// The engine is made current before the content is registered, and the start comes last, so
    /// the game comes up with both in place. The caller disposes the world; passing the same
    /// dataDir to two worlds, one after the other, gives a reload.
    /// </summary>
    private static GameWorld World(Action<Dictionary<string, JsonObject>>? edit = null, string? dataDir = null)
    {
        var w = new GameWorld(edit, dataDir: dataDir);
        w.Engine.MakeCurrent();
        GameContent.RegisterAll(w.Engine);
        w.StartToMainMenu();
        return w;
    }

    /// <summary>
    /// Joins the names of the active direct children, so comparing with one name also proves that
    /// nothing else is shown: two visible hats would give "a,b".
    /// </summary>
    private static string Worn(Node? root)
    {
        var shown = new List<string>();
        for (var i = 0; i < root!.ChildCount; i++)
        {
            if (root.GetChild(i).ActiveSelf)
            {
                shown.Add(root.GetChild(i).Name);
            }
        }

        return string.Join(",", shown);
    }

    /// <summary>
    /// Rows start at 1. A row missing from the table fails here with a null reference instead of
    /// giving a price.
    /// </summary>
    private static int Cost(int row) => DataModule.GameDataTable.GetTableSkinCostData(row)!.Cost;

    [Fact]
    public void ANewArchiveWearsTheFirstSkinsAndOwnsExactlyTypesZeroAndFour()
    {
        // Head 5 counts as owned from the start (type 4); head 6 is won some other way (type 3).
        using var w = World(t =>
        {
            GameWorld.SetRow(t, "TableSkinHead", 5, "UnlockType", 4);
            GameWorld.SetRow(t, "TableSkinHead", 6, "UnlockType", 3);
        });
        var s = KR_SkinSystem.instance;

        // Current ids are table rows, while the saved lists hold uids: row 5 of the heads has uid
        // 1005.
        Assert.Equal((1, 1), (s.CurHeadID, s.CurBodyID));
        Assert.Equal("Head_Cap", s._curHeadInfo!._skinSite);
        Assert.Equal("Head_Cap", Worn(KR_Character.instance._headRoot));
        Assert.Equal("Body_Tshirt", Worn(KR_Character.instance._bodyRoot));
        Assert.Equal([1001, 1005], s._headUnlockList.Select(k => k._uid));
        Assert.Equal([2001], s._bodyUnlockList.Select(k => k._uid));
        // Twelve heads less the two owned leave ten locked, and head 6 with its type 3 counts
        // among them.
        Assert.Equal(10, s._headLockList.Count);
        Assert.Contains(s._headList[6], s._headLockList);
        Assert.Equal([1001, 1005], s._archiveInfo._headUnlockList);
        // Owning a skin sets its type to 0, so the 4 written into the table above is gone.
        Assert.Equal(0, s._headList[5]._unlockType);
        // It has to be the same object and not an equal one: what the skin system writes in its
        // record is then part of the data that gets saved.
        Assert.Same(s._archiveInfo, KR_CoreData.instance._archivedData._skinArchiveInfo);
    }

    [Fact]
    public void HeadsAndBodiesClimbOnePriceLadderAndAWonSkinIsWornAndLastOwned()
    {
        using var w = World();
        var s = KR_SkinSystem.instance;
        var core = KR_CoreData.instance;
        // The money covers exactly the first two rows and leaves 5, so each purchase can be
        // checked by what remains.
        core.MoneyNumber = Cost(1) + Cost(2) + 5;

        Assert.Equal(Cost(1), s.UnlockCost(ESkinType.Head));
        var head = s.UnlockSkin(ESkinType.Head, true)!;
        Assert.Equal(Cost(2) + 5, core.MoneyNumber);
        // After a purchase the stored price has already moved on to the next row.
        Assert.Equal(Cost(2), s._skinCost);
        Assert.Same(head, s._headUnlockList[^1]);
        Assert.DoesNotContain(head, s._headLockList);
        Assert.Same(head, s._curHeadInfo);
        Assert.Equal(s.GetHeadID(head._uid), s.CurHeadID);
        Assert.Equal(head._skinSite, Worn(KR_Character.instance._headRoot));
        Assert.Equal(head._uid, s._archiveInfo._headUnlockList[^1]);

        // The body costs the second row: the ladder is shared.
        Assert.Equal(Cost(2), s.UnlockCost(ESkinType.Body));
        var body = s.UnlockSkin(ESkinType.Body, true)!;
        Assert.Equal(5f, core.MoneyNumber);
        Assert.Same(body, s._curBodyInfo);
        // The first number counts coin purchases and the second all unlocks; they part only when a
        // skin is won for free.
        Assert.Equal((2, 2), (s._archiveInfo._coinUnlockNumber, s._archiveInfo._unlockNumber));

        // Too poor now: nothing is won and nothing changes.
        Assert.Null(s.UnlockSkin(ESkinType.Head, true));
        Assert.Equal((2, 2, 2), (s._archiveInfo._coinUnlockNumber, s._archiveInfo._unlockNumber, s._headUnlockList.Count));

        // A video or gift unlock pays nothing and leaves the price where it was.
        var free = s.UnlockSkin(ESkinType.Head, false)!;
        Assert.Same(free, s._curHeadInfo);
        Assert.Equal(5f, core.MoneyNumber);
        Assert.Equal((2, 3), (s._archiveInfo._coinUnlockNumber, s._archiveInfo._unlockNumber));
        // The row is the number of coin purchases plus one: two purchases make row 3, although
        // three skins have been won.
        Assert.Equal(Cost(3), s.UnlockCost(ESkinType.Head));
    }

    [Fact]
    public void TheLastLockedHeadEndsTheHeadPriceWhileBodiesStayBuyable()
    {
        // Only head 2 can be won.
        using var w = World(t =>
        {
            // The second argument of Range is a count, so this covers rows 3 to 12.
            foreach (var id in Enumerable.Range(3, 10))
            {
                GameWorld.SetRow(t, "TableSkinHead", id, "UnlockType", 0);
            }
        });
        var s = KR_SkinSystem.instance;
        KR_CoreData.instance.MoneyNumber = 1e7f;

        Assert.True(s.IsCanHeadUnlock);
        // With one head left to win the result is certain, whichever way the system picks.
        Assert.Equal(2, s.GetHeadID(s.UnlockSkin(ESkinType.Head, true)!._uid));

        Assert.False(s.IsCanHeadUnlock);
        Assert.Equal(-1, s.UnlockCost(ESkinType.Head));
        Assert.Null(s.UnlockSkin(ESkinType.Head, true));
        // Even a free unlock gives null here, because no locked head is left; it isn't a matter of
        // price.
        Assert.Null(s.UnlockSkin(ESkinType.Head, false));
        Assert.True(s.IsCanBodyUnlock);
        Assert.False(s.IsAllUnlock);
        // The one head bought has moved the shared ladder to row 2, so the first body already
        // costs that.
        Assert.Equal(Cost(2), s.UnlockCost(ESkinType.Body));
        Assert.Equal(Cost(2), s.GetUnlockCost());
    }

    [Fact]
    public void TheEndOfTheCostTableStopsCoinPurchasesOnly()
    {
        // The cost table is replaced by a single row with a price of 10, so one purchase uses up
        // the ladder.
        using var w = World(t => t["TableSkinCost"] = new JsonObject { ["1"] = new JsonObject { ["ID"] = 1, ["Cost"] = 10 } });
        var s = KR_SkinSystem.instance;
        KR_CoreData.instance.MoneyNumber = 100;

        Assert.NotNull(s.UnlockSkin(ESkinType.Body, true));
        // 90 coins are left, so the -1 comes from the missing row and not from a lack of money.
        Assert.Equal(-1, s.UnlockCost(ESkinType.Head));
        Assert.Equal(-1, s.GetUnlockCost());
        Assert.Null(s.UnlockSkin(ESkinType.Head, true));
        Assert.Equal(90f, KR_CoreData.instance.MoneyNumber);
        Assert.NotNull(s.UnlockSkin(ESkinType.Head, false));
    }

    [Fact]
    public void WearingTheWornSkinSavesNothingAndAnotherSkinIsSaved()
    {
        using var w = World();
        var s = KR_SkinSystem.instance;
        var core = KR_CoreData.instance;
        // Saving now clears the pending-save flag, so that anything seen below was set by the skin
        // changes.
        core.RealSaveData();
        Assert.False(core._isSave);

        s.CurHeadID = 1;
        s.CurBodyID = 1;
        Assert.False(core._isSave);

        s.CurBodyID = 7;
        Assert.True(core._isSave);
        Assert.Equal(7, s._archiveInfo._curBodyID);
        Assert.Equal("Body_Jacket", Worn(KR_Character.instance._bodyRoot));
    }

    [Fact]
    public void TheRecordSurvivesAReloadAndUnknownSkinsAreDropped()
    {
        // A folder name of its own for each run keeps the record of an earlier run from being
        // loaded.
        var data = Path.Combine(Path.GetTempPath(), "rs-skins-" + Guid.NewGuid().ToString("N"));
        string won;
        using (var first = World(dataDir: data))
        {
            var s = KR_SkinSystem.instance;
            KR_CoreData.instance.MoneyNumber = 1000;
            // The name is kept as a string because the second world builds its own skin objects.
            won = s.UnlockSkin(ESkinType.Body, true)!._skinSite;
            // Uid 9999 and head 77 are in no table row; they stand for skins a saved record may
            // still name after the table has changed.
            s._archiveInfo._headUnlockList.Insert(0, 9999);
            s._archiveInfo._curHeadID = 77;
            KR_CoreData.instance.SaveData();
            first.Host.Step();
        }

        using (var back = World(dataDir: data))
        {
            var s = KR_SkinSystem.instance;
            Assert.Equal(won, s._curBodyInfo!._skinSite);
            Assert.Equal(won, Worn(KR_Character.instance._bodyRoot));
            // The first body and the won one, in that order, so index 1 below is the won one and
            // must count as owned.
            Assert.Equal(2, s._bodyUnlockList.Count);
            Assert.Equal(0, s._bodyUnlockList[1]._unlockType);
            // The unknown uid is gone from the record too, not only from the list of owned skins,
            // and the log names it.
            Assert.Equal([1001], s._archiveInfo._headUnlockList);
            // The purchase count has to survive, since it decides the next price.
            Assert.Equal(1, s._archiveInfo._coinUnlockNumber);
            Assert.Contains(back.Log, l => l.Contains("9999", StringComparison.Ordinal));

            // A worn head the table no longer has: the first owned head is worn.
            Assert.Equal(1, s.CurHeadID);
            Assert.Equal("Head_Cap", Worn(KR_Character.instance._headRoot));
        }

        // Both worlds are closed by now, so neither is still using the folder.
        Directory.Delete(data, true);
    }

    [Fact]
    public void TheReminderWantsALockedSkinAndTheLastComputedPrice()
    {
        using var w = World();
        var s = KR_SkinSystem.instance;
        KR_CoreData.instance.MoneyNumber = 0;
        // No price computed yet: any locked skin is enough.
        s._skinCost = 0;
        s.RefreshShowRemind();
        Assert.True(s._isShowRemind);

        // Called for its side effect: it stores the price that the reminder compares with the
        // money.
        s.UnlockCost(ESkinType.Head);
        s.RefreshShowRemind();
        Assert.False(s._isShowRemind);

        // Money exactly equal to the price is enough for the reminder.
        KR_CoreData.instance.MoneyNumber = Cost(1);
        s.RefreshShowRemind();
        Assert.True(s._isShowRemind);

        s.CloseShowRemind();
        Assert.False(s._isShowRemind);
    }
}
