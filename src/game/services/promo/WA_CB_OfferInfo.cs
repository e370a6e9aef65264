namespace RingSiege.Game;

/// <summary>The reply of an offer fetch; a code of 400 means the server refused.</summary>
public sealed class WA_CB_OfferInfo
{
    public int code;
    public string msg = "";
    public List<WA_CB_Offer> offers = new();
}
