using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>Base of everything the object pool recycles: zombies, projectiles, effects, coins, sounds.</summary>
public abstract class KR_ObjectBase : Component
{
    /// <summary>Key of the pool list the object belongs to: the key of the template it was cloned from.</summary>
    public int _hashCode;

    /// <summary>True while the object is handed out.</summary>
    public bool _isActivate;

    /// <summary>Per-frame work driven by the owning manager; false when the object is finished.</summary>
    public virtual bool DoUpdate(float dt) => true;

    /// <summary>Called once, right after the object is cloned.</summary>
    public virtual void Resource_Awake()
    {
    }

    public virtual void Resource_Activate() => Node.SetActive(true);

    public virtual void Resource_Destory() => KR_ResourcePool.instance.SaveObject(this);

    public virtual void Resource_Hide() => Node.SetActive(false);
}
