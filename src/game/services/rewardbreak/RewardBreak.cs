/*
 * Plays a timed, full-screen clip in place of a rewarded video and tells the SDK whether it was
 * watched to the end. RewardBreakSdk calls Create once and then Begin for each video; Update moves
 * the clock and the clip on until Length is reached, and both that path and the close button
 * finish in End. A non-null Site marks a running break, and End clears it, so each break is
 * reported a single time. Begin saves the time scale and the lighting before changing them, and
 * End puts both back before it calls Ended.
 */
using System.Globalization;
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Rendering;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// The desktop's rewarded video: a "reward break" drawn over everything, with a clip of the game's own arenas,
/// hero and zombies, a countdown ring and a close button. While it plays the game underneath stands still, as a
/// phone's game does while its video is in front. Its clock never moves more than one frame's worth a frame, so
/// a slow frame doesn't skip part of the clip and frame N is the same moment on every machine.
/// </summary>
public sealed class RewardBreak : Component
{
    public const int SortingOrder = 100;
    /// <summary>
    /// These three ids are looked up by RefreshTexts; where no text comes back, the label keeps the
    /// wording it already has.
    /// </summary>
    public const int TitleText = 500;
    public const int CaptionText = 501;
    public const int HintText = 502;

    private RewardBreakSdk? _sdk;
    private PreviewView? _view;
    private RewardBreakClip? _clip;
    private Image? _ring;
    private Text? _count;
    private Text? _title;
    private Text? _caption;
    private Text? _hint;
    /// <summary>
    /// The countdown never shows -1, so resetting to it makes the first Show of a break write its
    /// number.
    /// </summary>
    private int _shownSeconds = -1;
    private float _savedTimeScale = 1f;
    private Lighting _savedLight;

    /// <summary>The placement playing; null while the break is not up.</summary>
    public string? Site { get; private set; }

    /// <summary>
    /// At least 0.1 once Begin has run, and kept after End until the next Begin.
    /// </summary>
    public float Length { get; private set; }

    /// <summary>
    /// Can pass Length by part of a frame's step on the last update, which is why Remaining stops
    /// at zero.
    /// </summary>
    public float Elapsed { get; private set; }

    public float Remaining => MathF.Max(0f, Length - Elapsed);

    public RewardBreakClip? Clip => _clip;

    /// <summary>
    /// Builds the node tree under a root that survives scene loads, because the SDK keeps this one
    /// instance and reuses it. The root is left inactive until Begin.
    /// </summary>
    internal static RewardBreak Create(Engine e, RewardBreakSdk sdk)
    {
        var root = e.CreateNode("RewardBreak");
        e.DontDestroyOnLoad(root);
        root.Layer = Layers.UI;
        root.AddComponent<RectTransform>();
        root.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        root.AddComponent<GraphicRaycaster>();
        var self = root.AddComponent<RewardBreak>();
        self._sdk = sdk;
        self.Layout(root);
        root.SetActive(false);
        return self;
    }

