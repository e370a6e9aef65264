using System.Runtime.CompilerServices;
using Raylib_cs;
using RingSiege.Platform.Rendering;
using RingSiege.Platform.UI;
using RL = Raylib_cs.Raylib;

namespace RingSiege.Platform.Raylib;

/// <summary>
/// Draws the UI canvases over the 3D picture: the toolkit's draw list (triangles in window pixels, y up)
/// as textured triangles, one scissor rectangle per clipped run. Text arrives as glyph quads from the
/// toolkit's own atlas, so what is measured headless is exactly what is drawn.
/// </summary>
public sealed class RaylibUiPass : IRaylibOverlayPass
{
    // Vertices read between checks of raylib's batch, a multiple of six so no quad is split.
    private const int Chunk = 6 * 512;

    private static readonly ConditionalWeakTable<RaylibRenderer, RaylibUiPass> s_installed = new();

    private readonly Engine _engine;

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
    /// Installing again returns the pass already there.
    /// </summary>
    public static RaylibUiPass Install(RaylibRenderer renderer, int overlayOrder = 0)
    {
        if (!s_installed.TryGetValue(renderer, out var pass))
        {
            pass = new RaylibUiPass(renderer.Engine, overlayOrder);
            renderer.AddOverlayPass(pass);
            s_installed.Add(renderer, pass);
        }

        return pass;
    }

    public void DrawOverlay(RaylibRenderer renderer)
    {
        var system = _engine.GetSystem<CanvasSystem>();
        if (system == null)
        {
            VerticesLastFrame = 0;
            return;
        }

        var list = system.BuildDrawList();
        VerticesLastFrame = list.VertexCount;
        if (list.Commands.Count == 0)
        {
            return;
        }

        var screenH = RL.GetScreenHeight();
        var vertices = list.Vertices;
        var scissor = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        foreach (var cmd in list.Commands)
        {
            if (cmd.Clipped)
            {
                var c = cmd.Clip;
                var x0 = (int)MathF.Floor(c.XMin);
                var x1 = (int)MathF.Ceiling(c.XMax);
                var y0 = (int)MathF.Floor(c.YMin);
                var y1 = (int)MathF.Ceiling(c.YMax);
                RL.BeginScissorMode(x0, screenH - y1, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
                scissor = true;
            }
            else if (scissor)
            {
                RL.EndScissorMode();
                scissor = false;
            }

            uint textureId;
            var flipV = true;
            if (cmd.Texture == null)
            {
                textureId = renderer.WhiteTexture.Id;
            }
            else
            {
                textureId = renderer.GetTexture(cmd.Texture).Id;

                // Render targets hold the picture bottom row first, as the UI's texture coordinates do.
                flipV = cmd.Texture is not RenderTexture;
            }

            // Raylib's batch draws textured quads reliably (a change of primitive resets the texture), so
            // triangle pairs that form a quad go as one and lone triangles as quads with a repeated corner.
            var end = cmd.Start + cmd.Count;
            var i = cmd.Start;
            while (i + 2 < end)
            {
                var batchEnd = Math.Min(end, i + Chunk);
                Rlgl.CheckRenderBatchLimit((batchEnd - i) / 3 * 4 + 4);
                Rlgl.SetTexture(textureId);
                Rlgl.Begin(DrawMode.Quads);
                while (i + 2 < batchEnd)
                {
                    ref readonly var a = ref vertices[i];
                    ref readonly var b = ref vertices[i + 1];
                    ref readonly var c = ref vertices[i + 2];
                    if (i + 5 < end && SameCorner(vertices[i + 3], a) && SameCorner(vertices[i + 4], c))
                    {
                        Emit(a, flipV, screenH);
                        Emit(b, flipV, screenH);
                        Emit(c, flipV, screenH);
                        Emit(vertices[i + 5], flipV, screenH);
                        i += 6;
                    }
                    else
                    {
                        Emit(a, flipV, screenH);
                        Emit(b, flipV, screenH);
                        Emit(c, flipV, screenH);
                        Emit(c, flipV, screenH);
                        i += 3;
                    }
                }

                Rlgl.End();
                Rlgl.SetTexture(0);
            }
        }

        if (scissor)
        {
            RL.EndScissorMode();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static bool SameCorner(in UIVertex x, in UIVertex y) => x.Position == y.Position && x.UV == y.UV && x.Color == y.Color;

    private static void Emit(in UIVertex v, bool flipV, int screenH)
    {
        Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
        Rlgl.TexCoord2f(v.UV.X, flipV ? 1f - v.UV.Y : v.UV.Y);
        Rlgl.Vertex2f(v.Position.X, screenH - v.Position.Y);
    }
}
