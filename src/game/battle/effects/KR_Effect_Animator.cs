/*
 * Replays an animation clip and its particle systems for a limited time. Kr_EffectManager takes
 * the effect from the pool, calls Play and ticks DoUpdate until it returns false, then gives the
 * effect up. Resource_Activate arms the timer, so Play restarts only the visuals.
 */
using RingSiege.Platform;
using RingSiege.Platform.Animation;
using RingSiege.Platform.Effects;

namespace RingSiege.Game;

/// <summary>A pooled effect driven by one animation clip (and any particle systems it carries), living a set time.</summary>
public sealed class KR_Effect_Animator : KR_ObjectBase
{
    public float _life = 1f;
    public string _animationName = "";
    public float _timer;
    public Node? _parent;
    public readonly List<ParticleSystem> ps = new();
    public Animator? _animation;

    public override void Resource_Awake()
    {
        base.Resource_Awake();
        ps.Clear();
        Node.GetComponentsInChildren(ps, includeInactive: true);
        foreach (var p in ps)
        {
            p.PlayOnEnable = false;
            p.Stop(clear: true);
        }

        _animation = Node.GetComponentInChildren<Animator>(includeInactive: true);
        var states = _animation?.Controller?.States;
        if (states is { Count: > 0 })
        {
            _animationName = _animation!.Controller!.DefaultState ?? states[0].Name;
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
        _parent = null;
        base.Resource_Hide();
    }

    public void Play(Node? tf)
    {
        _parent = tf;
        if (_animation != null && _animationName.Length > 0)
        {
            _animation.Play(_animationName, 0f);
        }

        foreach (var p in ps)
        {
            p.Play();
        }
    }

    public override bool DoUpdate(float dt)
    {
        // A destroyed target is no longer followed; the effect lives out its time where it last
        // stood.
        if (_parent != null && !_parent.IsDestroyed)
        {
            Node.SetPositionAndRotation(_parent.Position, _parent.Rotation);
        }

        // Tested before the subtraction, so landing exactly on zero still counts as alive: a _life
        // of 1 in steps of 0.5 returns true, true, then false.
        if (_timer <= 0f)
        {
            return false;
        }

        _timer -= dt;
        return _timer >= 0f;
    }
}
