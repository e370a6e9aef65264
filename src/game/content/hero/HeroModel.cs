using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Mathematics;
using RingSiege.Platform.Physics;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game.Content;

/// <summary>
/// The blocky hero: a chunky figure with a big head so it reads from the battle camera, head and body skin
/// variants under their roots (named as the skin tables' models), a gun holder with the muzzle, aim line and
/// flash, and the animator with the idle, shooting, turning, death and five idle-variant clips.
/// </summary>
public static class HeroModel
{
    public const string TemplatePath = "Prefab/Character/Hero";
    public const string WeaponRootName = "WeaponRoot";
    public const string HeadRootName = "HeadRoot";
    public const string BodyRootName = "BodyRoot";
    public const string FireEffectName = "FireEffect";
    public const string GunHolderName = "GunHolder";
    public const string ShootPointName = "ShootPoint";
    public const string DefaultHead = "Head_Cap";
    public const string DefaultBody = "Body_Tshirt";

    /// <summary>Rest height of the gun holder in the shooting pose; bullets leave from here.</summary>
    public static readonly Vector3 GunHolderShootPos = new(0.12f, 1.3f, 0.62f);

    internal static readonly Color Skin = new(1f, 0.8f, 0.64f);
    internal static readonly Color Pants = new(0.2f, 0.22f, 0.32f);
    internal static readonly Color Boots = new(0.16f, 0.12f, 0.1f);

    /// <summary>Builds the figure under <paramref name="parent"/> (the character's node, or none for the template) and returns its root.</summary>
    public static Node Build(Engine engine, Node? parent)
    {
        var hero = engine.CreateNode("Hero", parent);
        var show = engine.CreateNode("Show", hero);
        var fig = engine.CreateNode("Figure", show);

        // Ground shadow blob: the figure stays readable on every arena floor.
        Parts.Shape(engine, fig, "Shadow", Mesh.Cylinder, new Material(new Color(0f, 0f, 0f, 0.35f), Shading.Unlit) { Transparent = true },
            new Vector3(0f, 0.01f, 0f), new Vector3(1.3f, 0.01f, 1.3f), null);

        var torso = Parts.Pivot(engine, fig, "Torso", new Vector3(0f, 1.05f, 0f));
        var bodyRoot = Parts.Pivot(engine, torso, BodyRootName, Vector3.Zero);
        HeroSkins.BuildBodies(engine, bodyRoot);
        Parts.Box(engine, torso, "Belt", new Color(0.25f, 0.18f, 0.12f), new Vector3(0f, -0.36f, 0f), new Vector3(0.84f, 0.1f, 0.5f));
        Parts.Box(engine, torso, "Buckle", new Color(0.95f, 0.8f, 0.3f), new Vector3(0f, -0.36f, 0.26f), new Vector3(0.14f, 0.09f, 0.03f), outline: 0f);

        var headPivot = Parts.Pivot(engine, torso, "HeadPivot", new Vector3(0f, 0.42f, 0f));
        BuildFace(engine, headPivot);
        var headRoot = Parts.Pivot(engine, headPivot, HeadRootName, Vector3.Zero);
        HeroSkins.BuildHeads(engine, headRoot);

        Arm(engine, torso, "ArmL", new Vector3(-0.5f, 0.32f, 0f));
        Arm(engine, torso, "ArmR", new Vector3(0.5f, 0.32f, 0f));
        Leg(engine, fig, "LegL", new Vector3(-0.2f, 0.64f, 0f));
        Leg(engine, fig, "LegR", new Vector3(0.2f, 0.64f, 0f));

        var shoot = BuildGunHolder(engine, fig);

        var anim = fig.AddComponent<RingSiege.Platform.Animation.Animator>();
        anim.Controller = HeroAnimations.Controller();
        // The clips swing the limbs for the eye; the bullets leave from the shoot point the gun holder carries.
        anim.OnlyForLooks = true;
        anim.Keep(shoot);

        // The body the zombies walk into; the hero never moves, so a fixed collider is enough.
        hero.Layer = GameLayers.Character;
        var body = hero.AddComponent<CapsuleCollider>();
        body.Radius = 0.45f;
        body.Height = 2f;
        body.Center = new Vector3(0f, 1f, 0f);
        return hero;
    }

