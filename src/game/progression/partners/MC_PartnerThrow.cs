using System.Numerics;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// The grenadier: lobs a grenade at a zombie in the rectangle in front of it. With nothing there it looks
/// again a second later; after a throw it waits four seconds.
/// </summary>
public sealed class MC_PartnerThrow : MC_PartnerBase
{
    public const float RetrySeconds = 1f;
    public const float ReloadSeconds = 4f;
    public const float WindUpSeconds = 0.5f;
    public const float ForwardReach = 11f;
    public const float SideReach = 10f;

    public Template? _grenade;
    public bool _canThrow;

    /// <summary>The zombie a throw in progress aims at, and the time left before the grenade leaves the hand.</summary>
    public KR_BrickBase? _throwTarget;
    public float _windUp = -1f;

    private readonly List<KR_BrickBase> _candidates = new();

    public override void SetPos() => CrossFade(StateIdle);

    public override void Idle()
    {
        // A throw cut short by the end of the run is dropped, as a stopped routine would be.
        _windUp = -1f;
        _throwTarget = null;
    }

    public override void Attack(float dt)
    {
        if (_windUp >= 0f)
        {
            _windUp -= dt;
            if (_windUp <= 0f)
            {
                Release();
            }
        }

        _attackInterval = _canThrow ? RetrySeconds : ReloadSeconds;
        if (intervalTimer > _attackInterval)
        {
            intervalTimer = 0f;
            StartThrow();
        }
        else
        {
            intervalTimer += dt;
        }
    }

    /// <summary>True when the attacked stands ahead of the attacker within the reach, and within the side reach either way.</summary>
    public static bool RectAttackJudge(Node attacker, Node attacked, float forwardDistance, float rightDistance)
    {
        var v = attacked.Position - attacker.Position;
        var ahead = Vector3.Dot(attacker.Forward, v);
        return ahead > 0f && ahead <= forwardDistance && MathF.Abs(Vector3.Dot(attacker.Right, v)) < rightDistance;
    }

    public KR_BrickBase? GetBrick()
    {
        _candidates.Clear();
        var bricks = KR_SceneManager.instance.BrickList;
        for (var i = 0; i < bricks.Count; i++)
        {
            if (bricks[i].Node.ActiveInHierarchy && RectAttackJudge(Node, bricks[i].Node, ForwardReach, SideReach))
            {
                _candidates.Add(bricks[i]);
            }
        }

        var pick = _candidates.Count == 0 ? null : _candidates[Engine.Random.Next(_candidates.Count)];
        _candidates.Clear();
        return pick;
    }

    private void StartThrow()
    {
        _canThrow = true;
        var target = GetBrick();
        if (target == null)
        {
            return;
        }

        CrossFade(StateThrow);
        _throwTarget = target;
        _windUp = WindUpSeconds;
    }

    private void Release()
    {
        _windUp = -1f;
        var target = _throwTarget;
        _throwTarget = null;
        if (target != null && KR_BulletManager.instance.CreateBullet(_grenade) is MC_Grenade grenade)
        {
            var from = _shootPoint?.Position ?? Node.Position + Vector3.UnitY;
            grenade.Node.Position = from;
            grenade.Init(from, target.Node.Position, CurPower);
        }

        _canThrow = false;
        CrossFade(StateIdle);
    }
}
