using System.Collections;
using System.Globalization;
using System.Net.NetworkInformation;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// The offers of the more-games card: the default one, built in, and the first one the offer server gives once
/// its video is stored. Impressions and clicks are reported to the server.
/// </summary>
public sealed class KR_WindowAD : Singleton<KR_WindowAD>
{
    public const string VideoFileName = "ad_video.mp4";

    public static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    public KR_DownloadLogic _downLoad = new();
    public WA_CB_OfferInfo offerInfo = new();
    public WA_CB_Offer? _curADInfo;
    public WA_CB_Offer _localADInfo = new();
    public WA_CB_Offer? _networkADInof;

    /// <summary>The default offer's title and attribution link (settings of the game).</summary>
    public string _defaultOfferName = "Brick Tower Rush";
    public string _defaultClickUrl = "https://promo.ringsiege.example/brick-tower-rush?c={appid}&af_siteid={affid}&pid=ringsiege_crosspromo"
        + "&af_click_lookback=7d&clickid={tid}&advertising_id={advertisingId}";

    /// <summary>Whether the device can reach the internet at all; tests decide for themselves.</summary>
    public Func<bool> InternetReachable { get; set; } = AnyNetwork;

    public void Init()
    {
        _downLoad.Init(VideoFileName);
        _localADInfo = new WA_CB_Offer { offer_id = 2, offer_name = _defaultOfferName, creative_url = "", click_url = _defaultClickUrl };
        if (InternetReachable())
        {
            FetchAD();
        }
    }

    /// <summary>
    /// For the loading gauge: the network check and a report's text are made once and dropped, so that the game's
    /// start (which checks) and the main screen's first show (which reports) find their code warm. Nothing is sent.
    /// The report's text, the dearer part (some 30 ms the first time), is made on a thread of its own, so it takes
    /// no gauge frame's time.
    /// </summary>
    public static IEnumerable WarmUpSteps()
    {
        new Thread(WarmUpReport) { IsBackground = true, Name = "report warm-up" }.Start();
        AnyNetwork();
        yield return null;
    }

    private static void WarmUpReport()
    {
        try
        {
            JsonSerializer.Serialize(new WA_Impression(), Json);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A warm-up only: the report itself says what is wrong when it is made.
        }
    }

    public void FetchAD() => KR_ServerCommunication.instance.SendGet(new WA_Offer());

    public void CB_FetchAD(string reply)
    {
        var log = Engine.Current.Log;
        WA_CB_OfferInfo? parsed;
        try
        {
            parsed = JsonSerializer.Deserialize<WA_CB_OfferInfo>(reply, Json);
        }
        catch (JsonException ex)
        {
            log.Warning("~~~AD reply is not an offer list: " + ex.Message);
            return;
        }

        if (parsed == null)
        {
            return;
        }

        if (parsed.code == 400)
        {
            log.Warning("~~~AD Pull Abnormal:  " + parsed.msg);
            return;
        }

        offerInfo = parsed;
        offerInfo.offers ??= new List<WA_CB_Offer>();
        offerInfo.offers.RemoveAll(o => o == null);
        if (offerInfo.offers.Count == 0)
        {
            log.Info("~~~AD List Null");
            return;
        }

        var first = offerInfo.offers[0];
        first.offer_name ??= "";
        first.click_url ??= "";
        first.creative_url ??= "";
        // The stored video counts only if it came from this offer's address.
        if (!_downLoad.IsFileFor(first.creative_url))
        {
            _networkADInof = null;
            _downLoad.DownloadVideo(first.creative_url, VideoDownloadSuccessful);
            return;
        }

        UseStoredVideo(first);
    }

    public void VideoDownloadSuccessful()
    {
        if (offerInfo.offers.Count > 0)
        {
            UseStoredVideo(offerInfo.offers[0]);
        }
    }

    /// <summary>
    /// Hands the card its offer; true when it is the default one. The network is asked last: asking the system
    /// lists its interfaces, and a player who never fetched an offer (or the balance run, thousands of times) needs
    /// no answer.
    /// </summary>
    public bool IsLoackAD(out WA_CB_Offer offer)
    {
        var network = _networkADInof != null && offerInfo.offers.Count > 0 && InternetReachable();
        offer = network ? offerInfo.offers[0] : _localADInfo;
        _curADInfo = offer;
        return !network;
    }

    public void ReportImpression(WA_Impression info) =>
        KR_ServerCommunication.instance.SendPost(EPostType.Impression, JsonSerializer.Serialize(info, Json));

    public void ReportClick(WA_Click info) =>
        KR_ServerCommunication.instance.SendPost(EPostType.Click, JsonSerializer.Serialize(info, Json));

    /// <summary>
    /// The link a tap opens: the offer's template with its placeholders filled in this order. The values are
    /// escaped, so a title from the server cannot add to the link's query.
    /// </summary>
    public static string ClickAddress(string template, string offerName, double seconds, string advertisingId) => template
        .Replace("{appid}", Uri.EscapeDataString(KR_ServerCommunication.PackageName), StringComparison.Ordinal)
        .Replace("{affid}", Uri.EscapeDataString(offerName), StringComparison.Ordinal)
        .Replace("{tid}", Uri.EscapeDataString(seconds.ToString(CultureInfo.InvariantCulture)), StringComparison.Ordinal)
        .Replace("{advertisingId}", Uri.EscapeDataString(advertisingId), StringComparison.Ordinal);

    private void UseStoredVideo(WA_CB_Offer offer)
    {
        offer.creative_url = _downLoad._filePath;
        _networkADInof = offer;
    }

    private static bool AnyNetwork()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }
}
