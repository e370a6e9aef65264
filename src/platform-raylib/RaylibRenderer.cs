using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RingSiege.Platform.Rendering;
using Camera = RingSiege.Platform.Rendering.Camera;
using Color = RingSiege.Platform.Color;
using Material = RingSiege.Platform.Rendering.Material;
using Mesh = RingSiege.Platform.Rendering.Mesh;
using RenderTexture = RingSiege.Platform.Rendering.RenderTexture;
using RL = Raylib_cs.Raylib;
using RLColor = Raylib_cs.Color;
using RLMaterial = Raylib_cs.Material;
using RLMesh = Raylib_cs.Mesh;
using Texture = RingSiege.Platform.Rendering.Texture;

namespace RingSiege.Platform.Raylib;

/// <summary>
/// Draws the engine's render world with raylib. The game's world is left-handed (z forward); OpenGL's is
/// right-handed, so every world position is mirrored in z here, once, where it is drawn. The mirror flips
/// the triangles' winding, which is why the face culling below is inverted.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderBackend, IDisposable
{
    private const int CullGlFront = 0;
    private const int CullGlBack = 1;

    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1, 1, -1);

    private readonly Engine _engine;
    private readonly List<IRaylibWorldPass> _worldPasses = new();
    private readonly List<IRaylibOverlayPass> _overlayPasses = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<IDisposable> _owned = new();
    private readonly Shader _shader;
    private readonly RLMaterial _material;
    private readonly Texture2D _white;
    private readonly int _locLightDir, _locLightColor, _locAmbient, _locEmission, _locFogColor, _locFogRange, _locFlash, _locLit, _locOutlineWidth, _locOutlineColor;
    private float[] _depthKeys = new float[256];
    private MeshRenderer[] _transparent = new MeshRenderer[256];
    private int _transparentCount;
    private int _cameraVersion = -1;
    private int _appliedFps = int.MinValue;
    private ImageData? _capture;

    public RaylibRenderer(Engine engine)
    {
        _engine = engine;
        _shader = RL.LoadShaderFromMemory(RaylibShaders.SurfaceVertex, RaylibShaders.SurfaceFragment);
        if (_shader.Id == 0 || !RL.IsShaderValid(_shader))
        {
            engine.Log.Error("Surface shader failed to compile; falling back to raylib's default shader.");
        }

        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader;
        _locLightDir = RL.GetShaderLocation(_shader, "lightDir");
        _locLightColor = RL.GetShaderLocation(_shader, "lightColor");
        _locAmbient = RL.GetShaderLocation(_shader, "ambient");
        _locEmission = RL.GetShaderLocation(_shader, "emission");
        _locFogColor = RL.GetShaderLocation(_shader, "fogColor");
        _locFogRange = RL.GetShaderLocation(_shader, "fogRange");
        _locFlash = RL.GetShaderLocation(_shader, "flash");
        _locLit = RL.GetShaderLocation(_shader, "lit");
        _locOutlineWidth = RL.GetShaderLocation(_shader, "outlineWidth");
        _locOutlineColor = RL.GetShaderLocation(_shader, "outlineColor");
        var img = RL.GenImageColor(1, 1, RLColor.White);
        _white = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        Fonts = new RaylibFonts();
        _owned.Add(Fonts);
    }

    public Engine Engine => _engine;
    public RaylibFonts Fonts { get; }

    /// <summary>Set to read the next presented frame into <see cref="ReadScreen"/>.</summary>
    public bool CaptureNextFrame { get; set; }

    /// <summary>The camera being drawn (for passes).</summary>
    public Camera? CurrentCamera { get; private set; }

    public int DrawCallsLastFrame { get; private set; }

    public void AddWorldPass(IRaylibWorldPass pass) => _worldPasses.Add(pass);

    public void AddOverlayPass(IRaylibOverlayPass pass)
    {
        _overlayPasses.Add(pass);
        _overlayPasses.Sort(static (a, b) => a.OverlayOrder.CompareTo(b.OverlayOrder));
    }

    public void RemoveOverlayPass(IRaylibOverlayPass pass) => _overlayPasses.Remove(pass);

    /// <summary>Keeps an object alive (and disposes it) with the renderer, for passes that own GPU resources.</summary>
    public void Own(IDisposable d) => _owned.Add(d);

    // ----- conversions -----

    public static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A world matrix (row vectors) as the matrix raylib expects, mirrored into OpenGL's frame.</summary>
    public static Matrix4x4 ToRaylibMatrix(in Matrix4x4 world) => Matrix4x4.Transpose(world * FlipZ);

    public static RLColor ToRl(Color c)
    {
        var b = c.ToRgba32();
        return new RLColor(b.R, b.G, b.B, b.A);
    }

    // ----- frame -----

    public void RenderFrame(Engine engine)
    {
        var fps = engine.Time.TargetFrameRate;
        if (fps != _appliedFps)
        {
            RL.SetTargetFPS(Math.Max(0, fps));
            _appliedFps = fps;
        }

        SortCameras();
        DrawCallsLastFrame = 0;
        foreach (var cam in _cameras)
        {
            if (cam.TargetTexture != null)
            {
                DrawCameraToTexture(cam);
            }
        }

        RL.BeginDrawing();
        var clearedScreen = false;
        foreach (var cam in _cameras)
        {
            if (cam.TargetTexture == null)
            {
                if (!clearedScreen && cam.ClearFlags != CameraClearFlags.SolidColor)
                {
                    RL.ClearBackground(RLColor.Black);
                }

                clearedScreen = true;
                DrawCamera(cam, RL.GetScreenWidth(), RL.GetScreenHeight());
            }
        }

        if (!clearedScreen)
        {
            RL.ClearBackground(RLColor.Black);
        }

        for (var i = 0; i < _overlayPasses.Count; i++)
        {
            _overlayPasses[i].DrawOverlay(this);
        }

        if (CaptureNextFrame)
        {
            Rlgl.DrawRenderBatchActive();
            _capture = ReadScreenNow();
            CaptureNextFrame = false;
        }

        RL.EndDrawing();
    }

    public void RenderCamera(Camera camera)
    {
        if (camera.TargetTexture == null)
        {
            _engine.Log.Warning($"RenderCamera: {camera} has no target texture.");
            return;
        }

        DrawCameraToTexture(camera);
    }

    public ImageData? ReadPixels(RenderTexture texture)
    {
        if (texture.BackendHandle is not RenderTargetHandle h)
        {
            return null;
        }

        var img = RL.LoadImageFromTexture(h.Target.Texture);
        RL.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        RL.ImageFlipVertical(ref img);
        var data = CopyImage(img);
        RL.UnloadImage(img);
        return data;
    }

    public ImageData? ReadScreen() => _capture ?? ReadScreenNow();

    private static ImageData? ReadScreenNow()
    {
        var img = RL.LoadImageFromScreen();
        if (img.Width <= 0 || img.Height <= 0)
        {
            return null;
        }

        RL.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        var data = CopyImage(img);
        RL.UnloadImage(img);
        return data;
    }

    private static ImageData CopyImage(Image img)
    {
        var data = new ImageData(img.Width, img.Height);
        Marshal.Copy((IntPtr)img.Data, data.Rgba, 0, data.Rgba.Length);
        return data;
    }

    private void SortCameras()
    {
        var list = _engine.Render.Of<Camera>();
        if (_cameraVersion == _engine.Render.CameraVersion && _cameras.Count == list.Count)
        {
            return;
        }

        _cameras.Clear();
        foreach (var c in list)
        {
            _cameras.Add(c);
        }

        _cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        _cameraVersion = _engine.Render.CameraVersion;
    }

    private void DrawCameraToTexture(Camera cam)
    {
        var rt = cam.TargetTexture!;
        var target = GetRenderTarget(rt);
        RL.BeginTextureMode(target);
        DrawCamera(cam, rt.Width, rt.Height);
        RL.EndTextureMode();
    }

    internal RenderTexture2D GetRenderTarget(RenderTexture rt)
    {
        if (rt.BackendHandle is RenderTargetHandle h && h.Width == rt.Width && h.Height == rt.Height)
        {
            return h.Target;
        }

        if (rt.BackendHandle is RenderTargetHandle old)
        {
            RL.UnloadRenderTexture(old.Target);
        }

        var target = RL.LoadRenderTexture(rt.Width, rt.Height);
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        rt.BackendHandle = new RenderTargetHandle(target, rt.Width, rt.Height);
        return target;
    }

    private void DrawCamera(Camera cam, int width, int height)
    {
        CurrentCamera = cam;
        var bg = ToRl(cam.BackgroundColor);
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                RL.ClearBackground(bg);
                break;
            case CameraClearFlags.DepthOnly:
                Rlgl.DrawRenderBatchActive();
                Rlgl.ClearScreenBuffers();
                break;
        }

        var node = cam.Node;
        var pos = node.Position;
        var rot = node.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var c3 = new Camera3D(ToGl(pos), ToGl(pos + forward), ToGl(up), cam.Orthographic ? cam.OrthographicSize * 2f : cam.FieldOfView,
            cam.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);

        SetFrameUniforms(cam);
        RL.BeginMode3D(c3);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullGlFront);
        _transparentCount = 0;

        var renderers = _engine.Render.Of<MeshRenderer>();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null || r.Material == null || !cam.SeesLayer(r.Node.Layer))
            {
                continue;
            }

            if (r.Material.Transparent)
            {
                QueueTransparent(r, Vector3.Dot(r.Node.Position - pos, forward));
            }
            else
            {
                DrawRenderer(r);
            }
        }

        Rlgl.DrawRenderBatchActive();
        for (var i = 0; i < _worldPasses.Count; i++)
        {
            _worldPasses[i].DrawWorld(this, cam);
        }

        DrawLines(cam, forward);

        if (_transparentCount > 0)
        {
            Array.Sort(_depthKeys, _transparent, 0, _transparentCount);
            Rlgl.DisableDepthMask();
            RL.BeginBlendMode(BlendMode.Alpha);
            for (var i = _transparentCount - 1; i >= 0; i--)
            {
                DrawRenderer(_transparent[i]);
                _transparent[i] = null!;
            }

            RL.EndBlendMode();
            Rlgl.EnableDepthMask();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullGlBack);
        RL.EndMode3D();
        DrawTextMeshes(cam, height);
        CurrentCamera = null;
    }

    private void QueueTransparent(MeshRenderer r, float depth)
    {
        if (_transparentCount == _transparent.Length)
        {
            Array.Resize(ref _transparent, _transparent.Length * 2);
            Array.Resize(ref _depthKeys, _depthKeys.Length * 2);
        }

        // Sorting order breaks ties in favour of later drawing.
        _depthKeys[_transparentCount] = depth - r.SortingOrder * 1e-3f;
        _transparent[_transparentCount++] = r;
    }

    private void SetFrameUniforms(Camera cam)
    {
        var settings = _engine.Render.Settings;
        var light = _engine.Render.MainLight;
        var dir = light != null ? ToGl(Vector3.Normalize(light.Node.Forward)) : Vector3.Normalize(new Vector3(0.3f, -1f, -0.4f));
        var lc = light != null ? light.Color * light.Intensity : new Color(0, 0, 0);
        var amb = settings.AmbientColor;
        SetVec3(_locLightDir, dir);
        SetVec3(_locLightColor, new Vector3(lc.R, lc.G, lc.B));
        SetVec3(_locAmbient, new Vector3(amb.R, amb.G, amb.B));
        var fc = settings.FogColor;
        RL.SetShaderValue(_shader, _locFogColor, new Vector4(fc.R, fc.G, fc.B, 1), ShaderUniformDataType.Vec4);
        SetFog(settings.Fog);
    }

    private void SetFog(bool on)
    {
        var settings = _engine.Render.Settings;
        var range = on ? new Vector2(settings.FogStart, settings.FogEnd) : Vector2.Zero;
        RL.SetShaderValue(_shader, _locFogRange, range, ShaderUniformDataType.Vec2);
    }

    private void SetVec3(int loc, Vector3 v) => RL.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Vec3);

    private void SetFloat(int loc, float v) => RL.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Float);

    /// <summary>Draws one mesh with one material at a world matrix (also for passes).</summary>
    public void DrawMesh(Mesh mesh, Material mat, in Matrix4x4 world)
    {
        var rlMesh = GetMesh(mesh);
        var map = _material.Maps;
        map[0].Texture = mat.Texture != null ? GetTexture(mat.Texture) : _white;
        map[0].Color = ToRl(mat.Color);
        SetFloat(_locFlash, mat.Flash);
        SetFloat(_locLit, mat.Shading == Shading.Lit ? 1f : 0f);
        SetVec3(_locEmission, new Vector3(mat.Emission.R, mat.Emission.G, mat.Emission.B));
        SetFloat(_locOutlineWidth, 0f);
        if (mat.NoFog)
        {
            SetFog(false);
        }

        var m = ToRaylibMatrix(world);
        RL.DrawMesh(rlMesh, _material, m);
        DrawCallsLastFrame++;
        if (mat.OutlineWidth > 0 && !mat.Transparent)
        {
            Rlgl.SetCullFace(CullGlBack);
            SetFloat(_locOutlineWidth, mat.OutlineWidth);
            RL.SetShaderValue(_shader, _locOutlineColor, mat.OutlineColor.ToVector4(), ShaderUniformDataType.Vec4);
            RL.DrawMesh(rlMesh, _material, m);
            SetFloat(_locOutlineWidth, 0f);
            Rlgl.SetCullFace(CullGlFront);
            DrawCallsLastFrame++;
        }

        if (mat.NoFog)
        {
            SetFog(_engine.Render.Settings.Fog);
        }
    }

    private void DrawRenderer(MeshRenderer r) => DrawMesh(r.Mesh!, r.Material!, r.Node.LocalToWorld);

    private void DrawLines(Camera cam, Vector3 camForward)
    {
        var lines = _engine.Render.Of<LineRenderer>();
        if (lines.Count == 0)
        {
            return;
        }

        Rlgl.DisableBackfaceCulling();
        var fwdGl = ToGl(camForward);
        var camPosGl = ToGl(cam.Node.Position);
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            if (line.PositionCount < 2 || !cam.SeesLayer(line.Node.Layer))
            {
                continue;
            }

            Rlgl.Begin(DrawMode.Triangles);
            var n = line.PositionCount;
            for (var i = 0; i < n - 1; i++)
            {
                var t0 = (float)i / (n - 1);
                var t1 = (float)(i + 1) / (n - 1);
                var a = ToGl(line.GetWorldPosition(i));
                var b = ToGl(line.GetWorldPosition(i + 1));
                var view = cam.Orthographic ? fwdGl : Vector3.Normalize(a - camPosGl);
                var side = Vector3.Cross(b - a, view);
                if (side.LengthSquared() < 1e-12f)
                {
                    continue;
                }

                side = Vector3.Normalize(side);
                var wa = side * (MathUtilLerp(line.StartWidth, line.EndWidth, t0) / 2);
                var wb = side * (MathUtilLerp(line.StartWidth, line.EndWidth, t1) / 2);
                var ca = ToRl(Color.Lerp(line.StartColor, line.EndColor, t0));
                var cb = ToRl(Color.Lerp(line.StartColor, line.EndColor, t1));
                Vertex(a - wa, ca);
                Vertex(a + wa, ca);
                Vertex(b + wb, cb);
                Vertex(a - wa, ca);
                Vertex(b + wb, cb);
                Vertex(b - wb, cb);
            }

            Rlgl.End();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullGlFront);
    }

    private static float MathUtilLerp(float a, float b, float t) => a + (b - a) * t;

    private static void Vertex(Vector3 p, RLColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawTextMeshes(Camera cam, int targetHeight)
    {
        var texts = _engine.Render.Of<TextMesh>();
        if (texts.Count == 0)
        {
            return;
        }

        var pxPerUnit = cam.Orthographic ? targetHeight / (cam.OrthographicSize * 2f) : 0f;
        for (var i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (string.IsNullOrEmpty(t.Text) || !cam.SeesLayer(t.Node.Layer))
            {
                continue;
            }

            var sp = cam.WorldToScreenPoint(t.Node.Position);
            if (sp.Z < cam.NearClip)
            {
                continue;
            }

            var ppu = cam.Orthographic ? pxPerUnit : targetHeight / (cam.ViewExtent(sp.Z).Y);
            var px = MathF.Max(6f, t.Size * ppu);
            DrawLabel(t.Text, new Vector2(sp.X, targetHeight - sp.Y), px, t.Color, t.OutlineColor, t.OutlineWidth * ppu, t.Background, t.Font);
        }
    }

    /// <summary>Text centred on a point in raylib's 2D space, with an outline and an optional plate behind it.</summary>
    public void DrawLabel(string text, Vector2 centre, float pixelSize, Color color, Color outline, float outlinePx, Color plate, FontAsset? font = null)
    {
        var f = Fonts.Get(font, pixelSize);
        var s = Fonts.Utf8(text);
        var size = RL.MeasureTextEx(f, s, pixelSize, 0);
        var pos = centre - size / 2;
        if (plate.A > 0)
        {
            var pad = pixelSize * 0.25f;
            var rect = new Rectangle(pos.X - pad, pos.Y - pad * 0.5f, size.X + pad * 2, size.Y + pad);
            RL.DrawRectangleRounded(rect, 0.45f, 6, ToRl(plate));
        }

        if (outlinePx > 0.5f && outline.A > 0)
        {
            var oc = ToRl(outline);
            var o = MathF.Min(outlinePx, pixelSize * 0.2f);
            for (var k = 0; k < 8; k++)
            {
                var ang = k * MathF.PI / 4;
                RL.DrawTextEx(f, s, pos + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * o, pixelSize, 0, oc);
            }
        }

        RL.DrawTextEx(f, s, pos, pixelSize, 0, ToRl(color));
    }

    /// <summary>Text with its top-left corner at a point in raylib's 2D space.</summary>
    public void DrawText(string text, Vector2 topLeft, float pixelSize, Color color, Color outline = default, float outlinePx = 0, FontAsset? font = null)
    {
        var f = Fonts.Get(font, pixelSize);
        var s = Fonts.Utf8(text);
        if (outlinePx > 0.5f && outline.A > 0)
        {
            var oc = ToRl(outline);
            for (var k = 0; k < 8; k++)
            {
                var ang = k * MathF.PI / 4;
                RL.DrawTextEx(f, s, topLeft + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * outlinePx, pixelSize, 0, oc);
            }
        }

        RL.DrawTextEx(f, s, topLeft, pixelSize, 0, ToRl(color));
    }

    // ----- GPU caches -----

    public RLMesh GetMesh(Mesh mesh)
    {
        if (mesh.BackendHandle is MeshHandle h && h.Version == mesh.Version)
        {
            return h.Mesh;
        }

        if (mesh.BackendHandle is MeshHandle old)
        {
            RL.UnloadMesh(old.Mesh);
        }

        var m = Upload(mesh);
        mesh.BackendHandle = new MeshHandle(m, mesh.Version);
        return m;
    }

    private static RLMesh Upload(Mesh mesh)
    {
        var n = mesh.Vertices.Length;
        var m = new RLMesh { VertexCount = n, TriangleCount = mesh.Indices.Length / 3 };
        m.Vertices = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)RL.MemAlloc((uint)(n * 2 * sizeof(float)));
        m.Colors = (byte*)RL.MemAlloc((uint)(n * 4));
        m.Indices = (ushort*)RL.MemAlloc((uint)(Math.Max(1, mesh.Indices.Length) * sizeof(ushort)));
        for (var i = 0; i < n; i++)
        {
            var v = mesh.Vertices[i];
            var nn = i < mesh.Normals.Length ? mesh.Normals[i] : Vector3.UnitY;
            var uv = i < mesh.Uvs.Length ? mesh.Uvs[i] : Vector2.Zero;
            var c = mesh.Colors != null && i < mesh.Colors.Length ? mesh.Colors[i].ToRgba32() : new Rgba32(255, 255, 255, 255);
            m.Vertices[i * 3] = v.X;
            m.Vertices[i * 3 + 1] = v.Y;
            m.Vertices[i * 3 + 2] = v.Z;
            m.Normals[i * 3] = nn.X;
            m.Normals[i * 3 + 1] = nn.Y;
            m.Normals[i * 3 + 2] = nn.Z;
            // Our v runs up from the bottom of a picture; GL rows of an uploaded image run down from the top.
            m.TexCoords[i * 2] = uv.X;
            m.TexCoords[i * 2 + 1] = 1f - uv.Y;
            m.Colors[i * 4] = c.R;
            m.Colors[i * 4 + 1] = c.G;
            m.Colors[i * 4 + 2] = c.B;
            m.Colors[i * 4 + 3] = c.A;
        }

        for (var i = 0; i < mesh.Indices.Length; i++)
        {
            m.Indices[i] = mesh.Indices[i];
        }

        RL.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>The GPU texture of a platform texture (uploading or refreshing it as needed); render targets give their colour buffer.</summary>
    public Texture2D GetTexture(Texture tex)
    {
        if (tex is RenderTexture rt)
        {
            return GetRenderTarget(rt).Texture;
        }

        if (tex.BackendHandle is TextureHandle h)
        {
            if (h.Version != tex.Version && tex.Image != null && tex.Image.Width == h.Texture.Width && tex.Image.Height == h.Texture.Height)
            {
                fixed (byte* p = tex.Image.Rgba)
                {
                    RL.UpdateTexture(h.Texture, p);
                }

                tex.BackendHandle = new TextureHandle(h.Texture, tex.Version);
                return h.Texture;
            }

            if (h.Version == tex.Version)
            {
                return h.Texture;
            }

            RL.UnloadTexture(h.Texture);
        }

        if (tex.Image == null)
        {
            return _white;
        }

        Texture2D t;
        fixed (byte* p = tex.Image.Rgba)
        {
            var img = new Image { Data = p, Width = tex.Image.Width, Height = tex.Image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = RL.LoadTextureFromImage(img);
        }

        RL.SetTextureFilter(t, tex.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        tex.BackendHandle = new TextureHandle(t, tex.Version);
        return t;
    }

    public Texture2D WhiteTexture => _white;

    public void Dispose()
    {
        foreach (var d in _owned)
        {
            d.Dispose();
        }

        _owned.Clear();
        RL.UnloadTexture(_white);
        RL.UnloadShader(_shader);
    }

    private sealed record MeshHandle(RLMesh Mesh, int Version);

    private sealed record TextureHandle(Texture2D Texture, int Version);

    private sealed record RenderTargetHandle(RenderTexture2D Target, int Width, int Height);
}
