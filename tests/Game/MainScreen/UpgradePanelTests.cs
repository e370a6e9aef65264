/*
 * Checks the upgrade panel of the main screen against the upgrade data behind it. Most tests write
 * fields of KR_ValueLevel, a gun or a guard directly, call UI_Diplomats.RefreshMainTools or
 * another of its methods, and then read texts, sprites and active flags from the node tree. The
 * order matters: a directly written field is expected on screen only after that call. Effect tests
 * first empty the shared list of Kr_EffectManager, so the single entry found afterwards comes from
 * the action under test.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.UI;
using Xunit;

namespace RingSiege.Tests.Game.MainScreen;

/// <summary>The upgrade rows, their faces, video buttons, arrows and max markers, the value texts and the row effects.</summary>
public sealed class UpgradePanelTests
{
    /// <summary>
    /// 90 minutes split into 1h30m; 120 leaves no minutes, so that part is dropped; 45 has no hours
    /// part; 30.9 is cut to 30, not rounded up.
    /// </summary>
    [Theory]
    [InlineData(90f, "1h30m")]
    [InlineData(120f, "2h")]
    [InlineData(45f, "45m")]
    [InlineData(30.9f, "30m")]
    public void OfflineTimeShowsHoursAndMinutes(float minutes, string text)
    {
        using var w = new MainScreenWorld();
        KR_ValueLevel.instance._offlineTimeUpgrade._curValue = minutes;
        UI_Diplomats.instance.RefreshMainTools();
        Assert.Equal(text, w.Text("TextOfflineTime"));
    }

    [Fact]
    public void RowValuesAndCostsUseTheirOwnFormats()
    {
        using var w = new MainScreenWorld();
        var v = KR_ValueLevel.instance;
        // Speed and power are set through _curRealValue but the coin row through _curValue, as the
        // texts are drawn from different fields. The coin factor 1.5 becomes +150%, and the cost
        // 12345 is shortened to $12.3K.
        v._weaponSpeedUpgrade._curRealValue = 7f;
        v._weaponPowerUpgrade._curRealValue = 2.36f;
        v._coinValueUpgrade._curValue = 1.5f;
        v._coinValueUpgrade._curCost = 12345;

        UI_Diplomats.instance.RefreshMainTools();

        Assert.Equal("7/s", w.Text("TextFireSpeed"));
        Assert.Equal("2.36", w.Text("TextPower"));
        Assert.Equal("+150%", w.Text("TextCoinValue"));
        Assert.Equal("$12.3K", w.Text("TextCoinValueCost"));
    }

    /// <summary>Every paid level of the shipped table shows a new value in each row, so no level looks like a loss.</summary>
    [Fact]
    public void EveryLevelOfTheValueTableChangesTheShownValue()
    {
        // Sorted by ID because the comparison below needs neighbouring levels side by side,
        // whatever the order of the properties in the JSON file.
        var rows = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", "Json", "TableValueLevel.json")))
            .RootElement.EnumerateObject().Select(p => p.Value).OrderBy(r => r.GetProperty("ID").GetInt32()).ToList();
        // Puts the table value in both value fields, so the helper works whichever of them
        // ValueText reads for the type. It needs no running game.
        string Shown(EValueType type, System.Text.Json.JsonElement row, string column)
        {
            var v = row.GetProperty(column).GetSingle();
            return UI_IF_Main.ValueText(type, new SUpgradeInfo { _curValue = v, _curRealValue = v });
        }

        foreach (var (type, column) in new[] { (EValueType.WeaponSpeed, "WeaponSpeed"), (EValueType.WeaponPower, "WeaponPower"), (EValueType.CoinValue, "CoinValue") })
        {
            for (var i = 1; i < rows.Count; i++)
            {
                // Rows count from 0 and levels from 1, so rows[i - 1] is level i and rows[i] is
                // level i + 1. Two values that differ in the table fail here if formatting rounds
                // them to the same text.
                Assert.True(Shown(type, rows[i - 1], column) != Shown(type, rows[i], column), $"{column} shows {Shown(type, rows[i], column)} at levels {i} and {i + 1}");
            }
        }

        Assert.Equal("+0%", Shown(EValueType.CoinValue, rows[0], "CoinValue")); // a bonus on top of what a kill pays
    }

    [Fact]
    public void TheGunRowShowsTheGunsOwnBonus()
    {
        using var w = new MainScreenWorld();
        var gun = KR_WeaponsDepot.instance._curWeapon!;
        gun._speedValuePromote = 3;
        gun._powerValuePromote = 1.25f;
        UI_Diplomats.instance.RefreshMainTools();
        Assert.Equal("+3/s", w.Text("TextMaxSpeed"));
        Assert.Equal("+1.25", w.Text("TextMaxPower"));
    }

    [Fact]
    public void ARowAtItsMaximumShowsOnlyItsMarker()
    {
        using var w = new MainScreenWorld();
        // The video is ready, the row is offered for a video and the money covers the cost, so the
        // buttons and the arrow would have grounds to show. Their absence below is therefore down
        // to _isMax.
        MainScreenWorld.Video(UI_IF_Main.AD_Upgrade, true);
        var speed = KR_ValueLevel.instance._weaponSpeedUpgrade;
        speed._isMax = true;
        speed._isAD = true;
        KR_CoreData.instance.MoneyNumber = speed._curCost + 100;

        UI_Diplomats.instance.RefreshMainTools();

        Assert.True(w.Active("ObjMaxFireSpeed"));
        Assert.False(w.Active("BtnFireSpeed"));
        Assert.False(w.Active("BtnFireSpeed_AD"));
        Assert.False(w.Active("ImgSpeedArrow"));
        // The other gun row is untouched.
        Assert.True(w.Active("BtnPower"));
        Assert.False(w.Active("ObjMaxPower"));
    }

    /// <summary>
    /// The video button needs both an offer and a ready video. With either missing the arrow stays,
    /// so an offer without a video must not leave the row with neither.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, false)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, false, true)]
    public void TheArrowGivesWayToAVideoOffer(bool offered, bool videoReady, bool videoShown, bool arrow)
    {
        using var w = new MainScreenWorld();
        MainScreenWorld.Video(UI_IF_Main.AD_Upgrade, videoReady);
        var speed = KR_ValueLevel.instance._weaponSpeedUpgrade;
        speed._isAD = offered;
        // Exactly the cost, so the arrow is not hidden for lack of money and the video is the only
        // thing that varies.
        KR_CoreData.instance.MoneyNumber = speed._curCost;

        UI_Diplomats.instance.RefreshMainTools();

        Assert.Equal(videoShown, w.Active("BtnFireSpeed_AD"));
        Assert.Equal(arrow, w.Active("ImgSpeedArrow"));
        Assert.True(w.Active("BtnFireSpeed"));
    }

    [Fact]
    public void TheButtonFaceAndArrowFollowWhatThePlayerCanAfford()
    {
        using var w = new MainScreenWorld();
        var power = KR_ValueLevel.instance._weaponPowerUpgrade;
        var face = w.Child("BtnPower").GetComponent<Image>()!;

        // One coin short and then the exact cost test both sides of the limit: having precisely
        // the price counts as affordable.
        KR_CoreData.instance.MoneyNumber = power._curCost - 1;
        UI_Diplomats.instance.RefreshMainTools();
        Assert.Same(w.Main._spriteBtnOff, face.Sprite);
        Assert.False(w.Active("ImgPowerArrow"));

        KR_CoreData.instance.MoneyNumber = power._curCost;
        UI_Diplomats.instance.RefreshMainTools();
        Assert.Same(w.Main._spriteBtnOn, face.Sprite);
        Assert.True(w.Active("ImgPowerArrow"));
        // If both faces were the same sprite, the two checks above would prove nothing.
        Assert.NotSame(w.Main._spriteBtnOn, w.Main._spriteBtnOff);
    }

    [Fact]
    public void BuyingARowPaysAndSparklesOverIt()
    {
        using var w = new MainScreenWorld();
        var speed = KR_ValueLevel.instance._weaponSpeedUpgrade;
        var level = speed._curLevel;
        // The exact price is enough to buy, and clearing the effects next makes the sparkle the
        // only entry in the list.
        KR_CoreData.instance.MoneyNumber = speed._curCost;
        Kr_EffectManager.instance.RemoveAllEffect();

        w.Click("BtnFireSpeed");

        Assert.Equal(level + 1, speed._curLevel);
        var fx = Assert.Single(Kr_EffectManager.instance._lifeEffectList);
        Assert.Equal(UiEffectContent.Upgrade4, fx.Node.Template!.Path);
    }

    [Fact]
    public void PressingWithTooLittleMoneyDoesNotUpgrade()
    {
        using var w = new MainScreenWorld();
        var power = KR_ValueLevel.instance._weaponPowerUpgrade;
        var level = power._curLevel;
        KR_CoreData.instance.MoneyNumber = power._curCost - 1;
        w.Click("BtnPower");
        Assert.Equal(level, power._curLevel);
    }

    [Theory]
    [InlineData(EValueType.WeaponSpeed, UiEffectContent.Upgrade4, "EffectRoot_FireSpeed", 0.63f)]
    [InlineData(EValueType.WeaponPower, UiEffectContent.Upgrade4, "EffectRoot_Power", 0.63f)]
    [InlineData(EValueType.CoinValue, UiEffectContent.Upgrade2, "EffectRoot_CoinValue", 0.52f)]
    [InlineData(EValueType.Offline, UiEffectContent.Upgrade2, "EffectRoot_Offline", 0.52f)]
    public void EachRowPlaysItsEffectAtItsRoot(EValueType type, string effect, string root, float scaleX)
    {
        using var w = new MainScreenWorld();
        w.Main.SetEarningToggleOn();
        Kr_EffectManager.instance.RemoveAllEffect();

        // Called directly, without a purchase, so the effect's choice and place are tested apart
        // from money and levels.
        UI_Diplomats.instance.PlayUpgradeEffect(type);

        var fx = Assert.Single(Kr_EffectManager.instance._lifeEffectList);
        Assert.Equal(effect, fx.Node.Template!.Path);
        Assert.Equal(new Vector3(scaleX, 0.52f, 0f), fx.Node.Find(UI_IF_Main.ParticleChild)!.LocalScale);
        var stage = w.Main.Node.GetComponentInChildren<UiEffectStage>()!;
        Assert.Equal(stage.ToStage(w.Child(root)), fx.Node.Position);

        // On the stage the effect sits where its root is on screen, and inside what the stage camera films.
        var screen = w.Child(root).Position;
        var onStage = fx.Node.Position - UiEffectStage.Origin;
        // Converts window pixels to stage units: the reference height always spans the full window
        // height. In a window twice as tall as ReferenceHeight, one pixel is worth half of
        // UnitsPerPixel.
        var unitsPerPixel = UiEffectStage.ReferenceHeight * UiEffectStage.UnitsPerPixel / w.Host.Height;
        Assert.Equal(screen.X * unitsPerPixel, onStage.X, 3);
        Assert.Equal(screen.Y * unitsPerPixel, onStage.Y, 3);
        var camera = stage.Camera!;
        var view = camera.Node.Position - UiEffectStage.Origin;
        // An orthographic camera sees OrthographicSize above and below its centre, and that size
        // times the aspect ratio to each side. An effect outside this box would play without being
        // seen.
        Assert.InRange(onStage.Y, view.Y - camera.OrthographicSize, view.Y + camera.OrthographicSize);
        Assert.InRange(onStage.X, view.X - camera.OrthographicSize * camera.Aspect, view.X + camera.OrthographicSize * camera.Aspect);
        // Lying inside the view is not enough; the camera must also draw the layer of the particle
        // node.
        Assert.True(camera.SeesLayer(fx.Node.GetComponentInChildren<RingSiege.Platform.Effects.ParticleSystem>()!.Node.Layer));
    }

    [Fact]
    public void AnUpgradedGuardIsRedrawnAndSparkles()
    {
        using var w = new MainScreenWorld();
        var entry = w.Main._listBtnGuards[0];
        var guard = KR_GuardManager.instance.GetGuardInfo(entry._guardsID)!;
        // Writing the level does not go through an upgrade, so the new text must come from the
        // callback below.
        guard._curLevel = 7;
        Kr_EffectManager.instance.RemoveAllEffect();

        UI_Diplomats.instance.CB_UpgradeGuards(entry._guardsID);

        // The first entry is the featured guard's card.
        Assert.Equal("LV 7", NodeHelper.FindTheChildNode(entry.Node, "TextFeaturedLevel")!.GetComponent<Text>()!.Value);
        var fx = Assert.Single(Kr_EffectManager.instance._lifeEffectList);
        Assert.Equal(UiEffectContent.Upgrade3, fx.Node.Template!.Path);
        Assert.Equal(new Vector3(0.6f, 0.52f, 0f), fx.Node.Find(UI_IF_Main.ParticleChild)!.LocalScale);
    }

    [Fact]
    public void ALockedGuardShowsTheLevelThatUnlocksIt()
    {
        using var w = new MainScreenWorld();
        // Takes the first entry whose guard has a non-zero unlock type. First throws if the
        // content has none, so the test cannot pass without checking a guard.
        var entry = w.Main._listBtnGuards.First(e => KR_GuardManager.instance.GetGuardInfo(e._guardsID)!._unlockType != 0);
        var guard = KR_GuardManager.instance.GetGuardInfo(entry._guardsID)!;
        Assert.True(NodeHelper.FindTheChildNode(entry.Node, "LockedRoot")!.ActiveSelf);
        Assert.False(NodeHelper.FindTheChildNode(entry.Node, "UnlockRoot")!.ActiveSelf);
        Assert.False(NodeHelper.FindTheChildNode(entry.Node, "ImgNew")!.ActiveSelf);
        // The expected level comes from the guard's own data, so a changed unlock level in the
        // content does not break the test.
        Assert.Equal("UNLOCK AT\nLEVEL " + guard._unlockValue, NodeHelper.FindTheChildNode(entry.Node, "TextLockedLevel")!.GetComponent<Text>()!.Value);
    }
}
