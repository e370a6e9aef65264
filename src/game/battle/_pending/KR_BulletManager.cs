namespace RingSiege.Game;

/// <summary>Stand-in until the projectile manager lands: a removed bullet goes straight back to the pool.</summary>
public sealed class KR_BulletManager : PersistentSingleton<KR_BulletManager>
{
    public void RemoveBullet(KR_BulletBase? bullet)
    {
        if (bullet != null)
        {
            KR_ResourcePool.instance.SaveObject(bullet);
        }
    }
}
