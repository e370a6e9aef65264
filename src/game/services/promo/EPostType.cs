namespace RingSiege.Game;

/// <summary>The requests to the offer server (and the share server, whose two are defined but never sent).</summary>
public enum EPostType
{
    FetchAD = 0,
    Impression = 1,
    Click = 2,
    SendShare = 3,
    FBLogin = 4,
}
