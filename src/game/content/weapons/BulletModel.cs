using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Physics;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game.Content;

/// <summary>The gun's own bullet, used when the current scene brings none: a hot tracer with a trigger the zombies feel.</summary>
public static class BulletModel
{
    public const string TemplatePath = "Prefab/Bullet/Normal";
    public const float Speed = 18f;
    public const float Radius = 0.16f;

    /// <summary>The registered bullet template, registering it on first need (tests run without the content pass).</summary>
    public static Template DefaultTemplate(Engine engine) =>
        engine.Templates.Find(TemplatePath) ?? engine.Templates.Register(TemplatePath, Build);

    public static Node Build(Engine engine)
    {
        var root = engine.CreateNode("BulletNormal");
        root.Layer = GameLayers.Bullet;
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.ContinuousCollision = true;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = Radius;
        trigger.IsTrigger = true;
        var bullet = root.AddComponent<KR_BulletNormal>();
        bullet._bulletSpeed = Speed;
        bullet._rigidbody = body;

        var core = new Color(1f, 0.92f, 0.45f);
        var tail = new Color(1f, 0.55f, 0.12f, 0.55f);
        Parts.Glow(engine, root, "Core", Mesh.SmallSphere, core, Vector3.Zero, new Vector3(0.2f, 0.2f, 0.42f));
        Parts.Glow(engine, root, "Trail", Mesh.Box, tail, new Vector3(0f, 0f, -0.42f), new Vector3(0.1f, 0.1f, 0.7f), transparent: true);
        Parts.SetLayerRecursive(root, GameLayers.Bullet);
        return root;
    }
}
