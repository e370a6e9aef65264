/*
 * Fills a canvas with one of four fixed mock pages, which KitViewer.Build picks by KIT_PAGE. The
 * numbers are laid out for the 1080 by 1920 reference resolution KitViewer sets on its
 * CanvasScaler. Each page creates kit nodes and positions nearly all of them through Place,
 * working from the background forward, so a backdrop goes in after what it dims and before the
 * dialog. MainMenu and Battle share Ground, and Settings builds the whole main menu under its
 * pop-up.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Showcase.Viewers;

/// <summary>
/// Two screens composed only from the kit, to judge the look in place: a main menu (title, counters, side
/// buttons, play, upgrade cards) and a run's end (a dialog with stars over the dimmed arena and its HUD).
/// </summary>
public static class KitMockScreens
{
    /// <summary>
    /// Positions a node from its parent's top left corner, with yTop growing downward, and returns
    /// the same node so calls can be nested or chained. The node must already have a RectTransform,
    /// or this throws.
    /// </summary>
    private static Node Place(Node n, float x, float yTop, float w, float h)
    {
        n.GetComponent<RectTransform>()!.SetInsetFromTopLeft(x, yTop, w, h);
        return n;
    }

    /// <summary>
    /// Sky keeps the rectangle UiKit.Rect gives it. Grass runs from 700 to 700 + 1220 = 1920, the
    /// page's bottom edge, and the sand is centred: 140 + 800 + 140 = 1080.
    /// </summary>
    private static void Ground(Node canvas)
    {
        UiKit.Rect(canvas, "Sky").AddComponent<Image>().Color = Color.FromHex("#7CC6F2");
        Place(UiKit.Rect(canvas, "Grass"), 0, 700, 1080, 1220).AddComponent<Image>().Color = Color.FromHex("#78C850");
        var sand = Place(UiKit.Rect(canvas, "Sand"), 140, 900, 800, 800);
        sand.AddComponent<Image>().Color = Color.FromHex("#E9D39A");
    }

    public static void MainMenu(Node canvas)
    {
        Ground(canvas);
        Place(UiKit.Pill(canvas, "Coins", new Vector2(330, 80), UiIcons.Coin, KR_Tools.GetCionNumberAbbreviation(128_450)), 50, 40, 330, 80);
        Place(UiKit.Pill(canvas, "Bombs", new Vector2(220, 80), UiIcons.Bomb, "3"), 420, 40, 220, 80);
        Place(UiKit.Button(canvas, "BtnSetting", UiButtonStyle.Secondary, new Vector2(120, 120), "", UiIcons.Gear), 920, 20, 120, 120);
        Place(UiKit.Icon(canvas, "Title", UiIcons.Title, new Vector2(860, 533)), 110, 150, 860, 533);

        // Side buttons: shops on the left, gifts on the right.
        var left = new[] { (UiIcons.Gun, "GUNS"), (UiIcons.Skin, "SKINS"), (UiIcons.Scene, "SCENES"), (UiIcons.Guard, "GUARDS") };
        // Tops fall at 720, 900, 1080 and 1260, which leaves 30 units between the 150-unit
        // buttons.
        for (var i = 0; i < left.Length; i++)
        {
            var b = Place(UiKit.Button(canvas, "Btn" + left[i].Item2, UiButtonStyle.Secondary, new Vector2(150, 150), "", left[i].Item1), 30, 720 + i * 180, 150, 150);
            // Wider than the button but centred on it: -20 + 190 / 2 = 75, half of 150. It ends at
            // 168, below the button's edge yet short of the next button at 180.
            Place(UiKit.Label(b, "Name", left[i].Item2, 30, UiPalette.TextLight), -20, 118, 190, 50);
            if (i == 1)
            {
                UiKit.RedDot(b, "RedDot");
            }
        }

        var gift = Place(UiKit.Button(canvas, "BtnGift", UiButtonStyle.Video, new Vector2(150, 150), "", UiIcons.Gift), 900, 720, 150, 150);
        UiKit.VideoBadge(gift, "Badge");
        UiKit.RedDot(gift, "RedDot");
        // Top 900 lines it up with the second button of the left column, 720 + 180.
        var offline = Place(UiKit.Button(canvas, "BtnOffline", UiButtonStyle.Primary, new Vector2(150, 150), "", UiIcons.Offline), 900, 900, 150, 150);
        Place(UiKit.Label(offline, "Name", "12:40", 30, UiPalette.TextLight), -20, 118, 190, 50);

        Place(UiKit.Label(canvas, "Level", "LEVEL 27", 64, UiPalette.TextLight), 240, 1030, 600, 90);
        var bar = Place(UiKit.Bar(canvas, "LevelBar", new Vector2(560, 48), UiPalette.XpFill, "Fill"), 260, 1120, 560, 48);
        // "Fill" is the name passed to Bar above; the two must match, or the lookup finds nothing
        // and this throws.
        bar.FindChild("Fill")!.GetComponent<Image>()!.FillAmount = 0.62f;
        var play = Place(UiKit.Button(canvas, "BtnStart", UiButtonStyle.Primary, new Vector2(520, 170), "PLAY"), 280, 1200, 520, 170);
        // Not the UiPressScale of the Demo namespace, which has no Breathe.
        play.GetComponent<UiPressScale>()!.Breathe = 0.04f;

        // Upgrade cards.
        var cards = new[] { (UiIcons.Power, "POWER", "Lv 12", 2_400L, true), (UiIcons.Speed, "SPEED", "Lv 9", 1_150L, true), (UiIcons.CoinValue, "COINS", "Lv 4", 250_000L, false) };
        // Cards start at x 30, 375 and 720, so 25 units separate them and the last ends at 1040.
        for (var i = 0; i < cards.Length; i++)
        {
            var card = Place(UiKit.Panel(canvas, "Card" + i, new Vector2(320, 400)), 30 + i * 345, 1460, 320, 400);
            Place(UiKit.Label(card, "Name", cards[i].Item2, 40, UiPalette.TextDark, false), 0, 22, 320, 50);
            Place(UiKit.Icon(card, "Icon", cards[i].Item1, new Vector2(140, 140)), 90, 80, 140, 140);
            Place(UiKit.Label(card, "Level", cards[i].Item3, 36, UiPalette.TextLight), 0, 220, 320, 50);
            // Item5 says whether the price can be paid; false, as for COINS, gives the disabled
            // style.
            var buy = Place(UiKit.Button(card, "BtnBuy", cards[i].Item5 ? UiButtonStyle.Primary : UiButtonStyle.Disabled, new Vector2(270, 104),
                KR_Tools.GetCionNumberAbbreviation(cards[i].Item4), UiIcons.Coin), 25, 276, 270, 104);
            if (i == 0)
            {
                var up = UiKit.Icon(buy, "Up", UiIcons.ArrowUp, new Vector2(56, 56));
                var rt = up.GetComponent<RectTransform>()!;
                // With both anchors on the button's (1, 1) corner, the position below is an offset
                // from that corner, whatever the button's size.
                rt.AnchorMin = rt.AnchorMax = Vector2.One;
                rt.AnchoredPosition = new Vector2(-10, -6);
            }
        }
    }

    public static void Battle(Node canvas)
    {
        Ground(canvas);

        // The run's HUD under the dialog.
        Place(UiKit.Pill(canvas, "Coins", new Vector2(300, 76), UiIcons.Coin, KR_Tools.GetCionNumberAbbreviation(12_480)), 40, 40, 300, 76);
        var progress = Place(UiKit.Bar(canvas, "Progress", new Vector2(440, 52), UiPalette.BarFill, "Fill"), 320, 150, 440, 52);
        // Full, to agree with the last wave in the label below.
        progress.FindChild("Fill")!.GetComponent<Image>()!.FillAmount = 1f;
        Place(UiKit.Label(canvas, "Wave", "WAVE 5/5", 48, UiPalette.TextLight), 320, 80, 440, 70);
        Place(UiKit.Button(canvas, "BtnPause", UiButtonStyle.Secondary, new Vector2(110, 110), "", UiIcons.Pause), 940, 30, 110, 110);
        Place(UiKit.Button(canvas, "BtnBomb", UiButtonStyle.Secondary, new Vector2(170, 170), "", UiIcons.Bomb), 860, 1700, 170, 170);

        // Added between the HUD and the dialog, so it dims the first and leaves the second bright.
        UiKit.Backdrop(canvas, "Mask");
        var dialog = Place(UiKit.Dialog(canvas, "Panel", new Vector2(900, 1000), "LEVEL COMPLETE"), 90, 420, 900, 1000);
        UiKit.CloseButton(dialog);
        for (var i = 0; i < 3; i++)
        {
            var size = i == 1 ? 220f : 170f;
            var star = UiKit.Icon(dialog, "Star" + i, UiIcons.Star, new Vector2(size, size));
            // Skips Place and offsets from the icon's own anchors: x is -210, 0 and 210, and the
            // larger middle star gets its own y of 270.
            star.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2((i - 1) * 210, i == 1 ? 270 : 230);
        }

        var well = Place(UiKit.Well(dialog, "RewardWell", new Vector2(680, 170)), 110, 440, 680, 170);
        Place(UiKit.Icon(well, "Coin", UiIcons.Coin, new Vector2(120, 120)), 110, 25, 120, 120);
        // As tall as the well, so MiddleLeft centres the text beside the coin, which ends at 110 +
        // 120 = 230.
        Place(UiKit.Label(well, "Reward", "+" + KR_Tools.GetCionNumberAbbreviation(12_480), 88, UiPalette.Gold, true, TextAnchor.MiddleLeft), 260, 0, 400, 170);
        Place(UiKit.Button(dialog, "BtnTriple", UiButtonStyle.Video, new Vector2(560, 150), "CLAIM x3"), 170, 660, 560, 150);
        // A bare label despite its name; no kit button is created for it.
        Place(UiKit.Label(dialog, "BtnNo", "No, thanks", 40, UiPalette.TextMuted, false), 250, 840, 400, 70);
    }

    /// <summary>Every icon at a large size, half on a cream panel and half on a dark one, to check both grounds.</summary>
    public static void IconSheet(Node canvas)
    {
        UiKit.Rect(canvas, "Sky").AddComponent<Image>().Color = Color.FromHex("#7CC6F2");
        var light = Place(UiKit.Panel(canvas, "Light", new Vector2(1040, 930)), 20, 20, 1040, 930);
        var dark = Place(UiKit.Panel(canvas, "Dark", new Vector2(1040, 930), true), 20, 970, 1040, 930);
        for (var i = 0; i < UiIcons.All.Length; i++)
        {
            // Rounds the first half up: 7 icons would put 4 on the light panel and 3 on the dark
            // one.
            var half = i < (UiIcons.All.Length + 1) / 2 ? light : dark;
            // Restarts the count on the dark panel, so with 7 icons, i = 4 becomes j = 0 and takes
            // its first cell.
            var j = half == light ? i : i - (UiIcons.All.Length + 1) / 2;
            var name = Path.GetFileNameWithoutExtension(UiIcons.All[i]);
            var x = 30 + j % 6 * 165f;
            // j / 6 is a whole-number division giving the row: j = 8 sits in row 1, at y 330. A
            // panel holds three rows, 18 icons; a fourth would start at 930, the panel's own
            // height.
            var y = 30 + j / 6 * 300f;
            Place(UiKit.Icon(half, name, UiIcons.All[i], new Vector2(150, 150)), x + 5, y, 150, 150);
            // Centred under its icon, since both have their middle at x + 80. The text colour and
            // the last flag follow the panel's ground.
            Place(UiKit.Label(half, name + "Name", name, 26, half == light ? UiPalette.TextDark : UiPalette.TextLight, half != light), x - 10, y + 160, 180, 40);
        }
    }

    /// <summary>A settings pop-up over the dimmed main menu: two switches with their faces and a link button.</summary>
    public static void Settings(Node canvas)
    {
        // Built first so the backdrop and dialog come after it.
        MainMenu(canvas);
        UiKit.Backdrop(canvas, "Mask");
        var dialog = Place(UiKit.Dialog(canvas, "BG", new Vector2(860, 750), "SETTINGS"), 110, 560, 860, 750);
        UiKit.CloseButton(dialog);
        var rows = new[] { (UiIcons.Sound, UiIcons.SoundOff, "Sound", true), (UiIcons.Vibrate, UiIcons.VibrateOff, "Vibration", false) };
        for (var i = 0; i < rows.Length; i++)
        {
            var row = Place(UiKit.Well(dialog, "Row" + i, new Vector2(700, 150)), 80, 130 + i * 180, 700, 150);
            // The same flag picks the face here and sets the switch below, so the two agree:
            // Vibration is false and shows VibrateOff.
            var face = rows[i].Item4 ? rows[i].Item1 : rows[i].Item2;
            Place(UiKit.Icon(row, "Face", face, new Vector2(110, 110)), 24, 20, 110, 110);
            Place(UiKit.Label(row, "Name", rows[i].Item3, 48, UiPalette.TextDark, false, TextAnchor.MiddleLeft), 160, 0, 320, 150);
            Place(UiKit.Switch(row, "Toggle" + rows[i].Item3, new Vector2(180, 98), rows[i].Item4), 490, 26, 180, 98);
        }

        Place(UiKit.Button(dialog, "BtnPrivacyPolicy", UiButtonStyle.Secondary, new Vector2(520, 130), "PRIVACY POLICY"), 170, 530, 520, 130);
    }
}
