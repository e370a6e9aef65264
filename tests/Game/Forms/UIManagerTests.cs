/*
 * Pins down how UIManager shows, stacks, hides and closes forms, and how pop-ups drive the mask
 * and the UI camera. Each test registers layouts on a fresh FormFixture, calls ShowUIForms and
 * CloseUIForms by name, and reads the probe counters, visibility and node order. The show mode
 * decides the path: Normal forms are shown side by side, ReverseChange forms form a stack, and
 * HideOther hides both until it closes.
 */
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Rendering;
using RingSiege.Platform.UI;
using Xunit;

namespace RingSiege.Tests.Game.Forms;

public sealed class UIManagerTests
{
    [Fact]
    public void ANormalFormShownTwiceDisplaysOnceAndClosedTwiceHidesOnce()
    {
        using var f = new FormFixture();
        f.Layout("Main", UIFormType.Normal, UIFormShowMode.Normal);
        f.Ui.ShowUIForms("Main", null);
        f.Ui.ShowUIForms("Main", null);
        var main = f.Form("Main");
        // One Refresh after two shows proves that the second call returned without redisplaying
        // the form.
        Assert.Equal((1, 1), (main.Inits, main.Refreshes));
        Assert.True(main.IsShow());
        Assert.Equal("Normal", main.Node.Parent!.Name);

        f.Ui.CloseUIForms("Main");
        f.Ui.CloseUIForms("Main");
        Assert.Equal(1, main.Hides);
        Assert.False(main.IsShow());
    }

    /// <summary>
    /// The name given to CloseUIForms does not pick the form to close: whichever is named, RateUs
    /// goes first because it is on top, then Tips.
    /// </summary>
    [Theory]
    [InlineData("Tips")]
    [InlineData("RateUs")]
    public void ClosingAnyReverseChangeFormPopsTheTop(string named)
    {
        using var f = new FormFixture();
        f.Layout("Tips", UIFormType.Normal, UIFormShowMode.ReverseChange);
        f.Layout("RateUs", UIFormType.Normal, UIFormShowMode.ReverseChange);
        f.Ui.ShowUIForms("Tips", null);
        f.Ui.ShowUIForms("RateUs", null);
        Assert.False(f.Shown("Tips")); // frozen under the new top
        Assert.Equal(2, f.Ui.ShowCurrentStackUIFormsCount());

        f.Ui.CloseUIForms(named);
        Assert.False(f.Shown("RateUs"));
        Assert.True(f.Shown("Tips"));
        // One refresh came from the first show and one from being uncovered when RateUs was
        // popped.
        Assert.Equal(2, f.Form("Tips").Refreshes); // redisplayed

        // In the RateUs row this names a form that is already hidden, and the call still pops
        // Tips.
        f.Ui.CloseUIForms(named);
        Assert.False(f.Shown("Tips"));
        Assert.Equal(0, f.Ui.ShowCurrentStackUIFormsCount());
    }

    [Fact]
    public void AHideOtherFormHidesTheShownAndTheStackAndClosingRedisplaysThem()
    {
        using var f = new FormFixture();
        f.Layout("Main", UIFormType.Normal, UIFormShowMode.Normal);
        f.Layout("Tips", UIFormType.Normal, UIFormShowMode.ReverseChange);
        f.Layout("Setting", UIFormType.Normal, UIFormShowMode.HideOther);
        f.Ui.ShowUIForms("Main", null);
        f.Ui.ShowUIForms("Tips", null);
        f.Ui.ShowUIForms("Setting", null);
        Assert.Equal((false, false, true), (f.Shown("Main"), f.Shown("Tips"), f.Shown("Setting")));
        Assert.Equal(1, f.Ui.ShowCurrentStackUIFormsCount()); // hidden, not removed

        f.Ui.CloseUIForms("Setting");
        Assert.Equal((true, true, false), (f.Shown("Main"), f.Shown("Tips"), f.Shown("Setting")));
        // Main was refreshed when first shown and again when Setting closed, so coming back counts
        // as a new display.
        Assert.Equal(2, f.Form("Main").Refreshes);
    }

