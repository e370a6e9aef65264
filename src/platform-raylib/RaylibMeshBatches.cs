using System.Numerics;
using Raylib_cs;
using RingSiege.Platform.Rendering;
using Color = RingSiege.Platform.Color;
using Material = RingSiege.Platform.Rendering.Material;
using RL = Raylib_cs.Raylib;
using RLMesh = Raylib_cs.Mesh;

namespace RingSiege.Platform.Raylib;

/// <summary>
/// The opaque meshes of one camera, gathered into batches of one mesh, texture, shading, fog and outline, each
/// drawn as one instanced call with the model matrix, tint, flash and emission per instance; the outline hulls
/// follow in a second instanced call per batch. The draw count follows the kinds of parts, not the crowd. All
/// instances of a camera go to the GPU in one upload. Nothing is allocated once the batches have grown.
/// </summary>
internal sealed unsafe class RaylibMeshBatches : IDisposable
{
    /// <summary>Floats per instance: the model matrix (16), the tint (4), flash and emission (4).</summary>
    public const int InstanceFloats = 24;

    private const int InstanceStride = InstanceFloats * sizeof(float);
    private const uint LocModel = 10;
    private const uint LocTint = 14;
    private const uint LocFx = 15;
    private const int CullGlFront = 0;
    private const int CullGlBack = 1;

    /// <summary>Instance buffers used in turn, so a frame never writes into one the GPU may still read.</summary>
    private const int BufferRing = 3;

    private readonly Shader _shader;
    private readonly int _locView, _locProjection, _locLit, _locFogRange, _locOutlineWidth, _locOutlineColor, _locHullAlongNormals;
    private readonly Dictionary<BatchKey, Batch> _batches = new();
    private readonly List<Batch> _active = new();
    private readonly uint[] _vbo = new uint[BufferRing];
    private readonly int[] _vboCapacity = new int[BufferRing];
    private float[] _upload = new float[InstanceFloats * 1024];
    private int _ring;
    private readonly GlQueue _queue;
    private bool _disposed;

    public RaylibMeshBatches(Shader shader, GlQueue queue)
    {
        _shader = shader;
        _queue = queue;
        _locView = RL.GetShaderLocation(shader, "matView");
        _locProjection = RL.GetShaderLocation(shader, "matProjection");
        _locLit = RL.GetShaderLocation(shader, "lit");
        _locFogRange = RL.GetShaderLocation(shader, "fogRange");
        _locOutlineWidth = RL.GetShaderLocation(shader, "outlineWidth");
        _locOutlineColor = RL.GetShaderLocation(shader, "outlineColor");
        _locHullAlongNormals = RL.GetShaderLocation(shader, "hullAlongNormals");
    }

    public Shader Shader => _shader;

    /// <summary>Instances gathered since the last <see cref="Draw"/>.</summary>
    public int InstanceCount { get; private set; }

    /// <summary>Vertices the last <see cref="Draw"/> sent through the vertex shader, outline hulls included.</summary>
    public long VerticesDrawn { get; private set; }

    /// <summary>Batches drawn by the last <see cref="Draw"/>, outlines not counted.</summary>
    public int BatchCount { get; private set; }

    private readonly record struct BatchKey(object Mesh, uint Texture, bool Lit, bool NoFog, float OutlineWidth, Vector4 OutlineColor);

    private sealed class Batch
    {
        public RLMesh Mesh;
        public RLMesh Hull;
        public bool HullAlongNormals;
        public uint Texture;
        public bool Lit;
        public bool NoFog;
        public float OutlineWidth;
        public Vector4 OutlineColor;
        public float[] Data = new float[InstanceFloats * 16];
        public int Count;
        public int Offset;
        public int IdleFrames;
    }

