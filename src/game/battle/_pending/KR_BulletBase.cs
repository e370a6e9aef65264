namespace RingSiege.Game;

/// <summary>Stand-in until the projectile base lands: only the damage a zombie reads.</summary>
public class KR_BulletBase : KR_ObjectBase
{
    public float _damage;

    public float Damage => _damage;
}
