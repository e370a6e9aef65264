using System.Numerics;
using RingSiege.Platform.Rendering;

namespace RingSiege.Platform.UI;

/// <summary>
/// A live 3D picture inside the UI (character and guard previews): it owns a render texture shown by the
/// <see cref="RawImage"/> on its node, and a camera that draws only the preview layer into it. The subject
/// is moved onto a stage of its own, far from the arena, and put on the preview layer.
/// </summary>
public sealed class PreviewView : Component
{
    private Node? _stage;
    private Node? _subject;
    private RawImage? _image;

    /// <summary>The layer the subject is drawn on and the camera sees (by default the engine's <see cref="EngineOptions.PreviewLayer"/>).</summary>
    public int PreviewLayer
    {
        get => _previewLayer ?? Engine.Options.PreviewLayer;
        set => _previewLayer = value;
    }

    private int? _previewLayer;

    /// <summary>Camera position relative to the stage, and the point on the stage it looks at.</summary>
    public Vector3 CameraOffset { get; set; } = new(0, 1.2f, -4f);

    public Vector3 LookAtOffset { get; set; } = new(0, 0.9f, 0);

    public bool Orthographic { get; set; } = true;
    public float OrthographicSize { get; set; } = 1.2f;
    public float FieldOfView { get; set; } = 30f;
    public Color Background { get; set; } = Color.Clear;

    /// <summary>Texture pixels per window pixel of the image's rectangle.</summary>
    public float ResolutionScale { get; set; } = 1f;

    public RenderTexture? Texture { get; private set; }
    public Camera? Camera { get; private set; }
    public Node? Stage => _stage;
    public Node? Subject => _subject;

    /// <summary>Shows a node on the stage (at its origin, facing the camera); the previous subject is destroyed.</summary>
    public void SetSubject(Node? subject, bool destroyPrevious = true)
    {
        EnsureStage();
        if (_subject != null && _subject != subject && destroyPrevious && !_subject.IsDestroyed)
        {
            Engine.Destroy(_subject);
        }

        _subject = subject;
        if (subject == null)
        {
            return;
        }

        subject.SetParent(_stage);
        subject.LocalPosition = Vector3.Zero;
        subject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        SetLayerRecursive(subject, PreviewLayer);
    }

    public static void SetLayerRecursive(Node node, int layer)
    {
        node.Layer = layer;
        for (var i = 0; i < node.ChildCount; i++)
        {
            SetLayerRecursive(node.GetChild(i), layer);
        }
    }

    protected internal override void Awake()
    {
        _image = Node.GetComponent<RawImage>() ?? Node.AddComponent<RawImage>();
        EnsureStage();
    }

    private void EnsureStage()
    {
        if (_stage != null && !_stage.IsDestroyed)
        {
            return;
        }

        // A stage unloaded with its scene is rebuilt; a preview that outlives scenes keeps its stage too.
        _subject = null;
        var slot = Engine.GetOrAddSystem<CanvasSystem>().NextPreviewSlot();
        _stage = Engine.CreateNode("PreviewStage_" + Node.Name);
        if (Node.Scene == Engine.Scenes.Persistent)
        {
            Engine.DontDestroyOnLoad(_stage);
        }

        _stage.Position = new Vector3(1000f + slot * 100f, -1000f, 0f);
        var camNode = Engine.CreateNode("PreviewCamera", _stage);
        camNode.Layer = PreviewLayer;
        Texture = new RenderTexture(256, 256, "Preview " + Node.Name);
        Camera = camNode.AddComponent<Camera>();
        Camera.TargetTexture = Texture;
        Camera.CullingMask = 1 << PreviewLayer;
        Camera.ClearFlags = CameraClearFlags.SolidColor;
        Camera.Depth = -100;
        ApplyCamera();
        if (_image != null)
        {
            _image.Texture = Texture;
        }
    }

    private void ApplyCamera()
    {
        if (Camera == null || _stage == null)
        {
            return;
        }

        Camera.Orthographic = Orthographic;
        Camera.OrthographicSize = OrthographicSize;
        Camera.FieldOfView = FieldOfView;
        Camera.BackgroundColor = Background;
        Camera.CullingMask = 1 << PreviewLayer;
        var camNode = Camera.Node;
        camNode.LocalPosition = CameraOffset;
        camNode.LookAt(_stage.Position + LookAtOffset);
    }

    protected internal override void OnEnable() => _stage?.SetActive(true);

    protected internal override void OnDisable()
    {
        if (_stage != null && !_stage.IsDestroyed)
        {
            _stage.SetActive(false);
        }
    }

    protected internal override void LateUpdate()
    {
        EnsureStage();
        ApplyCamera();
        var texture = Texture;
        if (texture == null)
        {
            return;
        }

        // The texture follows the on-screen size so the preview stays sharp when the window changes.
        var r = _image != null ? _image.RectTransform.ScreenRect : default;
        var w = Math.Clamp((int)MathF.Ceiling(r.Width * ResolutionScale), 16, 2048);
        var h = Math.Clamp((int)MathF.Ceiling(r.Height * ResolutionScale), 16, 2048);
        if (w != texture.Width || h != texture.Height)
        {
            texture.Resize(w, h);
        }
    }

    protected internal override void OnDestroy()
    {
        if (_stage != null && !_stage.IsDestroyed)
        {
            Engine.Destroy(_stage);
        }
    }
}
