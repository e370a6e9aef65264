namespace RingSiege.Game;

/// <summary>The body of a click report; members in the order the server reads them.</summary>
public sealed class WA_Click
{
    public string package_name = KR_ServerCommunication.PackageName;
    public string platform = KR_ServerCommunication.Platform;
    public int offer_id;
    public string click_time = "";
    public string idfa = "";
    public string aid = "";
    public string gaid = "";
}
