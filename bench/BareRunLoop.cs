/*
 * Draws a snapshot of a game frame directly through raylib and rlgl, as a measure to hold the
 * engine's own frame against. Capture must come first: it reads the camera, light, meshes, labels,
 * particles and UI once and turns them into batches, runs and flat arrays. Frame can then be
 * called over and over; it uploads the instances and draws opaque batches, particles, see-through
 * runs, labels and UI in that order, touching no scene objects. Meshes, textures and fonts belong
 * to the renderer passed in, so it has to outlive this object, while the shaders and buffers made
 * here are freed in Dispose.
 */
using System.Numerics;
using Raylib_cs;
using RingSiege.Platform;
using RingSiege.Platform.Effects;
using RingSiege.Platform.Raylib;
using RingSiege.Platform.Rendering;
using RingSiege.Platform.UI;
using Camera = RingSiege.Platform.Rendering.Camera;
using RL = Raylib_cs.Raylib;
using RLMaterial = Raylib_cs.Material;

namespace RingSiege.Bench;

/// <summary>
/// A frozen copy of one game frame drawn with raylib calls only: the same meshes with the same shader, the same
/// instanced batches with the uniforms set per batch, as the renderer batches, the same outlines, labels, particle
/// quads and UI runs uploaded into one buffer. What it costs less than the game is what the engine costs.
/// </summary>
public sealed unsafe class BareRunLoop : IDisposable
{
    /// <summary>
    /// Borrowed: it lends meshes, textures, fonts and quality settings, and Dispose leaves it
    /// alone.
    /// </summary>
    private readonly RaylibRenderer _renderer;
    private readonly Shader _shader;
    private readonly RLMaterial _material;
    private readonly int _locLightDir, _locLightColor, _locAmbient, _locEmission, _locFogColor, _locFogRange, _locFlash, _locLit, _locOutlineWidth, _locOutlineColor;
    private readonly InstancedProgram _inst;
    private readonly InstancedProgram _flat;
    private readonly List<Batch> _batches = new();
    private readonly List<Batch> _transparentRuns = new();
    private readonly List<(string Text, Vector2 Centre, float Px, Raylib_cs.Color Color, Raylib_cs.Color Outline, float OutlinePx, Raylib_cs.Color Plate, FontAsset? Font)> _labels = new();
    /// <summary>
    /// 24 floats, or 96 bytes, for each instance, batch after batch. Append, UploadInstances and
    /// the attribute setup in DrawBatches all rely on this layout and must change together.
    /// </summary>
    private float[] _instances = Array.Empty<float>();
    private int _instanceCount;
    /// <summary>
    /// 0 until the first upload that has instances.
    /// </summary>
    private uint _instVbo;
    private int _instCapacity;
    /// <summary>
    /// Start and Count are vertices in _particleVerts and are multiples of six, as each quad is two
    /// triangles.
    /// </summary>
    private readonly List<(BlendMode Blend, uint Texture, int Start, int Count)> _particleRuns = new();
    private readonly List<(Vector3 P, Vector2 Uv, Raylib_cs.Color C)> _particleVerts = new();
    private readonly List<(uint Texture, int Start, int Count, bool Clipped, Rect Clip)> _uiRuns = new();
    private UIVertex[] _ui = Array.Empty<UIVertex>();
    private int _uiCount;
    private uint _vao, _vbo;
    private readonly GlQueue _queue = new();
    private bool _offscreen;
    /// <summary>
    /// Counted in vertices, not bytes.
    /// </summary>
    private int _vboCapacity;
    private Camera3D _camera;
    private Raylib_cs.Color _clear;
    private Vector3 _lightDir, _lightColor, _ambient;
    private Vector4 _fogColor;
    private Vector2 _fogRange;

    private readonly MsaaTarget _msaa = new();
    private readonly FramePacer _pacer = new();

    public BareRunLoop(RaylibRenderer renderer)
    {
        _renderer = renderer;
        _shader = RL.LoadShaderFromMemory(RaylibShaders.SurfaceVertex, RaylibShaders.SurfaceFragment);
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
        // Two programs: this one draws the smooth meshes and every outline hull, the next only
        // meshes with flat faces.
        _inst = new InstancedProgram(RaylibShaders.InstancedVertex, RaylibShaders.InstancedFragment, outlines: true);
        _flat = new InstancedProgram(RaylibShaders.InstancedFlatVertex, RaylibShaders.InstancedFlatFragment, outlines: false);
    }

