using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using RingSiege.Platform.Rendering;
using RingSiege.Platform.UI;
using RL = Raylib_cs.Raylib;

namespace RingSiege.Platform.Raylib;

/// <summary>
/// Draws the UI canvases over the 3D picture. The toolkit's draw list (triangles in window pixels, y up)
/// goes to the GPU in one upload per frame, into a vertex buffer laid out like <see cref="UIVertex"/>, and
/// each run of it is one draw with its texture and scissor rectangle. Text arrives as glyph quads from the
/// toolkit's own atlas, so what is measured headless is exactly what is drawn.
/// </summary>
public sealed unsafe class RaylibUiPass : IRaylibOverlayPass, IDisposable
{
    private static readonly ConditionalWeakTable<RaylibRenderer, RaylibUiPass> s_installed = new();

    private readonly Engine _engine;
    private UIVertex[] _staging = new UIVertex[4096];
    private uint _vao;
    private uint _vbo;
    private int _capacity;
    private bool _disposed;

    public RaylibUiPass(Engine engine, int overlayOrder = 0)
    {
        _engine = engine;
        OverlayOrder = overlayOrder;
    }

    public int OverlayOrder { get; }

    /// <summary>Vertices drawn in the last frame.</summary>
    public int VerticesLastFrame { get; private set; }

    /// <summary>
    /// Adds the pass to a window's renderer, once: the engine's canvases then show in that window.
    /// Installing again returns the pass already there. The renderer disposes it.
    /// </summary>
    public static RaylibUiPass Install(RaylibRenderer renderer, int overlayOrder = 0)
    {
        if (!s_installed.TryGetValue(renderer, out var pass))
        {
            pass = new RaylibUiPass(renderer.Engine, overlayOrder);
            renderer.AddOverlayPass(pass);
            renderer.Own(pass);
            s_installed.Add(renderer, pass);
        }

        return pass;
    }

    public void DrawOverlay(RaylibRenderer renderer)
    {
        var system = _engine.GetSystem<CanvasSystem>();
        if (system == null || _disposed)
        {
            VerticesLastFrame = 0;
            return;
        }

        var list = system.BuildDrawList();
        var count = list.VertexCount;
        VerticesLastFrame = count;
        if (count == 0 || list.Commands.Count == 0)
        {
            return;
        }

        // Render targets hold their picture bottom row first, as the UI's texture coordinates do; other
        // textures are uploaded top row first, so their v is turned over here.
        if (_staging.Length < count)
        {
            _staging = new UIVertex[Math.Max(count, _staging.Length * 2)];
        }

        var src = list.Vertices;
        foreach (var cmd in list.Commands)
        {
            var flip = cmd.Texture is not RenderTexture;
            for (var i = cmd.Start; i < cmd.Start + cmd.Count; i++)
            {
                var v = src[i];
                if (flip)
                {
                    v.UV.Y = 1f - v.UV.Y;
                }

                _staging[i] = v;
            }
        }

        Rlgl.DrawRenderBatchActive();
        EnsureBuffer(count);
        fixed (UIVertex* p = _staging)
        {
            Rlgl.UpdateVertexBuffer(_vbo, p, count * sizeof(UIVertex), 0);
        }

        var w = RL.GetScreenWidth();
        var h = RL.GetScreenHeight();
        var locs = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());

        // Window pixels with y up map straight onto the framebuffer: no flip per vertex.
        var mvp = Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, w, 0, h, -1, 1));
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.EnableVertexArray(_vao);
        Rlgl.ActiveTextureSlot(0);

        var sx = (float)RL.GetRenderWidth() / Math.Max(1, w);
        var sy = (float)RL.GetRenderHeight() / Math.Max(1, h);
        var scissor = false;
        foreach (var cmd in list.Commands)
        {
            if (cmd.Clipped)
            {
                var c = cmd.Clip;
                var x0 = (int)MathF.Floor(c.XMin * sx);
                var y0 = (int)MathF.Floor(c.YMin * sy);
                var x1 = (int)MathF.Ceiling(c.XMax * sx);
                var y1 = (int)MathF.Ceiling(c.YMax * sy);
                if (!scissor)
                {
                    Rlgl.EnableScissorTest();
                    scissor = true;
                }

                Rlgl.Scissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
            }
            else if (scissor)
            {
                Rlgl.DisableScissorTest();
                scissor = false;
            }

            var texture = cmd.Texture == null ? renderer.WhiteTexture : renderer.GetTexture(cmd.Texture);
            Rlgl.EnableTexture(texture.Id);
            Rlgl.DrawVertexArray(cmd.Start, cmd.Count);
            renderer.CountDraws(1);
        }

        if (scissor)
        {
            Rlgl.DisableScissorTest();
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
    }

    private void EnsureBuffer(int count)
    {
        if (_vao != 0 && count <= _capacity)
        {
            return;
        }

        Release();
        _capacity = Math.Max(count, Math.Max(_capacity * 2, 8192));
        var locs = Rlgl.GetShaderLocsDefault();
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _capacity * sizeof(UIVertex), true);
        var stride = sizeof(UIVertex);
        Attribute(locs[(int)ShaderLocationIndex.VertexPosition], 2, Rlgl.FLOAT, false, stride, 0);
        Attribute(locs[(int)ShaderLocationIndex.VertexColor], 4, Rlgl.UNSIGNED_BYTE, true, stride, 8);
        Attribute(locs[(int)ShaderLocationIndex.VertexTexcoord01], 2, Rlgl.FLOAT, false, stride, 12);
        Rlgl.DisableVertexArray();
    }

    private static void Attribute(int location, int size, int type, bool normalized, int stride, int offset)
    {
        if (location < 0)
        {
            return;
        }

        Rlgl.SetVertexAttribute((uint)location, size, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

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
        if (!_disposed)
        {
            _disposed = true;
            Release();
        }
    }
}
