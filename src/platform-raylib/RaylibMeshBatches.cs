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
/// instances of a camera go to the GPU in one upload. Nothing is allocated once the batches have grown. Meshes with
/// flat faces are drawn by a second program, before the others (see <see cref="RaylibShaders.InstancedFlatVertex"/>).
/// The software rasteriser tests depth before it shades a pixel, so what is drawn first hides what comes later for
/// free: the crowd (the box sets) goes before the arena floor and props it stands in front of, and each batch's
/// instances go nearest first. Opaque surfaces look the same in any order.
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

    private readonly Program _smooth;
    private readonly Program? _flat;
    private readonly Dictionary<BatchKey, Batch> _batches = new();
    private readonly List<Batch> _active = new();
    private readonly uint[] _vbo = new uint[BufferRing];
    private readonly int[] _vboCapacity = new int[BufferRing];
    private float[] _upload = new float[InstanceFloats * 1024];
    private int _ring;
    private readonly GlQueue _queue;
    private bool _disposed;

    /// <param name="flat">The program for meshes with flat faces, or null to draw them with <paramref name="shader"/>.</param>
    public RaylibMeshBatches(Shader shader, Shader? flat, GlQueue queue)
    {
        _smooth = new Program(shader);
        _flat = flat is { } f ? new Program(f) : null;
        _queue = queue;
    }

    /// <summary>One compiled program and where its uniforms are.</summary>
    private sealed class Program(Shader shader)
    {
        public readonly Shader Shader = shader;
        public readonly int View = RL.GetShaderLocation(shader, "matView");
        public readonly int Projection = RL.GetShaderLocation(shader, "matProjection");
        public readonly int Lit = RL.GetShaderLocation(shader, "lit");
        public readonly int FogRange = RL.GetShaderLocation(shader, "fogRange");
        public readonly int OutlineWidth = RL.GetShaderLocation(shader, "outlineWidth");
        public readonly int OutlineColor = RL.GetShaderLocation(shader, "outlineColor");
        public readonly int HullAlongNormals = RL.GetShaderLocation(shader, "hullAlongNormals");
        public readonly int LightDir = RL.GetShaderLocation(shader, "lightDir");
        public readonly int LightColor = RL.GetShaderLocation(shader, "lightColor");
        public readonly int Ambient = RL.GetShaderLocation(shader, "ambient");
        public readonly int FogColor = RL.GetShaderLocation(shader, "fogColor");

        public void SetScene(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector4 fogColor)
        {
            RL.SetShaderValue(Shader, LightDir, lightDir, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(Shader, LightColor, lightColor, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(Shader, Ambient, ambient, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(Shader, FogColor, fogColor, ShaderUniformDataType.Vec4);
        }
    }

    /// <summary>Sets the light and fog colour of a frame in every program.</summary>
    public void SetScene(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector4 fogColor)
    {
        _smooth.SetScene(lightDir, lightColor, ambient, fogColor);
        _flat?.SetScene(lightDir, lightColor, ambient, fogColor);
    }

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
        public bool FlatFaces;
        public uint Texture;
        public bool Lit;
        public bool NoFog;
        public float OutlineWidth;
        public Vector4 OutlineColor;
        public float[] Data = new float[InstanceFloats * 16];
        public float[] Depth = new float[16];
        public int[] Order = new int[16];
        public int Count;
        public int Offset;
        public int IdleFrames;
    }

    /// <summary>
    /// Adds one mesh at a world matrix (row vectors, the game's frame) with its material and the hull its outline is
    /// drawn with (<paramref name="hullAlongNormals"/> for one made for the mesh); see-through surfaces pass
    /// <paramref name="outline"/> false, as they have none. <paramref name="flatFaces"/> is the mesh's
    /// <see cref="Rendering.Mesh.FlatFaces"/>; <paramref name="depth"/> is how far in front of the camera it stands.
    /// </summary>
    public void Add(object meshKey, RLMesh mesh, RLMesh hull, bool hullAlongNormals, bool flatFaces, uint texture, Material mat, in Matrix4x4 world, bool outline = true,
        float depth = 0f)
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
        batch.FlatFaces = flatFaces && _flat != null;
        var at = batch.Count * InstanceFloats;
        if (at + InstanceFloats > batch.Data.Length)
        {
            Array.Resize(ref batch.Data, batch.Data.Length * 2);
        }

        if (batch.Count == batch.Depth.Length)
        {
            Array.Resize(ref batch.Depth, batch.Depth.Length * 2);
            Array.Resize(ref batch.Order, batch.Order.Length * 2);
        }

        batch.Depth[batch.Count] = depth;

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

    /// <summary>
    /// Draws the gathered batches inside the camera's 3D mode and returns the draw calls it made; with
    /// <paramref name="nearFirst"/> (opaque surfaces) each batch's instances go nearest first, without it in the order
    /// they were added (see-through ones, sorted far to near by the caller).
    /// </summary>
    public int Draw(Vector2 fogRange, bool nearFirst = false)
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
            if (!nearFirst || b.Count < 2)
            {
                Array.Copy(b.Data, 0, _upload, b.Offset * InstanceFloats, b.Count * InstanceFloats);
                continue;
            }

            for (var i = 0; i < b.Count; i++)
            {
                b.Order[i] = i;
            }

            Array.Sort(b.Depth, b.Order, 0, b.Count);
            for (var i = 0; i < b.Count; i++)
            {
                Array.Copy(b.Data, b.Order[i] * InstanceFloats, _upload, (b.Offset + i) * InstanceFloats, InstanceFloats);
            }
        }

        var vbo = EnsureBuffer(total);
        fixed (float* p = _upload)
        {
            Rlgl.UpdateVertexBuffer(vbo, p, total * InstanceStride, 0);
        }

        Rlgl.DrawRenderBatchActive();
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        Rlgl.ActiveTextureSlot(0);
        var calls = 0;
        Rlgl.SetCullFace(CullGlFront);
        // The meshes with flat faces before the others, each kind in its own program; the outlines, hull colour
        // only, all with the smooth one.
        for (var pass = 0; pass < (_flat != null ? 2 : 1); pass++)
        {
            var flat = _flat != null ? 1 - pass : 0;
            var p = flat == 0 ? _smooth : _flat!;
            var used = false;
            foreach (var b in _active)
            {
                if (b.FlatFaces != (flat == 1))
                {
                    continue;
                }

                if (!used)
                {
                    Use(p, view, projection);
                    used = true;
                }

                SetBatch(p, b, fogRange);
                DrawInstances(b, b.Mesh, vbo);
                calls++;
            }
        }

        Rlgl.SetCullFace(CullGlBack);
        var outlines = false;
        foreach (var b in _active)
        {
            if (b.OutlineWidth <= 0)
            {
                continue;
            }

            if (!outlines)
            {
                Use(_smooth, view, projection);
            }

            outlines = true;
            SetFloat(_smooth.OutlineWidth, b.OutlineWidth);
            SetFloat(_smooth.HullAlongNormals, b.HullAlongNormals ? 1f : 0f);
            var oc = b.OutlineColor;
            Rlgl.SetUniform(_smooth.OutlineColor, &oc, (int)ShaderUniformDataType.Vec4, 1);
            SetBatch(_smooth, b, fogRange);
            DrawInstances(b, b.Hull, vbo);
            calls++;
        }

        if (outlines)
        {
            SetFloat(_smooth.OutlineWidth, 0f);
            SetFloat(_smooth.HullAlongNormals, 0f);
        }

        Rlgl.SetCullFace(CullGlFront);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        BatchCount = _active.Count;
        Forget();
        return calls;
    }

    /// <summary>A batch's shading, fog and texture, in the program it is drawn with.</summary>
    private void SetBatch(Program p, Batch b, Vector2 fogRange)
    {
        SetFloat(p.Lit, b.Lit ? 1f : 0f);
        SetVec2(p.FogRange, b.NoFog ? Vector2.Zero : fogRange);
        Rlgl.EnableTexture(b.Texture);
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

    private void Use(Program p, Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.EnableShader(p.Shader.Id);
        Rlgl.SetUniformMatrix(p.View, view);
        Rlgl.SetUniformMatrix(p.Projection, projection);
        SetFloat(p.OutlineWidth, 0f);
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

        RL.UnloadShader(_smooth.Shader);
        if (_flat != null)
        {
            RL.UnloadShader(_flat.Shader);
        }
    }
}
