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
/// uniforms and cull changes per draw (or per batch, as the renderer batches), the same outlines, particle
/// quads and UI runs uploaded into one buffer. What it costs less than the game is what the engine costs.
/// </summary>
public sealed unsafe class BareRunLoop : IDisposable
{
    private readonly RaylibRenderer _renderer;
    private readonly Shader _shader;
    private readonly RLMaterial _material;
    private readonly int _locLightDir, _locLightColor, _locAmbient, _locEmission, _locFogColor, _locFogRange, _locFlash, _locLit, _locOutlineWidth, _locOutlineColor;
    private readonly List<Item> _items = new();
    private readonly List<(BlendMode Blend, uint Texture, int Start, int Count)> _particleRuns = new();
    private readonly List<(Vector3 P, Vector2 Uv, Raylib_cs.Color C)> _particleVerts = new();
    private readonly List<(uint Texture, int Start, int Count, bool Clipped, Rect Clip)> _uiRuns = new();
    private UIVertex[] _ui = Array.Empty<UIVertex>();
    private int _uiCount;
    private uint _vao, _vbo;
    private int _vboCapacity;
    private Camera3D _camera;
    private Raylib_cs.Color _clear;
    private Vector3 _lightDir, _lightColor, _ambient;
    private Vector4 _fogColor;
    private Vector2 _fogRange;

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
    }

    /// <summary>Draw calls of one bare frame.</summary>
    public int DrawCalls { get; private set; }

    private readonly record struct Item(Raylib_cs.Mesh Mesh, Matrix4x4 M, uint Texture, Raylib_cs.Color C, float Flash, float Lit, Vector3 Emission,
        float Outline, Vector4 OutlineColor, bool NoFog, bool Transparent);

    /// <summary>Copies what the game shows now: its screen camera's meshes, its particles and its UI.</summary>
    public void Capture(Engine engine)
    {
        _items.Clear();
        _particleRuns.Clear();
        _particleVerts.Clear();
        _uiRuns.Clear();
        Camera? cam = null;
        foreach (var c in engine.Render.Of<Camera>())
        {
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
            _ui = new UIVertex[_uiCount];
            foreach (var cmd in list.Commands)
            {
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
        _lightDir = light != null ? RaylibRenderer.ToGl(Vector3.Normalize(light.Node.Forward)) : Vector3.Normalize(new Vector3(0.3f, -1f, -0.4f));
        var lc = light != null ? light.Color * light.Intensity : new RingSiege.Platform.Color(0, 0, 0);
        _lightColor = new Vector3(lc.R, lc.G, lc.B);
        _ambient = new Vector3(settings.AmbientColor.R, settings.AmbientColor.G, settings.AmbientColor.B);
        _fogColor = new Vector4(settings.FogColor.R, settings.FogColor.G, settings.FogColor.B, 1);
        _fogRange = settings.Fog ? new Vector2(settings.FogStart, settings.FogEnd) : Vector2.Zero;
        var transparent = new List<(float Depth, Item Item)>();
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
            var item = new Item(_renderer.GetMesh(r.Mesh), RaylibRenderer.ToRaylibMatrix(r.Node.LocalToWorld), tex, RaylibRenderer.ToRl(m.Color), m.Flash,
                m.Shading == Shading.Lit ? 1f : 0f, new Vector3(m.Emission.R, m.Emission.G, m.Emission.B), m.Transparent ? 0 : m.OutlineWidth,
                m.OutlineColor.ToVector4(), m.NoFog, m.Transparent);
            if (m.Transparent)
            {
                transparent.Add((Vector3.Dot(r.Node.Position - pos, fwd) - r.SortingOrder * 1e-3f, item));
            }
            else
            {
                _items.Add(item);
            }
        }

        transparent.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        foreach (var t in transparent)
        {
            _items.Add(t.Item);
        }

        var right = RaylibRenderer.ToGl(Vector3.Transform(Vector3.UnitX, cam.Node.Rotation));
        var up = RaylibRenderer.ToGl(Vector3.Transform(Vector3.UnitY, cam.Node.Rotation));
        foreach (var ps in engine.Render.Of<ParticleSystem>())
        {
            if (ps.ParticleCount == 0 || !cam.SeesLayer(ps.Node.Layer))
            {
                continue;
            }

            var start = _particleVerts.Count;
            var toWorld = ps.Node.LocalToWorld;
            foreach (var p in ps.Particles)
            {
                if (p.Size <= 0f || p.Color.A <= 0f)
                {
                    continue;
                }

                var world = RaylibRenderer.ToGl(ps.SimulationSpace == SimulationSpace.Local ? Vector3.Transform(p.Position, toWorld) : p.Position);
                var c = RaylibRenderer.ToRl(p.Color);
                var rr = right * p.Size * 0.5f;
                var uu = up * p.Size * 0.5f;
                var faces = ps.RenderMode == ParticleRenderMode.Cube ? 6 : 1;
                for (var f = 0; f < faces; f++)
                {
                    _particleVerts.Add((world - rr - uu, new Vector2(0, 1), c));
                    _particleVerts.Add((world + rr - uu, new Vector2(1, 1), c));
                    _particleVerts.Add((world + rr + uu, new Vector2(1, 0), c));
                    _particleVerts.Add((world - rr - uu, new Vector2(0, 1), c));
                    _particleVerts.Add((world + rr + uu, new Vector2(1, 0), c));
                    _particleVerts.Add((world - rr + uu, new Vector2(0, 0), c));
                }
            }

            var texture = ps.Texture != null ? _renderer.GetTexture(ps.Texture).Id : _renderer.WhiteTexture.Id;
            _particleRuns.Add((ps.Additive ? BlendMode.Additive : BlendMode.Alpha, texture, start, _particleVerts.Count - start));
        }
    }

    public void Frame()
    {
        var calls = 0;
        RL.BeginDrawing();
        RL.ClearBackground(_clear);
        SetVec3(_locLightDir, _lightDir);
        SetVec3(_locLightColor, _lightColor);
        SetVec3(_locAmbient, _ambient);
        RL.SetShaderValue(_shader, _locFogColor, _fogColor, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(_shader, _locFogRange, _fogRange, ShaderUniformDataType.Vec2);
        RL.BeginMode3D(_camera);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        calls += DrawItems();
        calls += DrawParticles();
        Rlgl.SetCullFace(1);
        RL.EndMode3D();
        calls += DrawUi();
        RL.EndDrawing();
        DrawCalls = calls;
    }

    private int DrawItems()
    {
        var calls = 0;
        var map = _material.Maps;
        var blending = false;
        foreach (var it in _items)
        {
            if (it.Transparent && !blending)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                RL.BeginBlendMode(BlendMode.Alpha);
                blending = true;
            }

            map[0].Texture.Id = it.Texture;
            map[0].Color = it.C;
            SetFloat(_locFlash, it.Flash);
            SetFloat(_locLit, it.Lit);
            SetVec3(_locEmission, it.Emission);
            SetFloat(_locOutlineWidth, 0f);
            if (it.NoFog)
            {
                RL.SetShaderValue(_shader, _locFogRange, Vector2.Zero, ShaderUniformDataType.Vec2);
            }

            RL.DrawMesh(it.Mesh, _material, it.M);
            calls++;
            if (it.Outline > 0)
            {
                Rlgl.SetCullFace(1);
                SetFloat(_locOutlineWidth, it.Outline);
                RL.SetShaderValue(_shader, _locOutlineColor, it.OutlineColor, ShaderUniformDataType.Vec4);
                RL.DrawMesh(it.Mesh, _material, it.M);
                SetFloat(_locOutlineWidth, 0f);
                Rlgl.SetCullFace(0);
                calls++;
            }

            if (it.NoFog)
            {
                RL.SetShaderValue(_shader, _locFogRange, _fogRange, ShaderUniformDataType.Vec2);
            }
        }

        if (blending)
        {
            RL.EndBlendMode();
            Rlgl.EnableDepthMask();
        }

        return calls;
    }

    private int DrawParticles()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var run in _particleRuns)
        {
            RL.BeginBlendMode(run.Blend);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(run.Texture);
            for (var i = run.Start; i < run.Start + run.Count; i++)
            {
                var v = _particleVerts[i];
                Rlgl.Color4ub(v.C.R, v.C.G, v.C.B, v.C.A);
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex3f(v.P.X, v.P.Y, v.P.Z);
            }

            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
            RL.EndBlendMode();
        }

        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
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
        if (_vao == 0 || _vboCapacity < _uiCount)
        {
            Release();
            _vboCapacity = Math.Max(_uiCount, 8192);
            _vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(_vao);
            _vbo = Rlgl.LoadVertexBuffer(null, _vboCapacity * sizeof(UIVertex), true);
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
        var mvp = Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, w, 0, h, -1, 1));
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.EnableVertexArray(_vao);
        Rlgl.ActiveTextureSlot(0);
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
        if (location < 0)
        {
            return;
        }

        Rlgl.SetVertexAttribute((uint)location, size, type, normalized, sizeof(UIVertex), offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    private void SetVec3(int loc, Vector3 v) => RL.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Vec3);

    private void SetFloat(int loc, float v) => RL.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Float);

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

    public void Dispose()
    {
        Release();
        RL.UnloadShader(_shader);
    }
}
