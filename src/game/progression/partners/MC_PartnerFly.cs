/*
 * Flies a guard around the world origin and fires missiles at points where zombies stand. While
 * the state is Playing, the base's DoUpdate calls Attack, which moves the guard first and then
 * runs the pause and burst timers, so aiming uses the position and facing of the same frame.
 * FindBrickPosList fills the shared target list, and FireMissile is given one point from it,
 * picked by the burst index. Entering Playing runs SetPos, which starts the animation and the
 * ground effects.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Mathematics;

namespace RingSiege.Game;

/// <summary>
/// The scientist on a hover platform: circles the arena on an oval for a few seconds, hovers for two, bobs
/// between heights 3 and 4 and fires bursts of four missiles at zombies ahead of it.
/// </summary>
public sealed class MC_PartnerFly : MC_PartnerBase
{
    public const int BurstSize = 4;
    public const float BurstGap = 0.1f;
    public const float MinRange = 2f;
    public const float ConeDegrees = 60f;

    public Template? _missile;
    public Node? _effectGround;
    public Node? _effectGround2;
    public Template? _effectFire;

    public float _heightTarget = 1f;
    public float _heightVelocity;
    /// <summary>
    /// Seconds since the current round of flight began; it runs on past _flyTime during the hover
    /// and restarts at 0 two seconds later.
    /// </summary>
    public float _hoverTimer;
    public float _flyTime = 5f;
    public float _burstTimer;
    public int _burstIndex;

    private readonly List<Vector3> _targets = new(BurstSize);
    private readonly List<KR_BrickBase> _eligible = new();
    private readonly List<int> _indexPool = new();

    public IReadOnlyList<Vector3> Targets => _targets;

    public override void SetPos()
    {
        PlayFromStart(StateFly);
        _effectGround?.SetActive(true);
        _effectGround2?.SetActive(true);
    }

    public override void Attack(float dt)
    {
        Fly(dt);
        if (intervalTimer <= _attackInterval)
        {
            intervalTimer += dt;
        }
        else
        {
            // Searched again on each call during a burst, so a missile aims at where a zombie
            // stands now. A successful search yields BurstSize points, which keeps _burstIndex
            // within the list.
            var found = FindBrickPosList(BurstSize);
            if (_burstTimer > BurstGap)
            {
                if (found)
                {
                    FireMissile(_targets[_burstIndex]);
                }

                // The slot is spent even when nothing was found, so a burst ends after four slots
                // and the pause starts again.
                _burstIndex++;
                _burstTimer = 0f;
                if (_burstIndex >= BurstSize)
                {
                    _burstIndex = 0;
                    intervalTimer = 0f;
                }
            }
            else
            {
                _burstTimer += dt;
            }
        }

        if (_effectGround != null)
        {
            var p = Node.Position;
            _effectGround.Position = new Vector3(p.X, 0f, p.Z);
        }
    }

    private void Fly(float dt)
    {
        var p = Node.Position;
        var h = new Vector3(p.X, 0f, p.Z);
        // At the centre there is no direction to normalise and the result would be NaN, so a fixed
        // one is used.
        if (h.LengthSquared() < 1e-6f)
        {
            h = Vector3.UnitZ;
        }

        Vector3 u;
        float radius;
        if (_hoverTimer < _flyTime)
        {
            // The turn is a random 0 to 0.2 degrees per call, not scaled by dt.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)Engine.Random.NextDouble() * 0.2f * MathUtil.Deg2Rad);
            u = Vector3.Normalize(Vector3.Transform(h, turn));
            var z = MathF.Abs(u.Z);
            // The oval is 4 units from the centre on the X axis and 12 on the Z axis; at u.Z = 0.5
            // the radius is 8 * 0.125 + 4 = 5.
            radius = 8f * z * z * z + 4f;
        }
        else
        {
            u = Vector3.Normalize(h);
            radius = h.Length();
            if (_hoverTimer >= _flyTime + 2f)
            {
                _hoverTimer = 0f;
                _flyTime = 4f + (float)Engine.Random.NextDouble() * 4f;
            }
        }

        _hoverTimer += dt;
        var y = MathUtil.SmoothDamp(p.Y, _heightTarget, ref _heightVelocity, 0.7f, dt);
        // SmoothDamp slows as it nears its target, so the target flips 0.1 before the height is
        // reached. A guard starting below 3.1 is sent up to 4 at once.
        if (y <= 3.1f)
        {
            _heightTarget = 4f;
        }
        else if (y >= 3.9f)
        {
            _heightTarget = 3f;
        }

        Node.Position = u * radius + y * Vector3.UnitY;
        Node.LookAt(new Vector3(0f, y, 1f));
    }

    /// <summary>Up to <paramref name="num"/> target points among the zombies ahead, beyond arm's reach and within range; false when there are none.</summary>
    public bool FindBrickPosList(int num)
    {
        _targets.Clear();
        _eligible.Clear();
        var me = Node.Position;
        var forward = Node.Forward;
        forward.Y = 0f;
        var bricks = KR_SceneManager.instance.BrickList;
        for (var i = 0; i < bricks.Count; i++)
        {
            var b = bricks[i];
            if (!b.Node.ActiveInHierarchy)
            {
                continue;
            }

            var v = b.Node.Position - me;
            v.Y = 0f;
            var d = v.Length();
            if (d < _attackRadiu && d > MinRange && MathUtil.Angle(forward, v) < ConeDegrees)
            {
                _eligible.Add(b);
            }
        }

        if (_eligible.Count == 0)
        {
            return false;
        }

        // Distinct zombies while they last; with fewer than a burst the first drawn takes the rest.
        _indexPool.Clear();
        for (var i = 0; i < _eligible.Count; i++)
        {
            _indexPool.Add(i);
        }

        var left = _indexPool.Count;
        for (var k = 0; k < num; k++)
        {
            int index;
            if (left > 0)
            {
                var at = Engine.Random.Next(left);
                index = _indexPool[at];
                _indexPool[at] = _indexPool[left - 1];
                left--;
            }
            else
            {
                // With left at 0, slot 0 still holds the zombie drawn last, which fills the
                // remaining points: two zombies drawn as 1, 0 give 1, 0, 0, 0.
                index = _indexPool[0];
            }

            _targets.Add(_eligible[index].Node.Position);
        }

        _eligible.Clear();
        return true;
    }

    /// <summary>
    /// The target is a fixed point, not a zombie to follow. The fire effect plays even if no
    /// missile could be created.
    /// </summary>
    private void FireMissile(Vector3 target)
    {
        var from = _shootPoint?.Position ?? Node.Position;
        if (KR_BulletManager.instance.CreateBullet(_missile) is MC_Missile missile)
        {
            missile.Node.Position = from;
            missile.Init(from, target, CurPower);
        }

        if (_effectFire != null)
        {
            Kr_EffectManager.instance.PlayEffect(_effectFire, _shootPoint, from);
        }
    }
}
