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

    private Camera? _camera;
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

        Node.LocalPosition = _MainPoint;
        Node.LocalEulerAngles = _MainRotation;
        MainCamera.OrthographicSize = _MainSize;
        Shaker.RestingRotation = _MainRotation;
    }

    public void RefreshGamePosAndRotation()
    {
        Shaker.RestingRotation = _GameRotation;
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
            MainCamera.OrthographicSize = _MainSize + (_GameSize - _MainSize) * t;
            elapsed += Engine.Time.DeltaTime;
            yield return null;
        }

        _glide = null;
    }
}