    /// <summary>The bare head under the skins: face, eyes, mouth, hair and ears (the skin icons draw it too).</summary>
    internal static void BuildFace(Engine engine, Node headPivot)
    {
        Parts.Box(engine, headPivot, "Face", Skin, new Vector3(0f, 0.34f, 0f), new Vector3(0.66f, 0.62f, 0.6f));
        Parts.Box(engine, headPivot, "EyeL", new Color(0.1f, 0.08f, 0.12f), new Vector3(-0.15f, 0.38f, 0.3f), new Vector3(0.09f, 0.13f, 0.02f), outline: 0f);
        Parts.Box(engine, headPivot, "EyeR", new Color(0.1f, 0.08f, 0.12f), new Vector3(0.15f, 0.38f, 0.3f), new Vector3(0.09f, 0.13f, 0.02f), outline: 0f);
        Parts.Box(engine, headPivot, "Mouth", new Color(0.62f, 0.3f, 0.28f), new Vector3(0f, 0.2f, 0.3f), new Vector3(0.18f, 0.04f, 0.02f), outline: 0f);
        var hair = new Color(0.3f, 0.2f, 0.12f);
        Parts.Box(engine, headPivot, "Hair", hair, new Vector3(0f, 0.52f, -0.04f), new Vector3(0.7f, 0.2f, 0.58f));
        // The battle camera sees the back of the head all run long.
        Parts.Box(engine, headPivot, "HairBack", hair, new Vector3(0f, 0.38f, -0.28f), new Vector3(0.7f, 0.42f, 0.08f));
        Parts.Box(engine, headPivot, "EarL", Skin, new Vector3(-0.35f, 0.32f, 0f), new Vector3(0.05f, 0.14f, 0.1f), outline: 0f);
        Parts.Box(engine, headPivot, "EarR", Skin, new Vector3(0.35f, 0.32f, 0f), new Vector3(0.05f, 0.14f, 0.1f), outline: 0f);
    }

    internal static void Arm(Engine engine, Node torso, string name, Vector3 shoulder)
    {
        var pivot = Parts.Pivot(engine, torso, name, shoulder);
        Parts.Box(engine, pivot, name + "Sleeve", new Color(0.28f, 0.3f, 0.38f), new Vector3(0f, -0.16f, 0f), new Vector3(0.26f, 0.34f, 0.28f));
        Parts.Box(engine, pivot, name + "Fore", Skin, new Vector3(0f, -0.46f, 0f), new Vector3(0.22f, 0.3f, 0.24f));
        Parts.Box(engine, pivot, name + "Glove", new Color(0.18f, 0.16f, 0.16f), new Vector3(0f, -0.65f, 0f), new Vector3(0.25f, 0.12f, 0.27f));
    }

    private static void Leg(Engine engine, Node fig, string name, Vector3 hip)
    {
        var pivot = Parts.Pivot(engine, fig, name, hip);
        Parts.Box(engine, pivot, name + "Thigh", Pants, new Vector3(0f, -0.28f, 0f), new Vector3(0.3f, 0.56f, 0.32f));
        Parts.Box(engine, pivot, name + "Boot", Boots, new Vector3(0f, -0.56f, 0.05f), new Vector3(0.32f, 0.16f, 0.42f));
    }

    /// <summary>The gun holder with its weapon, shoot point and muzzle flash; returns the shoot point.</summary>
    private static Node BuildGunHolder(Engine engine, Node fig)
    {
        var holder = Parts.Pivot(engine, fig, GunHolderName, GunHolderShootPos);
        var weapon = holder.AddComponent<KR_MainWeapon>();
        Parts.Pivot(engine, holder, WeaponRootName, Vector3.Zero);

        var shoot = Parts.Pivot(engine, holder, ShootPointName, new Vector3(0f, 0.12f, 0.42f));
        var line = shoot.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.StartWidth = 0.09f;
        line.EndWidth = 0.05f;
        line.StartColor = new Color(1f, 0f, 0f, 1f);
        line.EndColor = new Color(1f, 0f, 0f, 0f);
        line.Enabled = false;
        weapon._shootPoint = shoot;
        weapon._lineRenderer = line;
        // A pale halo under the red line, fading less, so the whole reach reads on dark night ground as on day.
        var glow = Parts.Pivot(engine, shoot, KR_MainWeapon.AimGlowName, Vector3.Zero).AddComponent<LineRenderer>();
        glow.PositionCount = 2;
        glow.StartWidth = 0.24f;
        glow.EndWidth = 0.16f;
        glow.StartColor = KR_MainWeapon.GlowStart;
        glow.EndColor = KR_MainWeapon.GlowEnd;
        glow.Enabled = false;

        var flash = Parts.Pivot(engine, holder, FireEffectName, new Vector3(0f, 0f, 0.42f));
        MuzzleFlash.Build(engine, flash);
        flash.SetActive(false);
        return shoot;
    }
}
