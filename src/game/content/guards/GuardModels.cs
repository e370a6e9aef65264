/*
 * Registers a builder for each of the four guards and assembles them from simple shapes. Each
 * builder calls Rig for the shared body, pivots, animator and behaviour component, then adds its
 * own clothes and weapon, and finally fills in the behaviour's fields such as the shoot point,
 * attack radius and projectile template. KeepShootPoint runs last on the finished root, because it
 * needs the shoot point the builder has just assigned. Parts placed under the figure shrink with
 * FigureScale and can move with the clips, while parts placed directly under the root do neither,
 * so the choice of parent matters throughout.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Animation;
using RingSiege.Platform.Physics;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game.Content;

/// <summary>
/// The four guards ("Prefab/Guard/" + the table's model): blocky figures a little smaller than the hero, each
/// with a look of its own that reads from the battle camera — the rifleman in olive with a helmet and a long
/// rifle, the flamethrower in orange with a gas mask and tanks, the grenadier in khaki with a red beret and a
/// bandolier, the scientist in a white coat on a glowing hover platform with a missile pod.
/// </summary>
public static class GuardModels
{
    public const string Folder = "Prefab/Guard/";
    /// <summary>
    /// Each name serves as the template key after Folder, as the root node's name and as the label
    /// of its animator controller. GuardIcons also appends an icon name to Folder, so an icon
    /// resolves without a given model only if it is named like this.
    /// </summary>
    public const string Rifleman = "Rifleman";
    public const string Flamethrower = "Flamethrower";
    public const string Grenadier = "Grenadier";
    public const string Scientist = "Scientist";
    public const string FigureName = "Figure";
    public const string ShootPointName = "ShootPoint";
    /// <summary>
    /// Applies to everything below the figure: a weapon part at z 1.1 ends up 0.858 in front of its
    /// pivot in root units.
    /// </summary>
    public const float FigureScale = 0.78f;

    internal static readonly Color Skin = new(1f, 0.8f, 0.64f);
    private static readonly Color Dark = new(0.12f, 0.12f, 0.14f);
    private static readonly Color Steel = new(0.32f, 0.34f, 0.38f);

    /// <summary>
    /// The builders look up bullet, grenade, missile and flash templates when they run, so those
    /// must be registered by the time a guard is built.
    /// </summary>
    public static void Register(Engine engine)
    {
        var t = engine.Templates;
        t.Register(Folder + Rifleman, e => KeepShootPoint(BuildRifleman(e)));
        t.Register(Folder + Flamethrower, e => KeepShootPoint(BuildFlamethrower(e)));
        t.Register(Folder + Grenadier, e => KeepShootPoint(BuildGrenadier(e)));
        t.Register(Folder + Scientist, e => KeepShootPoint(BuildScientist(e)));
    }

    /// <summary>The clips move the figure for the eye; the guard's shots leave from its shoot point, which stays posed.</summary>
    private static Node KeepShootPoint(Node root)
    {
        // The animator sits on the figure and the behaviour on the root, so each is fetched from
        // its own node. If either the animator or the shoot point is missing, the root is returned
        // unchanged.
        var anim = root.FindChild(FigureName)?.GetComponent<Animator>();
        var shoot = root.GetComponent<MC_PartnerBase>()?._shootPoint;
        if (anim != null && shoot != null)
        {
            anim.OnlyForLooks = true;
            anim.Keep(shoot);
        }

        return root;
    }

    /// <summary>
    /// The colours that differ between guards on the shared body; skin, gloves, belt and eyes are
    /// the same for all four.
    /// </summary>
    private sealed record Look(Color Shirt, Color Pants, Color Boots, Color Sleeve);

    /// <summary>Root on the guard layer with the behaviour, the scaled figure with its pivots and animator.</summary>
    private static (Node Root, Node Figure, Node Torso, Node Head, Node Hands) Rig<T>(Engine e, string name, Look look, out T partner)
        where T : MC_PartnerBase, new()
    {
        // The type argument decides which behaviour the guard gets. It is handed back through the
        // out parameter so that the builder can fill in its fields without searching for it.
        var root = e.CreateNode(name);
        partner = root.AddComponent<T>();
        var fig = e.CreateNode(FigureName, root);
        fig.LocalScale = new Vector3(FigureScale);

        Parts.Shape(e, fig, "Shadow", Mesh.Cylinder, new Material(new Color(0f, 0f, 0f, 0.35f), Shading.Unlit) { Transparent = true },
            new Vector3(0f, 0.01f, 0f), new Vector3(1.2f, 0.01f, 1.2f), null);
        // The pivot names here and below are the paths the clips use, and the position is the one
        // their keys start from. A pivot that is renamed or moved to another parent no longer
        // matches its clip.
        var torso = Parts.Pivot(e, fig, "Torso", GuardAnimations.TorsoRest);
        Parts.Box(e, torso, "Chest", look.Shirt, new Vector3(0f, 0f, 0f), new Vector3(0.8f, 0.72f, 0.48f));
        Parts.Box(e, torso, "Belt", new Color(0.22f, 0.16f, 0.1f), new Vector3(0f, -0.34f, 0f), new Vector3(0.84f, 0.1f, 0.52f));
        // The pivot sits at the neck and the face is centred 0.32 above it, so a nod turns the
        // head about the neck and not about its middle.
        var head = Parts.Pivot(e, torso, "HeadPivot", new Vector3(0f, 0.4f, 0f));
        Parts.Box(e, head, "Face", Skin, new Vector3(0f, 0.32f, 0f), new Vector3(0.62f, 0.58f, 0.56f));
        Parts.Box(e, head, "EyeL", Dark, new Vector3(-0.14f, 0.36f, 0.28f), new Vector3(0.09f, 0.12f, 0.02f), outline: 0f);
        Parts.Box(e, head, "EyeR", Dark, new Vector3(0.14f, 0.36f, 0.28f), new Vector3(0.09f, 0.12f, 0.02f), outline: 0f);
        // Builds both sides in one pass: the letter completes the names ArmL, LegL, ArmR and LegR,
        // and x mirrors the position.
        foreach (var (side, x) in (ReadOnlySpan<(string, float)>)[("L", -0.5f), ("R", 0.5f)])
        {
            // The pivot is the shoulder and the three boxes hang below it along -y, so rotating
            // the pivot swings the whole arm.
            var arm = Parts.Pivot(e, torso, "Arm" + side, new Vector3(x, 0.28f, 0f));
            Parts.Box(e, arm, "Sleeve", look.Sleeve, new Vector3(0f, -0.16f, 0f), new Vector3(0.26f, 0.34f, 0.28f));
            Parts.Box(e, arm, "Fore", Skin, new Vector3(0f, -0.44f, 0f), new Vector3(0.22f, 0.28f, 0.24f));
            Parts.Box(e, arm, "Glove", Dark, new Vector3(0f, -0.62f, 0f), new Vector3(0.25f, 0.12f, 0.27f));
            // Legs hang from the figure, not the torso, so they stay planted while the torso
            // breathes or leans. The factor 0.4 brings them in to x -0.2 and 0.2.
            var leg = Parts.Pivot(e, fig, "Leg" + side, new Vector3(x * 0.4f, 0.64f, 0f));
            Parts.Box(e, leg, "Thigh", look.Pants, new Vector3(0f, -0.28f, 0f), new Vector3(0.3f, 0.56f, 0.32f));
            // The sole ends at floor level: hip 0.64, minus 0.56 to the boot's centre, minus half
            // its 0.16 height, gives 0. Changing the leg's length means changing the hip height
            // too.
            Parts.Box(e, leg, "Boot", look.Boots, new Vector3(0f, -0.56f, 0.05f), new Vector3(0.32f, 0.16f, 0.42f));
        }

        // Only the scientist's platform has anything under it; the others keep the pivot its clip moves.
        Parts.Pivot(e, fig, "Platform", new Vector3(0f, -0.05f, 0f));

        // Weapons hang from a holder in front of the chest that the clips raise and kick.
        var hands = Parts.Pivot(e, torso, "Hands", GuardAnimations.HandsRest);
        // The animator goes on the figure because the clip paths begin at its children, Torso,
        // LegL, LegR and Platform. It is added once all the pivots those paths name exist.
        var anim = fig.AddComponent<Animator>();
        anim.Controller = GuardAnimations.Controller(name);
        root.Layer = GameLayers.Guard;
        return (root, fig, torso, head, hands);
    }

    /// <summary>
    /// The shared node name marks where shots start; the parent decides what the point belongs to,
    /// and differs between guards.
    /// </summary>
    private static Node ShootPoint(Engine e, Node parent, Vector3 at) => Parts.Pivot(e, parent, ShootPointName, at);

    // ----- rifleman -----

    private static Node BuildRifleman(Engine e)
    {
        var olive = new Color(0.36f, 0.45f, 0.24f);
        // The figure itself is not needed here, so it is discarded; all of the rifleman's extra
        // parts go on the torso, head and hands.
        var (root, _, torso, head, hands) = Rig<MC_PartnerShoot>(e, Rifleman, new Look(olive, new Color(0.3f, 0.33f, 0.2f), new Color(0.2f, 0.15f, 0.1f), olive * 0.9f), out var p);
        Parts.Box(e, head, "Helmet", new Color(0.3f, 0.38f, 0.2f), new Vector3(0f, 0.6f, -0.02f), new Vector3(0.74f, 0.22f, 0.7f));
        Parts.Box(e, head, "Brim", new Color(0.27f, 0.34f, 0.18f), new Vector3(0f, 0.5f, 0.06f), new Vector3(0.8f, 0.06f, 0.72f));
        Parts.Box(e, head, "Strap", Dark, new Vector3(0f, 0.12f, 0.28f), new Vector3(0.4f, 0.04f, 0.02f), outline: 0f);
        Parts.Box(e, torso, "Vest", new Color(0.25f, 0.3f, 0.18f), new Vector3(0f, 0.02f, 0.25f), new Vector3(0.6f, 0.5f, 0.06f));
        Parts.Box(e, torso, "Pouch", new Color(0.22f, 0.26f, 0.15f), new Vector3(-0.2f, -0.15f, 0.29f), new Vector3(0.18f, 0.16f, 0.06f));
        // The rifle is built along +z from the hands holder, so the clips can raise it and kick it
        // back as one piece.
        Parts.Box(e, hands, "Stock", new Color(0.4f, 0.27f, 0.15f), new Vector3(0f, 0f, -0.1f), new Vector3(0.14f, 0.2f, 0.34f));
        Parts.Box(e, hands, "Receiver", Dark, new Vector3(0f, 0.02f, 0.3f), new Vector3(0.14f, 0.18f, 0.5f));
        Parts.Barrel(e, hands, "Barrel", Steel, new Vector3(0f, 0.05f, 0.8f), 0.07f, 0.55f);
        Parts.Barrel(e, hands, "Scope", Dark, new Vector3(0f, 0.17f, 0.34f), 0.09f, 0.28f);
        Parts.Box(e, hands, "Mag", Dark, new Vector3(0f, -0.14f, 0.32f), new Vector3(0.1f, 0.2f, 0.12f), new Vector3(-12f, 0f, 0f));
        // In line with the barrel, at the same height of 0.05, and ahead of the barrel's centre at
        // z 0.8.
        var shoot = ShootPoint(e, hands, new Vector3(0f, 0.05f, 1.1f));
        p._shootPoint = shoot;
        // The attack interval is not set for this guard, so the component keeps its own value.
        p._attackRadiu = 9f;
        p._startMoveLeft = true;
        p._bullet = e.Templates.Find(GuardEffects.PartnerBullet);
        return root;
    }

    // ----- flamethrower -----

    private static Node BuildFlamethrower(Engine e)
    {
        var orange = new Color(0.95f, 0.52f, 0.16f);
        var (root, _, torso, head, hands) = Rig<MC_PartnerSpitfire>(e, Flamethrower, new Look(orange, new Color(0.3f, 0.27f, 0.25f), Dark, orange * 0.92f), out var p);
        Parts.Box(e, head, "Hood", new Color(0.85f, 0.45f, 0.12f), new Vector3(0f, 0.4f, -0.04f), new Vector3(0.7f, 0.62f, 0.6f));
        Parts.Box(e, head, "Mask", Dark, new Vector3(0f, 0.36f, 0.3f), new Vector3(0.5f, 0.3f, 0.06f));
        Parts.Glow(e, head, "Visor", Mesh.Box, new Color(0.4f, 0.9f, 1f), new Vector3(0f, 0.42f, 0.34f), new Vector3(0.42f, 0.1f, 0.02f));
        Parts.Cylinder(e, head, "Filter", Steel, new Vector3(0f, 0.2f, 0.36f), new Vector3(0.18f, 0.08f, 0.18f), new Vector3(90f, 0f, 0f));
        var red = new Color(0.82f, 0.15f, 0.12f);
        // The tanks sit at negative z, on the back, because the figure faces +z.
        Parts.Cylinder(e, torso, "TankL", red, new Vector3(-0.17f, 0.05f, -0.38f), new Vector3(0.28f, 0.8f, 0.28f));
        Parts.Cylinder(e, torso, "TankR", red, new Vector3(0.17f, 0.05f, -0.38f), new Vector3(0.28f, 0.8f, 0.28f));
        Parts.Box(e, torso, "Hazard", new Color(1f, 0.85f, 0.15f), new Vector3(0f, 0.05f, -0.53f), new Vector3(0.5f, 0.1f, 0.02f), outline: 0f);
        Parts.Box(e, hands, "Grip", Dark, new Vector3(0f, -0.04f, 0.05f), new Vector3(0.14f, 0.22f, 0.3f));
        Parts.Barrel(e, hands, "Tube", Steel, new Vector3(0f, 0.04f, 0.5f), 0.14f, 0.7f);
        Parts.Barrel(e, hands, "Nozzle", Dark, new Vector3(0f, 0.04f, 0.9f), 0.2f, 0.14f);
        Parts.Glow(e, hands, "Pilot", Mesh.SmallSphere, new Color(0.4f, 0.7f, 1f), new Vector3(0f, -0.06f, 0.96f), new Vector3(0.06f));

        // The flame object is the shoot point: shown while it burns. Its box reaches along the guard's forward.
        var flame = ShootPoint(e, hands, new Vector3(0f, 0.04f, 1f));
        // The flame is built before its node is hidden. Its streams play on enable, so activating
        // the node later starts the fire, and hiding it takes the floor glow and bloom away as
        // well.
        GuardEffects.BuildFlame(e, flame);
        flame.SetActive(false);
        // The box hangs from the root and not from the flame node: hiding the flame does not
        // deactivate it, the clips do not swing it, and its size is not reduced by FigureScale.
        var boxNode = e.CreateNode("FlameBox", root);
        boxNode.Layer = GameLayers.Guard;
        boxNode.LocalPosition = new Vector3(0f, 0.8f, 0.6f);
        var box = boxNode.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Starts almost flat, 0.01 deep, and disabled, so it catches nothing until the behaviour
        // that receives it through _flameBox changes that.
        box.Size = new Vector3(1f, 1f, 0.01f);
        box.Enabled = false;
        p._flameBox = box;
        p._shootPoint = flame;
        p._attackRadiu = 7f;
        p._attackInterval = 1.5f;
        return root;
    }

    // ----- grenadier -----

    private static Node BuildGrenadier(Engine e)
    {
        var khaki = new Color(0.72f, 0.62f, 0.4f);
        var (root, _, torso, head, hands) = Rig<MC_PartnerThrow>(e, Grenadier, new Look(khaki, new Color(0.42f, 0.36f, 0.25f), new Color(0.25f, 0.17f, 0.1f), khaki * 0.92f), out var p);
        // Shifted slightly to one side and tilted 8 degrees so that it sits at a slant.
        Parts.Box(e, head, "Beret", new Color(0.75f, 0.12f, 0.14f), new Vector3(-0.05f, 0.64f, -0.02f), new Vector3(0.72f, 0.14f, 0.66f), new Vector3(0f, 0f, 8f));
        Parts.Box(e, head, "Badge", new Color(1f, 0.82f, 0.3f), new Vector3(0.2f, 0.64f, 0.33f), new Vector3(0.1f, 0.1f, 0.02f), outline: 0f);
        Parts.Box(e, head, "Moustache", new Color(0.3f, 0.18f, 0.1f), new Vector3(0f, 0.22f, 0.29f), new Vector3(0.3f, 0.07f, 0.03f), outline: 0f);
        Parts.Box(e, torso, "Bandolier", new Color(0.35f, 0.24f, 0.14f), new Vector3(0f, 0.02f, 0.25f), new Vector3(0.16f, 0.86f, 0.04f), new Vector3(0f, 0f, 40f));
        var green = new Color(0.3f, 0.45f, 0.25f);
        for (var i = 0; i < 3; i++)
        {
            // Steps down across the chest to follow the slanted bandolier: the centres are (-0.18,
            // 0.12), (-0.02, -0.02) and (0.14, -0.16).
            Parts.Sphere(e, torso, "Grenade" + i, green, new Vector3(-0.18f + i * 0.16f, 0.12f - i * 0.14f, 0.3f), new Vector3(0.15f));
        }

        var hand = Parts.Sphere(e, hands, "GrenadeInHand", green, new Vector3(0.28f, 0f, 0f), new Vector3(0.22f));
        // The pin is a child of the grenade and takes on its 0.22 scale, so the 0.6 offset comes
        // to about 0.13 and the 0.3 size to about 0.07.
        Parts.Box(e, hand, "Pin", new Color(0.8f, 0.75f, 0.4f), new Vector3(0f, 0.6f, 0f), new Vector3(0.3f, 0.3f, 0.3f), outline: 0f);
        // Placed on the root, so it is in unscaled units and lies outside the pivots that the
        // throw clip swings. The grenade therefore does not start from the grenade shown in the
        // hand.
        p._shootPoint = ShootPoint(e, root, new Vector3(0.3f, 1.6f, 0.3f));
        p._attackRadiu = 11f;
        p._grenade = e.Templates.Find(BulletContent.Grenade);
        return root;
    }

    // ----- scientist on a hover platform -----

    private static Node BuildScientist(Engine e)
    {
        var white = new Color(0.94f, 0.95f, 0.97f);
        var (root, fig, torso, head, hands) = Rig<MC_PartnerFly>(e, Scientist, new Look(white, new Color(0.25f, 0.28f, 0.4f), Dark, white), out var p);
        Parts.Box(e, torso, "Tie", new Color(0.2f, 0.45f, 0.85f), new Vector3(0f, 0.05f, 0.25f), new Vector3(0.1f, 0.4f, 0.02f), outline: 0f);
        Parts.Box(e, torso, "CoatTail", white, new Vector3(0f, -0.5f, -0.02f), new Vector3(0.82f, 0.3f, 0.5f));
        var hair = new Color(0.92f, 0.92f, 0.95f);
        Parts.Box(e, head, "HairL", hair, new Vector3(-0.36f, 0.5f, -0.05f), new Vector3(0.18f, 0.3f, 0.5f), new Vector3(0f, 0f, 20f));
        Parts.Box(e, head, "HairR", hair, new Vector3(0.36f, 0.5f, -0.05f), new Vector3(0.18f, 0.3f, 0.5f), new Vector3(0f, 0f, -20f));
        Parts.Box(e, head, "HairBack", hair, new Vector3(0f, 0.46f, -0.3f), new Vector3(0.6f, 0.36f, 0.12f));
        Parts.Box(e, head, "Bald", Skin, new Vector3(0f, 0.64f, 0f), new Vector3(0.5f, 0.06f, 0.46f), outline: 0f);
        Parts.Glow(e, head, "Goggles", Mesh.Box, new Color(0.5f, 1f, 0.6f), new Vector3(0f, 0.38f, 0.3f), new Vector3(0.5f, 0.13f, 0.03f));
        Parts.Box(e, hands, "Remote", Dark, new Vector3(0f, 0f, 0.1f), new Vector3(0.2f, 0.1f, 0.26f));
        Parts.Glow(e, hands, "RemoteLight", Mesh.Box, new Color(1f, 0.3f, 0.3f), new Vector3(0f, 0.06f, 0.18f), new Vector3(0.06f, 0.03f, 0.06f));

        // Missile pod over the right shoulder; missiles leave from its mouth.
        var pod = Parts.Pivot(e, torso, "Pod", new Vector3(0.55f, 0.45f, -0.05f));
        Parts.Box(e, pod, "PodBody", Steel, Vector3.Zero, new Vector3(0.36f, 0.36f, 0.6f));
        for (var i = 0; i < 4; i++)
        {
            // Fills a 2 by 2 grid: i % 2 picks the column and i / 2 the row, so i = 2 lands at
            // (-0.08, 0.08). At z 0.31 the discs stand just in front of the body's face at 0.30,
            // and the 90 degree turn makes them face forward.
            Parts.Glow(e, pod, "Tube" + i, Mesh.Cylinder, new Color(1f, 0.45f, 0.2f), new Vector3(-0.08f + (i % 2) * 0.16f, -0.08f + (i / 2) * 0.16f, 0.31f), new Vector3(0.1f, 0.02f, 0.1f), new Vector3(90f, 0f, 0f));
        }

        var shoot = ShootPoint(e, pod, new Vector3(0f, 0f, 0.4f));

        // The platform under the feet, with its glowing ring and jets.
        var platform = fig.FindChild("Platform")!;
        Parts.Cylinder(e, platform, "Deck", new Color(0.3f, 0.33f, 0.4f), Vector3.Zero, new Vector3(1.5f, 0.14f, 1.5f));
        Parts.Glow(e, platform, "Ring", Mesh.Cylinder, new Color(0.3f, 0.95f, 1f), new Vector3(0f, -0.06f, 0f), new Vector3(1.56f, 0.05f, 1.56f));
        Parts.Cylinder(e, platform, "Hub", Dark, new Vector3(0f, -0.16f, 0f), new Vector3(0.6f, 0.14f, 0.6f));
        var jets = GuardEffects.BuildJets(e, platform);
        // Moves the jets below the hub, whose centre is at -0.16, so that they stream out from
        // underneath it.
        jets.Node.LocalPosition = new Vector3(0f, -0.22f, 0f);

        // A glow on the floor below that follows the flyer, and a steady second one on its stand.
        var ground = GuardEffects.BuildGroundGlow(e, root, "EffectGround", new Color(0.3f, 0.9f, 1f, 0.6f), 2f);
        var ground2 = GuardEffects.BuildGroundGlow(e, platform, "EffectGround2", new Color(0.3f, 0.9f, 1f, 0.35f), 1.2f);
        // Replaces the 0.02 height the builder gave it, which would put the glow inside the deck,
        // with one below the hub and jets.
        ground2.LocalPosition = new Vector3(0f, -0.26f, 0f);
        // Both glows start hidden and are handed to the behaviour through its two ground fields.
        ground.SetActive(false);
        ground2.SetActive(false);
        p._effectGround = ground;
        p._effectGround2 = ground2;
        p._shootPoint = shoot;
        p._attackRadiu = 10f;
        p._attackInterval = 2.5f;
        p._missile = e.Templates.Find(BulletContent.Missile);
        // The flash template is found by key like the missile, so it must already be registered
        // when this builder runs.
        p._effectFire = e.Templates.Find(GuardEffects.MissileFire);
        return root;
    }
}
