/*
 * Moves a bullet in two phases: SlideStep first eases it from the muzzle to its lane, then gives
 * the rigidbody its forward velocity and leaves the flight to physics. PartnerInit sets rotation,
 * life and damage before Init starts the slide, and Update continues it frame by frame.
 */
using System.Numerics;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// A guard's rifle bullet: slides out sideways into its place in the volley's fan, then flies straight ahead
/// until it has travelled its life.
/// </summary>
public sealed class KR_BulletPartner : KR_BulletBase
{
    public Vector3 _spawnPoint;
    /// <summary>
    /// A distance from _spawnPoint, not a time.
    /// </summary>
    public float _life;

    /// <summary>Played at the muzzle for each bullet; may be absent.</summary>
    public Template? _fireEffect;

    private Vector3 _laneFrom;
    private Vector3 _laneTo;
    private float _laneDuration;
    private float _laneTimer;
    private bool _sliding;

    public override void Resource_Awake() => _rigidbody ??= GetComponent<RingSiege.Platform.Physics.Rigidbody>();

    public void PartnerInit(MC_PartnerBase partner, float life, float damage, Vector3 startPos, Vector3 normalPos)
    {
        Node.Rotation = partner.Node.Rotation;
        _life = life;
        _damage = damage;
        Init(startPos, normalPos);
    }

    public override void Init(Vector3 startPos, Vector3 normalPos)
    {
        _spawnPoint = Node.Position;
        // Clears any velocity left over, which would otherwise push the bullet during the slide.
        _rigidbody?.Stop();
        if (_fireEffect != null)
        {
            Kr_EffectManager.instance.PlayEffect(_fireEffect, null, Node.Position);
        }

        var speed = _bulletSpeed > 0f ? _bulletSpeed : 1f;
        _laneFrom = Node.Position;
        _laneTo = startPos;
        // Timed by the distance to normalPos, not to the lane itself: 2 units at speed 10 take 0.2
        // seconds. Bullets fired from one point with the same normalPos and speed therefore finish
        // sliding together.
        _laneDuration = Vector3.Distance(normalPos, Node.Position) / speed;
        _laneTimer = 0f;
        _sliding = true;
        SlideStep();
    }

    protected override void Update()
    {
        if (_sliding)
        {
            SlideStep();
        }
    }

    public override void Resource_Hide()
    {
        // Ends an unfinished slide, so Update no longer moves a hidden bullet.
        _sliding = false;
        base.Resource_Hide();
    }

    /// <summary>
    /// Returns true while the bullet is within its range.
    /// </summary>
    public override bool DoUpdate(float dt) => Vector3.Distance(Node.Position, _spawnPoint) <= _life;

    private void SlideStep()
    {
        // A zero duration skips this branch, which also avoids dividing by zero.
        if (_laneTimer < _laneDuration)
        {
            Node.Position = Vector3.Lerp(_laneFrom, _laneTo, _laneTimer / _laneDuration);
            _laneTimer += Engine.Time.DeltaTime;
            return;
        }

        Node.Position = _laneTo;
        if (_rigidbody != null)
        {
            _rigidbody.Velocity = KR_BulletManager.instance.Node.TransformDirection(Node.Forward) * _bulletSpeed;
        }

        _sliding = false;
    }
}
