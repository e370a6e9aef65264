namespace RingSiege.Game;

/// <summary>Text table ids of the HUD's announcements, the run-end figures, the pause screen and the quit question.</summary>
public static class UiTexts
{
    public const int LevelBanner = 1100;
    public const int HoldTheRing = 1101;
    public const int RingWarning = 1102;
    public const int DoubleRingWarning = 1103;
    public const int TripleRingWarning = 1104;
    public const int CirclingWarning = 1105;
    public const int BigOneWarning = 1106;
    public const int BrutesWarning = 1107;
    public const int BombZombieWarning = 1108;
    public const int StatLevel = 1110;
    public const int StatKills = 1111;
    public const int StatCoins = 1112;
    public const int StatTime = 1113;
    public const int Resume = 1120;
    public const int Home = 1121;
    public const int Settings = 1122;
    public const int HomeCountsAsLost = 1123;
    public const int QuitTitle = 1130;
    public const int Quit = 1131;
    public const int Stay = 1132;
    public const int QuitMessage = 1133;

    /// <summary>The warning a formation code earns, or -1 for the plain lines and crowds.</summary>
    public static int FormationWarning(int code) => code switch
    {
        1 => RingWarning,
        2 => DoubleRingWarning,
        3 => TripleRingWarning,
        7 => CirclingWarning,
        8 => BigOneWarning,
        9 => BombZombieWarning,
        10 => BrutesWarning,
        _ => -1,
    };

    /// <summary>Makes a kit button's label a caption of that row, so it follows the language.</summary>
    public static RingSiege.Platform.Node Caption(RingSiege.Platform.Node button, int id)
    {
        var label = button.FindChild("Text");
        if (label != null)
        {
            UiCaption.Set(label, id);
        }

        return button;
    }

    /// <summary>The caption for an id, or the fallback when the table has no row for it.</summary>
    public static string Get(int id, string fallback) => LanguageMgr.GetInstance().ShowText(id) ?? fallback;
}
