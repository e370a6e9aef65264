/*
 * Registers the guards' bullet and missile flash as templates, and offers builders that the guard
 * models call to attach a flame, hover jets or a floor glow to their own nodes. The particle
 * systems start from the Fx helpers, which leave playback off; the flame and jets turn
 * PlayOnEnable on, so showing their node is enough to run them. The missile flash keeps it off and
 * sits under an effect root instead. Where a stream sets a particle cap, the cap is above its rate
 * times its longest lifetime, so changing either number means checking the cap.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Effects;
using RingSiege.Platform.Physics;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game.Content;

/// <summary>
/// The guards' effects: the rifle bullet, the flame (a roaring cone of fire with a white-hot core, embers,
/// smoke and a flickering glow on the floor), the missile pod's launch flash, and the hover platform's jets and
/// floor glow.
/// </summary>
public static class GuardEffects
{
    public const string PartnerBullet = "Prefab/Bullet/Partner";
    public const string MissileFire = EffectContent.Folder + "MissileFire";
    public const float PartnerBulletSpeed = 20f;

    /// <summary>
    /// The rifleman and scientist builders look these keys up, so both must be registered by the
    /// time those guards are built.
    /// </summary>
    public static void Register(Engine engine)
    {
        engine.Templates.Register(PartnerBullet, BuildBullet);
        engine.Templates.Register(MissileFire, BuildMissileFire);
    }

    /// <summary>A bright green-gold tracer, told apart from the hero's slugs at a glance.</summary>
    private static Node BuildBullet(Engine e)
    {
        var root = e.CreateNode("BulletPartner");
        root.Layer = GameLayers.Bullet;
        var bullet = root.AddComponent<KR_BulletPartner>();
        bullet._bulletSpeed = PartnerBulletSpeed;
        // Looked up when the builder runs, so the muzzle flash template has to be registered by
        // then.
        bullet._fireEffect = e.Templates.Find(EffectContent.MuzzleFlash);
        var body = root.AddComponent<Rigidbody>();
        // Gravity is off so that the shot does not drop on its way.
        body.UseGravity = false;
        root.AddComponent<SphereCollider>().Radius = 0.14f;
        var colour = new Color(0.75f, 1f, 0.35f);
        // The capsule is stretched to 0.3 along its own y axis; the 90 degree turn about x lays
        // that length along the bullet's z.
        var slug = Parts.Shape(e, root, "Tracer", Mesh.SmallCapsule, new Material(colour, Shading.Unlit) { Emission = colour, NoFog = true },
            Vector3.Zero, new Vector3(0.12f, 0.3f, 0.12f), new Vector3(90f, 0f, 0f));
        // The tracer is a node of its own, so it is put on the bullet layer as well as the root.
        slug.Layer = GameLayers.Bullet;
        return root;
    }

    /// <summary>The flame on the nozzle, pointing along +z; it runs while its node is shown.</summary>
    public static void BuildFlame(Engine e, Node flame)
    {
        // The main body of the flame. Speed times lifetime gives its reach, from about 3.8 (9 x
        // 0.42) to 8.1 (14 x 0.58), so those two ranges set how far the fire appears to go.
        var fire = Fx.Stream(e, flame, "Fire", 90f, 1f, loop: true);
        fire.PlayOnEnable = true;
        fire.Additive = true;
        fire.ShapeRadius = 0.08f;
        fire.ShapeAngle = 9f;
        fire.StartSpeed = new MinMaxFloat(9f, 14f);
        fire.StartLifetime = new MinMaxFloat(0.42f, 0.58f);
        fire.StartSize = new MinMaxFloat(0.35f, 0.55f);
        fire.StartColor = new Color(1f, 1f, 1f, 0.6f);
        // At 90 a second and at most 0.58 seconds each, about 52 particles are alive at once,
        // which leaves room under 80.
        fire.MaxParticles = 80;
        fire.SizeOverLifetime = new FloatCurve((0f, 0.9f), (0.4f, 2.4f), (1f, 3.4f));
        fire.ColorOverLifetime = new ColorGradient((0f, new Color(1f, 0.9f, 0.55f)), (0.25f, new Color(1f, 0.6f, 0.12f)), (0.6f, new Color(0.95f, 0.28f, 0.05f, 0.7f)), (1f, new Color(0.4f, 0.05f, 0.02f, 0f)));
        fire.GravityModifier = -0.25f;

        // A narrower, shorter stream inside the fire: it reaches only about 1.2 to 2.4, so the
        // hottest part stays near the nozzle.
        var core = Fx.Stream(e, flame, "Core", 50f, 1f, loop: true);
        core.PlayOnEnable = true;
        core.Additive = true;
        core.ShapeRadius = 0.03f;
        core.ShapeAngle = 4f;
        core.StartSpeed = new MinMaxFloat(6f, 8f);
        core.StartLifetime = new MinMaxFloat(0.2f, 0.3f);
        core.StartSize = new MinMaxFloat(0.35f, 0.5f);
        core.StartColor = new Color(1f, 0.95f, 0.7f, 0.8f);
        core.MaxParticles = 20;
        core.SizeOverLifetime = Fx.Swell;

        // A wider cone of small, longer-lived sparks; the two start colours give a range from
        // yellow to orange.
        var embers = Fx.Stream(e, flame, "Embers", 25f, 1f, loop: true);
        embers.PlayOnEnable = true;
        embers.Additive = true;
        embers.ShapeRadius = 0.1f;
        embers.ShapeAngle = 18f;
        embers.StartSpeed = new MinMaxFloat(5f, 9f);
        embers.StartLifetime = new MinMaxFloat(0.5f, 0.9f);
        embers.StartSize = new MinMaxFloat(0.06f, 0.12f);
        embers.StartColor = new MinMaxColor(new Color(1f, 0.8f, 0.3f), new Color(1f, 0.45f, 0.1f));
        embers.GravityModifier = -0.4f;
        embers.MaxParticles = 30;

        // Left without additive blending, unlike the other three streams: a colour this dark would
        // add almost no light and the smoke would not show.
        var smoke = Fx.Stream(e, flame, "Smoke", 14f, 1f, loop: true);
        smoke.PlayOnEnable = true;
        smoke.ShapeRadius = 0.2f;
        smoke.ShapeAngle = 14f;
        smoke.StartSpeed = new MinMaxFloat(9f, 11f);
        smoke.StartLifetime = new MinMaxFloat(0.8f, 1.1f);
        smoke.StartSize = new MinMaxFloat(0.6f, 0.9f);
        smoke.StartColor = new Color(0.12f, 0.1f, 0.1f, 0.25f);
        smoke.SizeOverLifetime = Fx.Swell;
        smoke.GravityModifier = -0.3f;
        smoke.MaxParticles = 20;

        // The light the fire throws: a warm glow on the floor along the flame and a bright bloom at the nozzle.
        var glow = flame.AddComponent<FlameGlow>();
        // FlameGlow takes this scale as its base at Start, so the width of 2.4 flickers between
        // about 1.9 and 2.45 while the length hardly changes.
        glow.Pool = Parts.Shape(e, flame, "FloorGlow", Mesh.Cylinder,
            new Material(new Color(1f, 0.55f, 0.15f, 0.28f), Shading.Unlit) { Transparent = true, NoFog = true },
            new Vector3(0f, -1.55f, 3.6f), new Vector3(2.4f, 0.01f, 7.5f), null);
        // The 0.5 scale lasts only until FlameGlow's first update, which replaces it.
        glow.Bloom = Parts.Glow(e, flame, "Bloom", Mesh.Sphere, new Color(1f, 0.85f, 0.45f, 0.55f), new Vector3(0f, 0f, 0.15f), new Vector3(0.5f), transparent: true);
    }

    /// <summary>The pod's launch flash and puff, played at its mouth for each missile.</summary>
    private static Node BuildMissileFire(Engine e)
    {
        var root = EffectContent.Root<KR_Effect>(e, "MissileFire", 0.6f, out _);
        // Two motionless additive particles on the same spot, so their light adds up.
        var flash = Fx.Burst(e, root, "Flash", 2, 0.1f);
        flash.StartSpeed = 0f;
        flash.StartLifetime = new MinMaxFloat(0.08f, 0.12f);
        flash.StartSize = 0.7f;
        flash.StartColor = new Color(1f, 0.85f, 0.45f);
        flash.Additive = true;
        flash.SizeOverLifetime = Fx.Swell;
        var puff = Fx.Burst(e, root, "Puff", 8, 0.5f);
        puff.ShapeRadius = 0.1f;
        puff.ShapeAngle = 30f;
        puff.StartSpeed = new MinMaxFloat(0.6f, 1.4f);
        puff.StartLifetime = new MinMaxFloat(0.3f, 0.5f);
        puff.StartSize = new MinMaxFloat(0.25f, 0.4f);
        puff.StartColor = new Color(0.85f, 0.85f, 0.85f, 0.6f);
        puff.SizeOverLifetime = Fx.Swell;
        return root;
    }

    /// <summary>The platform's downward jets, always running.</summary>
    public static ParticleSystem BuildJets(Engine e, Node parent)
    {
        // The turn of 90 about x points the cone from +z to -y, the opposite of Fx.Up. The system
        // is returned so that the caller can move its node.
        var jets = Fx.Stream(e, parent, "Jets", 40f, 1f, loop: true).Turned(new Vector3(90f, 0f, 0f));
        jets.PlayOnEnable = true;
        jets.Additive = true;
        jets.SimulationSpace = SimulationSpace.World;
        jets.ShapeRadius = 0.35f;
        jets.ShapeAngle = 6f;
        jets.StartSpeed = new MinMaxFloat(2.5f, 3.5f);
        jets.StartLifetime = new MinMaxFloat(0.25f, 0.4f);
        jets.StartSize = new MinMaxFloat(0.18f, 0.3f);
        jets.StartColor = new Color(0.45f, 0.95f, 1f, 0.8f);
        jets.SizeOverLifetime = Fx.Shrink;
        jets.MaxParticles = 24;
        return jets;
    }

    /// <summary>A soft round glow lying flat.</summary>
    public static Node BuildGroundGlow(Engine e, Node parent, string name, Color colour, float size)
    {
        // A cylinder flattened to 0.01 makes the disc, and the 0.02 lift keeps it from coinciding
        // with a floor at the parent's origin. A caller with another parent height overrides the
        // position afterwards.
        var n = Parts.Shape(e, parent, name, Mesh.Cylinder, new Material(colour, Shading.Unlit) { Transparent = true, NoFog = true },
            new Vector3(0f, 0.02f, 0f), new Vector3(size, 0.01f, size), null);
        return n;
    }
}