    /// <summary>
    /// Instances that one draw call can cover. Mesh is drawn in the first pass and Hull in the
    /// second, if Outline is above 0. Opaque items wait in Pending until they are sorted, then go
    /// into Data as floats; Offset and Count are in instances, not in floats or bytes.
    /// </summary>
    private sealed record Batch(Raylib_cs.Mesh Mesh, Raylib_cs.Mesh Hull, float HullAlongNormals, bool FlatFaces, uint Texture, float Lit, bool NoFog, float Outline, Vector4 OutlineColor)
    {
        public List<float> Data { get; } = new();
        public List<(float Depth, Item Item, Matrix4x4 World)> Pending { get; } = new();
        public int Offset { get; set; }
        public int Count { get; set; }
    }

    /// <summary>One of the renderer's instanced programs, compiled again, and where its uniforms are.</summary>
    private sealed class InstancedProgram
    {
        public InstancedProgram(string vertex, string fragment, bool outlines)
        {
            Shader = RL.LoadShaderFromMemory(vertex, fragment);
            LightDir = RL.GetShaderLocation(Shader, "lightDir");
            LightColor = RL.GetShaderLocation(Shader, "lightColor");
            Ambient = RL.GetShaderLocation(Shader, "ambient");
            FogColor = RL.GetShaderLocation(Shader, "fogColor");
            FogRange = RL.GetShaderLocation(Shader, "fogRange");
            Lit = RL.GetShaderLocation(Shader, "lit");
            // The flat-faced program draws no outlines; asking for what it lacks would only warn.
            OutlineWidth = outlines ? RL.GetShaderLocation(Shader, "outlineWidth") : -1;
            OutlineColor = outlines ? RL.GetShaderLocation(Shader, "outlineColor") : -1;
            HullAlongNormals = outlines ? RL.GetShaderLocation(Shader, "hullAlongNormals") : -1;
            // DrawBatches draws through rlgl, which does not fill in these matrices as raylib's
            // DrawMesh would, so it sets both by hand.
            View = RL.GetShaderLocation(Shader, "matView");
            Projection = RL.GetShaderLocation(Shader, "matProjection");
        }

        public Shader Shader { get; }
        public int LightDir { get; }
        public int LightColor { get; }
        public int Ambient { get; }
        public int FogColor { get; }
        public int FogRange { get; }
        public int Lit { get; }
        public int OutlineWidth { get; }
        public int OutlineColor { get; }
        public int HullAlongNormals { get; }
        public int View { get; }
        public int Projection { get; }

