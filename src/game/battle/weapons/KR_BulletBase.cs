using System.Numerics;
using RingSiege.Platform.Physics;

namespace RingSiege.Game;

/// <summary>Every projectile: main-gun bullets, guard bullets, grenades and missiles. Zombies read its damage on a hit.</summary>
public abstract class KR_BulletBase : KR_ObjectBase
{
    /// <summary>World units per second, set on the projectile's asset.</summary>
    public float _bulletSpeed = 18f;
    public Rigidbody? _rigidbody;
    public float _damage;

    public float Damage => _damage;

    public override bool DoUpdate(float dt) => true;

    public virtual void Init()
    {
    }

    public virtual void Init(Vector3 startPos, Vector3 normalPos)
    {
    }

    public void BulletDeath() => KR_BulletManager.instance.RemoveBullet(this);
}
