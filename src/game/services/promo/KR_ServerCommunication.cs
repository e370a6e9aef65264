using System.Text;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// Talks to the offer server: the offer fetch and the impression and click reports. With no offer server set
/// (the default) no request is made.
/// </summary>
public sealed class KR_ServerCommunication : Singleton<KR_ServerCommunication>
{
    /// <summary>The application's own identifier, as the offer server knows it.</summary>
    public const string PackageName = "io.ringsiege.game";

    /// <summary>The store platform the offer server files the game under.</summary>
    public const string Platform = "android";

    public const string JsonContentType = "application/json;charset=utf-8";
    public const long MaxReplyBytes = 256 * 1024;
    /// <summary>How long a request may take, connection to last byte.</summary>
    public TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>The offer server's base address, ending in "/v1"; empty for none.</summary>
    public string _baseURL1 = "";

    /// <summary>The share server's base address; empty for none (nothing is sent there).</summary>
    public string _baseURL2 = "";

    public HttpWorker Http { get; } = new();

    /// <summary>Whether an offer server is set (an absolute http or https address).</summary>
    public bool HasOfferServer => UrlOpener.IsAllowed(_baseURL1, out _);

    public string GetURL(EPostType type) => type switch
    {
        EPostType.FetchAD => _baseURL1.TrimEnd('/') + "/offer",
        EPostType.Impression => _baseURL1.TrimEnd('/') + "/impression",
        EPostType.Click => _baseURL1.TrimEnd('/') + "/click",
        EPostType.SendShare => _baseURL2.TrimEnd('/') + "/api/v1/fbx_upload",
        EPostType.FBLogin => _baseURL2.TrimEnd('/') + "/api/v1/app_login?input_token=",
        _ => "",
    };

    /// <summary>The offer fetch; its reply goes to <see cref="ParseCallBack"/> on the main thread.</summary>
    public void SendGet(WA_Offer offer)
    {
        if (!HasOfferServer)
        {
            return;
        }

        var log = Engine.Current.Log;
        var url = GetURL(EPostType.FetchAD) + "?package_name=" + Uri.EscapeDataString(offer.package_name) + "&platform=" + Uri.EscapeDataString(offer.platform);
        Http.Get(url, RequestTimeout, MaxReplyBytes, r =>
        {
            if (!r.Success)
            {
                log.Warning("SmallAd Error - " + (r.Ok ? $"HTTP {r.Status}" : r.Error));
            }
            else
            {
                var text = Encoding.UTF8.GetString(r.Body);
                log.Info(Clip(text));
                ParseCallBack(text, EPostType.FetchAD);
            }

            log.Info(url);
        });
    }

    /// <summary>A report: the body sent as UTF-8 JSON; the reply is not used.</summary>
    public void SendPost(EPostType type, string json)
    {
        if (!HasOfferServer || type is not (EPostType.Impression or EPostType.Click))
        {
            return;
        }

        var log = Engine.Current.Log;
        Http.Post(GetURL(type), Encoding.UTF8.GetBytes(json), JsonContentType, RequestTimeout, MaxReplyBytes, r =>
        {
            if (!r.Success)
            {
                log.Warning("http 请求错误:" + (r.Ok ? $"HTTP {r.Status}" : r.Error));
                return;
            }

            ParseCallBack(Encoding.UTF8.GetString(r.Body), type);
        });
    }

    public void ParseCallBack(string text, EPostType type)
    {
        if (type == EPostType.FetchAD)
        {
            KR_WindowAD.instance.CB_FetchAD(text);
        }
    }

    // A reply goes into the log, but not a whole page of it.
    private static string Clip(string text) => text.Length <= 400 ? text : text[..400] + "…";
}
