/*
 * Builds and flies the pooled bullet that the zombie viewer's turret fires. Recipe makes the
 * template node, Resource_Awake caches its Rigidbody, and Launch then aims and starts each flight,
 * so Launch must come after Resource_Awake. The physics body carries the bullet, and Update hands
 * it back to the bullet manager once it is too far out.
 */
using System.Numerics;
using RingSiege.Game;
using RingSiege.Platform;
using RingSiege.Platform.Mathematics;
using RingSiege.Platform.Physics;
using RingSiege.Platform.Rendering;

namespace RingSiege.Showcase.Viewers;

/// <summary>The viewer turret's bullet: a glowing trigger on the bullet layer, recycled when it leaves the arena.</summary>
public sealed class ViewerBullet : KR_BulletBase
{
    private Rigidbody _body = null!;

    public static Node Recipe(Engine e)
    {
        var n = e.CreateNode("ViewerBullet");
        n.Layer = GameLayers.Bullet;
        n.LocalScale = new Vector3(0.22f, 0.22f, 0.5f);
        var r = n.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Sphere;
        r.Material = new Material(new Color(1f, 0.9f, 0.35f), Shading.Unlit) { Emission = new Color(0.6f, 0.5f, 0.1f) };
        var c = n.AddComponent<SphereCollider>();
        c.Radius = 0.5f;
        c.IsTrigger = true;
        var rb = n.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Mass = 0.2f;
        rb.ContinuousCollision = true;
        n.AddComponent<ViewerBullet>();
        return n;
    }

    public override void Resource_Awake() => _body = GetComponent<Rigidbody>()!;

    public void Launch(Vector3 at, Vector3 dir, float speed, float damage)
    {
        Node.Position = at;
        Node.Rotation = MathUtil.LookRotation(dir);
        // Stop comes before the new velocity, because a reused body can still carry motion from
        // its last flight.
        _body.Stop();
        _body.Velocity = dir * speed;
        _damage = damage;
    }

    protected override void Update()
    {
        // The distance is taken from the world origin, not from the launch point.
        if (_isActivate && Node.Position.Length() > 9.5f)
        {
            KR_BulletManager.instance.RemoveBullet(this);
        }
    }
}
