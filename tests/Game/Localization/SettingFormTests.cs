/*
 * Drives the settings form and the language list by calling their controls' handlers, then checks
 * what is shown and what is stored. Each test makes its own data folder, runs a SettingsWorld on
 * it and removes the folder at the end. The restart test runs two worlds in turn on one folder, so
 * the second knows the changes only through the archive the first wrote.
 */
using RingSiege.Game;
using RingSiege.Platform.UI;
using Xunit;

namespace RingSiege.Tests.Game.Localization;

public sealed class SettingFormTests
{
    [Fact]
    public void TheMainScreensGearOpensTheSettingsOnTheirSevenHundredFiftyUnitPanel()
    {
        var dir = SettingsWorld.NewDataDir();
        // The block disposes the world before its data folder is deleted below.
        using (var w = new SettingsWorld(dir))
        {
            w.Click(SysDefine.UI_Main, "BtnSetting");
            w.Host.Step();
            Assert.True(w.Form(SysDefine.UI_Setting).IsShow());
            Assert.Equal(UI_IF_Setting.PanelHeight, w.Child(SysDefine.UI_Setting, "BG").GetComponent<RectTransform>()!.SizeDelta.Y);
            w.Click(SysDefine.UI_Setting, "BtnClose");
            // Closing gets twenty frames before the form must be hidden, while opening above gets
            // one.
            w.Host.Step(20);
            Assert.False(w.Form(SysDefine.UI_Setting).IsShow());
        }

        SettingsWorld.DeleteDir(dir);
    }

    [Fact]
    public void EverySwitchAndSliderIsStoredAtOnceAndSurvivesARestart()
    {
        var dir = SettingsWorld.NewDataDir();
        using (var w = new SettingsWorld(dir))
        {
            w.Open(SysDefine.UI_Setting);
            var form = (UI_IF_Setting)w.Form(SysDefine.UI_Setting);
            Assert.True(form._toggleSound!.IsOn);
            // Assigning IsOn has to run the switch's handler by itself: the checks on the core
            // data and on the on/off faces follow with no frame in between.
            form._toggleSound.IsOn = false;
            form._toggleVibration!.IsOn = false;
            form._toggleFullscreen!.IsOn = true;
            // Nothing else is saved after these changes: the restart below reads only what they stored.
            Assert.False(KR_CoreData.instance.AudioOn);
            Assert.False(KR_CoreData.instance.IsVibrate);
            Assert.False(w.Child(SysDefine.UI_Setting, "SoundOn").ActiveSelf);
            Assert.True(w.Child(SysDefine.UI_Setting, "SoundOff").ActiveSelf);
            Assert.False(w.Child(SysDefine.UI_Setting, "VibrationOn").ActiveSelf);
            form._sliderMusic!.Value = 0.25f;
            // Called by hand with the value just set, so the volume check does not depend on
            // whether assigning Value raises the callback.
            form._sliderMusic.onValueChanged!(0.25f);
            Assert.Equal(0.25f, KR_AudioPlayback.MusicVolume);
            w.Host.Step(); // the director writes the archive in its frame
        }

        // The first world is disposed by now, so this one starts from the folder alone.
        using (var w = new SettingsWorld(dir))
        {
            Assert.False(KR_CoreData.instance.AudioOn);
            // Checked before the settings form opens: the stored "off" must take effect at
            // startup, not when the switch is drawn.
            Assert.False(KR_AudioPlayback.instance._audioObject!.ActiveSelf);
            w.Open(SysDefine.UI_Setting);
            var form = (UI_IF_Setting)w.Form(SysDefine.UI_Setting);
            // Opened with sound stored off: the switch is off with its "SoundOff" face.
            Assert.False(form._toggleSound!.IsOn);
            Assert.True(w.Child(SysDefine.UI_Setting, "SoundOff").ActiveSelf);
            Assert.False(w.Child(SysDefine.UI_Setting, "SoundOn").ActiveSelf);
            Assert.False(form._toggleVibration!.IsOn);
            Assert.True(w.Child(SysDefine.UI_Setting, "VibrationOff").ActiveSelf);
            Assert.True(form._toggleFullscreen!.IsOn);
            Assert.Equal(0.25f, form._sliderMusic!.Value, 3);
            // The effects slider was not touched, so storing the music volume must leave it at 1.
            Assert.Equal(1f, form._sliderEffects!.Value, 3);
            // The source's volume is the stored slider value times 0.45, here 0.25 * 0.45 =
            // 0.1125, compared to three decimals.
            Assert.Equal(0.25f * 0.45f, KR_AudioPlayback.instance.Music!._source!.Volume, 3);
        }

        SettingsWorld.DeleteDir(dir);
    }

