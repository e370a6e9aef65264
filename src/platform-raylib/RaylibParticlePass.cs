using System.Numerics;
using Raylib_cs;
using RingSiege.Platform.Effects;
using RingSiege.Platform.Rendering;
using Camera = RingSiege.Platform.Rendering.Camera;
using RL = Raylib_cs.Raylib;

namespace RingSiege.Platform.Raylib;

/// <summary>
/// Draws the live particles of every particle system a camera sees: soft camera-facing squares (or the system's
/// texture), or small shaded cubes, alpha-blended or additive, with depth testing against the opaque scene but
/// no depth writes. Geometry goes straight into raylib's batch; nothing is allocated per frame.
/// </summary>
public sealed class RaylibParticlePass : IRaylibWorldPass, IDisposable
{
    private const int CullGlFront = 0;

    private readonly List<Run> _runs = new();
    private readonly List<int> _runOfSystem = new();
    private Texture2D _dot;
    private bool _disposed;

    private RaylibParticlePass()
    {
        // A round, soft-edged sprite so untextured billboards read as sparks rather than squares.
        var img = RL.GenImageGradientRadial(32, 32, 0.35f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        _dot = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        RL.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    /// <summary>Creates the pass and hands it to the renderer, which draws it in every camera and disposes it.</summary>
    public static RaylibParticlePass Install(RaylibRenderer renderer)
    {
        var pass = new RaylibParticlePass();
        renderer.AddWorldPass(pass);
        renderer.Own(pass);
        return pass;
    }

    public int ParticlesDrawnLastCamera { get; private set; }

    public void DrawWorld(RaylibRenderer renderer, Camera camera)
    {
        ParticlesDrawnLastCamera = 0;
        var systems = renderer.Engine.Render.Of<ParticleSystem>();
        if (systems.Count == 0 || _disposed)
        {
            return;
        }

        var camRot = camera.Node.Rotation;
        var right = RaylibRenderer.ToGl(Vector3.Transform(Vector3.UnitX, camRot));
        var up = RaylibRenderer.ToGl(Vector3.Transform(Vector3.UnitY, camRot));
        var eye = RaylibRenderer.ToGl(camera.Node.LocalToWorld.Translation);

        // One draw for each blend mode and texture, not one a system: the blended systems first, then the additive
        // ones over them, each mode's systems grouped by texture in the order the textures first come. (Raylib's
        // batch can't change texture between triangles: its new draw would take the wrong kind of primitive.)
        // Each system's run is worked out once: its index in _runs, or -1 when it draws nothing here.
        _runs.Clear();
        _runOfSystem.Clear();
        for (var s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            var index = -1;
            if (ps.ParticleCount > 0 && camera.SeesLayer(ps.Node.Layer))
            {
                var run = RunOf(renderer, ps);
                index = _runs.IndexOf(run);
                if (index < 0)
                {
                    index = _runs.Count;
                    _runs.Add(run);
                }
            }

            _runOfSystem.Add(index);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawRuns(renderer, systems, additive: false, right, up, eye);
        DrawRuns(renderer, systems, additive: true, right, up, eye);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullGlFront);
    }

    private void DrawRuns(RaylibRenderer renderer, RenderList<ParticleSystem> systems, bool additive, Vector3 right,
        Vector3 up, Vector3 eye)
    {
        for (var r = 0; r < _runs.Count; r++)
        {
            var run = _runs[r];
            if (run.Additive != additive)
            {
                continue;
            }

            RL.BeginBlendMode(run.Additive ? BlendMode.Additive : BlendMode.Alpha);
            // After Begin: a new draw call starts with the default texture, which would drop this one.
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(run.Texture);
            for (var s = 0; s < systems.Count; s++)
            {
                if (_runOfSystem[s] == r)
                {
                    DrawSystem(renderer, systems[s], right, up, eye);
                }
            }

            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            renderer.CountDraws(1);
            Rlgl.SetTexture(0);
            RL.EndBlendMode();
        }
    }

    private readonly record struct Run(bool Additive, uint Texture);

    private Run RunOf(RaylibRenderer renderer, ParticleSystem ps)
    {
        var texture = ps.Texture != null ? renderer.GetTexture(ps.Texture)
            : ps.RenderMode == ParticleRenderMode.Billboard ? _dot
            : renderer.WhiteTexture;
        return new Run(ps.Additive, texture.Id);
    }

    private void DrawSystem(RaylibRenderer renderer, ParticleSystem ps, Vector3 right, Vector3 up, Vector3 eye)
    {
        var local = ps.SimulationSpace == SimulationSpace.Local;
        var toWorld = ps.Node.LocalToWorld;
        var particles = ps.Particles;
        var cubes = ps.RenderMode == ParticleRenderMode.Cube;
        // Low effects: every other particle, so a burst reads the same at half the fill.
        var step = renderer.Quality.HighEffects ? 1 : 2;
        for (var i = 0; i < particles.Length; i += step)
        {
            ref readonly var p = ref particles[i];
            if (p.Size <= 0f || p.Color.A <= 0f)
            {
                continue;
            }

            var world = RaylibRenderer.ToGl(local ? Vector3.Transform(p.Position, toWorld) : p.Position);
            var c = RaylibRenderer.ToRl(p.Color);
            var h = p.Size * 0.5f;
            // A particle never straddles a flush of the batch.
            Rlgl.CheckRenderBatchLimit(cubes ? CubeVertices : 6);
            if (cubes)
            {
                Cube(world, h, c, eye);
            }
            else
            {
                Billboard(world, right * h, up * h, c);
            }
        }

        ParticlesDrawnLastCamera += particles.Length;
    }

    private static void Billboard(Vector3 centre, Vector3 r, Vector3 u, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        V(centre - r - u, 0, 1);
        V(centre + r - u, 1, 1);
        V(centre + r + u, 1, 0);
        V(centre - r - u, 0, 1);
        V(centre + r + u, 1, 0);
        V(centre - r + u, 0, 0);
    }

    /// <summary>The most vertices a cube sends: three faces can face the eye.</summary>
    private const int CubeVertices = 18;

    /// <summary>
    /// An axis-aligned cube, its faces shaded by direction so it reads as solid without lighting. Only the faces
    /// towards the eye are sent: with no depth writes a far face drawn after a near one would paint over it.
    /// </summary>
    private static void Cube(Vector3 o, float h, Raylib_cs.Color c, Vector3 eye)
    {
        var d = eye - o;
        if (d.Y > h)
        {
            Face(o, new Vector3(0, h, 0), new Vector3(h, 0, 0), new Vector3(0, 0, h), Shade(c, 1f));
        }
        else if (d.Y < -h)
        {
            Face(o, new Vector3(0, -h, 0), new Vector3(h, 0, 0), new Vector3(0, 0, h), Shade(c, 0.45f));
        }

        if (d.X > h)
        {
            Face(o, new Vector3(h, 0, 0), new Vector3(0, h, 0), new Vector3(0, 0, h), Shade(c, 0.8f));
        }
        else if (d.X < -h)
        {
            Face(o, new Vector3(-h, 0, 0), new Vector3(0, h, 0), new Vector3(0, 0, h), Shade(c, 0.7f));
        }

        if (d.Z > h)
        {
            Face(o, new Vector3(0, 0, h), new Vector3(h, 0, 0), new Vector3(0, h, 0), Shade(c, 0.6f));
        }
        else if (d.Z < -h)
        {
            Face(o, new Vector3(0, 0, -h), new Vector3(h, 0, 0), new Vector3(0, h, 0), Shade(c, 0.9f));
        }
    }

    private static void Face(Vector3 o, Vector3 n, Vector3 a, Vector3 b, Raylib_cs.Color c)
    {
        var centre = o + n;
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        V(centre - a - b, 0, 0);
        V(centre + a - b, 1, 0);
        V(centre + a + b, 1, 1);
        V(centre - a - b, 0, 0);
        V(centre + a + b, 1, 1);
        V(centre - a + b, 0, 1);
    }

    private static Raylib_cs.Color Shade(Raylib_cs.Color c, float f) =>
        new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);

    private static void V(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        RL.UnloadTexture(_dot);
    }
}
