/*
 * Turns simple dimensions into scaled mesh nodes for an arena. Block, Post, Ball and Flat work out
 * a position and scale and hand them to Part, which creates the node and takes its material from
 * Mat. Group makes an empty parent for a cluster of parts, and Halo adds a particle glow. Night
 * and Tone are fixed at construction, so one builder serves one look. Nothing is attached to Root
 * automatically: callers pass the parent each time.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Mathematics;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game;

/// <summary>
/// Builds one look of an arena from primitives. Colours pass through the look's tone (night is cooler and
/// darker), materials are shared per colour, and glowing parts light up only at night.
/// </summary>
internal sealed class ArenaBuilder
{
    /// <summary>
    /// Built on first use and shared by all builders, so a change to one of these meshes shows in
    /// every arena.
    /// </summary>
    private static Mesh? s_pine, s_roof, s_disc, s_crystal, s_spike;
    /// <summary>
    /// Keyed by the colour before toning, plus the glow and ground flags. That is enough because
    /// Tone and Night can't change during a builder's life.
    /// </summary>
    private readonly Dictionary<(Color, bool, bool), Material> _materials = new();

    public ArenaBuilder(Engine engine, Node root, bool night, Color tone)
    {
        E = engine;
        Root = root;
        Night = night;
        Tone = tone;
    }

    public Engine E { get; }
    public Node Root { get; }
    public bool Night { get; }
    public Color Tone { get; }

    public static Mesh PineMesh => s_pine ??= MeshFactory.Cone("Pine", 8, 0.5f, 0f, 1f);
    /// <summary>
    /// With four sides, a radius of 0.71 (about half the diagonal of a unit square) gives a base
    /// close to 1 by 1, so the part's size reads as the roof's width and depth.
    /// </summary>
    public static Mesh RoofMesh => s_roof ??= MeshFactory.Cone("Roof", 4, 0.71f, 0f, 1f);
    public static Mesh DiscMesh => s_disc ??= MeshFactory.Disc("ArenaDisc", 48);
    public static Mesh CrystalMesh => s_crystal ??= MeshFactory.Cone("Crystal", 5, 0.5f, 0.1f, 1f);
    public static Mesh SpikeMesh => s_spike ??= MeshFactory.Cone("Spike", 6, 0.5f, 0f, 1f);

    /// <summary>
    /// Returns a shared material: editing it changes every part of that colour, so a part that must
    /// differ needs its own.
    /// </summary>
    public Material Mat(Color c, bool glow = false, bool ground = false)
    {
        // Alpha is dropped before the lookup, so colours that differ only in alpha share one
        // opaque material.
        c = c with { A = 1f };
        if (_materials.TryGetValue((c, glow, ground), out var m))
        {
            return m;
        }

        // Glow skips Tone and sets no outline. By day the colour moves 35% towards pale grey: (1,
        // 0.5, 0) becomes about (0.95, 0.62, 0.28).
        if (glow)
        {
            // Lamps and lava: bright by night, plain by day.
            m = Night
                ? new Material(c, Shading.Unlit) { Emission = c * 0.2f }
                : new Material(Color.Lerp(c, new Color(0.85f, 0.85f, 0.8f), 0.35f)) { Emission = c * 0.15f };
        }
        else
        {
            // Tone multiplies channel by channel: red 0.5 under a tone of 0.6 gives 0.3.
            var t = new Color(c.R * Tone.R, c.G * Tone.G, c.B * Tone.B, c.A);
            m = new Material(t) { OutlineWidth = ground ? 0f : 0.025f };
        }

        _materials[(c, glow, ground)] = m;
        return m;
    }

    public Node Group(Node parent, string name, Vector3 pos, float yaw = 0f, float scale = 1f)
    {
        var n = E.CreateNode(name, parent);
        n.LocalPosition = pos;
        n.LocalRotation = MathUtil.Euler(0, yaw, 0);
        n.LocalScale = new Vector3(scale);
        return n;
    }

    public MeshRenderer Part(Node parent, Mesh mesh, Vector3 pos, Vector3 size, Color c, Vector3 euler = default, bool glow = false, bool ground = false)
    {
        var n = E.CreateNode(mesh.Name, parent);
        n.LocalPosition = pos;
        n.LocalScale = size;
        if (euler != Vector3.Zero)
        {
            n.LocalRotation = MathUtil.Euler(euler);
        }

        var r = n.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = Mat(c, glow, ground);
        return r;
    }

    /// <summary>A box standing on y = <paramref name="y"/> rather than centred on it.</summary>
    public MeshRenderer Block(Node parent, float x, float y, float z, float w, float h, float d, Color c, Vector3 euler = default, bool glow = false) =>
        Part(parent, Mesh.Box, new Vector3(x, y + h / 2, z), new Vector3(w, h, d), c, euler, glow);

    /// <summary>
    /// The mesh is centred and one unit across, hence the doubled radius and the half-height lift:
    /// radius 0.25 and h 2 at y 0 give scale (0.5, 2, 0.5) centred at y 1.
    /// </summary>
    public MeshRenderer Post(Node parent, float x, float y, float z, float radius, float h, Color c, bool glow = false) =>
        Part(parent, Mesh.Cylinder, new Vector3(x, y + h / 2, z), new Vector3(radius * 2, h, radius * 2), c, default, glow);

    /// <summary>
    /// Here y is the centre, unlike Block and Post. Squash changes only the height, so a ball
    /// resting on the ground needs y = radius * squash.
    /// </summary>
    public MeshRenderer Ball(Node parent, float x, float y, float z, float radius, Color c, bool glow = false, float squash = 1f) =>
        Part(parent, Mesh.Sphere, new Vector3(x, y, z), new Vector3(radius * 2, radius * 2 * squash, radius * 2), c, default, glow);

    /// <summary>A soft glow around a lamp, only at night: one steady additive sprite.</summary>
    public void Halo(Node parent, Vector3 pos, Color c, float size)
    {
        if (!Night)
        {
            return;
        }

        var ps = Fx.Stream(E, parent, "Halo", 2f, 1f, loop: true);
        ps.Node.LocalPosition = pos;
        ps.Shape = RingSiege.Platform.Effects.ParticleShape.Sphere;
        // Zero radius and zero speed keep the sprites exactly at the lamp.
        ps.ShapeRadius = 0f;
        ps.StartSpeed = 0f;
        ps.StartLifetime = 1.1f;
        ps.StartSize = size;
        ps.StartColor = c.WithAlpha(0.32f);
        ps.Additive = true;
        ps.MaxParticles = 4;
        // Fades each sprite in and out, so overlapping ones blend without a pop; alpha peaks at
        // 0.32 halfway through its 1.1 seconds.
        ps.ColorOverLifetime = new RingSiege.Platform.Effects.ColorGradient((0f, Color.White.WithAlpha(0f)), (0.5f, Color.White), (1f, Color.White.WithAlpha(0f)));
        ps.PlayOnEnable = true;
    }

    /// <summary>
    /// The small default y keeps the disc from flickering against ground at height 0; overlapping
    /// discs need different heights for the same reason.
    /// </summary>
    public MeshRenderer Flat(Node parent, float x, float z, float radius, Color c, float y = 0.01f) =>
        Part(parent, DiscMesh, new Vector3(x, y, z), new Vector3(radius * 2, 1, radius * 2), c, default, false, ground: true);
}
