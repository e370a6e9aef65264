using RingSiege.Platform;
using RingSiege.Platform.Physics;

namespace RingSiege.Game;

/// <summary>
/// The bomb zombie: staggers without a flinch, kills the hero on touch, and on death blows up every zombie
/// within a third of the map radius. Its walk plays backwards while it is pushed back.
/// </summary>
public sealed class KR_Brick_Bomb : KR_BrickBase
{
    public override bool DoUpdate(float dt)
    {
        if (_anim != null && _rigidbody != null && _curSpeed > 0f)
        {
            var v = _rigidbody.Velocity;
            var rate = v.Length() / _curSpeed;
            if (MathF.Sign(v.Z) != MathF.Sign(Node.Forward.Z))
            {
                rate = -rate;
            }

            _anim.SetFloat(SpeedParameter, rate);
        }

        return base.DoUpdate(dt);
    }

    protected override void Hurt() => BrickState = EBrickState.Suffer;

    protected override void OnBulletContact(KR_BulletBase? bullet)
    {
        if (bullet == null || !bullet._isActivate || _brickState == EBrickState.Dead)
        {
            return;
        }

        // Damage first, then the bullet goes back; no impact effect on the bomb.
        PushBack(bullet);
        BulletCollisionEnter(bullet.Damage);
        KR_BulletManager.instance.RemoveBullet(bullet);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Layer == GameLayers.Character && _brickState != EBrickState.Dead && _isActivate)
        {
            KR_Game.instance.CharacterDead();
            return;
        }

        base.OnTriggerEnter(other);
    }

    public override void BrickDead()
    {
        base.BrickDead();
        var scene = Scene;
        Kr_EffectManager.instance.PlayEffect(scene._BombEffect, null, Node.Position);
        KR_AudioPlayback.Play(EAudioType.Blast);
        scene.RemoveBrick(this);
        scene.BombHitBrick(this);
    }
}
