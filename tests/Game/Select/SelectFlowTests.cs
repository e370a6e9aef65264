/*
 * Plays one session through the gun, skin and arena screens by tapping, then opens a second world
 * on the same data folder to prove the choices were saved. The first SelectWorld is disposed
 * before the second starts, so the later assertions can only pass on what reached the folder. Gun,
 * head, arena and money are compared across the two worlds.
 */
using RingSiege.Game;
using Xunit;

namespace RingSiege.Tests.Game.Select;

/// <summary>The three screens driven by taps through the event system, from the main screen and back, and the save.</summary>
public sealed class SelectFlowTests
{
    [Fact]
    public void GunsSkinsAndArenasChangeWhatIsSavedAndEachClosesBackToTheMainScreen()
    {
        // Passing a folder in makes the world leave it on disk when disposed; the test deletes it
        // itself at the end.
        var data = Path.Combine(Path.GetTempPath(), "rs-select-flow-" + Guid.NewGuid().ToString("N"));
        // Declared outside the first world because the second one is checked against them.
        int head;
        float money;
        using (var w = new SelectWorld(data, money: 5000, level: 12))
        {
            Assert.True(w.Shown("Main"));

            // GUNS: buy the second gun (coins), which equips it; close.
            w.Tap("Main", "BtnGun");
            w.Settle();
            Assert.True(w.Shown("SelectGun"));
            Assert.False(w.Shown("Main"));
            var gunCost = KR_WeaponsDepot.instance.GetWeaponInfo(2)!._unlockValue;
            w.Tap(w.Child("SelectGun", "ToggleGun_2").FindDeep("BtnBuy")!);
            Assert.Equal(2, KR_WeaponsDepot.instance.CurWeaponID);
            Assert.Equal(5000f - gunCost, KR_CoreData.instance.MoneyNumber);
            w.Tap("SelectGun", "BtnClose");
            w.Settle();
            Assert.True(w.Shown("Main"));
            Assert.False(w.Shown("SelectGun"));

            // SKINS: a head for coins, then the body tab; close.
            w.Tap("Main", "BtnSkin");
            w.Settle();
            Assert.True(w.Shown("SelectSkin"));
            Assert.False(w.Shown("Main"));
            // Read after the gun was paid for, so the next check measures the skin's price alone.
            var before = KR_CoreData.instance.MoneyNumber;
            w.Tap("SelectSkin", "BtnUnlockByMoney");
            var skins = KR_SkinSystem.instance;
            // The test doesn't choose which head is won, so it keeps the id for comparison after
            // the reload.
            head = skins.CurHeadID;
            Assert.NotEqual(1, head);
            Assert.Equal(before - DataModule.GameDataTable.GetTableSkinCostData(1)!.Cost, KR_CoreData.instance.MoneyNumber);
            w.Tap("SelectSkin", "ToggleTittleBody");
            Assert.True(w.Child("SelectSkin", "ScrollBody").ActiveSelf);
            Assert.False(w.Child("SelectSkin", "ScrollHead").ActiveSelf);
            w.Tap("SelectSkin", "BtnClose");
            w.Settle();
            Assert.True(w.Shown("Main"));
            Assert.False(w.Shown("SelectSkin"));

            // ARENA: the second arena is open at level 12; choose it; close.
            w.Tap("Main", "BtnScene");
            w.Settle();
            Assert.True(w.Shown("SelectScene"));
            w.Tap("SelectScene", "ToggleScene_2");
            Assert.Equal(2, KR_SceneManager.instance.CurSceneID);
            w.Tap("SelectScene", "BtnClose");
            w.Settle();
            Assert.True(w.Shown("Main"));
            Assert.False(w.Shown("SelectScene"));

            money = KR_CoreData.instance.MoneyNumber;
            w.Host.Step();
        }

        // With money and level left at their defaults the constructor sets neither, so the loaded
        // values stay untouched.
        using (var back = new SelectWorld(data))
        {
            Assert.Equal(2, KR_WeaponsDepot.instance.CurWeaponID);
            Assert.Equal(head, KR_SkinSystem.instance.CurHeadID);
            // Two heads: the one owned from the start and the one bought above.
            Assert.Equal(2, KR_SkinSystem.instance._headUnlockList.Count);
            Assert.Equal(2, KR_SceneManager.instance.CurSceneID);
            Assert.Equal(money, KR_CoreData.instance.MoneyNumber);
        }

        Directory.Delete(data, true);
    }
}
