/*
 * Registers templates for four coloured slugs, a grenade and a missile. Register ties each path to
 * a factory, and the factories assemble nodes, scripts and materials in code. Build makes the
 * slugs, which differ only in name, colour and muzzle flash; grenade and missile are put together
 * from Part pieces under a "Body" child. The factories look up templates of EffectContent, so
 * those must be registered before a factory runs.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Physics;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game;

/// <summary>The main gun's bullet assets of the scene looks ("Prefab/Bullet/"): glowing slugs, warm by day, cool by night.</summary>
public static class BulletContent
{
    public const string Folder = "Prefab/Bullet/";
    public const string Warm = Folder + "Warm";
    public const string Cool = Folder + "Cool";
    public const string Ember = Folder + "Ember";
    public const string Frost = Folder + "Frost";

    public const string Grenade = Folder + "Grenade";
    public const string Missile = Folder + "Missile";

    /// <summary>
    /// Goes into the four slugs; the grenade and missile builders don't use it.
    /// </summary>
    public const float Speed = 22f;

    public static void Register(Engine engine)
    {
        // Warm and Ember share one muzzle flash, Cool and Frost the other, so within a pair only
        // the slug's name and colour differ.
        engine.Templates.Register(Warm, e => Build(e, "Warm", new Color(1f, 0.86f, 0.35f), EffectContent.MuzzleFlash));
        engine.Templates.Register(Cool, e => Build(e, "Cool", new Color(0.5f, 0.95f, 1f), EffectContent.MuzzleFlashCool));
        engine.Templates.Register(Ember, e => Build(e, "Ember", new Color(1f, 0.5f, 0.2f), EffectContent.MuzzleFlash));
        engine.Templates.Register(Frost, e => Build(e, "Frost", new Color(0.75f, 0.85f, 1f), EffectContent.MuzzleFlashCool));
        engine.Templates.Register(Grenade, BuildGrenade);
        engine.Templates.Register(Missile, BuildMissile);
    }

    /// <summary>
    /// The root carries script, body and collider, and a child carries the mesh, so the slug can be
    /// scaled and turned without changing what it hits.
    /// </summary>
    private static Node Build(Engine e, string name, Color colour, string flash)
    {
        var root = e.CreateNode("Bullet" + name);
        root.Layer = GameLayers.Bullet;
        var bullet = root.AddComponent<KR_BulletNormal>();
        bullet._bulletSpeed = Speed;
        bullet._fireEffect = e.Templates.Find(flash);
        var body = root.AddComponent<Rigidbody>();
        // With gravity on, the body would be pulled down out of a straight flight.
        body.UseGravity = false;
        root.AddComponent<SphereCollider>().Radius = 0.16f;

        var slug = e.CreateNode("Slug", root);
        slug.Layer = GameLayers.Bullet;
        slug.LocalScale = new Vector3(0.16f, 0.25f, 0.16f);
        // The capsule's long side is y; the turn lays it along the root's z.
        slug.LocalRotation = RingSiege.Platform.Mathematics.MathUtil.Euler(90f, 0f, 0f);
        var r = slug.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.SmallCapsule;
        r.Material = new Material(colour, Shading.Unlit) { Emission = colour, NoFog = true };
        return root;
    }

    /// <summary>
    /// Adds one coloured mesh under a parent and returns its renderer, so the caller can still turn
    /// the node. The node takes the mesh's name, so two boxes under one parent share a name and
    /// can't be told apart by it. Pass outline 0 for small details.
    /// </summary>
    private static MeshRenderer Part(Engine e, Node parent, Mesh mesh, Vector3 pos, Vector3 scale, Color c, float outline = 0.03f)
    {
        var n = e.CreateNode(mesh.Name, parent);
        n.LocalPosition = pos;
        n.LocalScale = scale;
        var r = n.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(c) { OutlineWidth = outline };
        return r;
    }

    /// <summary>A round grenade with a band and a pin, tumbling on its child "Body".</summary>
    private static Node BuildGrenade(Engine e)
    {
        var root = e.CreateNode("Grenade");
        root.Layer = GameLayers.Bullet;
        root.AddComponent<MC_Grenade>()._bombEffect = e.Templates.Find(EffectContent.GrenadeBlast);
        var body = e.CreateNode("Body", root);
        Part(e, body, Mesh.Sphere, Vector3.Zero, new Vector3(0.42f), new Color(0.3f, 0.45f, 0.25f));
        // The band's 0.44 is just wider than the ball's 0.42, so it shows around it.
        Part(e, body, Mesh.Cylinder, Vector3.Zero, new Vector3(0.44f, 0.1f, 0.44f), new Color(0.2f, 0.25f, 0.18f), 0f);
        Part(e, body, Mesh.Box, new Vector3(0, 0.24f, 0), new Vector3(0.12f, 0.12f, 0.12f), new Color(0.75f, 0.7f, 0.4f), 0f);
        return root;
    }

    /// <summary>A missile with fins and a smoke trail, its child "Body" pointing along the flight.</summary>
    private static Node BuildMissile(Engine e)
    {
        var root = e.CreateNode("Missile");
        root.Layer = GameLayers.Bullet;
        root.AddComponent<MC_Missile>()._bombEffect = e.Templates.Find(EffectContent.GrenadeBlast);
        var body = e.CreateNode("Body", root);
        var hull = Part(e, body, Mesh.Capsule, Vector3.Zero, new Vector3(0.2f, 0.3f, 0.2f), new Color(0.85f, 0.85f, 0.8f));
        // Forward is +z: the hull is laid along it, while fins and trail sit at negative z.
        hull.Node.LocalRotation = RingSiege.Platform.Mathematics.MathUtil.Euler(90f, 0f, 0f);
        Part(e, body, Mesh.Box, new Vector3(0, 0, -0.22f), new Vector3(0.4f, 0.04f, 0.14f), new Color(0.85f, 0.25f, 0.2f), 0f);
        Part(e, body, Mesh.Box, new Vector3(0, 0, -0.22f), new Vector3(0.04f, 0.4f, 0.14f), new Color(0.85f, 0.25f, 0.2f), 0f);
        // Hung under Body so that it turns with the missile; the half turn below sends the smoke
        // backwards. At 40 a second and 0.5 s of life at most, about 20 puffs are alive at once.
        var trail = Fx.Stream(e, body, "Trail", 40f, 1f, loop: true);
        trail.Node.LocalPosition = new Vector3(0, 0, -0.3f);
        trail.Node.LocalRotation = RingSiege.Platform.Mathematics.MathUtil.Euler(0f, 180f, 0f);
        trail.ShapeRadius = 0.05f;
        trail.ShapeAngle = 8f;
        trail.StartSpeed = new RingSiege.Platform.Effects.MinMaxFloat(0.5f, 1f);
        trail.StartLifetime = new RingSiege.Platform.Effects.MinMaxFloat(0.3f, 0.5f);
        trail.StartSize = new RingSiege.Platform.Effects.MinMaxFloat(0.18f, 0.3f);
        trail.StartColor = new Color(0.85f, 0.85f, 0.85f, 0.7f);
        trail.SizeOverLifetime = Fx.Swell;
        trail.PlayOnEnable = true;
        return root;
    }
}
