/*
 * Runs a guard's flame in cycles of pause, burning and reset, with a walk after every third flame.
 * Attack, called while the state is Playing, opens the flame box, and the trigger callbacks keep
 * _flameList in step with the zombies inside it. Burn damages what is on that list, while
 * TrackTarget or Sweep turns the guard and the box with it. SetPos must run before Sweep, as it
 * stores the three headings; Idle shuts the flame off.
 */
using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Mathematics;
using RingSiege.Platform.Physics;

namespace RingSiege.Game;

/// <summary>
/// The flamethrower: a flame box grows out in front of it for a few seconds and burns every zombie inside ten
/// times a second. It follows a target when it has one, otherwise it sweeps left, right and back.
/// </summary>
public sealed class MC_PartnerSpitfire : MC_PartnerBase, ITriggerHandler
{
    public const float _attackDuration = 4f;
    public const float TickSeconds = 0.1f;
    public const float FlameReach = 8f;
    public const int FlamesPerWalk = 3;

    public BoxCollider? _flameBox;
    public readonly List<KR_BrickBase> _flameList = new();
    public float _tickTimer;
    public float _flameTimer;
    public int _flameCount;
    public Quaternion _startRotation = Quaternion.Identity;
    public Quaternion _leftRotation = Quaternion.Identity;
    public Quaternion _rightRotation = Quaternion.Identity;

    public override void Init(int id)
    {
        _flameBox ??= Node.GetComponentInChildren<BoxCollider>(includeInactive: true);
        SetReach(0f);
        SetFlame(false);
        base.Init(id);
    }

    public override void SetPos()
    {
        CrossFade(StateIdle);
        // Taken anew on each entry to Playing, so the sweep is centred on the heading the guard
        // has at that moment, for example after a walk.
        _startRotation = Node.LocalRotation;
        _leftRotation = Quaternion.CreateFromAxisAngle(-Vector3.UnitY, 20f * MathUtil.Deg2Rad) * _startRotation;
        _rightRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 20f * MathUtil.Deg2Rad) * _startRotation;
    }

    public override void Idle()
    {
        SetReach(0f);
        _flameList.Clear();
        SetFlame(false);
    }

    public void OnTriggerEnter(Collider other)
    {
        // One entry means one hit per tick, so a zombie reported twice must not be listed twice.
        if (other.Layer == GameLayers.Brick && other.Node.GetComponent<KR_BrickBase>() is { } brick && !_flameList.Contains(brick))
        {
            _flameList.Add(brick);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.Layer == GameLayers.Brick && other.Node.GetComponent<KR_BrickBase>() is { } brick)
        {
            _flameList.Remove(brick);
        }
    }

    public override void Attack(float dt)
    {
        // The timer stays above the interval during the whole flame and is reset only when the
        // flame ends, so this wait is passed once per cycle.
        if (intervalTimer <= _attackInterval)
        {
            intervalTimer += dt;
            return;
        }

        SetReach(FlameReach);
        SetFlame(true);
        if (_tickTimer > TickSeconds)
        {
            Burn();
            _tickTimer = 0f;
        }
        else
        {
            _tickTimer += dt;
        }

        if (_flameTimer < _attackDuration)
        {
            if (!TrackTarget(dt, 1f))
            {
                Sweep(dt);
            }

            _flameTimer += dt;
            return;
        }

        intervalTimer = 0f;
        _flameTimer = 0f;
        SetReach(0f);
        // Cleared after the box is off, so the next flame starts from an empty list and burns only
        // zombies reported anew.
        _flameList.Clear();
        SetFlame(false);
        _flameCount++;
        if (_flameCount >= FlamesPerWalk)
        {
            _flameCount = 0;
            PartnerState = EPartnerState.Move;
        }
    }

    /// <summary>One damage tick, read at the current level; zombies that died in the flame leave it first.</summary>
    private void Burn()
    {
        var damage = CurPower;
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (var i = _flameList.Count - 1; i >= 0; i--)
        {
            // Guards against a hit that shrinks the list during the loop: if five entries drop to
            // two after i = 4, then 3 and 2 are skipped and the loop goes on at 1.
            if (i >= _flameList.Count)
            {
                continue;
            }

            var brick = _flameList[i];
            if (brick.IsDestroyed || brick._brickState == EBrickState.Dead)
            {
                _flameList.RemoveAt(i);
                continue;
            }

            brick.BulletCollisionEnter(damage);
        }
    }

    private void Sweep(float dt)
    {
        // With a 4 s flame each quarter is one second: left, right, back to the start, then hold.
        // The flame timer also runs while a target is tracked, so a sweep may begin in any
        // quarter.
        var quarter = _attackDuration / 4f;
        Quaternion? to = _flameTimer < quarter ? _leftRotation
            : _flameTimer < 2f * quarter ? _rightRotation
            : _flameTimer < 3f * quarter ? _startRotation
            : null;
        if (to is { } q)
        {
            // Turns by a share dt of the remaining angle, so a second covers about 63% of it and
            // the full 20 degrees are not reached.
            Node.LocalRotation = Quaternion.Slerp(Node.LocalRotation, q, MathUtil.Clamp01(dt));
        }
    }

    private void SetReach(float reach)
    {
        if (_flameBox == null)
        {
            return;
        }

        var size = new Vector3(1f, 1f, reach);
        // Attack asks for the full reach on each call; the comparison leaves a box that is already
        // open untouched.
        if (_flameBox.Size != size)
        {
            _flameBox.Size = reach > 0f ? size : new Vector3(1f, 1f, 0.01f);
            // Half the reach puts the near face at the box's origin: a reach of 8 spans 0 to 8.
            _flameBox.Center = new Vector3(0f, 0f, reach * 0.5f);
            // A box with no reach overlaps nothing; switching it off says so at once, and on again re-reports who is inside.
            _flameBox.Enabled = reach > 0f;
        }
    }

    private void SetFlame(bool on)
    {
        if (_shootPoint != null && _shootPoint.ActiveSelf != on)
        {
            _shootPoint.SetActive(on);
        }
    }
}