    /// <summary>
    /// Adds one mesh at a world matrix (row vectors, the game's frame) with its material and the hull its outline is
    /// drawn with (<paramref name="hullAlongNormals"/> for one made for the mesh); see-through surfaces pass
    /// <paramref name="outline"/> false, as they have none.
    /// </summary>
    public void Add(object meshKey, RLMesh mesh, RLMesh hull, bool hullAlongNormals, uint texture, Material mat, in Matrix4x4 world, bool outline = true)
    {
        var width = outline && mat.OutlineWidth > 0 ? mat.OutlineWidth : 0f;
        var key = new BatchKey(meshKey, texture, mat.Shading == Shading.Lit, mat.NoFog, width, width > 0 ? mat.OutlineColor.ToVector4() : Vector4.Zero);
        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = new Batch { Mesh = mesh, Texture = texture, Lit = key.Lit, NoFog = key.NoFog, OutlineWidth = width, OutlineColor = key.OutlineColor };
            _batches.Add(key, batch);
        }

        if (batch.Count == 0)
        {
            _active.Add(batch);
        }

        batch.Mesh = mesh;
        batch.Hull = hull;
        batch.HullAlongNormals = hullAlongNormals;
        var at = batch.Count * InstanceFloats;
        if (at + InstanceFloats > batch.Data.Length)
        {
            Array.Resize(ref batch.Data, batch.Data.Length * 2);
        }

        // The matrix the shader reads column by column is the transposed one raylib takes: the game's row-vector
        // matrix, mirrored in z, laid out as it is in memory.
        var m = world * RaylibRenderer.FlipZ;
        var d = batch.Data.AsSpan(at, InstanceFloats);
        d[0] = m.M11; d[1] = m.M12; d[2] = m.M13; d[3] = m.M14;
        d[4] = m.M21; d[5] = m.M22; d[6] = m.M23; d[7] = m.M24;
        d[8] = m.M31; d[9] = m.M32; d[10] = m.M33; d[11] = m.M34;
        d[12] = m.M41; d[13] = m.M42; d[14] = m.M43; d[15] = m.M44;

