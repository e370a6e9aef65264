using System.Collections;
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game;

/// <summary>
/// Places the game camera: sized for the screen at start-up, a main-menu pose, a battle pose it glides to in
/// one second when a run starts, and shakes by preset name. The battle pose looks from the -z side towards
/// +z and down at the arena, so a yaw of 0 points up the screen and +x is to the right.
/// </summary>
public sealed class KR_Camera : SceneSingleton<KR_Camera>
{
    public const float ReferenceAspect = 0.5625f;
    public const float GlideTime = 1f;

    public Vector3 _MainPoint = new(0f, 10.5f, -13.6f);
    public Vector3 _MainRotation = new(36f, 0f, 0f);
    public float _MainSize = 6.8f;
    public Vector3 _GamePoint = new(0f, 16f, -13.4f);
    public Vector3 _GameRotation = new(50f, 0f, 0f);
    public float _GameSize = 9.6f;

    /// <summary>World units beyond the spawn rim that stay in view on each side (a zombie's body and its badge).</summary>
    public const float RimMargin = 0.7f;

    private Camera? _camera;
    private bool _inGamePose;
    private float _fittedAspect;
    private KR_CameraShake? _shake;
    private Coroutine? _glide;

    public Camera MainCamera => _camera ??= GetComponent<Camera>() ?? MakeCamera();

    public KR_CameraShake Shaker => _shake ??= GetComponent<KR_CameraShake>() ?? AddComponent<KR_CameraShake>();

    private Camera MakeCamera()
    {
        var cam = AddComponent<Camera>();
        cam.CullingMask = ~Layers.Mask(GameLayers.Preview); // previews have cameras of their own
        return cam;
    }

    /// <summary>Orthographic size for a screen aspect (width / height): 10 at 9:16, less when wider, more when taller.</summary>
    public static float SizeForAspect(float a)
    {
        if (a > ReferenceAspect)
        {
            return (a - ReferenceAspect) / -0.1875f + 10f;
        }

        if (a < ReferenceAspect)
        {
            return (ReferenceAspect - a) * 2.5f / 0.11250001f + 10f;
        }

        return 10f;
    }

    /// <summary>Canvas units the battle HUD takes at the top (coins and the level bar, which ends 350 down) and at the bottom (the bomb).</summary>
    public const float TopHudUnits = 370f;
    public const float BottomHudUnits = 390f;

    /// <summary>The tallest zombie, with its badge, in world units.</summary>
    public const float ZombieHeight = 2.2f;

    /// <summary>
    /// The battle size for a screen: the authored size, or larger where the window would cut the rim off at the
    /// sides or put it under the HUD, so a zombie that emerges anywhere on the rim is in sight.
    /// </summary>
    public float GameSizeFor(int screenWidth, int screenHeight, float rimRadius)
    {
        var w = Math.Max(1, screenWidth);
        var h = Math.Max(1, screenHeight);
        var aspect = (float)w / h;
        var size = MathF.Max(_GameSize, (rimRadius + RimMargin) / aspect);

        // Seen from the battle pitch the rim is an ellipse; its far edge, with a zombie standing on it, must stay
        // below the HUD's top band and its near edge above the bottom band.
        var uiScale = MathF.Min(MathF.Min(w, h * UICanvasTemplate.MaxColumnAspect) / 1080f, h / 1920f);
        var top = Math.Clamp(TopHudUnits * uiScale / h, 0f, 0.45f);
        var bottom = Math.Clamp(BottomHudUnits * uiScale / h, 0f, 0.45f);
        var pitch = _GameRotation.X * MathF.PI / 180f;
        var far = rimRadius * MathF.Sin(pitch) + ZombieHeight * MathF.Cos(pitch);
        var near = rimRadius * MathF.Sin(pitch);
        size = MathF.Max(size, far / (1f - 2f * top));
        return MathF.Max(size, near / (1f - 2f * bottom));
    }

    /// <summary>The same for a screen aspect alone, at the reference height.</summary>
    public float GameSizeFor(float aspect, float rimRadius)
    {
        var a = aspect > 0 ? aspect : ReferenceAspect;
        return GameSizeFor((int)MathF.Round(1920f * a), 1920, rimRadius);
    }

    private float ScreenAspect()
    {
        var input = Engine.Input;
        return input.ScreenHeight > 0 ? (float)input.ScreenWidth / input.ScreenHeight : ReferenceAspect;
    }

    private float FittedGameSize()
    {
        var rim = KR_SceneManager.HasInstance ? KR_SceneManager.instance.GetMapRadius() : 7.5f;
        return GameSizeFor(Engine.Input.ScreenWidth, Engine.Input.ScreenHeight, rim);
    }

    /// <summary>A resize or fullscreen switch during a run refits the view at once.</summary>
    protected override void LateUpdate()
    {
        if (!_inGamePose || _glide != null)
        {
            return;
        }

        var aspect = ScreenAspect();
        if (aspect != _fittedAspect)
        {
            _fittedAspect = aspect;
            MainCamera.OrthographicSize = FittedGameSize();
        }
    }

    public void Init()
    {
        var input = Engine.Input;
        var a = input.ScreenHeight > 0 ? (float)input.ScreenWidth / input.ScreenHeight : ReferenceAspect;
        MainCamera.Orthographic = true;
        MainCamera.OrthographicSize = SizeForAspect(a);
        MainCamera.BackgroundColor = Engine.Render.Settings.FogColor; // the loaded scene's sky
        Shaker.RestingRotation = Node.LocalEulerAngles;
    }

    public void RefreshMainPosAndRotation()
    {
        if (_glide != null)
        {
            StopCoroutine(_glide);
            _glide = null;
        }

        _inGamePose = false;
        Node.LocalPosition = _MainPoint;
        Node.LocalEulerAngles = _MainRotation;
        MainCamera.OrthographicSize = _MainSize;
        Shaker.RestingRotation = _MainRotation;
    }

    public void RefreshGamePosAndRotation()
    {
        Shaker.RestingRotation = _GameRotation;
        _inGamePose = true;
        _fittedAspect = 0;
        if (_glide != null)
        {
            StopCoroutine(_glide);
        }

        _glide = StartCoroutine(Glide());
    }

    public void CameraShake(string name) => Shaker.Shake(name);

    /// <summary>Euler angles blend component by component, so 350 to 10 degrees turns the long way round.</summary>
    private IEnumerator Glide()
    {
        var elapsed = 0f;
        while (elapsed < GlideTime)
        {
            var t = elapsed / GlideTime;
            Node.LocalPosition = Vector3.Lerp(_MainPoint, _GamePoint, t);
            Node.LocalEulerAngles = Vector3.Lerp(_MainRotation, _GameRotation, t);
            MainCamera.OrthographicSize = _MainSize + (FittedGameSize() - _MainSize) * t;
            elapsed += Engine.Time.DeltaTime;
            yield return null;
        }

        _glide = null;
    }
}
