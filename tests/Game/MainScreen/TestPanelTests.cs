/*
 * Exercises the developer panel inside the main screen of a headless game. The tests press F10,
 * fill the two input fields, invoke the buttons' and switches' own events, then read the result
 * back from KR_CoreData, the scene manager or the redrawn upgrade row. Each test has its own
 * MainScreenWorld, so values set by one are not meant to carry into the next.
 */
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.UI;
using Xunit;

namespace RingSiege.Tests.Game.MainScreen;

/// <summary>The developer panel: F10 opens it, its number fields take typed digits, its buttons and switches act.</summary>
public sealed class TestPanelTests
{
    [Fact]
    public void F10ShowsAndHidesThePanel()
    {
        using var w = new MainScreenWorld();
        var panel = w.Main._testRoot!;
        Assert.False(panel.ActiveSelf);

        Press(w, Key.F10);
        Assert.True(panel.ActiveSelf);
        Press(w, Key.F10);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void TypedMoneyIsSetAndTheScreenRedrawn()
    {
        using var w = new MainScreenWorld();
        var field = w.Main._input1!;
        // The field is selected first so that the typed characters have a field to go to.
        field.OnSelect(w.Engine.GetOrAddSystem<EventSystem>());
        // Letters and signs are not taken; the backspace takes the 9 back.
        w.Host.Type("4a0-09\b0");
        w.Host.Step();
        field.TakeKeys(w.Engine.Input);

        // Traced: 4, 0, 0 and 9 are kept, the backspace removes the 9, and the last 0 gives 4000.
        Assert.Equal("4000", field.text);
        w.Main._btn1!.OnClick.Invoke();

        Assert.Equal(4000f, KR_CoreData.instance.MoneyNumber);
        var cost = KR_ValueLevel.instance._weaponSpeedUpgrade._curCost;
        // Guards the sprite check below: the lit face is expected only while 4000 covers the
        // current cost.
        Assert.True(4000 >= cost);
        Assert.Same(w.Main._spriteBtnOn, w.Child("BtnFireSpeed").GetComponent<Image>()!.Sprite);
    }

    /// <summary>
    /// 7.9 gives 7, not 8, so the fraction is dropped without rounding.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData("7.9", 7)]
    public void TheLevelIsSetFromADecimalCutToAWholeNumber(string typed, int level)
    {
        using var w = new MainScreenWorld();
        w.Main._input2!.text = typed;
        w.Main._btn2!.OnClick.Invoke();
        Assert.Equal(level, KR_CoreData.instance.LevelNumber);
    }

    [Fact]
    public void NonsenseInTheFieldsChangesNothing()
    {
        using var w = new MainScreenWorld();
        var money = KR_CoreData.instance.MoneyNumber;
        var level = KR_CoreData.instance.LevelNumber;
        // An empty text and a letter stand for the two ways parsing can fail; neither may reset
        // the value to zero.
        w.Main._input1!.text = "";
        w.Main._btn1!.OnClick.Invoke();
        w.Main._input2!.text = "x";
        w.Main._btn2!.OnClick.Invoke();
        Assert.Equal(money, KR_CoreData.instance.MoneyNumber);
        Assert.Equal(level, KR_CoreData.instance.LevelNumber);
    }

    [Fact]
    public void TheSwitchesSetHealthNumbersCrazySpawnsAndThePartners()
    {
        using var w = new MainScreenWorld();
        var partners = w.Engine.CreateNode("Partners");
        KR_SceneManager.instance._rootPartners = partners;

        // Flipped from its current value, so the check below cannot pass just because nothing
        // happened.
        w.Main._toggleBlood!.IsOn = !KR_CoreData.instance.isNumBlood;
        w.Main._toggleCrazy!.IsOn = true;
        w.Main._togglePartner!.IsOn = true;
        Assert.True(partners.ActiveSelf);
        w.Main._togglePartner.IsOn = false;

        Assert.Equal(w.Main._toggleBlood.IsOn, KR_CoreData.instance.isNumBlood);
        Assert.True(KR_CoreData.instance.isCrazy);
        Assert.False(partners.ActiveSelf);
    }

    private static void Press(MainScreenWorld w, Key key)
    {
        w.Host.KeyDown(key);
        w.Host.Step();
        w.Host.KeyUp(key);
        w.Host.Step();
    }
}
