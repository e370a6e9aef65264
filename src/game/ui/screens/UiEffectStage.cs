using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Rendering;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// Particle effects over a screen's controls. The UI is drawn after every camera, so effects played at a
/// control are staged far from the arena, filmed by a camera of their own and shown by the raw image on this
/// node, which lies over the screen. One stage unit is a hundred reference pixels, as the effects are sized
/// for world units.
/// </summary>
public sealed class UiEffectStage : Component
{
    public const float UnitsPerPixel = 0.01f;
    public const float ReferenceHeight = 1920f;

    /// <summary>Far below the arena and the preview stages, out of sight of the arena camera.</summary>
    public static readonly Vector3 Origin = new(-5000f, -5000f, 0f);

    private RawImage? _image;
    private Camera? _camera;
    private RenderTexture? _texture;
    private Node? _cameraNode;

    public Camera? Camera => _camera;

    protected override void Awake()
    {
        _image = Node.GetComponent<RawImage>() ?? Node.AddComponent<RawImage>();
        _image.RaycastTarget = false;
        _texture = new RenderTexture(64, 64, "UI effects " + Node.Name);
        _image.Texture = _texture;
        // The screen outlives scene loads (the form manager keeps it), so its camera does too.
        _cameraNode = Engine.CreateNode("UiEffectCamera_" + Node.Name);
        Engine.DontDestroyOnLoad(_cameraNode);

        _cameraNode.Layer = GameLayers.Effect;
        _camera = _cameraNode.AddComponent<Camera>();
        _camera.TargetTexture = _texture;
        _camera.Orthographic = true;
        _camera.CullingMask = Layers.Mask(GameLayers.Effect);
        _camera.ClearFlags = CameraClearFlags.SolidColor;
        _camera.BackgroundColor = Color.Clear;
        _camera.Depth = -50;
        _camera.NearClip = 0.1f;
        _camera.FarClip = 100f;
        Frame();
    }

    /// <summary>Where an effect meant for <paramref name="uiNode"/>'s pivot is played on the stage.</summary>
    public Vector3 ToStage(Node uiNode)
    {
        var rect = ImageRect();
        var screen = new Vector2(uiNode.Position.X, uiNode.Position.Y);
        var perPixel = rect.Height > 0f ? ReferenceHeight * UnitsPerPixel / rect.Height : UnitsPerPixel;
        return Origin + new Vector3((screen.X - rect.X) * perPixel, (screen.Y - rect.Y) * perPixel, 0f);
    }

    protected override void OnEnable() => _cameraNode?.SetActive(true);

    protected override void OnDisable()
    {
        if (_cameraNode is { IsDestroyed: false })
        {
            _cameraNode.SetActive(false);
        }
    }

    protected override void LateUpdate() => Frame();

    protected override void OnDestroy()
    {
        if (_cameraNode is { IsDestroyed: false })
        {
            Engine.Destroy(_cameraNode);
        }
    }

    /// <summary>The camera covers exactly the image; the texture follows the image's size on screen.</summary>
    private void Frame()
    {
        if (_camera == null || _cameraNode == null || _texture == null)
        {
            return;
        }

        var rect = ImageRect();
        var w = Math.Clamp((int)MathF.Ceiling(rect.Width), 16, 4096);
        var h = Math.Clamp((int)MathF.Ceiling(rect.Height), 16, 4096);
        if (w != _texture.Width || h != _texture.Height)
        {
            _texture.Resize(w, h);
        }

        var halfHeight = ReferenceHeight * UnitsPerPixel / 2f;
        var halfWidth = rect.Height > 0f ? halfHeight * rect.Width / rect.Height : halfHeight * 9f / 16f;
        _camera.OrthographicSize = halfHeight;
        _cameraNode.SetPositionAndRotation(Origin + new Vector3(halfWidth, halfHeight, -20f), Quaternion.Identity);
    }

    private Rect ImageRect() => _image != null ? _image.RectTransform.ScreenRect : default;
}
