using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Physics;
using RingSiege.Platform.Raylib;
using RingSiege.Platform.Rendering;

namespace RingSiege.Showcase.Demo;

/// <summary>
/// Puts the demo under physics: the walkers become bodies that shove each other on their way in, the hero
/// fires bullet bodies that knock them back and spark, the aim line is a ray cast, a flame trigger sweeps from
/// the rim, and the figures play animator clips.
/// </summary>
public static class PhysicsDemo
{
    public const int BulletPool = 60;

    public static void Extend(DemoScene demo)
    {
        var engine = demo.Engine;
        var root = demo.Node;
        var world = engine.GetOrAddSystem<PhysicsWorld>();
        world.IgnoreLayerCollision(GameLayers.Bullet, GameLayers.Bullet);
        world.IgnoreLayerCollision(GameLayers.Bullet, GameLayers.Character);
        world.IgnoreLayerCollision(GameLayers.Bullet, GameLayers.Guard);
        // The scene's own stand-in aiming and hits give way to ray casts and bullets.
        demo.Enabled = false;

        var bursts = ParticleBursts.Build(engine, root, 10);
        var hero = demo.Figure.Node;
        hero.Layer = GameLayers.Character;
        var capsule = hero.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 2.2f;
        capsule.Center = new Vector3(0, 1.1f, 0);
        hero.AddComponent<Rigidbody>().IsKinematic = true;

        var gun = hero.AddComponent<PhysicsGun>();
        gun.Muzzle = demo.Figure.Muzzle;
        gun.AimLine = demo.Figure.AimLine;
        gun.World = world;
        var bulletMaterial = new Material(new Color(1f, 0.92f, 0.4f), Shading.Unlit) { Emission = new Color(0.6f, 0.5f, 0.1f) };
        for (var i = 0; i < BulletPool; i++)
        {
            var b = engine.CreateNode("Bullet" + i, root);
            b.Layer = GameLayers.Bullet;
            b.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
            var r = b.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Sphere;
            r.Material = bulletMaterial;
            b.AddComponent<SphereCollider>().Radius = 0.5f;
            var rb = b.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.Mass = 0.3f;
            rb.ContinuousCollision = true;
            gun.AddBullet(b);
        }

        foreach (var w in demo.Walkers)
        {
            w.Enabled = false;
            var n = w.Node;
            n.Layer = GameLayers.Brick;
            var box = n.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.7f, 1.4f, 0.6f);
            box.Center = new Vector3(0, 0.35f, 0);
            var rb = n.AddComponent<Rigidbody>();
            rb.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ | RigidbodyConstraints.FreezePositionY;
            rb.Mass = 2f;
            rb.UseGravity = false;
            var pw = n.AddComponent<PhysicsWalker>();
            pw.Speed = w.Speed;
            pw.RimRadius = w.RimRadius;
            pw.Label = w.Label;
            pw.Material = w.Material;
            pw.Gun = gun;
            pw.Bursts = bursts;
        }

        gun.Animator = AnimationDemoFigures.Build(engine, root, hero).Hero;
    }
}