    [Fact]
    public void AClearStackFormEmptiesTheStackWithoutHidingIt()
    {
        using var f = new FormFixture();
        f.Layout("Tips", UIFormType.Normal, UIFormShowMode.ReverseChange);
        f.Layout("Main", UIFormType.Normal, UIFormShowMode.Normal);
        f.Ui.ShowUIForms("Main", null);
        // The flag can be set only on a loaded form, so Main is shown once first. It is then
        // closed, because showing an already open form does nothing and the stack would stay as it
        // is.
        f.Form("Main").CurrentUIType.IsClearStack = true;
        f.Ui.CloseUIForms("Main");
        f.Ui.ShowUIForms("Tips", null);
        f.Ui.ShowUIForms("Main", null);
        Assert.Equal(0, f.Ui.ShowCurrentStackUIFormsCount());
        // Clearing only forgets the entries: Tips stays visible although the stack count is 0.
        Assert.True(f.Shown("Tips"));
    }

    /// <summary>
    /// The colour values are bytes over 255: 220/255 = 0.8627451, 50/255 = 0.19607843 and 204/255 =
    /// 0.8. Lucency keeps an invisible mask active, while Pentrate switches the mask off.
    /// </summary>
    [Theory]
    [InlineData(UIFormLucenyType.Lucency, 0f, 0f, true)]
    [InlineData(UIFormLucenyType.Translucence, 0.8627451f, 0.19607843f, true)]
    [InlineData(UIFormLucenyType.ImPenetrable, 0f, 0.8f, true)]
    [InlineData(UIFormLucenyType.Pentrate, 0f, 0f, false)]
    public void APopUpSetsTheMaskColourOfItsLucency(UIFormLucenyType lucency, float grey, float alpha, bool maskShown)
    {
        using var f = new FormFixture();
        f.Layout("Gift", UIFormType.PopUp, UIFormShowMode.Normal, lucency);
        f.Ui.ShowUIForms("Gift", null);
        f.Host.Step();
        var mask = UIMaskMgr.GetInstance().MaskPanel!;
        Assert.Equal(maskShown, mask.ActiveSelf);
        var c = mask.GetComponent<Image>()!.Color;
        // Only red and alpha are compared, within a tolerance, because the values are floats.
        Assert.Equal((grey, alpha), (c.R, c.A), new ColorPairComparer());
        Assert.Equal("PopUp", f.Form("Gift").Node.Parent!.Name);
    }

    [Fact]
    public void TwoPopUpsStackAboveTheMaskAndClosingOneDarkensAtOnce()
    {
        using var f = new FormFixture();
        _ = f.Ui; // the root canvas brings the tagged UI camera
        var camera = NodeHelper.FindWithTag(f.Engine, SysDefine.SYS_TAG_UICAMERA)!.GetComponent<Camera>()!;
        // A known starting depth makes the change visible: 5 + 200 = 205 while the pop-ups are up,
        // and 5 again afterwards.
        camera.Depth = 5;
        f.Layout("Gift", UIFormType.PopUp, UIFormShowMode.ReverseChange, UIFormLucenyType.Translucence);
        f.Layout("CoinBag", UIFormType.PopUp, UIFormShowMode.Normal, UIFormLucenyType.Lucency);
        f.Ui.ShowUIForms("Gift", null);
        f.Ui.ShowUIForms("CoinBag", null);
        f.Host.Step();
        var mask = UIMaskMgr.GetInstance().MaskPanel!;
        var popUp = mask.Parent!;
        var gift = f.Form("Gift").Node;
        var bag = f.Form("CoinBag").Node;
        // The last sibling is drawn on top, so the order must end with Gift, mask, CoinBag: the
        // mask covers the older pop-up but not the newer one.
        Assert.Equal(popUp.ChildCount - 1, bag.GetSiblingIndex());
        Assert.Equal(popUp.ChildCount - 2, mask.GetSiblingIndex());
        Assert.True(gift.GetSiblingIndex() < mask.GetSiblingIndex());
        Assert.Equal(205f, camera.Depth);

        f.Ui.CloseUIForms("CoinBag");
        // No frame is stepped after the close, so the colour, order and depth must all be restored
        // inside CloseUIForms itself.
        Assert.Equal(UIMaskMgr.color3, mask.GetComponent<Image>()!.Color);
        Assert.Equal(popUp.ChildCount - 1, gift.GetSiblingIndex());
        Assert.True(mask.ActiveSelf);
        Assert.Equal(5f, camera.Depth);

        f.Ui.CloseUIForms("Gift");
        f.Host.Step();
        Assert.False(mask.ActiveSelf);
        Assert.Equal(UIMaskMgr.color1, mask.GetComponent<Image>()!.Color);
    }

