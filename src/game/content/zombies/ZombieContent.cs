/*
 * Registers a template factory for each zombie kind, pairing a behaviour component with size and
 * physics numbers and a list of looks. The public Register makes what all kinds share (rig
 * builder, animator controller, shadow, hit outline) and calls the generic Register once per kind.
 * That one makes the kind's two materials and hands the engine a factory under the kind's path.
 * When the factory runs, Build assembles root, shadow, models, body, behaviour and HP display,
 * reusing the captured materials.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Animation;
using RingSiege.Platform.Physics;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game.Content.Zombies;

/// <summary>
/// Registers the six zombie assets as pooled templates: ordinary, high-blood, legion, bomb, circling and the
/// tutorial dummy, each with several model variants (the last one only when a formation asks for it), a body on
/// the "Brick" layer and its HP display.
/// </summary>
public static class ZombieContent
{
    public static void Register(Engine engine)
    {
        // One rig builder serves every kind because it holds the mesh cache; a new one per kind or
        // per zombie would lose that sharing.
        var rig = new ZombieRig(engine);
        var shadowMesh = MeshFactory.Disc("ZombieShadow", 20);
        var shadow = new Material(new Color(0.05f, 0.04f, 0.06f, 0.32f), Shading.Unlit) { Name = "ZombieShadow", Transparent = true };
        var controller = ZombieClips.Build();
        // Plays two parts: its outline width and colour are copied into each kind's hit material,
        // and it is also handed to every model as is.
        var hitOutline = new Material(new Color(1f, 0.96f, 0.9f)) { Name = "ZombieHitOutline", OutlineWidth = 0.05f, OutlineColor = new Color(1f, 0.95f, 0.85f) };

        var greenSkin = new Color(0.52f, 0.72f, 0.4f);
        var red = new Color(0.95f, 0.18f, 0.12f);
        var yellow = new Color(1f, 0.9f, 0.2f);

        // Fields left out of a BrickKind take its defaults: push 1.2, no touch trigger, not
        // kinematic. Looks likewise fall back to the standard torso, head and arm sizes.
        Register<KR_Brick_Normal>(engine, rig, controller, hitOutline, shadowMesh, shadow, new BrickKind(KR_BrickPaths.Normal, "Brick_Normal", Mass: 4f, Radius: 0.36f, CanvasHeight: 2.05f, HitTime: 0.35f),
        [
            new ZombieLook(greenSkin, new Color(0.25f, 0.45f, 0.78f), new Color(0.3f, 0.22f, 0.16f), yellow, new Color(0.2f, 0.14f, 0.1f), Prop: ZombieProp.Hair),
            new ZombieLook(greenSkin * new Color(0.92f, 1f, 0.9f), new Color(0.72f, 0.3f, 0.24f), new Color(0.2f, 0.22f, 0.36f), yellow, new Color(0.55f, 0.3f, 0.12f), Prop: ZombieProp.Hair),
            new ZombieLook(new Color(0.6f, 0.74f, 0.46f), new Color(0.86f, 0.7f, 0.28f), new Color(0.35f, 0.35f, 0.38f), red, new Color(0.1f, 0.1f, 0.1f), Prop: ZombieProp.Hair),
            new ZombieLook(new Color(0.58f, 0.7f, 0.52f), new Color(0.92f, 0.92f, 0.88f), new Color(0.12f, 0.12f, 0.14f), red, new Color(0.85f, 0.1f, 0.12f), Prop: ZombieProp.Tie),
        ]);

        var purple = new Color(0.6f, 0.48f, 0.7f);
        // Uses the same behaviour type as the ordinary zombie, so what differs here is data: mass
        // 10 against 4, a wider capsule, and a push of 0.6, half the default. The looks are
        // broadened to suit.
        Register<KR_Brick_Normal>(engine, rig, controller, hitOutline, shadowMesh, shadow, new BrickKind(KR_BrickPaths.HighBlood, "Brick_HighBlood", Mass: 10f, Radius: 0.5f, CanvasHeight: 2.2f, HitTime: 0.25f, Push: 0.6f),
        [
            new ZombieLook(purple, new Color(0.55f, 0.12f, 0.16f), new Color(0.2f, 0.16f, 0.2f), new Color(1f, 0.35f, 0.1f), new Color(0.7f, 0.7f, 0.74f), 0.9f, 0.5f, 0.3f, ZombieProp.Spikes),
            new ZombieLook(purple * new Color(0.9f, 1f, 0.9f), new Color(0.2f, 0.36f, 0.18f), new Color(0.22f, 0.18f, 0.12f), new Color(1f, 0.35f, 0.1f), new Color(0.62f, 0.62f, 0.66f), 0.9f, 0.5f, 0.3f, ZombieProp.Spikes),
            new ZombieLook(new Color(0.5f, 0.4f, 0.62f), new Color(0.12f, 0.1f, 0.12f), new Color(0.12f, 0.1f, 0.12f), red, new Color(1f, 0.55f, 0.1f), 0.95f, 0.52f, 0.32f, ZombieProp.Spikes),
        ]);

        var paleSkin = new Color(0.62f, 0.76f, 0.52f);
        var olive = new Color(0.36f, 0.42f, 0.22f);
        Register<KR_Brick_Normal>(engine, rig, controller, hitOutline, shadowMesh, shadow, new BrickKind(KR_BrickPaths.Legion, "Brick_Legion", Mass: 4f, Radius: 0.36f, CanvasHeight: 2.1f, HitTime: 0.35f),
        [
            new ZombieLook(paleSkin, new Color(0.55f, 0.55f, 0.33f), new Color(0.38f, 0.36f, 0.22f), yellow, olive, Prop: ZombieProp.Helmet),
            new ZombieLook(paleSkin, new Color(0.76f, 0.64f, 0.42f), new Color(0.5f, 0.42f, 0.28f), yellow, new Color(0.6f, 0.52f, 0.34f), Prop: ZombieProp.Helmet),
            new ZombieLook(paleSkin, new Color(0.22f, 0.3f, 0.5f), new Color(0.16f, 0.2f, 0.34f), yellow, new Color(0.18f, 0.24f, 0.4f), Prop: ZombieProp.Helmet),
            new ZombieLook(paleSkin, new Color(0.3f, 0.34f, 0.2f), new Color(0.22f, 0.24f, 0.16f), red, new Color(0.8f, 0.1f, 0.12f), Prop: ZombieProp.Beret),
        ]);

        var hazard = new Color(1f, 0.55f, 0.1f);
        // The only kind with a touch trigger, which gives it a second, larger collider in Build.
        Register<KR_Brick_Bomb>(engine, rig, controller, hitOutline, shadowMesh, shadow, new BrickKind(KR_BrickPaths.Bomb, "Brick_Bomb", Mass: 5f, Radius: 0.4f, CanvasHeight: 2.1f, HitTime: 0.4f, Push: 1f, TouchTrigger: true),
        [
            new ZombieLook(new Color(0.7f, 0.78f, 0.36f), hazard, new Color(0.25f, 0.22f, 0.2f), red, new Color(0.85f, 0.14f, 0.1f), 0.66f, Prop: ZombieProp.Barrel),
            new ZombieLook(new Color(0.7f, 0.78f, 0.36f), new Color(0.95f, 0.85f, 0.15f), new Color(0.25f, 0.22f, 0.2f), red, new Color(0.85f, 0.14f, 0.1f), 0.66f, Prop: ZombieProp.Barrel),
            new ZombieLook(new Color(0.66f, 0.72f, 0.36f), new Color(0.2f, 0.2f, 0.22f), new Color(0.2f, 0.2f, 0.22f), yellow, hazard, 0.66f, Prop: ZombieProp.Barrel),
        ]);

        var teal = new Color(0.42f, 0.78f, 0.76f);
        // The lightest and narrowest of the kinds that physics can move, with slimmer looks to
        // match its 0.32 radius.
        Register<KR_Brick_Around>(engine, rig, controller, hitOutline, shadowMesh, shadow, new BrickKind(KR_BrickPaths.Around, "Brick_Around", Mass: 3f, Radius: 0.32f, CanvasHeight: 2.0f, HitTime: 0.3f),
        [
            new ZombieLook(teal, new Color(0.5f, 0.28f, 0.82f), new Color(0.18f, 0.14f, 0.3f), new Color(0.7f, 1f, 0.95f), new Color(0.42f, 0.22f, 0.7f), 0.5f, 0.42f, 0.17f, ZombieProp.Hood),
            new ZombieLook(teal, new Color(0.86f, 0.26f, 0.62f), new Color(0.3f, 0.12f, 0.24f), new Color(0.7f, 1f, 0.95f), new Color(0.7f, 0.2f, 0.5f), 0.5f, 0.42f, 0.17f, ZombieProp.Hood),
            new ZombieLook(teal * new Color(0.8f, 0.8f, 0.8f), new Color(0.1f, 0.1f, 0.12f), new Color(0.1f, 0.1f, 0.12f), new Color(0.4f, 1f, 0.6f), new Color(0.16f, 0.16f, 0.2f), 0.5f, 0.42f, 0.17f, ZombieProp.Hood),
        ]);

        var straw = new Color(0.86f, 0.74f, 0.46f);
        // Kinematic, so collisions do not shove the dummy about and its mass of 1 has little
        // effect.
        Register<KR_Brick_Guide>(engine, rig, controller, hitOutline, shadowMesh, shadow, new BrickKind(KR_BrickPaths.Guide, "Brick_Guide", Mass: 1f, Radius: 0.4f, CanvasHeight: 2.05f, HitTime: 0.3f, Kinematic: true),
        [
            new ZombieLook(straw, new Color(0.55f, 0.42f, 0.3f), new Color(0.45f, 0.33f, 0.22f), new Color(0.15f, 0.1f, 0.08f), red, Prop: ZombieProp.Target),
            new ZombieLook(straw, new Color(0.4f, 0.5f, 0.62f), new Color(0.45f, 0.33f, 0.22f), new Color(0.15f, 0.1f, 0.08f), new Color(0.15f, 0.4f, 0.9f), Prop: ZombieProp.Target),
        ]);
    }

    /// <summary>
    /// Materials are made here, outside the factory, so that they exist once per kind. Creating
    /// them inside the lambda would give each built zombie its own pair, and the night look would
    /// miss them.
    /// </summary>
    private static void Register<T>(Engine engine, ZombieRig rig, AnimatorController controller, Material hitOutline, Mesh shadowMesh, Material shadow, BrickKind kind, ZombieLook[] looks)
        where T : KR_BrickBase, new()
    {
        // One normal and one hit material per asset, shared by every clone: the flash swaps which one a model uses.
        var normal = new Material(Color.White) { Name = kind.Name + "Normal", OutlineWidth = 0.03f, OutlineColor = ZombieNightLook.DayOutline };
        // Add paints the material at once for the current time of day, so a kind registered at
        // night does not keep the day outline set above. The hit material is left out and keeps
        // its bright outline day and night.
        ZombieNightLook.Of(engine).Add(normal);
        var hit = new Material(Color.White) { Name = kind.Name + "Hit", Flash = 0.82f, OutlineWidth = hitOutline.OutlineWidth, OutlineColor = hitOutline.OutlineColor };
        engine.Templates.Register(kind.Path, e => Build<T>(e, rig, controller, kind, looks, normal, hit, hitOutline, shadowMesh, shadow));
    }

    /// <summary>
    /// Assembles one complete zombie with the root at ground level between the feet; the heights
    /// below are measured from there.
    /// </summary>
    private static Node Build<T>(Engine e, ZombieRig rig, AnimatorController controller, BrickKind kind, ZombieLook[] looks, Material normal, Material hit, Material hitOutline, Mesh shadowMesh, Material shadow)
        where T : KR_BrickBase, new()
    {
        var root = e.CreateNode(kind.Name);

        // A soft blob at the feet (outside "Show", so the hit flash leaves it alone) marks where a zombie stands and where it will rise.
        var blob = e.CreateNode("Shadow", root);
        // The small lift keeps the flat disc from lying in the same plane as the ground and
        // flickering.
        blob.LocalPosition = new Vector3(0, 0.02f, 0);
        // Tied to the collision radius, so the shadow follows the kind's size: radius 0.36 gives a
        // scale of 0.936, radius 0.5 gives 1.3.
        blob.LocalScale = new Vector3(kind.Radius * 2.6f, 1f, kind.Radius * 2.6f);
        var blobRenderer = blob.AddComponent<MeshRenderer>();
        blobRenderer.Mesh = shadowMesh;
        blobRenderer.Material = shadow;
        var show = e.CreateNode("Show", root);
        for (var i = 0; i < looks.Length; i++)
        {
            // Every look is built into every zombie, numbered by its place in the array.
            // Reordering the looks therefore changes which variant a model name stands for.
            rig.Build(show, "Model" + i, looks[i], controller, normal, hit, hitOutline);
        }

        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = kind.Mass;
        body.IsKinematic = kind.Kinematic;
        // With gravity off and Y frozen, a zombie keeps the height it is placed at, and frozen
        // rotation stops collisions from tipping or spinning it. Knocks can still slide it across
        // the ground.
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = kind.Radius;
        capsule.Height = 1.7f;
        // Half of the 1.7 height, so the capsule's lower end rests at the root's level. Changing
        // the height means changing this too.
        capsule.Center = new Vector3(0, 0.85f, 0);
        if (kind.TouchTrigger)
        {
            var touch = root.AddComponent<SphereCollider>();
            // A trigger reports contact without blocking, so the solid capsule still decides what
            // the zombie bumps into.
            touch.IsTrigger = true;
            touch.Radius = 0.9f; // reaches the hero before the attack range does
            touch.Center = new Vector3(0, 0.85f, 0);
        }

        var brick = root.AddComponent<T>();
        brick._normalHitTime = kind.HitTime;
        brick.HitPushSpeed = kind.Push;
        // The height must clear the head. An ordinary skull ends at 0.72 + 0.68 + 0.46 = 1.86, its
        // hair at about 2.01, and the canvas sits at 2.05.
        BloodDisplay.Build(e, root, kind.CanvasHeight);
        // Comes after the models, shadow and display are in place, since this call cannot cover
        // nodes created later.
        KR_Tools.SetLayer(root, GameLayers.Brick);
        return root;
    }

    /// <summary>How one zombie asset is put together.</summary>
    private readonly record struct BrickKind(string Path, string Name, float Mass, float Radius, float CanvasHeight, float HitTime, float Push = 1.2f, bool TouchTrigger = false, bool Kinematic = false);
}
