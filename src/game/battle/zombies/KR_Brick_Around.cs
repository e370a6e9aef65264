/*
 * Replaces the base zombie's update with a small state machine: Idle passes to Move, and Move to
 * Attack once inside AttackRange. The state is read once per update, so a new state acts from the
 * next one. Death runs the base handling first, then the effect, then removal from the scene.
 */
using System.Numerics;
using RingSiege.Platform.Mathematics;

namespace RingSiege.Game;

/// <summary>The circling zombie: spirals in, 10 degrees off the straight line; hits only flash it, and shoves do nothing.</summary>
public sealed class KR_Brick_Around : KR_BrickBase
{
    public const float SpiralDegrees = 10f;

    private static readonly Quaternion s_spiral = MathUtil.Euler(0f, SpiralDegrees, 0f);

    public override bool DoUpdate(float dt)
    {
        FaceCamera();
        switch (_brickState)
        {
            case EBrickState.Idle:
                BrickState = EBrickState.Move;
                break;
            case EBrickState.Move:
                // The heading is recomputed each update, so the path keeps curving: cos 10° = 0.98
                // of the velocity closes in, sin 10° = 0.17 goes sideways.
                var v = Vector3.Transform(DirectionToCentre(), s_spiral) * _curSpeed;
                if (_rigidbody != null)
                {
                    _rigidbody.Velocity = v;
                }

                // Normalising a zero vector gives NaN, so without movement the last rotation
                // stays.
                if (v.LengthSquared() > 1e-12f)
                {
                    Node.Rotation = MathUtil.LookRotation(Vector3.Normalize(v));
                }

                if (DistanceToCentre < AttackRange)
                {
                    BrickState = EBrickState.Attack;
                }

                break;
            case EBrickState.Attack:
                UpdateAttack(dt);
                break;
        }

        // Move writes a velocity whatever dt is, so a zero step has to clear it after the switch.
        if (dt == 0f && _rigidbody != null)
        {
            _rigidbody.Velocity = Vector3.Zero;
        }

        return true;
    }

    protected override void Hurt()
    {
    }

    public override void BrickCollisionEnter()
    {
    }

    public override void BrickDead()
    {
        base.BrickDead();
        PlayDeathEffect();
        Scene.RemoveBrick(this);
    }
}