        // The tint goes through bytes, as a raylib colour would, so batched and single draws match exactly.
        var c = mat.Color.ToRgba32();
        d[16] = c.R / 255f;
        d[17] = c.G / 255f;
        d[18] = c.B / 255f;
        d[19] = c.A / 255f;
        d[20] = mat.Flash;
        var e = mat.Emission;
        d[21] = e.R;
        d[22] = e.G;
        d[23] = e.B;
        batch.Count++;
        InstanceCount++;
    }

    /// <summary>Draws the gathered batches inside the camera's 3D mode and returns the draw calls it made.</summary>
    public int Draw(Vector2 fogRange)
    {
        BatchCount = 0;
        VerticesDrawn = 0;
        if (_active.Count == 0 || _disposed)
        {
            Forget();
            return 0;
        }

        var total = 0;
        foreach (var b in _active)
        {
            b.Offset = total;
            total += b.Count;
        }

        if (_upload.Length < total * InstanceFloats)
        {
            _upload = new float[Math.Max(total * InstanceFloats, _upload.Length * 2)];
        }

        foreach (var b in _active)
        {
            Array.Copy(b.Data, 0, _upload, b.Offset * InstanceFloats, b.Count * InstanceFloats);
        }

        var vbo = EnsureBuffer(total);
        fixed (float* p = _upload)
        {
            Rlgl.UpdateVertexBuffer(vbo, p, total * InstanceStride, 0);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_locView, Rlgl.GetMatrixModelview());
        Rlgl.SetUniformMatrix(_locProjection, Rlgl.GetMatrixProjection());
        Rlgl.ActiveTextureSlot(0);
        var calls = 0;
        var noFog = Vector2.Zero;
        SetFloat(_locOutlineWidth, 0f);
        Rlgl.SetCullFace(CullGlFront);
        foreach (var b in _active)
        {
            SetFloat(_locLit, b.Lit ? 1f : 0f);
            SetVec2(_locFogRange, b.NoFog ? noFog : fogRange);
            Rlgl.EnableTexture(b.Texture);
            DrawInstances(b, b.Mesh, vbo);
            calls++;
        }

        Rlgl.SetCullFace(CullGlBack);
        foreach (var b in _active)
        {
            if (b.OutlineWidth <= 0)
            {
                continue;
            }

            SetFloat(_locLit, b.Lit ? 1f : 0f);
            SetVec2(_locFogRange, b.NoFog ? noFog : fogRange);
            SetFloat(_locOutlineWidth, b.OutlineWidth);
            SetFloat(_locHullAlongNormals, b.HullAlongNormals ? 1f : 0f);
            var oc = b.OutlineColor;
            Rlgl.SetUniform(_locOutlineColor, &oc, (int)ShaderUniformDataType.Vec4, 1);
            Rlgl.EnableTexture(b.Texture);
            DrawInstances(b, b.Hull, vbo);
            calls++;
        }

        SetFloat(_locOutlineWidth, 0f);
        SetFloat(_locHullAlongNormals, 0f);
        Rlgl.SetCullFace(CullGlFront);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        BatchCount = _active.Count;
        Forget();
        return calls;
    }

    private void DrawInstances(Batch b, RLMesh mesh, uint vbo)
    {
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(vbo);
        var offset = b.Offset * InstanceStride;
        for (uint col = 0; col < 4; col++)
        {
            Attribute(LocModel + col, offset + (int)col * 16);
        }

        Attribute(LocTint, offset + 64);
        Attribute(LocFx, offset + 80);
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, b.Count);
        VerticesDrawn += (long)mesh.VertexCount * b.Count;
        _queue.Drew((long)mesh.VertexCount * b.Count);
    }

    private static void Attribute(uint location, int offset)
    {
        Rlgl.SetVertexAttribute(location, 4, Rlgl.FLOAT, false, InstanceStride, offset);
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    /// <summary>Empties the batches for the next camera; batches unused for a while are let go.</summary>
    private void Forget()
    {
        foreach (var b in _active)
        {
            b.Count = 0;
            b.IdleFrames = 0;
        }

        _active.Clear();
        InstanceCount = 0;
        if (_batches.Count > 512)
        {
            PruneIdle();
        }
    }

    private void PruneIdle()
    {
        List<BatchKey>? idle = null;
        foreach (var (key, b) in _batches)
        {
            if (++b.IdleFrames > 600)
            {
                (idle ??= new List<BatchKey>()).Add(key);
            }
        }

        if (idle != null)
        {
            foreach (var key in idle)
            {
                _batches.Remove(key);
            }
        }
    }

    /// <summary>Drops batches that point at a mesh about to be unloaded.</summary>
    public void ForgetMesh(object meshKey)
    {
        List<BatchKey>? gone = null;
        foreach (var key in _batches.Keys)
        {
            if (ReferenceEquals(key.Mesh, meshKey))
            {
                (gone ??= new List<BatchKey>()).Add(key);
            }
        }

        if (gone != null)
        {
            foreach (var key in gone)
            {
                _batches.Remove(key);
            }
        }
    }

    private uint EnsureBuffer(int instances)
    {
        _ring = (_ring + 1) % BufferRing;
        if (_vbo[_ring] == 0 || _vboCapacity[_ring] < instances)
        {
            if (_vbo[_ring] != 0)
            {
                Rlgl.UnloadVertexBuffer(_vbo[_ring]);
            }

            var capacity = Math.Max(1024, Math.Max(instances, _vboCapacity[_ring] * 2));
            _vbo[_ring] = Rlgl.LoadVertexBuffer(null, capacity * InstanceStride, true);
            _vboCapacity[_ring] = capacity;
        }

        return _vbo[_ring];
    }

    private void SetFloat(int loc, float v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);

    private void SetVec2(int loc, Vector2 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        for (var i = 0; i < BufferRing; i++)
        {
            if (_vbo[i] != 0)
            {
                Rlgl.UnloadVertexBuffer(_vbo[i]);
                _vbo[i] = 0;
            }
        }

        RL.UnloadShader(_shader);
    }
}
