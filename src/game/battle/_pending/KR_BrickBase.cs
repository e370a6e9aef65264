namespace RingSiege.Game;

/// <summary>Stand-in for the zombie base until the zombies land: only the damage operation.</summary>
public class KR_BrickBase : KR_ObjectBase
{
    /// <summary>Hurts the zombie; true when it died.</summary>
    public virtual bool BulletCollisionEnter(float damage) => false;
}
