namespace RingSiege.Game;

/// <summary>The UI framework's language numbers; the same members and values as <see cref="ELanguage"/>.</summary>
public enum Language
{
    EN = ELanguage.EN,
    CN = ELanguage.CN,
    HK = ELanguage.HK,
    FR = ELanguage.FR,
    DE = ELanguage.DE,
    IT = ELanguage.IT,
    JA = ELanguage.JA,
    PT = ELanguage.PT,
    ES = ELanguage.ES,
    KO = ELanguage.KO,
}