    /// <summary>
    /// The argument is the tag on the form's animation. Neither a form without an animation nor one
    /// tagged hide may call PoppedRefresh.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("show", 1)]
    [InlineData("hide", 0)]
    public void PoppedRefreshRunsOncePerShowOnlyAfterAShowAnimation(string? anim, int perShow)
    {
        using var f = new FormFixture();
        f.Layout("Main", UIFormType.Normal, UIFormShowMode.Normal, anim: anim);
        // The second round proves the call repeats with each show: with the show tag the total is
        // 1 after the first round and 2 after the second.
        for (var i = 1; i <= 2; i++)
        {
            f.Ui.ShowUIForms("Main", null);
            f.Host.Step(8);
            Assert.Equal(perShow * i, f.Form("Main").Popped);
            f.Ui.CloseUIForms("Main");
            f.Host.Step(8);
        }
    }

    [Fact]
    public void GetUINeverLoadsARegisteredForm()
    {
        using var f = new FormFixture();
        f.Layout("Main", UIFormType.Normal, UIFormShowMode.Normal);
        Assert.Null(f.Ui.GetUI("Main"));
        Assert.Null(f.Ui.GetUI(""));
        Assert.Equal(0, f.Ui.ShowALLUIFormCount());
        // Inactive objects are searched too, so a form that had been loaded but kept hidden would
        // also fail the test.
        Assert.Null(f.Engine.FindObjectOfType<ProbeForm>(includeInactive: true));
    }

    [Theory]
    [InlineData("NoSuchForm", 2, "出现不可以预估的错误，请检查，参数 uiFormName=NoSuchForm")] // not in the registry
    [InlineData("Guide", 1, "~~~form 'Guide' has no layout under 'UIForms/UI_IF_Guide'; not shown")] // registered, no layout yet
    public void UnknownFormsAreLoggedOnShowAndIgnoredElsewhere(string name, int lines, string expected)
    {
        using var f = new FormFixture();
        // Creates the manager before the log is watched, so lines from its start-up do not enter
        // the counts.
        _ = f.Ui;
        var logged = new List<string>();
        f.Engine.Log.Line += (level, text) =>
        {
            // Takes warnings as well, whereas the fixture's own list starts at errors.
            if (level >= LogLevel.Warning)
            {
                logged.Add(text);
            }
        };
        f.Ui.CloseUIForms(name);
        Assert.Null(f.Ui.GetUI(name));
        Assert.Empty(logged);

        f.Ui.ShowUIForms(name, "data");
        // An unregistered name logs two lines, of which only one is compared by text. A registered
        // name without a layout logs one.
        Assert.Equal(lines, logged.Count);
        Assert.Contains(expected, logged);
        Assert.Equal(0, f.Ui.ShowALLUIFormCount());
    }

    [Fact]
    public void TheRegistryListsEveryFormName()
    {
        using var f = new FormFixture();
        _ = f.Ui;
        // Adding a form to the registry or removing one means changing this count as well.
        Assert.Equal(23, ConfigManagerByJson.AppSetting.Count);
        Assert.Equal("UIForms/UI_IF_Main", ConfigManagerByJson.AppSetting[SysDefine.UI_Main]);
        Assert.Equal("UIForms/UI_IF_Loading", ConfigManagerByJson.AppSetting[SysDefine.UI_IF_Loading]);
    }

    private sealed class ColorPairComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-5f && MathF.Abs(a.Item2 - b.Item2) < 1e-5f;

        /// <summary>
        /// Nearly equal floats cannot be given matching hashes reliably, so one constant hash
        /// leaves the decision to Equals.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
