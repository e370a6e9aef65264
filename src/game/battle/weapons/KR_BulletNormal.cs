using System.Numerics;
using RingSiege.Platform;
using RingSiege.Platform.Physics;

namespace RingSiege.Game;

/// <summary>The main gun's bullet: slides sideways into its lane while the row forms, then flies straight under physics.</summary>
public sealed class KR_BulletNormal : KR_BulletBase
{
    public Vector3 _spawnPoint;
    public float _life;

    /// <summary>Played at the muzzle for each bullet; may be absent.</summary>
    public Template? _fireEffect;

    private Vector3 _laneStart;
    private Vector3 _laneFrom;
    private float _laneDuration;
    private float _laneTimer;
    private bool _sliding;

    public override void Resource_Awake() => _rigidbody ??= GetComponent<Rigidbody>();

    public override void Init()
    {
        Begin();
        SetFlightVelocity();
    }

    public override void Init(Vector3 startPos, Vector3 normalPos)
    {
        Begin();
        _rigidbody?.Stop();
        _laneStart = startPos;
        var speed = _bulletSpeed > 0f ? _bulletSpeed : 1f;
        _laneDuration = Vector3.Distance(normalPos, Node.Position) / speed;
        // The slide runs once a frame like a routine would, but without a fresh routine object per bullet.
        _laneFrom = Node.Position;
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
        _sliding = false;
        base.Resource_Hide();
    }

    /// <summary>Alive while inside the map radius around the arena centre.</summary>
    /// <summary>
    /// Zombies emerge on the rim and hits shove them back past it, so a bullet flies on this far beyond the map
    /// radius before it is recycled: on the default 7.5 rim, as far as the 8.7 aiming line reaches.
    /// </summary>
    public const float RimOvershoot = 1.2f;

    public override bool DoUpdate(float dt) => Node.Position.Length() <= KR_SceneManager.instance.GetMapRadius() + RimOvershoot;

    private void Begin()
    {
        if (_fireEffect != null)
        {
            Kr_EffectManager.instance.PlayEffect(_fireEffect, null, Node.Position);
        }

        _spawnPoint = Node.Position;
        Node.Rotation = KR_Character.instance.Node.Rotation;
        _life = 0f;
        // Fixed at the shot: a later damage upgrade never changes bullets in flight.
        _damage = KR_ValueLevel.instance._weaponPowerUpgrade._curRealValue;
    }

    private void SlideStep()
    {
        if (_laneTimer < _laneDuration)
        {
            Node.Position = Vector3.Lerp(_laneFrom, _laneStart, _laneTimer / _laneDuration);
            _laneTimer += Engine.Time.DeltaTime;
            return;
        }

        Node.Position = _laneStart;
        SetFlightVelocity();
        _sliding = false;
    }

    private void SetFlightVelocity()
    {
        if (_rigidbody == null)
        {
            return;
        }

        var manager = KR_BulletManager.instance.Node;
        _rigidbody.Velocity = manager.TransformDirection(Node.Forward) * _bulletSpeed;
    }
}
