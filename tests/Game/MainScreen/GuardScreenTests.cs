/*
 * Drives the guard tab of the main screen and the guard info pop-up against the live guard
 * manager. Tests put a guard at a chosen level with SetLevelForTesting, then read the entry in
 * _listBtnGuards or the form's fields. Level changes reach the entries by themselves, while a
 * change of money is followed by an explicit Refresh.
 */
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.UI;
using Xunit;

namespace RingSiege.Tests.Game.MainScreen;

public sealed class GuardScreenTests
{
    /// <summary>
    /// The null-forgiving mark means a misspelt or missing child name shows up as a null reference
    /// in the calling test.
    /// </summary>
    private static Node Child(Component c, string name) => NodeHelper.FindTheChildNode(c.Node, name)!;

    private static string TextOf(Component c, string name) => Child(c, name).GetComponent<Text>()!.Value;

    [Fact]
    public void ALockedGuardCountsDownItsVideosAndThenShowsItsLevel()
    {
        using var w = new MainScreenWorld();
        var guards = KR_GuardManager.instance;
        var entry = w.Main._listBtnGuards.Single(e => e._guardsID == 3);
        Assert.False(Child(entry, "BtnUnlockByAD").ActiveSelf); // -1: the unlock level only

        // A negative level holds the videos still to watch, offset by one: -3 shows "x2" and -2
        // shows "x1". The next unlock goes straight to the default level, since -1 means that no
        // video can open the guard.
        guards.SetLevelForTesting(3, -3);
        Assert.True(Child(entry, "BtnUnlockByAD").ActiveSelf);
        Assert.Equal("x2", TextOf(entry, "TextADNum"));
        guards.CB_UnlockGuard(3);
        Assert.Equal("x1", TextOf(entry, "TextADNum"));
        guards.CB_UnlockGuard(3);
        Assert.True(Child(entry, "UnlockRoot").ActiveSelf);
        Assert.False(Child(entry, "LockedRoot").ActiveSelf);
        Assert.Equal("LV " + guards.GetGuardInfo(3)!._defaultLevel, TextOf(entry, "TextLevel"));
        Assert.True(Child(entry, "ImgNew").ActiveSelf);
    }

    [Fact]
    public void UpgradeButtonsShowButRefuseWithoutTheCoinsAndVanishAtTheMaximum()
    {
        using var w = new MainScreenWorld();
        var guards = KR_GuardManager.instance;
        guards.SetLevelForTesting(2, 4);
        var entry = w.Main._listBtnGuards.Single(e => e._guardsID == 2);
        // With no money the button must stay visible but not interactable, so the player can still
        // see that an upgrade exists.
        KR_CoreData.instance.MoneyNumber = 0;
        entry.Refresh();
        var buy = Child(entry, "BtnUpgrade");
        Assert.True(buy.ActiveSelf);
        Assert.False(buy.GetComponent<Button>()!.Interactable);

        KR_CoreData.instance.MoneyNumber = 1e9f;
        entry.Refresh();
        Assert.True(buy.GetComponent<Button>()!.Interactable);
        // Invoking the click raises the level from 4 to 5, which shows that the button is wired to
        // this guard's upgrade.
        buy.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(5, guards.GetGuardInfo(2)!._curLevel);

        guards.SetLevelForTesting(2, guards.GetGuardInfo(2)!._maxLevel);
        Assert.False(buy.ActiveSelf);
        // The featured card keeps its button at the maximum; the upgrade itself is refused.
        guards.SetLevelForTesting(1, guards.GetGuardInfo(1)!._maxLevel);
        Assert.True(Child(w.Main._listBtnGuards[0], "BtnUpgrade_Featured").ActiveSelf);
    }

    [Fact]
    public void TheInfoPopUpShowsTheSecondGuardsModelOnlyAfterTheFirstsWasClosed()
    {
        using var w = new MainScreenWorld();
        var guards = KR_GuardManager.instance;
        guards.SetLevelForTesting(1, 3);
        guards.SetLevelForTesting(2, 3);
        var ui = UIManager.GetInstance();

        ui.ShowUIForms(UI_Diplomats.GuardsInfoFormName, 1);
        w.Host.Step();
        var info = (UI_IF_GuardsInfo)ui.GetUI(UI_Diplomats.GuardsInfoFormName)!;
        Assert.Equal("RIFLEMAN", info._textType!.Value);
        Assert.True(info._rootSpeed!.ActiveSelf);
        // Exactly one child is expected each time, so a model left over from the first guard would
        // fail the second check.
        var first = Assert.Single(info._rootPeople!.Children);
        Assert.NotNull(first.GetComponent<MC_PartnerShoot>());

        ui.CloseUIForms(UI_Diplomats.GuardsInfoFormName);
        w.Host.Step();
        ui.ShowUIForms(UI_Diplomats.GuardsInfoFormName, 2);
        w.Host.Step();
        var second = Assert.Single(info._rootPeople.Children);
        Assert.NotNull(second.GetComponent<MC_PartnerSpitfire>());
        Assert.Equal("FLAMETHROWER", info._textType.Value);
        // The speed row is shown for the first guard but has to be hidden again for the second, as
        // the form is reused.
        Assert.False(info._rootSpeed.ActiveSelf);
        Assert.Equal(w.Main._listBtnGuards.Count, KR_GuardManager.instance._guardInfoList.Count);
    }
}
