using System.Numerics;
using System.Runtime.CompilerServices;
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
using RLFont = Raylib_cs.Font;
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

    internal static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1, 1, -1);

    private readonly Engine _engine;
    private readonly List<IRaylibWorldPass> _worldPasses = new();
    private readonly List<IRaylibOverlayPass> _overlayPasses = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<IDisposable> _owned = new();
    private readonly Shader _shader;
    private readonly RaylibMeshBatches? _batches;
    private readonly ConditionalWeakTable<Mesh, MeshHandle> _meshes = new();
    private readonly ConditionalWeakTable<Texture, TextureHandle> _textures = new();
    private readonly List<MeshHandle> _meshHandles = new();
    private readonly List<TextureHandle> _textureHandles = new();
    private readonly List<RenderTargetHandle> _targetHandles = new();
    private readonly MsaaTarget _msaa = new();
    private readonly GlQueue _queue = new();
    private bool _frameTargetBound;
    private bool _msaaFailed;
    private bool _frameTargetFailed;
    private bool _disposed;
    private readonly RLMaterial _material;
    private readonly Texture2D _white;
    private readonly int _locLightDir, _locLightColor, _locAmbient, _locEmission, _locFogColor, _locFogRange, _locFlash, _locLit, _locOutlineWidth, _locOutlineColor, _locHullAlongNormals, _locFlatFaces;
    private float[] _depthKeys = new float[256];
    private MeshRenderer[] _transparent = new MeshRenderer[256];
    private int _transparentCount;
    private int _cameraVersion = -1;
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
        _locHullAlongNormals = RL.GetShaderLocation(_shader, "hullAlongNormals");
        _locOutlineColor = RL.GetShaderLocation(_shader, "outlineColor");
        _locFlatFaces = RL.GetShaderLocation(_shader, "flatFaces");
        var instanced = RL.LoadShaderFromMemory(RaylibShaders.InstancedVertex, RaylibShaders.InstancedFragment);
        if (instanced.Id == 0 || !RL.IsShaderValid(instanced))
        {
            engine.Log.Error("Instanced surface shader failed to compile; meshes are drawn one by one.");
        }
        else
        {
            var flat = RL.LoadShaderFromMemory(RaylibShaders.InstancedFlatVertex, RaylibShaders.InstancedFlatFragment);
            var flatValid = flat.Id != 0 && RL.IsShaderValid(flat);
            if (!flatValid)
            {
                engine.Log.Error("Instanced flat-faced shader failed to compile; boxy models are lit from their corners.");
            }

            _batches = new RaylibMeshBatches(instanced, flatValid ? flat : null, _queue);
        }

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

    /// <summary>Draw calls of the last frame: meshes, outlines, lines, particles and UI runs.</summary>
    public int DrawCallsLastFrame { get; private set; }

    /// <summary>Multisampling and effects level; takes effect from the next frame.</summary>
    public GraphicsQuality Quality { get; set; } = GraphicsQuality.Best;

    /// <summary>
    /// Whether outline hulls are drawn: at the high effects level only. They are a quarter of a crowded frame's
    /// vertices, and at the low level colour and the blob shadows carry the silhouettes.
    /// </summary>
    public bool DrawsOutlines => Quality.HighEffects;

    /// <summary>Samples per pixel the last frame was drawn with (0 when the GL refused a multisampled buffer).</summary>
    public int SamplesLastFrame { get; private set; }

    /// <summary>Vertices of the batched meshes drawn in the last frame, outline hulls included.</summary>
    public long InstancedVerticesLastFrame { get; private set; }

    /// <summary>Passes add the draw calls they issue.</summary>
    public void CountDraws(int calls) => DrawCallsLastFrame += calls;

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

    /// <summary>A camera as raylib's 3D camera, mirrored into OpenGL's frame.</summary>
    public static Camera3D ToCamera3D(Camera cam)
    {
        var pos = cam.Node.Position;
        var rot = cam.Node.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        return new Camera3D(ToGl(pos), ToGl(pos + forward), ToGl(up), cam.Orthographic ? cam.OrthographicSize * 2f : cam.FieldOfView,
            cam.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
    }

    public static RLColor ToRl(Color c)
    {
        var b = c.ToRgba32();
        return new RLColor(b.R, b.G, b.B, b.A);
    }

    // ----- frame -----

    public void RenderFrame(Engine engine)
    {
        PresentPending();
        SortCameras();
        DrawCallsLastFrame = 0;
        InstancedVerticesLastFrame = 0;
        foreach (var cam in _cameras)
        {
            if (cam.TargetTexture != null)
            {
                DrawCameraToTexture(cam);
            }
        }

        RL.BeginDrawing();
        BindFrameTarget();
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

        // The 3D scene goes to the rasteriser while the UI is built.
        Rlgl.DrawRenderBatchActive();
        _queue.EndPiece();

        for (var i = 0; i < _overlayPasses.Count; i++)
        {
            _overlayPasses[i].DrawOverlay(this);
        }

        Rlgl.DrawRenderBatchActive();
        if (_frameTargetBound && !CaptureNextFrame)
        {
            // The UI's piece goes to the rasteriser too, and the frame waits in its buffer until the next one.
            _queue.EndPiece();
            FramePending = true;
            return;
        }

        Present(CaptureNextFrame);
        CaptureNextFrame = false;
    }

    /// <summary>
    /// Whether the last frame drawn still waits in the frame's own buffer to be shown. The software rasteriser is
    /// still filling its last pieces when this thread is done handing them over, and copying the frame onto the
    /// window would wait for them; shown at the start of the next frame, after the game's update, the filling runs
    /// while the game updates. Frames drawn on the window, or read back, are shown at once.
    /// </summary>
    public bool FramePending { get; private set; }

    /// <summary>Shows the frame waiting in the frame's own buffer, if there is one.</summary>
    public void PresentPending()
    {
        if (FramePending)
        {
            FramePending = false;
            Present(capture: false);
        }
    }

    private void Present(bool capture)
    {
        // Just before the window's own buffer is drawn into: a window destroyed from outside since the frame began
        // would have the driver size that buffer from a failed question (see RaylibWindowHost.RunFrame).
        X11Display.SyncWindowDisplay();
        if (X11Errors.WindowLost)
        {
            return;
        }

        ResolveFrameTarget();
        if (capture)
        {
            _capture = ReadScreenNow();
        }

        // The window host paces the frames and polls input at the start of each (see RaylibWindowHost.RunFrame).
        RL.SwapScreenBuffer();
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
        if (texture.BackendHandle is not RenderTargetHandle && !_targetHandles.Exists(t => t.For.TryGetTarget(out var of) && ReferenceEquals(of, texture)))
        {
            return null;
        }

        var img = RL.LoadImageFromTexture(GetRenderTarget(texture).Texture);
        RL.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        RL.ImageFlipVertical(ref img);
        var data = CopyImage(img);
        RL.UnloadImage(img);
        return data;
    }

    public ImageData? ReadScreen()
    {
        if (_capture != null)
        {
            return _capture;
        }

        PresentPending();
        return ReadScreenNow();
    }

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
        if (_frameTargetBound)
        {
            _msaa.Bind();
        }
    }

    /// <summary>
    /// Median GPU milliseconds of drawing a stand-in crowd of <paramref name="parts"/> parts at a sample count,
    /// off screen (the window shows nothing of it).
    /// </summary>
    public double TimeStandIn(int samples, int parts, int frames, Func<int, (Mesh Mesh, Material Material, Matrix4x4 World)> part)
    {
        if (_batches == null)
        {
            return double.PositiveInfinity;
        }

        using var target = new MsaaTarget();
        var w = Math.Max(1, RL.GetRenderWidth());
        var h = Math.Max(1, RL.GetRenderHeight());
        var target1 = samples == 0 ? RL.LoadRenderTexture(w, h) : default;
        if (samples > 0 && !target.Ensure(w, h, samples))
        {
            return double.PositiveInfinity;
        }

        var camera = new Camera3D(new Vector3(0, 9, 7), Vector3.Zero, Vector3.UnitY, 60, CameraProjection.Perspective);
        var times = new double[frames + 1];
        for (var f = 0; f <= frames; f++)
        {
            if (samples > 0)
            {
                target.Bind();
            }
            else
            {
                Rlgl.EnableFramebuffer(target1.Id);
            }

            Rlgl.Viewport(0, 0, w, h);
            MsaaTarget.Finish();
            var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            Rlgl.ClearColor(40, 60, 40, 255);
            Rlgl.ClearScreenBuffers();
            RL.BeginMode3D(camera);
            Rlgl.EnableBackfaceCulling();
            for (var i = 0; i < parts; i++)
            {
                var (mesh, mat, world) = part(i);
                var handle = GetMeshHandle(mesh);
                var hull = HullOf(handle, mesh, mat);
                _batches.Add(handle, handle.Mesh, hull, handle.HullAlongNormals, handle.FlatFaces, _white.Id, mat, world);
            }

            _batches.Draw(Vector2.Zero);
            // Back to raylib's own culling: a 2D pass drawn before any camera would lose its quads.
            Rlgl.SetCullFace(CullGlBack);
            RL.EndMode3D();
            MsaaTarget.Finish();
            times[f] = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }

        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, w, h);
        if (samples == 0)
        {
            RL.UnloadRenderTexture(target1);
        }

        // The first frame warms the buffers up and is left out.
        var measured = times[1..];
        Array.Sort(measured);
        return measured[measured.Length / 2];
    }

    /// <summary>
    /// Draws the frame into a buffer of its own, multisampled when the quality asks for samples and the GL gives them;
    /// only if not even a plain one can be made does it go straight to the window, in one piece.
    /// </summary>
    private void BindFrameTarget()
    {
        SamplesLastFrame = 0;
        var samples = _msaaFailed ? 0 : Quality.Samples;
        var width = RL.GetRenderWidth();
        var height = RL.GetRenderHeight();
        if (samples > 0 && !_msaa.Ensure(width, height, samples))
        {
            _msaaFailed = true;
            _engine.Log.Warning($"A {samples}x multisampled frame buffer can't be made here; anti-aliasing is off.");
            samples = 0;
        }

        if (samples == 0 && (_frameTargetFailed || !_msaa.Ensure(width, height, 0)))
        {
            if (!_frameTargetFailed && width > 0 && height > 0)
            {
                _frameTargetFailed = true;
                _engine.Log.Warning("A frame buffer of the window's size can't be made here; the frame is drawn on the window.");
            }

            return;
        }

        _msaa.Bind();
        _frameTargetBound = true;
        _queue.InPieces = true;
        SamplesLastFrame = samples;
    }

    private void ResolveFrameTarget()
    {
        Rlgl.DrawRenderBatchActive();
        if (_frameTargetBound)
        {
            _msaa.ResolveToWindow();
            _frameTargetBound = false;
            _queue.InPieces = false;
        }
    }

    internal RenderTexture2D GetRenderTarget(RenderTexture rt)
    {
        var h = rt.BackendHandle as RenderTargetHandle;
        if (h == null || h.Owner != this)
        {
            h = null;
            foreach (var candidate in _targetHandles)
            {
                if (candidate.For.TryGetTarget(out var of) && ReferenceEquals(of, rt))
                {
                    h = candidate;
                    break;
                }
            }
        }

        if (h != null && h.Width == rt.Width && h.Height == rt.Height)
        {
            return h.Target;
        }

        var target = RL.LoadRenderTexture(rt.Width, rt.Height);
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        if (h != null)
        {
            RL.UnloadRenderTexture(h.Target);
            h.Target = target;
            h.Width = rt.Width;
            h.Height = rt.Height;
            return target;
        }

        h = new RenderTargetHandle(this, target, rt.Width, rt.Height) { For = new WeakReference<RenderTexture>(rt) };
        _targetHandles.Add(h);
        if (rt.BackendHandle is not RenderTargetHandle other || other.Owner._disposed)
        {
            rt.BackendHandle = h;
        }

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

        var pos = cam.Node.Position;
        var forward = Vector3.Transform(Vector3.UnitZ, cam.Node.Rotation);
        var c3 = ToCamera3D(cam);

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
            else if (_batches != null)
            {
                var mat = r.Material;
                var handle = GetMeshHandle(r.Mesh);
                var tex = mat.Texture != null ? GetTexture(mat.Texture) : _white;
                var hull = HullOf(handle, r.Mesh, mat);
                _batches.Add(handle, handle.Mesh, hull, handle.HullAlongNormals, handle.FlatFaces, tex.Id, mat, r.Node.LocalToWorld, outline: DrawsOutlines,
                    depth: Vector3.Dot(r.Node.Position - pos, forward));
            }
            else
            {
                DrawRenderer(r);
            }
        }

        if (_batches != null)
        {
            DrawCallsLastFrame += _batches.Draw(FogRange(_engine.Render.Settings.Fog), nearFirst: true);
            InstancedVerticesLastFrame += _batches.VerticesDrawn;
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
            DrawTransparent(_engine.Render.Settings.Fog);

            RL.EndBlendMode();
            Rlgl.EnableDepthMask();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullGlBack);
        RL.EndMode3D();
        DrawTextMeshes(cam, height);
        CurrentCamera = null;
    }

    /// <summary>
    /// The sorted see-through surfaces, far to near. Neighbours in that order that share a mesh, texture, shading
    /// and fog go out as one instanced draw (instances are drawn in order, so the blending is the same): a crowd's
    /// shadows are one draw, not one each.
    /// </summary>
    private void DrawTransparent(bool fog)
    {
        MeshHandle? runMesh = null;
        uint runTexture = 0;
        var runLit = false;
        var runNoFog = false;
        for (var i = _transparentCount - 1; i >= 0; i--)
        {
            var r = _transparent[i];
            _transparent[i] = null!;
            if (_batches == null)
            {
                DrawRenderer(r);
                continue;
            }

            var mat = r.Material!;
            var handle = GetMeshHandle(r.Mesh!);
            var texture = mat.Texture != null ? GetTexture(mat.Texture).Id : _white.Id;
            var lit = mat.Shading == Shading.Lit;
            if (_batches.InstanceCount > 0 && (handle != runMesh || texture != runTexture || lit != runLit || mat.NoFog != runNoFog))
            {
                DrawCallsLastFrame += _batches.Draw(FogRange(fog));
                InstancedVerticesLastFrame += _batches.VerticesDrawn;
            }

            _batches.Add(handle, handle.Mesh, handle.Mesh, false, handle.FlatFaces, texture, mat, r.Node.LocalToWorld, outline: false);
            (runMesh, runTexture, runLit, runNoFog) = (handle, texture, lit, mat.NoFog);
        }

        if (_batches != null && _batches.InstanceCount > 0)
        {
            DrawCallsLastFrame += _batches.Draw(FogRange(fog));
            InstancedVerticesLastFrame += _batches.VerticesDrawn;
        }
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
        _batches?.SetScene(dir, new Vector3(lc.R, lc.G, lc.B), new Vector3(amb.R, amb.G, amb.B), new Vector4(fc.R, fc.G, fc.B, 1));
    }

    private Vector2 FogRange(bool on)
    {
        var settings = _engine.Render.Settings;
        return on ? new Vector2(settings.FogStart, settings.FogEnd) : Vector2.Zero;
    }

    private void SetFog(bool on) => RL.SetShaderValue(_shader, _locFogRange, FogRange(on), ShaderUniformDataType.Vec2);

    private void SetVec3(int loc, Vector3 v) => RL.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Vec3);

    private void SetFloat(int loc, float v) => RL.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Float);

    /// <summary>Draws one mesh with one material at a world matrix (also for passes).</summary>
    public void DrawMesh(Mesh mesh, Material mat, in Matrix4x4 world)
    {
        var handle = GetMeshHandle(mesh);
        var rlMesh = handle.Mesh;
        var map = _material.Maps;
        map[0].Texture = mat.Texture != null ? GetTexture(mat.Texture) : _white;
        map[0].Color = ToRl(mat.Color);
        SetFloat(_locFlash, mat.Flash);
        SetFloat(_locLit, mat.Shading == Shading.Lit ? 1f : 0f);
        SetVec3(_locEmission, new Vector3(mat.Emission.R, mat.Emission.G, mat.Emission.B));
        SetFloat(_locOutlineWidth, 0f);
        SetFloat(_locFlatFaces, handle.FlatFaces ? 1f : 0f);
        if (mat.NoFog)
        {
            SetFog(false);
        }

        var m = ToRaylibMatrix(world);
        RL.DrawMesh(rlMesh, _material, m);
        DrawCallsLastFrame++;
        if (mat.OutlineWidth > 0 && !mat.Transparent && DrawsOutlines)
        {
            // A hull made for the mesh has its own vertices; the mesh itself is pushed away from its centre.
            var made = mesh.OutlineHull != null;
            Rlgl.SetCullFace(CullGlBack);
            SetFloat(_locOutlineWidth, mat.OutlineWidth);
            SetFloat(_locHullAlongNormals, made ? 1f : 0f);
            RL.SetShaderValue(_shader, _locOutlineColor, mat.OutlineColor.ToVector4(), ShaderUniformDataType.Vec4);
            RL.DrawMesh(made ? GetOutlineMesh(mesh, mat, out _) : rlMesh, _material, m);
            SetFloat(_locOutlineWidth, 0f);
            SetFloat(_locHullAlongNormals, 0f);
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
        DrawCallsLastFrame++;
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
        var shapes = RL.GetShapesTexture();
        var shapesRect = RL.GetShapesTextureRectangle();
        _labelTexture = uint.MaxValue;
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

        Rlgl.DrawRenderBatchActive();
        RL.SetShapesTexture(shapes, shapesRect);
        _labelTexture = 0;
    }

    private uint _labelTexture;

    /// <summary>Text centred on a point in raylib's 2D space, with an outline and an optional plate behind it.</summary>
    public void DrawLabel(string text, Vector2 centre, float pixelSize, Color color, Color outline, float outlinePx, Color plate, FontAsset? font = null)
    {
        var f = Fonts.Get(font, pixelSize);
        var outlined = outlinePx > 0.5f && outline.A > 0;
        var o = MathF.Min(outlinePx, pixelSize * 0.2f);
        var widened = false;
        var drawn = f;
        RLFont outlineFont = default;
        if (outlined && Fonts.TryOutlined(f, o * f.BaseSize / pixelSize, out var fill, out outlineFont))
        {
            drawn = fill;
            widened = true;
        }

        var s = Fonts.Utf8(text);
        var size = RL.MeasureTextEx(f, s, pixelSize, 0);
        var pos = centre - size / 2;
        // The plate is cut from the white corner raylib leaves in every font atlas, so plate and text share one
        // texture and a crowd's labels batch into few draws.
        if (_labelTexture != 0 && drawn.Texture.Id != _labelTexture)
        {
            _labelTexture = drawn.Texture.Id;
            DrawCallsLastFrame++;
        }

        if (plate.A > 0)
        {
            if (_labelTexture != 0)
            {
                // The corner of the glyphs' own atlas, which is the upper half of an outlined one.
                RL.SetShapesTexture(drawn.Texture, new Rectangle(f.Texture.Width - 2, f.Texture.Height - 2, 1, 1));
            }

            var pad = pixelSize * 0.25f;
            var rect = new Rectangle(pos.X - pad, pos.Y - pad * 0.5f, size.X + pad * 2, size.Y + pad);
            RL.DrawRectangleRounded(rect, 0.45f, 6, ToRl(plate));
        }

        if (widened)
        {
            RL.DrawTextEx(outlineFont, s, pos, pixelSize, 0, ToRl(AsOverlappingCopies(outline)));
        }
        else if (outlined)
        {
            DrawOutlineCopies(f, s, pos, pixelSize, ToRl(outline), o);
        }

        RL.DrawTextEx(drawn, s, pos, pixelSize, 0, ToRl(color));
    }

    /// <summary>Text with its top-left corner at a point in raylib's 2D space.</summary>
    public void DrawText(string text, Vector2 topLeft, float pixelSize, Color color, Color outline = default, float outlinePx = 0, FontAsset? font = null)
    {
        var f = Fonts.Get(font, pixelSize);
        var s = Fonts.Utf8(text);
        if (outlinePx > 0.5f && outline.A > 0)
        {
            if (Fonts.TryOutlined(f, outlinePx * f.BaseSize / pixelSize, out var fill, out var outlineFont))
            {
                RL.DrawTextEx(outlineFont, s, topLeft, pixelSize, 0, ToRl(AsOverlappingCopies(outline)));
                f = fill;
            }
            else
            {
                DrawOutlineCopies(f, s, topLeft, pixelSize, ToRl(outline), outlinePx);
            }
        }

        RL.DrawTextEx(f, s, topLeft, pixelSize, 0, ToRl(color));
    }

    /// <summary>
    /// A see-through outline drawn once as dark as the eight copies made it, where about three of them overlap: a
    /// label's 0.9 or the error screen's 0.6 stay the near-solid rims they were.
    /// </summary>
    private static Color AsOverlappingCopies(Color c) => c with { A = 1f - MathF.Pow(1f - c.A, 3f) };

    /// <summary>An outline too wide for the glyphs' padding: eight copies of the text around its place.</summary>
    private static void DrawOutlineCopies(RLFont f, sbyte* s, Vector2 pos, float pixelSize, RLColor colour, float offset)
    {
        for (var k = 0; k < 8; k++)
        {
            var ang = k * MathF.PI / 4;
            RL.DrawTextEx(f, s, pos + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * offset, pixelSize, 0, colour);
        }
    }

    // ----- GPU caches -----

    /// <summary>The GPU mesh of a platform mesh in this window, uploaded or refreshed as needed.</summary>
    public RLMesh GetMesh(Mesh mesh) => GetMeshHandle(mesh).Mesh;

    /// <summary>
    /// This renderer's upload of a mesh. A mesh may be drawn by more than one renderer (the shared primitives
    /// are): its own field caches the first live one, the others are found by the mesh in a table of this one.
    /// </summary>
    private MeshHandle GetMeshHandle(Mesh mesh)
    {
        var h = mesh.BackendHandle as MeshHandle;
        if (h == null || h.Owner != this)
        {
            _meshes.TryGetValue(mesh, out h);
        }

        if (h != null && h.Version == mesh.Version)
        {
            return h;
        }

        if (h != null)
        {
            _batches?.ForgetMesh(h);
            RL.UnloadMesh(h.Mesh);
            h.Mesh = Upload(mesh);
            h.Version = mesh.Version;
            h.FlatFaces = mesh.FlatFaces;
            return h;
        }

        h = new MeshHandle(this, Upload(mesh), mesh.Version) { FlatFaces = mesh.FlatFaces };
        _meshes.Add(mesh, h);
        _meshHandles.Add(h);
        if (mesh.BackendHandle is not MeshHandle other || other.Owner._disposed)
        {
            mesh.BackendHandle = h;
        }

        return h;
    }

    /// <summary>The GPU mesh an outline of a mesh is drawn with in this window (the mesh itself when nothing welds), and whether it is pushed along its normals.</summary>
    public RLMesh GetOutlineMesh(Mesh mesh, Material mat, out bool alongNormals)
    {
        var handle = GetMeshHandle(mesh);
        var hull = HullOf(handle, mesh, mat);
        alongNormals = handle.HullAlongNormals;
        return hull;
    }

    /// <summary>
    /// The mesh an outline is drawn with: the hull made for the mesh if it has one, else its corners welded where
    /// several vertices share a position (a box's 24 become 8). That hull pushes every vertex out along the line
    /// from the model's centre, so welded corners move exactly as the separate ones did and the outline is the
    /// same, for a third of the vertices.
    /// </summary>
    private RLMesh HullOf(MeshHandle handle, Mesh mesh, Material mat)
    {
        if (mat.OutlineWidth <= 0)
        {
            return handle.Mesh;
        }

        if (handle.HullVersion != mesh.Version)
        {
            if (handle.Hull is { } old && old.VaoId != handle.Mesh.VaoId)
            {
                RL.UnloadMesh(old);
            }

            var made = mesh.OutlineHull;
            handle.Hull = made == mesh ? handle.Mesh : made != null ? Upload(made) : Weld(mesh) is { } welded ? Upload(welded) : handle.Mesh;
            handle.HullAlongNormals = made != null;
            handle.HullVersion = mesh.Version;
        }

        return handle.Hull ?? handle.Mesh;
    }

    /// <summary>The mesh with vertices of one position merged, or null when nothing merges. Vertices at the centre keep their own normal, which the hull uses there.</summary>
    private static Mesh? Weld(Mesh mesh)
    {
        var n = mesh.Vertices.Length;
        var first = new Dictionary<Vector3, ushort>(n);
        var remap = new ushort[n];
        var positions = new List<Vector3>(n);
        var normals = new List<Vector3>(n);
        var uvs = new List<Vector2>(n);
        var colors = new List<Color>(n);
        for (var i = 0; i < n; i++)
        {
            var p = mesh.Vertices[i];
            var atCentre = p.LengthSquared() <= 1e-10f;
            if (!atCentre && first.TryGetValue(p, out var at))
            {
                remap[i] = at;
                continue;
            }

            var index = (ushort)positions.Count;
            remap[i] = index;
            if (!atCentre)
            {
                first[p] = index;
            }

            positions.Add(p);
            normals.Add(i < mesh.Normals.Length ? mesh.Normals[i] : Vector3.UnitY);
            uvs.Add(i < mesh.Uvs.Length ? mesh.Uvs[i] : Vector2.Zero);
            colors.Add(mesh.Colors != null && i < mesh.Colors.Length ? mesh.Colors[i] : Color.White);
        }

        if (positions.Count == n)
        {
            return null;
        }

        var indices = new ushort[mesh.Indices.Length];
        for (var i = 0; i < indices.Length; i++)
        {
            indices[i] = remap[mesh.Indices[i]];
        }

        return new Mesh(mesh.Name + " hull", positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices, colors.ToArray());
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

        var h = tex.BackendHandle as TextureHandle;
        if (h == null || h.Owner != this)
        {
            _textures.TryGetValue(tex, out h);
        }

        if (h != null)
        {
            if (h.Version == tex.Version)
            {
                return h.Texture;
            }

            if (tex.Image != null && tex.Image.Width == h.Texture.Width && tex.Image.Height == h.Texture.Height)
            {
                fixed (byte* p = tex.Image.Rgba)
                {
                    RL.UpdateTexture(h.Texture, p);
                }

                h.Version = tex.Version;
                return h.Texture;
            }

            RL.UnloadTexture(h.Texture);
            h.Texture = default;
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
        if (h != null)
        {
            h.Texture = t;
            h.Version = tex.Version;
            return t;
        }

        h = new TextureHandle(this, t, tex.Version);
        _textures.Add(tex, h);
        _textureHandles.Add(h);
        if (tex.BackendHandle is not TextureHandle other || other.Owner._disposed)
        {
            tex.BackendHandle = h;
        }

        return t;
    }

    public Texture2D WhiteTexture => _white;

    /// <summary>Frees what this renderer put on the GPU: passes, meshes, textures, render targets and shaders.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var d in _owned)
        {
            d.Dispose();
        }

        _owned.Clear();
        foreach (var h in _meshHandles)
        {
            if (h.Hull is { } hull && hull.VaoId != h.Mesh.VaoId)
            {
                RL.UnloadMesh(hull);
            }

            RL.UnloadMesh(h.Mesh);
        }

        foreach (var h in _textureHandles)
        {
            if (h.Texture.Id != 0)
            {
                RL.UnloadTexture(h.Texture);
            }
        }

        foreach (var h in _targetHandles)
        {
            if (h.Target.Id != 0)
            {
                RL.UnloadRenderTexture(h.Target);
            }
        }

        _meshHandles.Clear();
        _textureHandles.Clear();
        _targetHandles.Clear();
        _batches?.Dispose();
        _msaa.Dispose();
        RL.UnloadTexture(_white);
        RL.UnloadShader(_shader);
    }

    private sealed class MeshHandle(RaylibRenderer owner, RLMesh mesh, int version)
    {
        public RaylibRenderer Owner { get; } = owner;
        public RLMesh Mesh { get; set; } = mesh;
        public int Version { get; set; } = version;
        public RLMesh? Hull { get; set; }
        public int HullVersion { get; set; } = -1;

        /// <summary>Whether the hull is one made for the mesh, pushed along its normals (see <see cref="Rendering.Mesh.OutlineHull"/>).</summary>
        public bool HullAlongNormals { get; set; }

        /// <summary>See <see cref="Rendering.Mesh.FlatFaces"/>.</summary>
        public bool FlatFaces { get; set; }
    }

    private sealed class TextureHandle(RaylibRenderer owner, Texture2D texture, int version)
    {
        public RaylibRenderer Owner { get; } = owner;
        public Texture2D Texture { get; set; } = texture;
        public int Version { get; set; } = version;
    }

    private sealed class RenderTargetHandle(RaylibRenderer owner, RenderTexture2D target, int width, int height)
    {
        public RaylibRenderer Owner { get; } = owner;
        public RenderTexture2D Target { get; set; } = target;
        public int Width { get; set; } = width;
        public int Height { get; set; } = height;
        public WeakReference<RenderTexture> For { get; init; } = null!;
    }
}
