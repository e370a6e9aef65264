using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Animation;
using RingSiege.Platform.Mathematics;

namespace RingSiege.Game;

/// <summary>
/// What every placed guard shares: its state, the short walk between attack phases and target finding among
/// the live zombies. The classes of guard attack in <see cref="Attack"/>.
/// </summary>
public class MC_PartnerBase : PersistentSingleton<MC_PartnerBase>
{
    public const string StateWalk = "m_walk";
    public const string StateIdle = "m_idle";
    public const string StateShoot = "m_shoot";
    public const string StateThrow = "m_throw";
    public const string StateFly = "m_fly";
    public const float CrossFadeSeconds = 0.05f;

    public const float WalkSeconds = 1.5f;
    public const float WalkSidewaysSeconds = 1f;

    public float _attackRadiu = 8f;
    public float _attackInterval = 1f;
    public Node? _shootPoint;
    public bool _startMoveLeft;

    public KR_BrickBase? _targetBrick;
    public Animator? _anim;
    public float intervalTimer;
    public int _partnerID;
    public float _moveTimer;
    public bool _moveLeft;

    private EPartnerState _partnerState = EPartnerState.None;
    private SGuardInfo? _info;
    private readonly List<KR_BrickBase> _candidates = new();

    public EPartnerState PartnerState
    {
        get => _partnerState;
        set
        {
            if (value == _partnerState)
            {
                return;
            }

            _partnerState = value;
            switch (value)
            {
                case EPartnerState.Idle:
                    Idle();
                    break;
                case EPartnerState.Playing:
                    SetPos();
                    break;
                case EPartnerState.Move:
                    CrossFade(StateWalk);
                    _moveLeft = !_moveLeft;
                    break;
            }
        }
    }

    /// <summary>The catalogue entry this guard fights with; its values are read at every shot.</summary>
    public SGuardInfo? Info => _info ??= KR_GuardManager.instance.GetGuardInfo(_partnerID);

    /// <summary>Damage of the guard's current level.</summary>
    public float CurPower => Info?._curPowerValue ?? 0f;

    public virtual void Init(int id)
    {
        _anim = Node.GetComponentInChildren<Animator>(includeInactive: true);
        _partnerID = id;
        _info = null;
    }

    public void RefreshPosAndRota() => _moveLeft = _startMoveLeft;

    public void DoUpdate(float dt)
    {
        var parent = Node.Parent;
        if (parent != null && !parent.ActiveInHierarchy)
        {
            return;
        }

        switch (_partnerState)
        {
            case EPartnerState.Move:
                Walk(dt);
                break;
            case EPartnerState.Playing:
                Attack(dt);
                break;
        }
    }

    public virtual void Attack(float dt)
    {
    }

    public virtual void Idle()
    {
    }

    public virtual void SetPos()
    {
    }

    /// <summary>One zombie in range, drawn at random, or none.</summary>
    public virtual KR_BrickBase? FindOneBrick()
    {
        _candidates.Clear();
        var pos = Node.Position;
        var bricks = KR_SceneManager.instance.BrickList;
        for (var i = 0; i < bricks.Count; i++)
        {
            var b = bricks[i];
            if (b.Node.ActiveInHierarchy && Vector3.Distance(b.Node.Position, pos) < _attackRadiu)
            {
                _candidates.Add(b);
            }
        }

        var pick = _candidates.Count == 0 ? null : _candidates[Engine.Random.Next(_candidates.Count)];
        _candidates.Clear();
        return pick;
    }

    /// <summary>The target is still there and still in reach, counting half its width.</summary>
    public virtual bool CheckTargetBrick()
    {
        if (_targetBrick == null || _targetBrick.IsDestroyed || !_targetBrick.Node.ActiveInHierarchy)
        {
            return false;
        }

        var d = Vector3.Distance(_targetBrick.Node.Position, Node.Position);
        return d + 0.5f * _targetBrick.Node.LocalScale.X <= _attackRadiu;
    }

    /// <summary>Keeps, replaces or drops the target; true while there is one to attack, turned towards.</summary>
    protected bool TrackTarget(float dt, float turnRate)
    {
        if (_targetBrick == null)
        {
            _targetBrick = FindOneBrick();
        }
        else if (CheckTargetBrick())
        {
            TurnTowards(_targetBrick.Node.Position - Node.Position, dt * turnRate);
        }
        else
        {
            _targetBrick = null;
        }

        return _targetBrick != null;
    }

    /// <summary>
    /// Where a guard with nothing to do looks: out over the field from the hero in the middle, as its stand
    /// faces, so it is turned to where the zombies come from rather than to the hero's back.
    /// </summary>
    protected Vector3 RestDirection => Node.Position;

    /// <summary>Turns on the floor plane towards a direction by a share of the remaining angle.</summary>
    protected void TurnTowards(Vector3 direction, float factor)
    {
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-8f)
        {
            return;
        }

        var look = MathUtil.LookRotation(Vector3.Normalize(direction));
        Node.Rotation = Quaternion.Slerp(Node.Rotation, look, MathUtil.Clamp01(factor));
    }

    protected void CrossFade(string state)
    {
        if (_anim != null && _anim.HasState(state))
        {
            _anim.CrossFade(state, CrossFadeSeconds);
        }
    }

    protected void PlayFromStart(string state)
    {
        if (_anim != null && _anim.HasState(state))
        {
            _anim.Play(state, 0f);
        }
    }

    /// <summary>One second sideways at a unit a second, then half a second turning back to the centre.</summary>
    private void Walk(float dt)
    {
        if (_moveTimer >= WalkSeconds)
        {
            _moveTimer = 0f;
            PartnerState = EPartnerState.Playing;
            return;
        }

        var d = _moveLeft ? -Vector3.UnitX : Vector3.UnitX;
        if (_moveTimer < WalkSidewaysSeconds)
        {
            Node.Position += d * dt;
            TurnTowards(d, dt * 5f);
        }
        else
        {
            TurnTowards(RestDirection, dt * 5f);
        }

        _moveTimer += dt;
    }
}