        /// <summary>
        /// Sets what all batches of a frame share. The fog range and the lit switch are missing
        /// here because they differ from batch to batch.
        /// </summary>
        public void SetScene(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector4 fogColor)
        {
            RL.SetShaderValue(Shader, LightDir, lightDir, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(Shader, LightColor, lightColor, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(Shader, Ambient, ambient, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(Shader, FogColor, fogColor, ShaderUniformDataType.Vec4);
        }
    }

    /// <summary>Draw calls of one bare frame.</summary>
    public int DrawCalls { get; private set; }

    private readonly record struct Item(Raylib_cs.Mesh Mesh, Raylib_cs.Mesh Hull, float HullAlongNormals, bool FlatFaces, Matrix4x4 M, uint Texture, Raylib_cs.Color C, float Flash, float Lit, Vector3 Emission,
        float Outline, Vector4 OutlineColor, bool NoFog, bool Transparent);

    /// <summary>Copies what the game shows now: its screen camera's meshes, its particles and its UI.</summary>
    public void Capture(Engine engine)
    {
        // Everything is emptied first, so a second Capture replaces the first instead of adding to
        // it.
        _batches.Clear();
        _transparentRuns.Clear();
        _labels.Clear();
        _particleRuns.Clear();
        _particleVerts.Clear();
        _uiRuns.Clear();
        Camera? cam = null;
        foreach (var c in engine.Render.Of<Camera>())
        {
            // Of the cameras that draw to the screen, takes the one with the lowest depth; on a
            // tie the first one found stays.
            if (c.TargetTexture == null && (cam == null || c.Depth < cam.Depth))
            {
                cam = c;
            }
        }

        if (cam != null)
        {
            CaptureWorld(engine, cam);
        }

        var list = engine.GetSystem<CanvasSystem>()?.BuildDrawList();
        _uiCount = list?.VertexCount ?? 0;
        if (list != null && _uiCount > 0)
        {
            // The vertices keep their indices from the draw list, so the Start and Count of each
            // command hold for the copy as well.
            _ui = new UIVertex[_uiCount];
            foreach (var cmd in list.Commands)
            {
                // Turns V over for everything but render textures, so 0.25 becomes 0.75. The
                // vertex is a struct, so the change stays in the copy and the canvas's list is
                // left as it was.
                var flip = cmd.Texture is not RenderTexture;
                for (var i = cmd.Start; i < cmd.Start + cmd.Count; i++)
                {
                    var v = list.Vertices[i];
                    if (flip)
                    {
                        v.UV.Y = 1f - v.UV.Y;
                    }

                    _ui[i] = v;
                }

                var tex = cmd.Texture == null ? _renderer.WhiteTexture : _renderer.GetTexture(cmd.Texture);
                _uiRuns.Add((tex.Id, cmd.Start, cmd.Count, cmd.Clipped, cmd.Clip));
            }
        }
    }

    private void CaptureWorld(Engine engine, Camera cam)
    {
        _camera = RaylibRenderer.ToCamera3D(cam);
        _clear = RaylibRenderer.ToRl(cam.BackgroundColor);
        var settings = engine.Render.Settings;
        var light = engine.Render.MainLight;
        // Without a main light a fixed direction stands in and the colour is black, so the shader
        // still gets a unit vector.
        _lightDir = light != null ? RaylibRenderer.ToGl(Vector3.Normalize(light.Node.Forward)) : Vector3.Normalize(new Vector3(0.3f, -1f, -0.4f));
        var lc = light != null ? light.Color * light.Intensity : new RingSiege.Platform.Color(0, 0, 0);
        _lightColor = new Vector3(lc.R, lc.G, lc.B);
        _ambient = new Vector3(settings.AmbientColor.R, settings.AmbientColor.G, settings.AmbientColor.B);
        _fogColor = new Vector4(settings.FogColor.R, settings.FogColor.G, settings.FogColor.B, 1);
        // A range of zero means no fog; DrawBatches sends the same value for a batch that opts
        // out.
        _fogRange = settings.Fog ? new Vector2(settings.FogStart, settings.FogEnd) : Vector2.Zero;
        var transparent = new List<(float Depth, Item Item, Matrix4x4 World)>();
        var batchOf = new Dictionary<(uint, uint, float, bool, float, Vector4), Batch>();
        var pos = cam.Node.Position;
        var fwd = cam.Node.Forward;
        foreach (var r in engine.Render.Of<MeshRenderer>())
        {
            if (r.Mesh == null || r.Material == null || !cam.SeesLayer(r.Node.Layer))
            {
                continue;
            }

            var m = r.Material;
            var tex = m.Texture != null ? _renderer.GetTexture(m.Texture).Id : _renderer.WhiteTexture.Id;
            var hull = _renderer.GetOutlineMesh(r.Mesh, m, out var alongNormals);
            // The outline width is forced to 0 for see-through materials and when the renderer
            // draws no outlines, which is what makes the second pass skip them.
            var item = new Item(_renderer.GetMesh(r.Mesh), hull, alongNormals ? 1f : 0f, r.Mesh.FlatFaces, RaylibRenderer.ToRaylibMatrix(r.Node.LocalToWorld), tex, RaylibRenderer.ToRl(m.Color), m.Flash,
                m.Shading == Shading.Lit ? 1f : 0f, new Vector3(m.Emission.R, m.Emission.G, m.Emission.B), m.Transparent || !_renderer.DrawsOutlines ? 0 : m.OutlineWidth,
                m.OutlineColor.ToVector4(), m.NoFog, m.Transparent);
            if (m.Transparent)
            {
                // Depth is the distance along the camera's view, less a thousandth for each
                // sorting order: at distance 10 with order 5 it is 9.995. The list is drawn from
                // far to near, so a higher order is drawn later among surfaces at nearly the same
                // depth.
                transparent.Add((Vector3.Dot(r.Node.Position - pos, fwd) - r.SortingOrder * 1e-3f, item, r.Node.LocalToWorld));
            }
            else
            {
                AddInstance(batchOf, item, r.Node.LocalToWorld, Vector3.Dot(r.Node.Position - pos, fwd));
            }
        }

        // The renderer draws each opaque batch's instances nearest first, and the meshes with flat faces before the others.
        foreach (var b in _batches)
        {
            // The order of Data is the order of drawing, so the sort has to come before Append.
            // With the nearest first, the depth test can reject the pixels hidden behind them.
            b.Pending.Sort(static (x, y) => x.Depth.CompareTo(y.Depth));
            foreach (var (_, it, world) in b.Pending)
            {
                Append(b, it, world);
            }

            b.Pending.Clear();
        }

        // False sorts before true, which puts flat faces first, and OrderBy keeps the order within
        // each group. ToList must run before the list is cleared, because the query reads it
        // lazily.
        var flatFirst = _batches.OrderBy(b => !b.FlatFaces).ToList();
        _batches.Clear();
        _batches.AddRange(flatFirst);

        // See-through surfaces far to near, neighbours of one mesh, texture, shading and fog in one draw, as the renderer does.
        transparent.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        Batch? run = null;
        foreach (var t in transparent)
        {
            var it = t.Item;
            // Only neighbours may share a run, since blending depends on the order. Surfaces A, A,
            // B, A make three runs; joining the last A to the first two would draw it before B.
            if (run == null || run.Mesh.VaoId != it.Mesh.VaoId || run.Texture != it.Texture || run.Lit != it.Lit || run.NoFog != it.NoFog)
            {
                // The mesh stands in for its own hull and the outline is 0, so the second pass
                // never draws a run.
                run = new Batch(it.Mesh, it.Mesh, 0f, it.FlatFaces, it.Texture, it.Lit, it.NoFog, 0, Vector4.Zero);
                _transparentRuns.Add(run);
            }

            Append(run, it, t.World);
        }

        _instanceCount = 0;
        foreach (var b in _batches.Concat(_transparentRuns))
        {
            // A running sum: batches of 3, 5 and 2 instances get offsets 0, 3 and 8, and the total
            // is 10. The runs follow the batches in the same buffer.
            b.Offset = _instanceCount;
            _instanceCount += b.Count;
        }

        _instances = new float[_instanceCount * 24];
        foreach (var b in _batches.Concat(_transparentRuns))
        {
            b.Data.CopyTo(_instances, b.Offset * 24);
        }

        CaptureLabels(engine, cam);
        // The camera's right and up axes in raylib's space, from which each particle's quad is
        // built to face the camera.
        var right = RaylibRenderer.ToGl(Vector3.Transform(Vector3.UnitX, cam.Node.Rotation));
        var up = RaylibRenderer.ToGl(Vector3.Transform(Vector3.UnitY, cam.Node.Rotation));
        var eye = RaylibRenderer.ToGl(cam.Node.LocalToWorld.Translation);
        // With high effects off, only every second slot of each particle array is drawn.
        var step = _renderer.Quality.HighEffects ? 1 : 2;
        // As the particle pass draws: a run for each blend mode and texture, the blended ones first; a cube's faces
        // towards the eye.
        var keys = new List<(bool Additive, uint Texture)>();
        foreach (var ps in engine.Render.Of<ParticleSystem>())
        {
            if (ps.ParticleCount > 0 && cam.SeesLayer(ps.Node.Layer) && !keys.Contains((ps.Additive, TextureOf(ps))))
            {
                keys.Add((ps.Additive, TextureOf(ps)));
            }
        }

        foreach (var key in keys.Where(k => !k.Additive).Concat(keys.Where(k => k.Additive)))
        {
            var start = _particleVerts.Count;
            // Goes through all systems again for each key, so that the quads of one blend mode and
            // texture lie next to each other and form a single run.
            foreach (var ps in engine.Render.Of<ParticleSystem>())
            {
                if (ps.ParticleCount == 0 || !cam.SeesLayer(ps.Node.Layer) || (ps.Additive, TextureOf(ps)) != key)
                {
                    continue;
                }

                var toWorld = ps.Node.LocalToWorld;
                // Walks the whole array and not just ParticleCount slots; those without size or
                // alpha are skipped inside.
                for (var i = 0; i < ps.Particles.Length; i += step)
                {
                    var p = ps.Particles[i];
                    if (p.Size <= 0f || p.Color.A <= 0f)
                    {
                        continue;
                    }

                    var world = RaylibRenderer.ToGl(ps.SimulationSpace == SimulationSpace.Local ? Vector3.Transform(p.Position, toWorld) : p.Position);
                    var c = RaylibRenderer.ToRl(p.Color);
                    var h = p.Size * 0.5f;
                    var rr = right * h;
                    var uu = up * h;
                    var d = eye - world;
                    // Counts the cube faces that can be seen: one for each axis on which the eye
                    // lies farther from the centre than half the size. An offset of (3, 0.2, -4)
                    // with h = 0.5 gives two, and an eye inside the cube gives none. Each face is
                    // added as the same quad turned to the camera, so the vertex count follows the
                    // faces but the shape is no cube.
                    var faces = ps.RenderMode != ParticleRenderMode.Cube ? 1
                        : (Math.Abs(d.X) > h ? 1 : 0) + (Math.Abs(d.Y) > h ? 1 : 0) + (Math.Abs(d.Z) > h ? 1 : 0);
                    for (var f = 0; f < faces; f++)
                    {
                        // Two triangles over the corners, sharing the diagonal from lower left to
                        // upper right. DrawParticles steps by six and relies on this number.
                        _particleVerts.Add((world - rr - uu, new Vector2(0, 1), c));
                        _particleVerts.Add((world + rr - uu, new Vector2(1, 1), c));
                        _particleVerts.Add((world + rr + uu, new Vector2(1, 0), c));
                        _particleVerts.Add((world - rr - uu, new Vector2(0, 1), c));
                        _particleVerts.Add((world + rr + uu, new Vector2(1, 0), c));
                        _particleVerts.Add((world - rr + uu, new Vector2(0, 0), c));
                    }
                }
            }

            _particleRuns.Add((key.Additive ? BlendMode.Additive : BlendMode.Alpha, key.Texture, start, _particleVerts.Count - start));
        }
    }

    /// <summary>
    /// Systems without a texture use the white one, so they share a key with each other.
    /// </summary>
    private uint TextureOf(ParticleSystem ps) => ps.Texture != null ? _renderer.GetTexture(ps.Texture).Id : _renderer.WhiteTexture.Id;

    private void AddInstance(Dictionary<(uint, uint, float, bool, float, Vector4), Batch> batchOf, Item it, Matrix4x4 world, float depth)
    {
        // The outline colour counts only if there is an outline; otherwise two materials that
        // differ just in an unused colour would be split into two batches.
        var key = (it.Mesh.VaoId, it.Texture, it.Lit, it.NoFog, it.Outline, it.Outline > 0 ? it.OutlineColor : Vector4.Zero);
        if (!batchOf.TryGetValue(key, out var b))
        {
            b = new Batch(it.Mesh, it.Hull, it.HullAlongNormals, it.FlatFaces, it.Texture, it.Lit, it.NoFog, it.Outline, key.Item6);
            batchOf.Add(key, b);
            _batches.Add(b);
        }

        b.Pending.Add((depth, it, world));
    }

    private static void Append(Batch b, Item it, Matrix4x4 world)
    {
        // Mirrors Z after the world transform, so a point that lands at (1, 2, 3) goes to (1, 2,
        // -3) in raylib's space.
        var m = world * Matrix4x4.CreateScale(1, 1, -1);
        // Six groups of four floats: the matrix in four, then the colour scaled from 0..255 to
        // 0..1, then flash with the emission. Attributes 10 to 15 in DrawBatches read them in this
        // order.
        b.Data.AddRange([m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44,
            it.C.R / 255f, it.C.G / 255f, it.C.B / 255f, it.C.A / 255f, it.Flash, it.Emission.X, it.Emission.Y, it.Emission.Z]);
        b.Count++;
    }

    /// <summary>The zombies' number plates and other world labels, placed as the renderer places them.</summary>
    private void CaptureLabels(Engine engine, Camera cam)
    {
        var height = RL.GetScreenHeight();
        // Pixels for one world unit: a screen 720 high with an orthographic size of 5 shows 10
        // units, so 72. A perspective camera has no single value, so it is worked out for each
        // label from its depth.
        var pxPerUnit = cam.Orthographic ? height / (cam.OrthographicSize * 2f) : 0f;
        foreach (var t in engine.Render.Of<TextMesh>())
        {
            if (string.IsNullOrEmpty(t.Text) || !cam.SeesLayer(t.Node.Layer))
            {
                continue;
            }

            var sp = cam.WorldToScreenPoint(t.Node.Position);
            // Leaves out labels nearer than the near plane or behind the camera before the depth
            // is used for their size.
            if (sp.Z < cam.NearClip)
            {
                continue;
            }

            var ppu = cam.Orthographic ? pxPerUnit : height / cam.ViewExtent(sp.Z).Y;
            // Screen points count Y up from the bottom but text is drawn from the top, so 100 on a
            // height of 720 becomes 620. The text never gets smaller than 6 pixels.
            _labels.Add((t.Text, new Vector2(sp.X, height - sp.Y), MathF.Max(6f, t.Size * ppu), RaylibRenderer.ToRl(t.Color), RaylibRenderer.ToRl(t.OutlineColor),
                t.OutlineWidth * ppu, RaylibRenderer.ToRl(t.Background), t.Font));
        }
    }

    private void DrawLabels()
    {
        // Kept so that it can be put back at the end; the plates below switch raylib's shapes to
        // the font's texture, and later shapes would go on using it.
        var shapes = RL.GetShapesTexture();
        var shapesRect = RL.GetShapesTextureRectangle();
        foreach (var l in _labels)
        {
            var f = _renderer.Fonts.Get(l.Font, l.Px);
            var s = _renderer.Fonts.Utf8(l.Text);
            var size = RL.MeasureTextEx(f, s, l.Px, 0);
            var pos = l.Centre - size / 2;
            if (l.Plate.A > 0)
            {
                // Lets the plate use a texel of the font's own texture, so plate and text need no
                // change of texture between them.
                RL.SetShapesTexture(f.Texture, new Rectangle(f.Texture.Width - 2, f.Texture.Height - 2, 1, 1));
                var pad = l.Px * 0.25f;
                // Text of 20 pixels gets 5 pixels of plate on the left and right and 2.5 above and
                // below.
                RL.DrawRectangleRounded(new Rectangle(pos.X - pad, pos.Y - pad * 0.5f, size.X + pad * 2, size.Y + pad), 0.45f, 6, l.Plate);
            }

            if (l.OutlinePx > 0.5f && l.Outline.A > 0)
            {
                var o = MathF.Min(l.OutlinePx, l.Px * 0.2f);
                // Draws the outline as eight copies of the text, 45 degrees apart, before the text
                // itself so that it ends up on top. The distance is held to a fifth of the text
                // height, 4 pixels for text of 20.
                for (var k = 0; k < 8; k++)
                {
                    var ang = k * MathF.PI / 4;
                    RL.DrawTextEx(f, s, pos + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * o, l.Px, 0, l.Outline);
                }
            }

            RL.DrawTextEx(f, s, pos, l.Px, 0, l.Color);
        }

        Rlgl.DrawRenderBatchActive();
        RL.SetShapesTexture(shapes, shapesRect);
    }

    private void UploadInstances()
    {
        if (_instanceCount == 0)
        {
            return;
        }

        if (_instVbo == 0 || _instCapacity < _instanceCount)
        {
            if (_instVbo != 0)
            {
                Rlgl.UnloadVertexBuffer(_instVbo);
            }

            // Takes twice the need, and at least 1024, so a slightly larger capture later does not
            // need a new buffer: 600 instances reserve 1200.
            _instCapacity = Math.Max(1024, _instanceCount * 2);
            _instVbo = Rlgl.LoadVertexBuffer(null, _instCapacity * 96, true);
        }

        fixed (float* p = _instances)
        {
            Rlgl.UpdateVertexBuffer(_instVbo, p, _instanceCount * 96, 0);
        }

        // Scene uniforms keep their values in each program, so once a frame before the draws is
        // enough.
        _inst.SetScene(_lightDir, _lightColor, _ambient, _fogColor);
        _flat.SetScene(_lightDir, _lightColor, _ambient, _fogColor);
    }

    /// <summary>
    /// Draws one list of batches and returns the number of draw calls. It has to run between
    /// BeginMode3D and EndMode3D, as it takes the view and projection in force at that moment, and
    /// after UploadInstances, whose buffer it reads.
    /// </summary>
    private int DrawBatches(List<Batch> batches)
    {
        if (batches.Count == 0)
        {
            return 0;
        }

        // Flushes what raylib has queued, which would otherwise be drawn later under the state
        // changed below.
        Rlgl.DrawRenderBatchActive();
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        Rlgl.ActiveTextureSlot(0);
        var calls = 0;
        // In their order, each in the program for its faces, as the game draws them; the outlines all with the first.
        var current = -1;
        for (var pass = 0; pass < 2; pass++)
        {
            // The second pass culls the opposite side from the first, so only the far side of each
            // hull is drawn and shows as a rim around the mesh.
            Rlgl.SetCullFace(pass == 0 ? 0 : 1);
            foreach (var b in batches)
            {
                if (pass == 1 && b.Outline <= 0)
                {
                    continue;
                }

                // Hulls of flat-faced meshes go through _inst too, because _flat has no outline
                // uniforms.
                var flat = pass == 0 && b.FlatFaces;
                var p = flat ? _flat : _inst;
                // Switches programs only on a change, and -1 forces the first switch. View and
                // projection are sent again each time, since uniforms belong to a program. Having
                // flat batches first keeps the switches few.
                if ((flat ? 1 : 0) != current)
                {
                    current = flat ? 1 : 0;
                    Rlgl.EnableShader(p.Shader.Id);
                    Rlgl.SetUniformMatrix(p.View, view);
                    Rlgl.SetUniformMatrix(p.Projection, projection);
                }

                var lit = b.Lit;
                var fog = b.NoFog ? Vector2.Zero : _fogRange;
                // A width of 0 in the first pass clears what an earlier second pass left in the
                // program.
                var width = pass == 0 ? 0f : b.Outline;
                var oc = b.OutlineColor;
                var along = pass == 0 ? 0f : b.HullAlongNormals;
                Rlgl.SetUniform(p.Lit, &lit, (int)ShaderUniformDataType.Float, 1);
                Rlgl.SetUniform(p.FogRange, &fog, (int)ShaderUniformDataType.Vec2, 1);
                if (!flat)
                {
                    Rlgl.SetUniform(p.HullAlongNormals, &along, (int)ShaderUniformDataType.Float, 1);
                    Rlgl.SetUniform(p.OutlineWidth, &width, (int)ShaderUniformDataType.Float, 1);
                    Rlgl.SetUniform(p.OutlineColor, &oc, (int)ShaderUniformDataType.Vec4, 1);
                }

                Rlgl.EnableTexture(b.Texture);
                var mesh = pass == 0 ? b.Mesh : b.Hull;
                // The attribute pointers are stored in the bound vertex array, so it must be bound
                // before they are set. Batches can share a mesh, which is why the pointers are set
                // anew for every draw.
                Rlgl.EnableVertexArray(mesh.VaoId);
                Rlgl.EnableVertexBuffer(_instVbo);
                for (uint a = 0; a < 6; a++)
                {
                    // The byte offset picks out this batch's part of the buffer: with Offset 3 and
                    // a = 2 it is 3 * 96 + 2 * 16 = 320. The divisor of 1 below moves the
                    // attribute on by instance instead of by vertex.
                    Rlgl.SetVertexAttribute(10 + a, 4, Rlgl.FLOAT, false, 96, b.Offset * 96 + (int)a * 16);
                    Rlgl.EnableVertexAttribute(10 + a);
                    Rlgl.SetVertexAttributeDivisor(10 + a, 1);
                }

                Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, b.Count);
                calls++;
                // The cast comes before the product, so many instances of a large mesh cannot
                // overflow an int.
                _queue.Drew((long)mesh.VertexCount * b.Count);
            }
        }

        Rlgl.SetCullFace(0);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        return calls;
    }

    /// <summary>
    /// Draws the captured frame once. Opaque batches come before anything blended, because the
    /// blended parts are tested against the depth they leave, and the flat overlays come last.
    /// </summary>
    public void Frame()
    {
        var calls = 0;
        // Paced at the game's cap as the window host paces the game, with raylib's own cap off.
        RL.SetTargetFPS(0);
        _pacer.Pace(_renderer.Engine.Time.TargetFrameRate);
        RL.BeginDrawing();
        var samples = _renderer.SamplesLastFrame;
        // Like the game: the frame goes into a buffer of its own, multisampled or not, and is copied onto the window.
        _offscreen = _msaa.Ensure(RL.GetRenderWidth(), RL.GetRenderHeight(), samples);
        _queue.InPieces = _offscreen;
        if (_offscreen)
        {
            _msaa.Bind();
        }

        RL.ClearBackground(_clear);
        SetVec3(_locLightDir, _lightDir);
        SetVec3(_locLightColor, _lightColor);
        SetVec3(_locAmbient, _ambient);
        RL.SetShaderValue(_shader, _locFogColor, _fogColor, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(_shader, _locFogRange, _fogRange, ShaderUniformDataType.Vec2);
        RL.BeginMode3D(_camera);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        UploadInstances();
        calls += DrawBatches(_batches);
        calls += DrawParticles();
        if (_transparentRuns.Count > 0)
        {
            // The flush makes sure the queued drawing is done before depth writes go off.
            // See-through surfaces are still tested against the opaque ones but do not hide each
            // other.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            RL.BeginBlendMode(BlendMode.Alpha);
            calls += DrawBatches(_transparentRuns);
            RL.EndBlendMode();
            Rlgl.EnableDepthMask();
        }
        // Back to culling back faces, raylib's default, for the flat drawing that follows.
        Rlgl.SetCullFace(1);
        RL.EndMode3D();
        DrawLabels();
        Rlgl.DrawRenderBatchActive();
        _queue.EndPiece();
        calls += DrawUi();
        Rlgl.DrawRenderBatchActive();
        if (_offscreen)
        {
            // Has to happen before EndDrawing, which puts the window's buffer on show.
            _msaa.ResolveToWindow();
        }

        RL.EndDrawing();
        // Counts batches, outline hulls, particle runs and UI runs; the labels go through raylib's
        // own batching and are not included.
        DrawCalls = calls;
    }

    private int DrawParticles()
    {
        // Culling and depth writes apply at the moment raylib's batch is sent, so the queue is
        // emptied before they change and again after each run.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var run in _particleRuns)
        {
            RL.BeginBlendMode(run.Blend);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(run.Texture);
            for (var i = run.Start; i < run.Start + run.Count; i += 6)
            {
                // Makes room for a whole quad, so that a full batch is not sent in the middle of a
                // triangle.
                Rlgl.CheckRenderBatchLimit(6);
                for (var k = i; k < i + 6; k++)
                {
                    var v = _particleVerts[k];
                    Rlgl.Color4ub(v.C.R, v.C.G, v.C.B, v.C.A);
                    Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                    Rlgl.Vertex3f(v.P.X, v.P.Y, v.P.Z);
                }
            }

            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
            RL.EndBlendMode();
        }

        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // A run counts as one call even if raylib had to send it in several batches.
        return _particleRuns.Count;
    }

    private int DrawUi()
    {
        if (_uiCount == 0)
        {
            return 0;
        }

        Rlgl.DrawRenderBatchActive();
        var locs = Rlgl.GetShaderLocsDefault();
        // The buffer is made on first use and made again when a capture has more vertices than
        // fit, with room for at least 8192.
        if (_vao == 0 || _vboCapacity < _uiCount)
        {
            Release();
            _vboCapacity = Math.Max(_uiCount, 8192);
            _vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(_vao);
            _vbo = Rlgl.LoadVertexBuffer(null, _vboCapacity * sizeof(UIVertex), true);
            // The offsets mirror UIVertex: position in bytes 0 to 7, colour as four bytes from 8,
            // texture coordinates from 12. A change to that struct must be made here too.
            Attribute(locs[(int)ShaderLocationIndex.VertexPosition], 2, Rlgl.FLOAT, false, 0);
            Attribute(locs[(int)ShaderLocationIndex.VertexColor], 4, Rlgl.UNSIGNED_BYTE, true, 8);
            Attribute(locs[(int)ShaderLocationIndex.VertexTexcoord01], 2, Rlgl.FLOAT, false, 12);
            Rlgl.DisableVertexArray();
        }

        fixed (UIVertex* p = _ui)
        {
            Rlgl.UpdateVertexBuffer(_vbo, p, _uiCount * sizeof(UIVertex), 0);
        }

        var w = RL.GetScreenWidth();
        var h = RL.GetScreenHeight();
        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        // Y runs up from the bottom edge, the same origin the scissor rectangle uses. The
        // transpose turns the .NET matrix, made for row vectors, into the layout raylib works
        // with.
        var mvp = Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, w, 0, h, -1, 1));
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.EnableVertexArray(_vao);
        Rlgl.ActiveTextureSlot(0);
        // Remembers whether the test is on, so that runs of the same kind in a row do not switch
        // it again.
        var scissor = false;
        foreach (var run in _uiRuns)
        {
            if (run.Clipped)
            {
                var c = run.Clip;
                if (!scissor)
                {
                    Rlgl.EnableScissorTest();
                    scissor = true;
                }

                // Each value is cut to whole pixels on its own: a clip from 10.7 to 50.2 starts at
                // 10 and is 39 wide.
                Rlgl.Scissor((int)c.XMin, (int)c.YMin, (int)(c.XMax - c.XMin), (int)(c.YMax - c.YMin));
            }
            else if (scissor)
            {
                Rlgl.DisableScissorTest();
                scissor = false;
            }

            Rlgl.EnableTexture(run.Texture);
            Rlgl.DrawVertexArray(run.Start, run.Count);
        }

        // When the last run was clipped the test is still on and would cut off the drawing after
        // it.
        if (scissor)
        {
            Rlgl.DisableScissorTest();
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
        return _uiRuns.Count;
    }

    private static void Attribute(int location, int size, int type, bool normalized, int offset)
    {
        // A negative location means the shader has no such attribute; cast to uint it would turn
        // into a huge index.
        if (location < 0)
        {
            return;
        }

        Rlgl.SetVertexAttribute((uint)location, size, type, normalized, sizeof(UIVertex), offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    private void SetVec3(int loc, Vector3 v) => RL.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Vec3);

    private void SetFloat(int loc, float v) => RL.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Float);

    /// <summary>
    /// Frees only the UI's buffer and vertex array. DrawUi calls it before making larger ones and
    /// Dispose at the end; setting the ids to 0 keeps a second call from freeing them twice.
    /// </summary>
    private void Release()
    {
        if (_vbo != 0)
        {
            Rlgl.UnloadVertexBuffer(_vbo);
            _vbo = 0;
        }

        if (_vao != 0)
        {
            Rlgl.UnloadVertexArray(_vao);
            _vao = 0;
        }
    }

    /// <summary>
    /// Needs the graphics context, so it has to run before the window closes.
    /// </summary>
    public void Dispose()
    {
        Release();
        _msaa.Dispose();
        if (_instVbo != 0)
        {
            Rlgl.UnloadVertexBuffer(_instVbo);
        }

        RL.UnloadShader(_inst.Shader);
        RL.UnloadShader(_flat.Shader);
        RL.UnloadShader(_shader);
    }
}
