using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// The more-games card: plays the offer's video in a loop under its title; a tap opens the offer's link. Every
/// showing reports an impression and every tap a click.
/// </summary>
public sealed class Pv_MovPlay : Component
{
    public const string BuiltInVideo = "Video/promo_clip.mp4";
    public const string PosterPath = "Video/promo_poster";

    public KR_VideoPlayer? _movOffline;
    public KR_VideoPlayer? _movUrl;
    public Text? _movName;
    public RawImage? _rawImg;
    public WA_CB_Offer? _adInfo;
    public bool _isLocal;

    /// <summary>The card's tap control.</summary>
    public Button? _button;

    private bool _started;

    /// <summary>Links opened by taps (the last one), for whoever wants to know.</summary>
    public string? LastOpened { get; private set; }

    public KR_VideoPlayer? ActivePlayer => _isLocal ? _movOffline : _movUrl;

    /// <summary>For the loading gauge: the poster is decoded ahead, so the main screen's first show finds it made.</summary>
    public static void WarmUp(Engine engine) => engine.Resources.PreloadTexture(PosterPath);

    protected override void Start()
    {
        var poster = Engine.Resources.LoadTexture(PosterPath);
        _movOffline = new KR_VideoPlayer(Engine, poster);
        _movUrl = new KR_VideoPlayer(Engine, poster);
        _button?.OnClick.AddListener(ClickAD);
        _started = true;
        Shown();
    }

    protected override void OnEnable()
    {
        if (_started)
        {
            Shown();
        }
    }

    protected override void OnDisable()
    {
        // Hidden, the decoders stop, so a run does not pay for a card nobody sees.
        _movOffline?.Stop();
        _movUrl?.Stop();
    }

    protected override void OnDestroy()
    {
        _movOffline?.Dispose();
        _movUrl?.Dispose();
    }

    protected override void Update()
    {
        var player = ActivePlayer;
        player?.Update(Engine.Time.UnscaledDeltaTime);
        if (_rawImg != null)
        {
            _rawImg.Texture = player?.Texture;
        }
    }

    public void Refresh()
    {
        _isLocal = KR_WindowAD.instance.IsLoackAD(out var offer);
        _adInfo = offer;
        var (w, h) = PixelSize();
        if (_isLocal)
        {
            _movUrl?.Stop();
            if (_movOffline is { IsPlaying: false })
            {
                _movOffline.Play(Engine.Resources.Resolve(BuiltInVideo) ?? "", w, h);
            }
        }
        else
        {
            _movOffline?.Stop();
            if (_movUrl != null && (!_movUrl.IsPlaying || _movUrl.Source != offer.creative_url))
            {
                _movUrl.Play(offer.creative_url, w, h);
            }
        }

        if (_movName != null)
        {
            _movName.Value = offer.offer_name;
        }

        if (_rawImg != null)
        {
            _rawImg.Texture = ActivePlayer?.Texture;
        }
    }

    public void ClickAD()
    {
        var offer = _adInfo ?? KR_WindowAD.instance._localADInfo;
        var url = KR_WindowAD.ClickAddress(offer.click_url, offer.offer_name, KR_Time.instance.CalculateSeconds(), AdvertisingId());
        LastOpened = url;
        KR_Tools.OpenURL(url);
        KR_WindowAD.instance.ReportClick(new WA_Click { offer_id = offer.offer_id, click_time = Timestamp() });
    }

    private void Shown()
    {
        Refresh();
        KR_WindowAD.instance.ReportImpression(new WA_Impression { offer_id = _adInfo?.offer_id ?? 0, impression_time = Timestamp() });
    }

    private static string Timestamp() => KR_Time.instance.GetTimestamp_10().ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string AdvertisingId() => KR_SDK.instance.GetDeviceGAID();

    /// <summary>The picture's size in window pixels, so the video is decoded at the size it is drawn.</summary>
    private (int W, int H) PixelSize()
    {
        var rt = _rawImg?.Node.GetComponent<RectTransform>();
        if (rt == null)
        {
            return (0, 0);
        }

        var r = rt.ScreenRect;
        if (r.Width >= 2 && r.Height >= 2)
        {
            return ((int)MathF.Round(r.Width), (int)MathF.Round(r.Height));
        }

        var k = Engine.Input.ScreenWidth / 1080f;
        return ((int)MathF.Round(rt.SizeDelta.X * k), (int)MathF.Round(rt.SizeDelta.Y * k));
    }
}