    [Fact]
    public void TheLanguageButtonOpensTheListWithTheStoredLanguageTickedAndOkStoresItAgain()
    {
        var dir = SettingsWorld.NewDataDir();
        // The folder is new and holds no stored language, so the German system language decides
        // the first one.
        using var w = new SettingsWorld(dir, RingSiege.Platform.SystemLanguage.German);
        Assert.Equal(ELanguage.DE, KR_CoreData.instance.Language);
        w.Open(SysDefine.UI_Setting);
        w.Click(SysDefine.UI_Setting, "BtnLanguage");
        w.Host.Step();
        var list = (UI_IF_Select_Language)w.Form(SysDefine.UI_SelectLanguage);
        Assert.True(list.IsShow());
        Assert.Equal("Sprache", list._textTitle!.Value);
        Assert.Equal(10, list._Content!.ChildCount);
        foreach (var child in list._Content.Children)
        {
            // The list's children are named by number and "4" is German here, so that one toggle
            // must be on and the other nine off.
            Assert.Equal(child.Name == "4", child.GetComponent<Toggle>()!.IsOn);
        }

        var sent = 0;
        // Registered only after the list is open, so the count covers nothing but the press on OK.
        KR_GameEvent.instance.RegisterEvent(EEventID.EID_ChangeLanguage, _ => sent++);
        w.Click(SysDefine.UI_SelectLanguage, "btn_ok");
        w.Host.Step(20);
        Assert.Equal(1, sent); // stored again, though nothing changes
        Assert.Equal(ELanguage.DE, KR_CoreData.instance.Language);
        Assert.False(list.IsShow());
        Assert.True(w.Form(SysDefine.UI_Setting).IsShow()); // back to the settings under it
        SettingsWorld.DeleteDir(dir);
    }

    [Fact]
    public void ChoosingALanguageRedrawsEveryOpenFormInItAndCloseStoresNothing()
    {
        var dir = SettingsWorld.NewDataDir();
        using var w = new SettingsWorld(dir);
        Assert.Equal("TAP TO START", w.Text(SysDefine.UI_Main, "TextSwipeToStart"));
        Assert.Equal("LEVEL 1", w.Text(SysDefine.UI_Main, "TextMainLevel"));
        w.Open(SysDefine.UI_Setting);
        w.Open(SysDefine.UI_SelectLanguage);
        var list = (UI_IF_Select_Language)w.Form(SysDefine.UI_SelectLanguage);
        // Ticking a language is only a choice within the list. Leaving by btn_close must drop it,
        // so the stored language is still English below.
        list._Content!.FindChild("6")!.GetComponent<Toggle>()!.IsOn = true;
        w.Click(SysDefine.UI_SelectLanguage, "btn_close");
        w.Host.Step(20);
        Assert.Equal(ELanguage.EN, KR_CoreData.instance.Language);

        w.Open(SysDefine.UI_SelectLanguage);
        // Uses the reference from the first opening, so the test relies on the form being kept and
        // shown again, not rebuilt.
        list._Content!.FindChild("6")!.GetComponent<Toggle>()!.IsOn = true;
        w.Click(SysDefine.UI_SelectLanguage, "btn_ok");
        w.Host.Step(20);
        Assert.Equal(ELanguage.JA, KR_CoreData.instance.Language);
        // The main screen was never reopened, so its texts must have changed in place, including
        // the level caption with its number.
        Assert.Equal("タップでスタート", w.Text(SysDefine.UI_Main, "TextSwipeToStart"));
        Assert.Equal("レベル 1", w.Text(SysDefine.UI_Main, "TextMainLevel"));
        Assert.Equal("設定", w.Text(SysDefine.UI_Setting, "TextTitle"));
        var font = w.Child(SysDefine.UI_Main, "TextSwipeToStart").GetComponent<Text>()!.Font;
        Assert.Equal("Fonts/NotoSansJP_700Bold.subset.ttf", font?.Path);

        // French follows Japanese on purpose of the last check: a text that was given its own font
        // must drop it again when the new language has none.
        w.Open(SysDefine.UI_SelectLanguage);
        list._Content!.FindChild("3")!.GetComponent<Toggle>()!.IsOn = true;
        w.Click(SysDefine.UI_SelectLanguage, "btn_ok");
        w.Host.Step(20);
        Assert.Equal("TOUCHE POUR JOUER", w.Text(SysDefine.UI_Main, "TextSwipeToStart"));
        Assert.Null(w.Child(SysDefine.UI_Main, "TextSwipeToStart").GetComponent<Text>()!.Font); // back to the game's own font
        SettingsWorld.DeleteDir(dir);
    }
}
