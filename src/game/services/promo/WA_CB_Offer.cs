namespace RingSiege.Game;

/// <summary>One offer of the server: the promoted app's title, its link template and its video.</summary>
public sealed class WA_CB_Offer
{
    public int offer_id;
    public string offer_name = "";
    public string click_url = "";

    /// <summary>The video's address; the stored file's path once it is downloaded.</summary>
    public string creative_url = "";

    public WA_CB_Offer Clone() => (WA_CB_Offer)MemberwiseClone();
}
