namespace RingSiege.Game;

/// <summary>Rows of the text table used by the selection screens.</summary>
public static class SelectTextIds
{
    public const int GunsTitle = 400;
    public const int SkinsTitle = 401;
    public const int ArenasTitle = 402;
    public const int Speed = 403;
    public const int Damage = 404;
    public const int Level = 405;
    public const int Head = 406;
    public const int Body = 407;
    public const int UnlockRandom = 408;
    public const int Free = 409;
    public const int New = 410;
    public const int AllCollected = 411;
    public const int Equipped = 412;

    /// <summary>The text of a row in the current language; empty (and a log line from the lookup) when the table lacks it.</summary>
    public static string Get(int id) => LanguageMgr.GetInstance().ShowText(id) ?? "";
}
