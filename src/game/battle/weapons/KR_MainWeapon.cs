using System.Numerics;
using RingSiege.Game.Content;
using RingSiege.Platform;
using RingSiege.Platform.Mathematics;
using RingSiege.Platform.Physics;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game;

/// <summary>
/// The hero's gun. It fires by itself at a cadence from the fire-rate value: every 20 shots per second make one
/// more bullet per row, the remainder comes as extra bullets spread over the second. It also draws the aim line.
/// </summary>
public sealed class KR_MainWeapon : Component
{
    public const float AimLength = 8.7f;
    public const int BulletsPerMuzzleStep = 20;
    public const string AimGlowName = "AimGlow";

    /// <summary>How far under the red line its halo lies, so the halo stays behind it.</summary>
    public const float GlowDrop = 0.03f;

    public static readonly Color GlowStart = new(1f, 0.96f, 0.82f, 0.6f);
    public static readonly Color GlowEnd = new(1f, 0.9f, 0.6f, 0.3f);

    public Node? _shootPoint;
    public int _gunMuzzleNumber = 2;
    public EWeaponState _weaponState = EWeaponState.None;
    public LineRenderer? _lineRenderer;
    public LineRenderer? _aimGlow;
    public float _cooldownTime = 0.1f;
    public float _surplusCoolsownTime = 0.1f;
    public float _surplusBulletNum;
    public float _timer;
    public float _surplusTimer;
    public float _xInterval = 0.5f;
    public float _zInterval = 0.9f;
    public float _Offsets;

    /// <summary>Shots fired since start-up (the benchmark and tests count them).</summary>
    public int ShotCount { get; private set; }

    private static readonly Color LineStart = new(1f, 0f, 0f, 1f);
    private static readonly Color LineEnd = new(1f, 0f, 0f, 0f);

    public void Init()
    {
        _lineRenderer = _shootPoint?.GetComponent<LineRenderer>();
        _aimGlow = _shootPoint?.Find(AimGlowName)?.GetComponent<LineRenderer>();
        if (_aimGlow != null)
        {
            _aimGlow.Enabled = false;
        }

        if (_lineRenderer != null)
        {
            _lineRenderer.Enabled = false;
            _lineRenderer.StartColor = LineStart;
            _lineRenderer.EndColor = LineEnd;
        }

        if (_weaponState != EWeaponState.None)
        {
            _weaponState = EWeaponState.None;
            _timer = 0f;
        }

        var v = KR_ValueLevel.instance._weaponSpeedUpgrade._curRealValue;
        ApplyFireRate(v);
    }

    /// <summary>Bullets per row, extra bullets per second and both cooldowns for a fire-rate value.</summary>
    public void ApplyFireRate(float v)
    {
        var n = (int)v;
        _gunMuzzleNumber = n <= 19 ? 1 : n / BulletsPerMuzzleStep;
        _surplusBulletNum = n >= 21 ? n % BulletsPerMuzzleStep : 0;
        // A value of 0 or less never fires rather than firing every frame.
        _cooldownTime = v > 0f ? 1f / (v / _gunMuzzleNumber) : float.PositiveInfinity;
        _surplusCoolsownTime = 1f / _surplusBulletNum;
    }

    /// <summary>The per-frame step of a run: fire when the cooldown has run out, then lay the aim line.</summary>
    public void MouseDown(float dt)
    {
        _timer += dt;
        _surplusTimer += dt;
        if (_cooldownTime <= _timer)
        {
            Fire();
            _timer = 0f;
        }

        UpdateAimLine();
    }

    private void UpdateAimLine()
    {
        // The line is only ever looked at: with nothing drawing (the balance runs) its ray is skipped.
        if (_shootPoint == null || _lineRenderer == null || Engine.Renderer == null)
        {
            return;
        }

        var origin = _shootPoint.Position;
        var forward = _shootPoint.Forward;
        var end = origin + forward * AimLength;
        var physics = Engine.GetSystem<PhysicsWorld>();
        if (physics != null && physics.Raycast(new Ray(origin, forward), AimLength, 1 << GameLayers.Brick, out var hit))
        {
            end = hit.Point;
        }

        _lineRenderer.UseWorldSpace = true;
        _lineRenderer.PositionCount = 2;
        _lineRenderer.SetPosition(0, origin);
        _lineRenderer.SetPosition(1, end);
        if (_aimGlow != null)
        {
            var drop = new Vector3(0f, GlowDrop, 0f);
            _aimGlow.UseWorldSpace = true;
            _aimGlow.PositionCount = 2;
            _aimGlow.SetPosition(0, origin - drop);
            _aimGlow.SetPosition(1, end - drop);
        }
    }

    /// <summary>1 up to level 80, falling by 0.003 a level to 0.7 from level 180: fast guns fire smaller, tighter rows.</summary>
    public static float ShrinkFactor(int level) => 1f - Math.Clamp((level - 80) * 0.003f, 0f, 0.3f);

    public void Fire()
    {
        var m = _gunMuzzleNumber;
        if (_surplusTimer > _surplusCoolsownTime)
        {
            _surplusTimer = 0f;
            m++;
        }

        var a = ShrinkFactor(KR_ValueLevel.instance._weaponSpeedUpgrade._curLevel);
        _Offsets = (m - 1) * -0.5f * _xInterval * a * a * 0.7f;
        var muzzle = _shootPoint?.Position ?? Node.Position;
        var right = Node.Right;
        var forward = Node.Forward;
        var template = CurrentBulletTemplate();
        var manager = KR_BulletManager.instance;
        for (var i = 0; i < m; i++)
        {
            var bullet = manager.CreateBullet(template);
            if (bullet == null)
            {
                continue;
            }

            bullet.Node.Position = muzzle;
            var startPos = muzzle + right * (_Offsets + a * a * i * _xInterval * 0.7f) + forward * _zInterval;
            var normalPos = muzzle + forward * _zInterval;
            bullet.Node.LocalScale = new Vector3(a, a, a);
            bullet.Init(startPos, normalPos);
        }

        ShotCount++;
        KR_AudioPlayback.PlayShot(KR_WeaponsDepot.instance._curWeaponID);
        if (_weaponState != EWeaponState.CoolDown)
        {
            _weaponState = EWeaponState.CoolDown;
            _timer = 0f;
        }
    }

    /// <summary>The current scene's bullet, or the gun's own when the scene brings none.</summary>
    private Template CurrentBulletTemplate() => KR_SceneManager.instance.GetBullet() ?? BulletModel.DefaultTemplate(Engine);

    public void SetLineOn()
    {
        if (_lineRenderer != null)
        {
            _lineRenderer.Enabled = true;
        }

        if (_aimGlow != null)
        {
            _aimGlow.Enabled = true;
        }
    }

    public void SetLineOff()
    {
        if (_lineRenderer != null)
        {
            _lineRenderer.Enabled = false;
        }

        if (_aimGlow != null)
        {
            _aimGlow.Enabled = false;
        }
    }
}