    /// <summary>
    /// Builds the fixed parts and keeps references to those that change later: the view, the ring,
    /// the number and the three labels.
    /// </summary>
    private void Layout(Node root)
    {
        // The backdrop takes every press that misses the close button.
        var back = UiKit.Rect(root, "Backdrop").AddComponent<Image>();
        back.Color = new Color(0.06f, 0.03f, 0.14f, 1f);

        var frame = UiKit.Panel(root, "ClipFrame", new Vector2(1000, 1340), dark: true);
        frame.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 80);
        var picture = UiKit.Rect(frame, "Clip");
        picture.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-36, -36);
        picture.AddComponent<RawImage>().RaycastTarget = false;
        _view = picture.AddComponent<PreviewView>();
        _view.Orthographic = false;
        _view.FieldOfView = 44f;
        _view.LookAtOffset = new Vector3(0f, 0.6f, 0f);

        var top = Anchored(UiKit.Rect(root, "Top"), new Vector2(0.5f, 1f), new Vector2(1080, 200), new Vector2(0, -20));
        _title = UiKit.Label(Anchored(UiKit.Rect(top, "TitleBox"), new Vector2(0.5f, 0.5f), new Vector2(760, 150), new Vector2(30, 0)),
            "TextTitle", "REWARD BREAK", 84, UiPalette.Gold).GetComponent<Text>();
        UiKit.Icon(top, "IconVideo", UiIcons.Video, new Vector2(110, 110)).GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-430, 0);
        var close = UiKit.CloseButton(top);
        close.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-40, -44);
        close.GetComponent<Button>()!.OnClick.AddListener(OnClose);
        var bottom = Anchored(UiKit.Rect(root, "Bottom"), new Vector2(0.5f, 0f), new Vector2(1080, 340), new Vector2(0, 0));
        _caption = UiKit.Label(Anchored(UiKit.Rect(bottom, "CaptionBox"), new Vector2(0.5f, 0.5f), new Vector2(640, 150), new Vector2(-160, 34)),
            "TextCaption", "Watch to the end to get your reward", 50, UiPalette.TextLight).GetComponent<Text>();
        _hint = UiKit.Label(Anchored(UiKit.Rect(bottom, "HintBox"), new Vector2(0.5f, 0.5f), new Vector2(640, 60), new Vector2(-160, -80)),
            "TextHint", "Closing now gives no reward", 38, UiPalette.TextMuted, outline: false).GetComponent<Text>();
        if (_caption != null)
        {
            _caption.HorizontalOverflow = HorizontalWrapMode.Wrap;
        }

        var ringBox = Anchored(UiKit.Rect(bottom, "Countdown"), new Vector2(0.5f, 0.5f), new Vector2(240, 240), new Vector2(330, 0));
        var ring = UiKit.Ring(ringBox, "Ring", 240, UiPalette.Video, "RingFill");
        // A missing ring or label leaves its field null, and Show then skips that part while the
        // break still runs to its end.
        _ring = ring.FindChild("RingFill")?.GetComponent<Image>();
        _count = UiKit.Label(ringBox, "TextCount", "6", 120, UiPalette.TextLight).GetComponent<Text>();
    }

    /// <summary>
    /// Uses one point as both anchors and pivot, so the offset is measured from that same point of
    /// the parent. With anchor (0.5, 1) and offset (0, -20), the box's top edge lies 20 units below
    /// the parent's top edge.
    /// </summary>
    private static Node Anchored(Node n, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var rt = n.GetComponent<RectTransform>()!;
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = offset;
        return n;
    }

    /// <summary>Shows the break for <paramref name="site"/> for <paramref name="seconds"/> seconds and stops the game under it.</summary>
    internal void Begin(string site, float seconds)
    {
        // No break may be running here: a second Begin would save the stopped time scale of 0 as
        // the one to restore. The SDK's displayAd checks Playing before it calls.
        Site = site;
        // A length of zero or less becomes 0.1, so the ring's division has a positive divisor.
        Length = MathF.Max(0.1f, seconds);
        Elapsed = 0f;
        _shownSeconds = -1;
        Node.SetActive(true);
        Node.SetAsLastSibling();
        // Done at each start, so a language changed since the last break is picked up.
        RefreshTexts();
        _savedTimeScale = Engine.Time.TimeScale;
        Engine.Time.TimeScale = 0f;
        // Must come before the Show below, which already puts the clip's own lighting on the
        // engine's settings.
        _savedLight = Lighting.Capture(Engine);
        if (_view != null)
        {
            _clip = RewardBreakClip.Build(Engine, _view);
            if (_view.Camera is { } cam)
            {
                cam.FarClip = 80f;
            }
        }

        // Sets the ring, the number and the first arena's light now, without waiting for the first
        // Update.
        Show();
    }

    protected override void Update()
    {
        if (Site == null)
        {
            return;
        }

        // Unscaled time is needed because Begin set the time scale to 0. The step is capped at one
        // frame of the target rate: at a target of 60, a frame that took 0.1 s still adds only
        // 1/60 s, so a 6 s break needs about 360 frames or more. The inner Max avoids dividing by
        // a target of zero or less.
        var dt = MathF.Min(Engine.Time.UnscaledDeltaTime, 1f / Math.Max(1, Engine.Time.TargetFrameRate));
        Elapsed += dt;
        _clip?.Advance(dt);
        Show();
        if (Elapsed >= Length)
        {
            End(completed: true);
        }
    }

    /// <summary>
    /// A press that arrives when no break is up is ignored, so it can't report a second ending.
    /// </summary>
    private void OnClose()
    {
        if (Site != null)
        {
            End(completed: false);
        }
    }

    /// <summary>Takes the break down and reports how it ended: the end reached pays, an early close doesn't.</summary>
    internal void End(bool completed)
    {
        var site = Site;
        if (site == null)
        {
            return;
        }

        // Cleared before anything else, so a repeated call to End returns early and the SDK no
        // longer counts this break as playing.
        Site = null;
        _view?.SetSubject(null);
        _clip = null;
        _savedLight.Restore(Engine);
        Engine.Time.TimeScale = _savedTimeScale;
        Node.SetActive(false);
        // Reported last, with the saved site: whoever handles the message finds the time scale and
        // lighting restored, and may ask for another video.
        _sdk?.Ended(site, completed);
    }

    /// <summary>
    /// Brings the ring, the number and the lighting in line with Elapsed and the clip; Begin calls
    /// it once and Update after each step.
    /// </summary>
    private void Show()
    {
        if (_ring != null)
        {
            _ring.FillAmount = Length > 0f ? Remaining / Length : 0f;
        }

        // Rounds up, so 5.3 s left shows 6 and the number reaches 0 only at the end. The small
        // amount taken off absorbs float error: 5.00005 s left shows 5, where a plain ceiling
        // would give 6.
        var seconds = (int)MathF.Ceiling(Remaining - 1e-4f);
        // The text is rewritten only when the whole second changes, not on each frame.
        if (seconds != _shownSeconds && _count != null)
        {
            _shownSeconds = seconds;
            _count.Value = NumberStrings.Get(Math.Max(0, seconds));
        }

        if (_clip?.CurrentLook is { } look)
        {
            // Applied at each step, so a cut to another arena brings its light with it.
            Lighting.Apply(Engine, look, _view?.Camera);
        }
    }

    private void RefreshTexts()
    {
        Set(_title, TitleText);
        Set(_caption, CaptionText);
        Set(_hint, HintText);
    }

    /// <summary>
    /// A missing language manager, or a null or empty text, leaves the label's present wording in
    /// place.
    /// </summary>
    private static void Set(Text? text, int id)
    {
        if (text != null && LanguageMgr._Instance?.ShowText(id) is { Length: > 0 } s)
        {
            text.Value = s;
        }
    }

    /// <summary>The world's lighting, kept while the clip shows its arena's own and put back afterwards.</summary>
    private struct Lighting
    {
        /// <summary>
        /// False in a default Lighting, which makes Restore do nothing when no Capture came before
        /// it.
        /// </summary>
        private bool _captured;
        private Color _ambient;
        private bool _fog;
        private Color _fogColor;
        private float _fogStart;
        private float _fogEnd;
        /// <summary>
        /// The light that was captured, so Restore writes to that one even if MainLight has become
        /// another since.
        /// </summary>
        private Light? _light;
        private Color _lightColor;
        private float _intensity;
        private Quaternion _rotation;

        public static Lighting Capture(Engine e)
        {
            var rs = e.Render.Settings;
            var l = e.Render.MainLight;
            return new Lighting
            {
                _captured = true,
                _ambient = rs.AmbientColor,
                _fog = rs.Fog,
                _fogColor = rs.FogColor,
                _fogStart = rs.FogStart,
                _fogEnd = rs.FogEnd,
                _light = l,
                _lightColor = l?.Color ?? Color.White,
                _intensity = l?.Intensity ?? 1f,
                _rotation = l?.Node.LocalRotation ?? Quaternion.Identity,
            };
        }

        /// <summary>
        /// Writes the arena's look into the engine-wide settings and the main light. Fog and the
        /// camera's background change only when the look has LightmapData; the background takes the
        /// fog's colour so that distant ground fades into it.
        /// </summary>
        public static void Apply(Engine e, SceneColorInfo look, Camera? camera)
        {
            var rs = e.Render.Settings;
            rs.AmbientColor = look.AmbientColor;
            if (look.LightmapData is { } fog)
            {
                rs.Fog = true;
                rs.FogColor = fog.fogColor;
                rs.FogStart = fog.fogStart;
                rs.FogEnd = fog.fogEnd;
                if (camera != null)
                {
                    camera.BackgroundColor = fog.fogColor;
                }
            }

            if (e.Render.MainLight is { } l)
            {
                l.Color = look.MainLightColor;
                l.Intensity = look.MainLightIntensity;
                l.Node.LocalEulerAngles = look.MainLightRotation;
            }
        }

        public readonly void Restore(Engine e)
        {
            if (!_captured)
            {
                return;
            }

            var rs = e.Render.Settings;
            rs.AmbientColor = _ambient;
            rs.Fog = _fog;
            rs.FogColor = _fogColor;
            rs.FogStart = _fogStart;
            rs.FogEnd = _fogEnd;
            // The light may have been destroyed while the break was up; its values are then
            // dropped and the other settings are still restored.
            if (_light is { IsDestroyed: false } l)
            {
                l.Color = _lightColor;
                l.Intensity = _intensity;
                l.Node.LocalRotation = _rotation;
            }
        }
    }
}
