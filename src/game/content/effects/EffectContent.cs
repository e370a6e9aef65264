/*
 * Builds the battle effects in code and registers them as templates by path. Register ties each
 * path to a builder; a builder starts with Root, which makes the node, sets its layer and adds the
 * script, and then hangs particle bursts under it through Fx. Muzzle flashes, deaths, blasts and
 * upgrades each share one builder whose variants differ by colour or scale. Lifetimes of particles
 * and of the root are separate numbers set by hand, so they have to be kept in step. The level-up
 * ring also uses an animation clip and a mesh cached in a static field.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Animation;
using RingSiege.Platform.Effects;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game;

/// <summary>
/// The battle's pooled effects, registered as templates under "Prefab/Effect/": emergence, impacts, muzzle
/// flashes, deaths, blood, blasts, the big-skill wave, rain, upgrade and coin sparkles.
/// </summary>
public static class EffectContent
{
    /// <summary>
    /// Other code finds the effects by these paths, for example BulletContent for its flashes and
    /// blasts and ArenaWeatherFx for the rain splash.
    /// </summary>
    public const string Folder = "Prefab/Effect/";
    public const string BrickSpawn = Folder + "BrickSpawn";
    public const string BulletHit = Folder + "BulletHit";
    public const string MuzzleFlash = Folder + "MuzzleFlash";
    public const string MuzzleFlashCool = Folder + "MuzzleFlashCool";
    public const string DeadGreen = Folder + "ZombieDeadGreen";
    public const string DeadPurple = Folder + "ZombieDeadPurple";
    public const string DeadEmber = Folder + "ZombieDeadEmber";
    public const string DeadFrost = Folder + "ZombieDeadFrost";
    public const string DeadSand = Folder + "ZombieDeadSand";
    public const string Blood = Folder + "Blood";
    public const string BombBlast = Folder + "BombBlast";
    public const string GrenadeBlast = Folder + "GrenadeBlast";
    public const string BigSkillWave = Folder + "BigSkillWave";
    public const string RainSplash = Folder + "RainSplash";
    public const string Upgrade = Folder + "Upgrade";
    public const string Upgrade2 = Folder + "Upgrade2";
    public const string CoinSparkle = Folder + "CoinSparkle";
    public const string LevelUpRing = Folder + "LevelUpRing";

    /// <summary>Every death effect, the fallback list a scene without its own draws from.</summary>
    public static readonly string[] DeadEffects = [DeadGreen, DeadPurple, DeadEmber, DeadFrost, DeadSand];

    /// <summary>
    /// Must run before a lookup by path, such as those in the bullet factories and the rain
    /// weather. A new death effect needs an entry in DeadEffects as well as a line here, or the
    /// fallback list won't offer it.
    /// </summary>
    public static void Register(Engine engine)
    {
        var t = engine.Templates;
        t.Register(BrickSpawn, BuildBrickSpawn);
        t.Register(BulletHit, BuildBulletHit);
        t.Register(MuzzleFlash, e => BuildMuzzle(e, new Color(1f, 0.85f, 0.4f)));
        t.Register(MuzzleFlashCool, e => BuildMuzzle(e, new Color(0.55f, 0.95f, 1f)));
        t.Register(DeadGreen, e => BuildDead(e, "DeadGreen", new Color(0.45f, 0.8f, 0.3f), new Color(0.3f, 0.55f, 0.25f), new Color(0.75f, 0.95f, 0.5f)));
        t.Register(DeadPurple, e => BuildDead(e, "DeadPurple", new Color(0.6f, 0.4f, 0.85f), new Color(0.4f, 0.3f, 0.6f), new Color(0.9f, 0.7f, 1f)));
        // Here the body colour is a dark grey and the one passed as "dark" is a bright orange, so
        // the chunks range between the two and the puff is orange.
        t.Register(DeadEmber, e => BuildDead(e, "DeadEmber", new Color(0.35f, 0.3f, 0.3f), new Color(1f, 0.45f, 0.1f), new Color(1f, 0.8f, 0.3f)));
        t.Register(DeadFrost, e => BuildDead(e, "DeadFrost", new Color(0.7f, 0.9f, 1f), new Color(0.45f, 0.65f, 0.9f), new Color(1f, 1f, 1f)));
        t.Register(DeadSand, e => BuildDead(e, "DeadSand", new Color(0.9f, 0.75f, 0.45f), new Color(0.7f, 0.55f, 0.35f), new Color(1f, 0.9f, 0.7f)));
        t.Register(Blood, BuildBlood);
        t.Register(BombBlast, e => BuildBlast(e, "BombBlast", 1f));
        t.Register(GrenadeBlast, e => BuildBlast(e, "GrenadeBlast", 0.65f));
        t.Register(BigSkillWave, BuildBigSkill);
        t.Register(RainSplash, BuildRainSplash);
        t.Register(Upgrade, e => BuildUpgrade(e, "Upgrade", new Color(0.4f, 1f, 0.5f)));
        t.Register(Upgrade2, e => BuildUpgrade(e, "Upgrade2", new Color(1f, 0.85f, 0.25f)));
        t.Register(CoinSparkle, BuildCoinSparkle);
        t.Register(LevelUpRing, BuildLevelUpRing);
    }

    /// <summary>An effect's root on the effect layer with its pooled script and, for plain effects, its life.</summary>
    internal static Node Root<T>(Engine e, string name, float life, out T effect) where T : KR_ObjectBase, new()
    {
        var root = e.CreateNode(name);
        root.Layer = GameLayers.Effect;
        effect = root.AddComponent<T>();
        // A script that isn't a KR_Effect gets no life from here, and the argument is dropped; its
        // builder has to set the life through the out parameter.
        if (effect is KR_Effect fx)
        {
            fx._realLife = life;
        }

        return root;
    }

    /// <summary>Earth breaking open: clods thrown up, a dust ring rolling out, a few pebbles.</summary>
    private static Node BuildBrickSpawn(Engine e)
    {
        var root = Root<KR_Effect>(e, "BrickSpawn", 0f, out _);
        var clods = Fx.Burst(e, root, "Clods", 14, 1.1f).Turned(Fx.Up);
        clods.RenderMode = ParticleRenderMode.Cube;
        clods.ShapeRadius = 0.35f;
        // A fairly narrow cone throws the clods up, and gravity above 1 brings them down fast.
        clods.ShapeAngle = 35f;
        clods.StartSpeed = new MinMaxFloat(2.5f, 5f);
        clods.StartLifetime = new MinMaxFloat(0.6f, 1f);
        clods.StartSize = new MinMaxFloat(0.1f, 0.24f);
        clods.StartColor = new MinMaxColor(new Color(0.36f, 0.25f, 0.16f), new Color(0.55f, 0.4f, 0.26f));
        clods.GravityModifier = 1.3f;
        clods.ColorOverLifetime = Fx.Hold(0.8f);

        var dust = Fx.Burst(e, root, "Dust", 18, 1.1f).Turned(Fx.Up);
        dust.ShapeRadius = 0.5f;
        // A cone of 85 degrees is nearly flat, so the dust rolls outward along the ground instead
        // of rising with the clods.
        dust.ShapeAngle = 85f;
        dust.StartSpeed = new MinMaxFloat(0.8f, 1.8f);
        dust.StartLifetime = new MinMaxFloat(0.5f, 0.9f);
        dust.StartSize = new MinMaxFloat(0.5f, 0.9f);
        dust.StartColor = new Color(0.62f, 0.52f, 0.4f, 0.65f);
        dust.SizeOverLifetime = Fx.Swell;
        return root;
    }

    /// <summary>A hot spark spray and a white pop where a bullet strikes.</summary>
    private static Node BuildBulletHit(Engine e)
    {
        var root = Root<KR_Effect>(e, "BulletHit", 0f, out _);
        var pop = Fx.Burst(e, root, "Pop", 1, 0.12f);
        // Without speed the single pop particle stays at the point that was struck.
        pop.StartSpeed = 0f;
        pop.StartLifetime = 0.1f;
        pop.StartSize = 0.7f;
        pop.Additive = true;
        pop.StartColor = new Color(1f, 0.95f, 0.75f);
        pop.SizeOverLifetime = Fx.Swell;

        // Not turned up like the ground effects: the sparks leave along the root's own direction,
        // so whoever places the effect decides where they spray.
        var sparks = Fx.Burst(e, root, "Sparks", 7, 0.35f);
        sparks.ShapeRadius = 0.05f;
        sparks.ShapeAngle = 50f;
        sparks.StartSpeed = new MinMaxFloat(3f, 6f);
        sparks.StartLifetime = new MinMaxFloat(0.15f, 0.3f);
        sparks.StartSize = new MinMaxFloat(0.08f, 0.16f);
        sparks.StartColor = new MinMaxColor(new Color(1f, 0.9f, 0.4f), new Color(1f, 0.55f, 0.15f));
        sparks.Additive = true;
        sparks.GravityModifier = 0.6f;
        sparks.SizeOverLifetime = Fx.Shrink;
        return root;
    }

    /// <summary>
    /// Both flash templates come from here and give their root the same name, so only the template
    /// path tells them apart. Two still particles of random size lie over each other, and additive
    /// blending makes the middle brightest.
    /// </summary>
    private static Node BuildMuzzle(Engine e, Color colour)
    {
        var root = Root<KR_Effect>(e, "MuzzleFlash", 0f, out _);
        var flash = Fx.Burst(e, root, "Flash", 2, 0.1f);
        flash.StartSpeed = 0f;
        flash.StartLifetime = 0.07f;
        flash.StartSize = new MinMaxFloat(0.45f, 0.65f);
        flash.StartColor = colour;
        flash.Additive = true;
        flash.SizeOverLifetime = Fx.Swell;
        return root;
    }

    /// <summary>A zombie bursting into blocks: chunks of its body, a puff, and a few glints.</summary>
    private static Node BuildDead(Engine e, string name, Color body, Color dark, Color glint)
    {
        // The life of 1.2 s covers the longest-lived chunk, 1.1 s; raise both together, or the
        // root may end before its chunks do.
        var root = Root<KR_Effect>(e, name, 1.2f, out _);
        var chunks = Fx.Burst(e, root, "Chunks", 16, 1.2f).Turned(Fx.Up).At(new Vector3(0, 0.6f, 0));
        chunks.RenderMode = ParticleRenderMode.Cube;
        chunks.ShapeRadius = 0.35f;
        chunks.ShapeAngle = 70f;
        chunks.StartSpeed = new MinMaxFloat(3f, 6.5f);
        chunks.StartLifetime = new MinMaxFloat(0.7f, 1.1f);
        chunks.StartSize = new MinMaxFloat(0.16f, 0.34f);
        chunks.StartColor = new MinMaxColor(body, dark);
        chunks.GravityModifier = 1.6f;
        chunks.ColorOverLifetime = Fx.Hold(0.75f);
        // A chunk keeps its size for 70 percent of its life and then shrinks to a fifth. One of
        // size 0.3 living 1 s is full until 0.7 s and ends at 0.06.
        chunks.SizeOverLifetime = new FloatCurve((0f, 1f), (0.7f, 1f), (1f, 0.2f));

        var puff = Fx.Burst(e, root, "Puff", 10, 1.2f).At(new Vector3(0, 0.7f, 0));
        puff.Shape = ParticleShape.Sphere;
        puff.ShapeRadius = 0.4f;
        puff.StartSpeed = new MinMaxFloat(0.6f, 1.5f);
        puff.StartLifetime = new MinMaxFloat(0.4f, 0.7f);
        puff.StartSize = new MinMaxFloat(0.7f, 1.1f);
        // The puff reuses the chunks' second colour, so a change to that argument shows in both.
        puff.StartColor = dark.WithAlpha(0.7f);
        puff.SizeOverLifetime = Fx.Swell;

        var glints = Fx.Burst(e, root, "Glints", 8, 1.2f).At(new Vector3(0, 0.8f, 0));
        glints.Shape = ParticleShape.Sphere;
        glints.ShapeRadius = 0.2f;
        glints.StartSpeed = new MinMaxFloat(2f, 4f);
        glints.StartLifetime = new MinMaxFloat(0.25f, 0.45f);
        glints.StartSize = new MinMaxFloat(0.15f, 0.28f);
        glints.StartColor = glint;
        glints.Additive = true;
        glints.SizeOverLifetime = Fx.Shrink;
        return root;
    }

    /// <summary>Three splash shapes, one shown per play, in one of three colours.</summary>
    private static Node BuildBlood(Engine e)
    {
        var root = Root<Effect_Blood>(e, "Blood", 0.9f, out var blood);
        // The three bursts below set no StartColor; their colours are handed to the script here
        // instead.
        blood._colorList.AddRange([new Color(0.8f, 0.08f, 0.1f), new Color(0.35f, 0.75f, 0.2f), new Color(0.55f, 0.2f, 0.75f)]);

        var splat = Fx.Burst(e, root, "Splat", 12, 0.9f).Turned(Fx.Up).At(new Vector3(0, 0.5f, 0));
        splat.ShapeAngle = 60f;
        splat.StartSpeed = new MinMaxFloat(2f, 4f);
        splat.StartLifetime = new MinMaxFloat(0.4f, 0.7f);
        splat.StartSize = new MinMaxFloat(0.22f, 0.42f);
        splat.GravityModifier = 1.4f;
        splat.SizeOverLifetime = Fx.PopShrink;

        var spray = Fx.Burst(e, root, "Spray", 16, 0.9f).At(new Vector3(0, 0.6f, 0));
        spray.ShapeAngle = 25f;
        spray.StartSpeed = new MinMaxFloat(3f, 6f);
        spray.StartLifetime = new MinMaxFloat(0.25f, 0.5f);
        spray.StartSize = new MinMaxFloat(0.14f, 0.26f);
        spray.GravityModifier = 1f;

        var drops = Fx.Burst(e, root, "Drops", 6, 0.9f).At(new Vector3(0, 0.6f, 0));
        drops.RenderMode = ParticleRenderMode.Cube;
        drops.Shape = ParticleShape.Sphere;
        drops.ShapeRadius = 0.2f;
        drops.StartSpeed = new MinMaxFloat(1.5f, 3f);
        drops.StartLifetime = new MinMaxFloat(0.5f, 0.8f);
        drops.StartSize = new MinMaxFloat(0.12f, 0.2f);
        drops.GravityModifier = 1.8f;
        // The script picks from these nodes, so a new shape has to be added to this list as well.
        // The longest particle life among them is a drop's 0.8 s, just inside the root's 0.9 s.
        blood._objList.AddRange([splat.Node, spray.Node, drops.Node]);
        return root;
    }

    /// <summary>A fireball with a bright core, rolling smoke, flying debris and a dust ring on the ground.</summary>
    private static Node BuildBlast(Engine e, string name, float scale)
    {
        // The scale applies to most distances, sizes and speeds but to no times, so both blasts
        // last equally long. At 0.65 the core sits at height 1.04 with size 1.56. Debris pieces
        // and ring puffs keep their size, so a small blast still throws readable bits.
        var root = Root<KR_Effect>(e, name, 1.6f, out _);
        // At scale 1 the height of 1.6 exceeds half the size of 2.4, so the core starts 0.4 clear
        // of the ground, before it swells. Both numbers carry the scale, which keeps that
        // proportion.
        var core = Fx.Burst(e, root, "Core", 3, 0.2f).At(new Vector3(0, 1.6f * scale, 0));
        core.StartSpeed = 0f;
        core.StartLifetime = new MinMaxFloat(0.15f, 0.25f);
        core.StartSize = 2.4f * scale;
        core.StartColor = new Color(1f, 0.95f, 0.7f);
        core.Additive = true;
        core.SizeOverLifetime = Fx.Swell;

        var fire = Fx.Burst(e, root, "Fire", 24, 1.6f).At(new Vector3(0, 0.6f * scale, 0));
        fire.Shape = ParticleShape.Sphere;
        fire.ShapeRadius = 0.6f * scale;
        fire.StartSpeed = new MinMaxFloat(1.5f * scale, 4f * scale);
        fire.StartLifetime = new MinMaxFloat(0.35f, 0.7f);
        fire.StartSize = new MinMaxFloat(0.9f * scale, 1.6f * scale);
        // White leaves the colouring to the gradient on the next line, which runs from hot yellow
        // to dark smoke.
        fire.StartColor = Color.White;
        fire.ColorOverLifetime = Fx.HotToSmoke(new Color(1f, 0.75f, 0.25f), new Color(0.25f, 0.2f, 0.2f));
        fire.SizeOverLifetime = Fx.Swell;
        // Negative gravity makes the fire drift upward as it turns to smoke.
        fire.GravityModifier = -0.15f;

        var debris = Fx.Burst(e, root, "Debris", 14, 1.6f).Turned(Fx.Up).At(new Vector3(0, 0.3f, 0));
        debris.RenderMode = ParticleRenderMode.Cube;
        debris.ShapeAngle = 60f;
        debris.StartSpeed = new MinMaxFloat(4f * scale, 8f * scale);
        debris.StartLifetime = new MinMaxFloat(0.7f, 1.2f);
        debris.StartSize = new MinMaxFloat(0.12f, 0.26f);
        debris.StartColor = new MinMaxColor(new Color(0.2f, 0.18f, 0.16f), new Color(0.45f, 0.35f, 0.25f));
        debris.GravityModifier = 1.6f;
        debris.ColorOverLifetime = Fx.Hold(0.8f);

        var ring = Fx.Burst(e, root, "Ring", 30, 1.6f);
        ring.Shape = ParticleShape.Sphere;
        ring.ShapeRadius = 0.2f;
        // A sphere sends particles out in all directions; squashing y to 0.05 presses them into a
        // flat disc. This needs the local simulation set below, since particles simulated in world
        // space wouldn't have their paths flattened by the node. They travel 5 * 0.6 = 3 units in
        // the bomb blast and 1.95 in the grenade's.
        ring.Node.LocalScale = new Vector3(1f, 0.05f, 1f);
        ring.SimulationSpace = SimulationSpace.Local;
        ring.StartSpeed = 5f * scale;
        ring.StartLifetime = 0.6f;
        ring.StartSize = new MinMaxFloat(0.6f, 0.9f);
        ring.StartColor = new Color(0.75f, 0.65f, 0.5f, 0.6f);
        ring.SizeOverLifetime = Fx.Swell;
        return root;
    }

    /// <summary>The bomb: a white flash over the arena, a shock ring sweeping past the rim, and a rain of sparks.</summary>
    private static Node BuildBigSkill(Engine e)
    {
        // The life of 1.8 s must outlast the slowest part, the sparks with up to 1.4 s.
        var root = Root<KR_Effect>(e, "BigSkillWave", 1.8f, out _);
        // Kept small and lifted: a huge billboard would be cut by the ground it stands in.
        var flash = Fx.Burst(e, root, "Flash", 2, 0.4f).At(new Vector3(0, 3f, 0));
        flash.StartSpeed = 0f;
        flash.StartLifetime = 0.3f;
        // Half of 4.5 is 2.25, so at height 3 the flash starts 0.75 above the ground. A larger
        // size needs a higher position.
        flash.StartSize = 4.5f;
        flash.StartColor = new Color(1f, 0.95f, 0.8f, 0.8f);
        flash.Additive = true;
        flash.SizeOverLifetime = Fx.Swell;

        var wave = Fx.Burst(e, root, "Wave", 140, 1.2f).At(new Vector3(0, 0.3f, 0));
        wave.Shape = ParticleShape.Sphere;
        wave.ShapeRadius = 0.5f;
        wave.Node.LocalScale = new Vector3(1f, 0.02f, 1f);
        wave.SimulationSpace = SimulationSpace.Local;
        // 13 units a second for 0.85 s, plus the start radius of 0.5, brings the front to about
        // 11.5 units. The wave is flattened in local space in the same way as the blast's ring.
        wave.StartSpeed = 13f;
        wave.StartLifetime = 0.85f;
        wave.StartSize = new MinMaxFloat(0.8f, 1.3f);
        wave.StartColor = new MinMaxColor(new Color(1f, 0.85f, 0.35f), new Color(1f, 0.55f, 0.2f));
        wave.Additive = true;
        wave.ColorOverLifetime = Fx.Hold(0.5f);

        // An opaque edge under the glow, so the wave still reads on pale floors.
        var edge = Fx.Burst(e, root, "WaveEdge", 110, 1.2f).At(new Vector3(0, 0.2f, 0));
        edge.Shape = ParticleShape.Sphere;
        edge.ShapeRadius = 0.5f;
        edge.Node.LocalScale = new Vector3(1f, 0.02f, 1f);
        edge.SimulationSpace = SimulationSpace.Local;
        // Slightly slower than the wave with the same lifetime, the edge ends about 11.1 units
        // out, some 0.4 behind the glow. Change speed or life in both bursts together, or they
        // drift apart.
        edge.StartSpeed = 12.5f;
        edge.StartLifetime = 0.85f;
        edge.StartSize = new MinMaxFloat(0.5f, 0.8f);
        edge.StartColor = new Color(1f, 0.45f, 0.12f, 0.85f);
        edge.ColorOverLifetime = Fx.Hold(0.55f);

        var sparks = Fx.Burst(e, root, "Sparks", 60, 1.8f).Turned(Fx.Up);
        // A wide base of radius 6 with a cone of only 10 degrees makes the sparks go up almost
        // straight over a broad area, not fan out from the centre.
        sparks.ShapeRadius = 6f;
        sparks.ShapeAngle = 10f;
        sparks.StartSpeed = new MinMaxFloat(2f, 7f);
        sparks.StartLifetime = new MinMaxFloat(0.6f, 1.4f);
        sparks.StartSize = new MinMaxFloat(0.15f, 0.35f);
        sparks.StartColor = new MinMaxColor(new Color(1f, 0.95f, 0.6f), new Color(1f, 0.6f, 0.25f));
        sparks.Additive = true;
        sparks.GravityModifier = 0.5f;
        sparks.SizeOverLifetime = Fx.Shrink;
        return root;
    }

    /// <summary>
    /// A small crown of drops over a flat ripple, used by the six rain players that ArenaWeatherFx
    /// adds. One splash is 6 + 10 = 16 particles, so a higher count here is multiplied across the
    /// players.
    /// </summary>
    private static Node BuildRainSplash(Engine e)
    {
        var root = Root<KR_Effect>(e, "RainSplash", 0f, out _);
        var drops = Fx.Burst(e, root, "Drops", 6, 0.45f).Turned(Fx.Up).At(new Vector3(0, 0.05f, 0));
        drops.ShapeRadius = 0.15f;
        drops.ShapeAngle = 40f;
        drops.StartSpeed = new MinMaxFloat(1.2f, 2.2f);
        drops.StartLifetime = new MinMaxFloat(0.2f, 0.35f);
        drops.StartSize = new MinMaxFloat(0.06f, 0.1f);
        drops.StartColor = new Color(0.7f, 0.8f, 1f, 0.8f);
        drops.GravityModifier = 1f;

        var ripple = Fx.Burst(e, root, "Ripple", 10, 0.45f).At(new Vector3(0, 0.04f, 0));
        ripple.Shape = ParticleShape.Sphere;
        ripple.ShapeRadius = 0.05f;
        // Flattened in local space like the blast's ring. The ripple grows by 0.9 * 0.4 = 0.36
        // beyond its start radius of 0.05, and the small lift keeps it off the ground plane.
        ripple.Node.LocalScale = new Vector3(1f, 0.02f, 1f);
        ripple.SimulationSpace = SimulationSpace.Local;
        ripple.StartSpeed = 0.9f;
        ripple.StartLifetime = 0.4f;
        ripple.StartSize = 0.12f;
        ripple.StartColor = new Color(0.6f, 0.75f, 1f, 0.6f);
        return root;
    }

    /// <summary>Sparkles rising in a column; the child "Particle System" is what screens scale.</summary>
    private static Node BuildUpgrade(Engine e, string name, Color colour)
    {
        var root = Root<KR_Effect>(e, name, 1.3f, out _);
        // Both bursts hang under this node and not the root. Renaming it, or moving a burst out of
        // it, would break the scaling done by the screens.
        var holder = e.CreateNode("Particle System", root);
        var rise = Fx.Burst(e, holder, "Rise", 24, 1.3f).Turned(Fx.Up);
        // In local space, particles already in flight follow the holder's position and scale; the
        // glow below is set the same way so that the two stay together.
        rise.SimulationSpace = SimulationSpace.Local;
        rise.ShapeRadius = 0.8f;
        rise.ShapeAngle = 5f;
        rise.StartSpeed = new MinMaxFloat(1.5f, 3.5f);
        rise.StartLifetime = new MinMaxFloat(0.6f, 1.1f);
        rise.StartSize = new MinMaxFloat(0.15f, 0.35f);
        rise.StartColor = new MinMaxColor(colour, Color.White);
        rise.Additive = true;
        rise.SizeOverLifetime = Fx.PopShrink;

        var glow = Fx.Burst(e, holder, "Glow", 1, 0.5f).At(new Vector3(0, 1.2f, 0));
        glow.SimulationSpace = SimulationSpace.Local;
        glow.StartSpeed = 0f;
        glow.StartLifetime = 0.45f;
        glow.StartSize = 1.8f;
        glow.StartColor = colour.WithAlpha(0.7f);
        glow.Additive = true;
        glow.SizeOverLifetime = Fx.Swell;
        return root;
    }

    /// <summary>
    /// Stars fly out in all directions from a small sphere. They are simulated in local space, so
    /// they travel along if the root is moved during play. The longest lives 0.7 s, within the
    /// root's 0.8 s.
    /// </summary>
    private static Node BuildCoinSparkle(Engine e)
    {
        var root = Root<KR_Effect>(e, "CoinSparkle", 0.8f, out _);
        var stars = Fx.Burst(e, root, "Stars", 14, 0.8f);
        stars.SimulationSpace = SimulationSpace.Local;
        stars.Shape = ParticleShape.Sphere;
        stars.ShapeRadius = 0.3f;
        stars.StartSpeed = new MinMaxFloat(1.5f, 3.5f);
        stars.StartLifetime = new MinMaxFloat(0.35f, 0.7f);
        stars.StartSize = new MinMaxFloat(0.15f, 0.32f);
        stars.StartColor = new MinMaxColor(new Color(1f, 0.9f, 0.3f), new Color(1f, 1f, 0.85f));
        stars.Additive = true;
        stars.SizeOverLifetime = Fx.PopShrink;
        return root;
    }

    /// <summary>A golden ring rising and widening around the hero, driven by its clip.</summary>
    private static Node BuildLevelUpRing(Engine e)
    {
        var root = Root<KR_Effect_Animator>(e, "LevelUpRing", 0f, out var fx);
        // Matches the length of the clip below and must change with it: a shorter life would cut
        // the movement off, and a longer one would leave the ring standing, as the clip doesn't
        // loop.
        fx._life = 0.9f;
        // The clip's two tracks address this node by name, so "Ring" has to be the same in all
        // three places.
        var ring = e.CreateNode("Ring", root);
        ring.Layer = GameLayers.Effect;
        var r = ring.AddComponent<MeshRenderer>();
        r.Mesh = RingMesh;
        r.Material = new Material(new Color(1f, 0.85f, 0.3f, 0.85f), Shading.Unlit) { Transparent = true, NoFog = true, Emission = new Color(0.6f, 0.45f, 0.1f) };
        // The ring widens from 0.6 to 1.4 in the first 0.3 s only, then narrows to 0.2 by the end,
        // while it climbs from 0.1 to 2.2 over the whole 0.9 s.
        var clip = new AnimationClip("LevelUp", 0.9f, loop: false)
            .Position("Ring", (0f, new Vector3(0, 0.1f, 0)), (0.9f, new Vector3(0, 2.2f, 0)))
            .Scale("Ring", (0f, new Vector3(0.6f)), (0.3f, new Vector3(1.4f)), (0.9f, new Vector3(0.2f)));
        var controller = new AnimatorController("LevelUpRing");
        controller.AddState("LevelUp", clip);
        // The animator sits on the root because the track name is that of the root's child.
        root.AddComponent<Animator>().Controller = controller;

        // Placed beside the ring and not under it, so the clip neither lifts nor scales the
        // sparks.
        var sparks = Fx.Burst(e, root, "Sparks", 16, 0.9f).Turned(Fx.Up);
        sparks.ShapeRadius = 1f;
        sparks.ShapeAngle = 5f;
        sparks.StartSpeed = new MinMaxFloat(1f, 3f);
        sparks.StartLifetime = new MinMaxFloat(0.4f, 0.8f);
        sparks.StartSize = new MinMaxFloat(0.12f, 0.25f);
        sparks.StartColor = new Color(1f, 0.9f, 0.45f);
        sparks.Additive = true;
        return root;
    }

    private static Mesh? s_ring;

    /// <summary>
    /// Made on first use and then shared by the rings built later. Size comes from each node's
    /// scale, so changing the mesh for one ring would change the others too.
    /// </summary>
    private static Mesh RingMesh => s_ring ??= MeshFactory.Ring("EffectRing", 40, 0.85f, 1f);
}
