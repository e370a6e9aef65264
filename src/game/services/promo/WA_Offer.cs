namespace RingSiege.Game;

/// <summary>The query of an offer fetch.</summary>
public sealed class WA_Offer
{
    public string package_name = KR_ServerCommunication.PackageName;
    public string platform = KR_ServerCommunication.Platform;
}
