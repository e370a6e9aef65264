namespace RingSiege.Game;

/// <summary>A reminder's title and message.</summary>
public struct SPushInfo
{
    public string _title;
    public string _message;
}
