using System.Numerics;

namespace RingSiege.Game;

/// <summary>Stand-in for the projectile base until the weapons land: damage and the two launch hooks.</summary>
public class KR_BulletBase : KR_ObjectBase
{
    public float _bulletSpeed;
    public float _damage;

    public float Damage => _damage;

    public virtual void Init()
    {
    }

    public virtual void Init(Vector3 startPos, Vector3 normalPos)
    {
    }
}
