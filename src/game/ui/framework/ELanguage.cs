namespace RingSiege.Game;

/// <summary>The game's languages; the values index the text table's columns and are saved in the archive.</summary>
public enum ELanguage
{
    EN = 0,
    CN = 1,
    HK = 2,
    FR = 3,
    DE = 4,
    IT = 5,
    JA = 6,
    PT = 7,
    ES = 8,
    KO = 9,
}
