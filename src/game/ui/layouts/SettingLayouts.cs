/*
 * Builds the settings pop-up and the language list and registers both as templates. Root gives
 * each its own canvas and form, and the builders then fill a kit dialog with cells, rows and
 * buttons. Positions go through Place, which measures from the parent's top left corner with y
 * growing downwards. Most texts are created in English and tagged with a caption id through
 * UiCaption. Controls only get starting values here, so the real settings have to be applied to
 * them afterwards.
 */
using System.Globalization;
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>Layouts of the settings pop-up and the language list (reference canvas 1080 x 1920).</summary>
public static class SettingLayouts
{
    public const string SettingPath = "UIForms/UI_IF_Setting";
    public const string SelectLanguagePath = "UIForms/UI_IF_SelectLanguage";
    /// <summary>
    /// Two columns of 420 fit with 40 at the edges and between them: 40 to 460 and 500 to 920. The
    /// slider rows run across both.
    /// </summary>
    public const float PanelWidth = 960f;

    /// <summary>The music volume's note, drawn for this panel in the look of the kit's icons.</summary>
    public const string MusicIcon = "UI/Icons/Music.svg";

    public static void Register(Engine engine)
    {
        engine.Templates.Register(SettingPath, BuildSetting);
        engine.Templates.Register(SelectLanguagePath, BuildSelectLanguage);
    }

    /// <summary>
    /// A canvas with its own sorting order is layered independently of its place in the tree: the
    /// language list uses 3 and so lies over the settings at 1. A nested canvas also needs its own
    /// raycaster, or its controls get no presses.
    /// </summary>
    private static Node Root<T>(Engine e, string name, int sortingOrder) where T : BaseUIForm, new()
    {
        var root = e.CreateNode(name);
        root.AddComponent<RectTransform>().Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = sortingOrder;
        root.AddComponent<GraphicRaycaster>();
        root.AddComponent<T>();
        return root;
    }

    /// <summary>
    /// Sets position and size together, replacing the size given to the kit call, so the two should
    /// agree. The node must already have a RectTransform. It is returned so that calls can be
    /// nested.
    /// </summary>
    private static Node Place(Node n, float x, float yTop, float w, float h)
    {
        n.GetComponent<RectTransform>()!.SetInsetFromTopLeft(x, yTop, w, h);
        return n;
    }

    /// <summary>
    /// The English text is what the label is created with; the id ties it to its caption entry.
    /// </summary>
    private static Node Caption(Node parent, string name, int id, string english, int size, Color colour, float x, float y, float w, float h, TextAnchor align = TextAnchor.MiddleLeft)
    {
        var label = Place(UiKit.Label(parent, name, english, size, colour, outline: false, align: align), x, y, w, h);
        UiCaption.Set(label, id);
        return label;
    }

    // ----- settings -----

    private static Node BuildSetting(Engine e)
    {
        var root = Root<UI_IF_Setting>(e, "UI_IF_Setting", 1);
        UiKit.Backdrop(root, "Mask");
        // The lowest item, the privacy button, ends at 624 + 100 = 724, so PanelHeight has to be
        // larger than that.
        var dialog = UiKit.Dialog(root, "BG", new Vector2(PanelWidth, UI_IF_Setting.PanelHeight), "SETTINGS");
        dialog.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 40);
        UiCaption.Set(dialog.FindDeep("TextTitle")!, 260);
        UiKit.AddDialogAnims(root, dialog);
        UiKit.CloseButton(dialog);

        SwitchCell(dialog, "Sound", 261, "Sound", UiIcons.Sound, UiIcons.SoundOff, 40, 100);
        SwitchCell(dialog, "Vibration", 262, "Vibration", UiIcons.Vibrate, UiIcons.VibrateOff, 500, 100);
        SliderRow(dialog, "SliderMusic", 263, "Music", MusicIcon, 260);
        SliderRow(dialog, "SliderEffects", 264, "Effects", UiIcons.Sound, 376);

        var full = Place(UiKit.Well(dialog, "FullscreenCell", new Vector2(420, 110)), 40, 492, 420, 110);
        Caption(full, "TextFullscreen", 265, "Fullscreen", 40, UiPalette.TextDark, 24, 0, 230, 110);
        // Centred in the 110-high cell: (110 - 76) / 2 = 17.
        Place(UiKit.Switch(full, "ToggleFullscreen", new Vector2(140, 76), isOn: false), 262, 17, 140, 76);

        var language = Place(UiKit.Button(dialog, "BtnLanguage", UiButtonStyle.Secondary, new Vector2(420, 110), "LANGUAGE"), 500, 492, 420, 110);
        UiCaption.Set(language.FindChild("Text")!, 266);

