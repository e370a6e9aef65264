using RingSiege.Platform;
using RingSiege.Platform.Effects;

namespace RingSiege.Game;

/// <summary>
/// A pooled effect built from particle systems. Its life is set on the asset, or else is the longest of the
/// one-shot systems before the first looping one; an effect whose first system loops lives until removed.
/// </summary>
public class KR_Effect : KR_ObjectBase
{
    public const float Endless = -1f;

    public float _realLife;
    public readonly List<ParticleSystem> ps = new();
    public Node? parent;
    public float _life = Endless;
    public float _timer;

    public override void Resource_Awake()
    {
        base.Resource_Awake();
        ps.Clear();
        Node.GetComponentsInChildren(ps, includeInactive: true);

        // The effect decides when its systems start: a pooled clone is placed after it is shown.
        foreach (var p in ps)
        {
            p.PlayOnEnable = false;
            p.Stop(clear: true);
        }

        _life = Endless;
        if (_realLife > 0f)
        {
            _life = _realLife;
            return;
        }

        foreach (var p in ps)
        {
            if (p.Looping)
            {
                break;
            }

            if (p.Duration > _life)
            {
                _life = p.Duration;
            }
        }
    }

    public override void Resource_Activate()
    {
        _timer = _life;
        base.Resource_Activate();
    }

    public override void Resource_Hide()
    {
        _timer = 0f;
        parent = null;
        base.Resource_Hide();
    }

    public virtual void Play(Node? tf)
    {
        parent = tf;
        foreach (var p in ps)
        {
            p.Play();
        }
    }

    public override bool DoUpdate(float dt)
    {
        if (parent != null && !parent.IsDestroyed)
        {
            Node.SetPositionAndRotation(parent.Position, parent.Rotation);
        }

        if (_life == Endless)
        {
            return true;
        }

        if (_timer <= 0f)
        {
            return false;
        }

        _timer -= dt;
        return _timer >= 0f;
    }
}
