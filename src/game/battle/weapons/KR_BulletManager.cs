using RingSiege.Platform;
using RingSiege.Platform.Physics;

namespace RingSiege.Game;

/// <summary>Owns every flying projectile: lends them from the pool, advances them each physics step, takes them back.</summary>
public sealed class KR_BulletManager : PersistentSingleton<KR_BulletManager>
{
    public readonly List<KR_BulletBase> _lifeBulletList = new(256);

    protected override void Awake()
    {
        // Bullets only meet zombies: pairs among themselves or with the hero would be wasted work.
        var physics = Engine.GetOrAddSystem<PhysicsWorld>();
        physics.IgnoreLayerCollision(GameLayers.Bullet, GameLayers.Bullet);
        physics.IgnoreLayerCollision(GameLayers.Bullet, GameLayers.Character);
        physics.IgnoreLayerCollision(GameLayers.Bullet, GameLayers.Ground);
        physics.IgnoreLayerCollision(GameLayers.Bullet, GameLayers.Guard);
    }

    public KR_BulletBase? CreateBullet(Template? prefab)
    {
        if (prefab == null)
        {
            return null;
        }

        var bullet = KR_ResourcePool.instance.TakeObject<KR_BulletBase>(prefab);
        if (bullet == null)
        {
            return null;
        }

        bullet.Node.SetParent(Node);
        _lifeBulletList.Add(bullet);
        return bullet;
    }

    public void DoFixedUpdate(float dt)
    {
        if (_lifeBulletList.Count == 0)
        {
            return;
        }

        for (var i = _lifeBulletList.Count - 1; i >= 0; i--)
        {
            // A hit handled during an earlier step may have shortened the list under us.
            if (i >= _lifeBulletList.Count)
            {
                continue;
            }

            var bullet = _lifeBulletList[i];
            if (!bullet.DoUpdate(dt))
            {
                KR_ResourcePool.instance.SaveObject(bullet);
                _lifeBulletList.RemoveAt(i);
            }
        }
    }

    public void RemoveBullet(KR_BulletBase? bullet)
    {
        if (bullet == null)
        {
            return;
        }

        KR_ResourcePool.instance.SaveObject(bullet);
        _lifeBulletList.Remove(bullet);
    }

    public void RemoveAllBullet()
    {
        var pool = KR_ResourcePool.instance;
        for (var i = _lifeBulletList.Count - 1; i >= 0; i--)
        {
            pool.SaveObject(_lifeBulletList[i]);
        }

        _lifeBulletList.Clear();
    }
}