        // Centred across the panel: (960 - 600) / 2 = 180.
        var privacy = Place(UiKit.Button(dialog, "BtnPrivacyPolicy", UiButtonStyle.Primary, new Vector2(600, 100), "PRIVACY POLICY"), 180, 624, 600, 100);
        UiCaption.Set(privacy.FindChild("Text")!, 267);
        return root;
    }

    /// <summary>A switch with its two faces ("SoundOn" / "SoundOff") and its name over it.</summary>
    private static void SwitchCell(Node dialog, string key, int captionId, string english, string onIcon, string offIcon, float x, float y)
    {
        var cell = Place(UiKit.Well(dialog, key + "Cell", new Vector2(420, 140)), x, y, 420, 140);
        // Both faces occupy the same square and neither is hidden here, so whatever applies the
        // setting has to show one and hide the other.
        Place(UiKit.Icon(cell, key + "On", onIcon, new Vector2(100, 100)), 20, 20, 100, 100);
        Place(UiKit.Icon(cell, key + "Off", offIcon, new Vector2(100, 100)), 20, 20, 100, 100);
        Caption(cell, "Text" + key, captionId, english, 38, UiPalette.TextDark, 136, 8, 264, 56, TextAnchor.MiddleCenter);
        // Centred under its caption: 198 + 70 and 136 + 132 both give 268.
        Place(UiKit.Switch(cell, "Toggle" + key, new Vector2(140, 70), isOn: true), 198, 62, 140, 70);
    }

    /// <summary>A volume: icon, name and a slider with a knob.</summary>
    private static void SliderRow(Node dialog, string name, int captionId, string english, string icon, float y)
    {
        var row = Place(UiKit.Well(dialog, name + "Row", new Vector2(880, 100)), 40, y, 880, 100);
        Place(UiKit.Icon(row, name + "Icon", icon, new Vector2(70, 70)), 20, 15, 70, 70);
        Caption(row, "Text" + name, captionId, english, 38, UiPalette.TextDark, 104, 0, 210, 100);
        var bar = Place(UiKit.Bar(row, name, new Vector2(520, 44), UiPalette.BarFill, "Fill"), 330, 28, 520, 44);
        // The slider sits on the bar's node, so the bar has to accept presses. The knob above it
        // does not, which lets a press on the knob reach the bar.
        bar.GetComponent<Image>()!.RaycastTarget = true;
        var slider = bar.AddComponent<UiSlider>();
        slider._fill = bar.FindChild("Fill")!.GetComponent<Image>();
        var knob = bar.Engine.CreateNode("Knob", bar);
        var krt = knob.AddComponent<RectTransform>();
        krt.SizeDelta = new Vector2(64, 64);
        var img = knob.AddComponent<Image>();
        img.Sprite = BattleArt.Disc(bar.Engine, UiPalette.TextLight, 1f, UiPalette.Outline, 6f);
        // The disc is drawn in its final colours, so white leaves them unchanged; without a sprite
        // the image itself needs the colour.
        img.Color = img.Sprite != null ? Color.White : UiPalette.TextLight;
        img.RaycastTarget = false;
        slider._knob = krt;
        // Set last, once the fill and the knob are assigned, so that the value has both parts to
        // act on.
        slider.Value = 1f;
    }

    // ----- language list -----

    private static Node BuildSelectLanguage(Engine e)
    {
        // The form's class name has an underscore more than the node name and the path.
        var root = Root<UI_IF_Select_Language>(e, "UI_IF_SelectLanguage", 3);
        UiKit.Backdrop(root, "Mask");
        var holder = UiKit.Rect(root, "root");
        var dialog = UiKit.Dialog(holder, "center", new Vector2(900, 1120), "Language");
        dialog.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 40);
        dialog.FindDeep("TextTitle")!.Name = "text_title";
        UiKit.AddDialogAnims(root, dialog);
        UiKit.CloseButton(dialog, "btn_close");

        var list = Place(UiKit.Rect(dialog, "root_language"), 50, 110, 800, 730);
        var content = UiKit.Rect(list, "content");
        var group = content.AddComponent<ToggleGroup>();
        // Once a language is on, pressing it again can't leave the list without a choice.
        group.AllowSwitchOff = false;
        foreach (var language in Enum.GetValues<ELanguage>())
        {
            // The cell follows from the language's number, not from its turn in the loop: number 5
            // goes to column 1, row 2, at x = 410, y = 296. The integer division has to happen
            // before the multiplication. Five rows end at 4 * 148 + 128 = 720 within the list's
            // 730, so a language numbered 10 or more would run out below.
            var i = (int)language;
            var x = i % 2 * 410f;
            var y = i / 2 * 148f;
            LanguageToggle(content, group, language, x, y);
        }

        var ok = Place(UiKit.Button(dialog, "btn_ok", UiButtonStyle.Primary, new Vector2(420, 130), "OK"), 240, 900, 420, 130);
        UiCaption.Set(ok.FindChild("Text")!, 268);
        return root;
    }

    /// <summary>A toggle named by the language's number, showing the language in its own name and a tick while on.</summary>
    private static void LanguageToggle(Node content, ToggleGroup group, ELanguage language, float x, float y)
    {
        // The invariant culture keeps the name in plain digits, so it can be turned back into the
        // number on any system.
        var n = Place(UiKit.Well(content, ((int)language).ToString(CultureInfo.InvariantCulture), new Vector2(390, 128)), x, y, 390, 128);
        var back = n.GetComponent<Image>()!;
        back.RaycastTarget = true;
        var label = Place(UiKit.Label(n, "Label", language.ToString(), 44, UiPalette.TextDark, outline: false, align: TextAnchor.MiddleLeft), 30, 0, 250, 128);
        // Language captions start at id 270, after those of the pop-ups' other texts, so number 5
        // uses 275.
        UiCaption.Set(label, 270 + (int)language, (int)language);
        var tick = Place(UiKit.Icon(n, "Checkmark", UiIcons.Check, new Vector2(80, 80)), 290, 24, 80, 80);
        var toggle = n.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Graphic = tick.GetComponent<Image>();
        toggle.Group = group;
        // All toggles start off, so no tick shows until the current language is switched on.
        toggle.SetIsOnWithoutNotify(false);
        n.AddComponent<UiPressScale>().PressedScale = 0.96f;
    }
}
