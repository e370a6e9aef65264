using System.Numerics;

namespace RingSiege.Platform.Rendering;

/// <summary>
/// A camera looking along its node's +z. Cameras draw in order of <see cref="Depth"/>, each showing the
/// layers in its <see cref="CullingMask"/>, into the window or a <see cref="TargetTexture"/>.
/// Screen points are pixels from the bottom-left corner of the target; z is the distance along the view.
/// </summary>
public sealed class Camera : Component
{
    public bool Orthographic { get; set; } = true;

    /// <summary>Half the height of the view in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public float Depth { get; set; }
    public int CullingMask { get; set; } = -1;
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Part of the target drawn into, in 0-1 units from the bottom-left.</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);

    public bool SeesLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>The pixel rectangle on its target.</summary>
    public Rect PixelRect
    {
        get
        {
            var (w, h) = TargetSize;
            return new Rect(Viewport.X * w, Viewport.Y * h, Viewport.Width * w, Viewport.Height * h);
        }
    }

    public (int Width, int Height) TargetSize => TargetTexture != null ? (TargetTexture.Width, TargetTexture.Height) : (Engine.Input.ScreenWidth, Engine.Input.ScreenHeight);

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>World to view space (x right, y up, z forward), row-vector convention.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Node.Rotation) * Matrix4x4.CreateTranslation(Node.Position);
            return Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>Width and height of the view in world units at a view distance (distance ignored when orthographic).</summary>
    public Vector2 ViewExtent(float distance)
    {
        var halfH = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f) * distance;
        return new Vector2(halfH * 2 * Aspect, halfH * 2);
    }

    public Vector3 WorldToViewPoint(Vector3 world) => Vector3.Transform(world, ViewMatrix);

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewPoint(world);
        var ext = ViewExtent(v.Z);
        var r = PixelRect;
        if (!Orthographic && v.Z <= 1e-6f)
        {
            // Behind the camera: mirror like a projection does, with a negative depth.
            ext = ViewExtent(MathF.Max(MathF.Abs(v.Z), 1e-6f));
        }

        var nx = v.X / (ext.X / 2);
        var ny = v.Y / (ext.Y / 2);
        return new Vector3(r.X + (nx + 1) / 2 * r.Width, r.Y + (ny + 1) / 2 * r.Height, v.Z);
    }

    /// <summary>The world point under a screen point at view distance z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = PixelRect;
        var ext = ViewExtent(screen.Z);
        var nx = (screen.X - r.X) / r.Width * 2 - 1;
        var ny = (screen.Y - r.Y) / r.Height * 2 - 1;
        var view = new Vector3(nx * ext.X / 2, ny * ext.Y / 2, screen.Z);
        return Node.Position + Vector3.Transform(view, Node.Rotation);
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, NearClip));
        var far = ScreenToWorldPoint(new Vector3(screen, Orthographic ? NearClip + 1f : NearClip * 2f));
        return new Ray(near, Vector3.Normalize(far - near));
    }

    protected internal override void OnEnable() => Engine.Render.Add(this);
    protected internal override void OnDisable() => Engine.Render.Remove(this);
}
