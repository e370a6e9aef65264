/*
 * Runs the hero from one state: setting CharacterState starts or stops fire, turning and
 * animation, and DoUpdate then steers and fires while Playing or counts towards an idle variant
 * while Idle. Init has to come first, because it finds the animator, weapon and root nodes the
 * other methods use; they skip a part that was not found. Steering ends as a yaw on the node,
 * while the refresh methods swap the gun and skin beneath it.
 */
using System.Numerics;
using RingSiege.Game.Content;
using RingSiege.Platform;
using RingSiege.Platform.Animation;
using RingSiege.Platform.Mathematics;

namespace RingSiege.Game;

/// <summary>
/// The hero in the middle of the arena. It never moves: during a run a floating stick steers its facing and
/// the gun fires by itself; outside a run it idles, now and then playing an idle variant.
/// </summary>
public sealed class KR_Character : PersistentSingleton<KR_Character>
{
    /// <summary>
    /// Longest distance between the finger and the stick's centre, in the units of the finger's
    /// screen position; past it the centre is dragged along.
    /// </summary>
    public const float StickRadius = 140f;
    public const float TurnSmoothTime = 0.5f;
    /// <summary>
    /// Yaw 0 points up the screen, so 190 faces the camera, ten degrees off straight.
    /// </summary>
    public const float SpawnYaw = 190f;
    public const float IdleVariantInterval = 3f;

    public const string StateIdle = "m_idle";
    public const string StateDeath = "m_death";
    /// <summary>
    /// Both flags are read back from the animator before a write, and this one also decides whether
    /// the weapon's line needs switching.
    /// </summary>
    public const string ParamShoot = "isShoot";
    public const string ParamRotate = "isRotate";

    public static readonly string[] IdleVariants = ["idle_wave", "idle_burst", "idle_throw", "idle_interact", "idle_talk"];

    public KR_MainWeapon? _mainWeapon;
    public Node? _fireEffect;
    public Node? _weaponRoot;
    public Node? _headRoot;
    public Node? _bodyRoot;
    public Animator? _playerAnim;
    public ECharacterState _characterState = ECharacterState.None;
    public float _changePoseTimer;
    public Node? _showRoot;
    /// <summary>
    /// Kept between frames so a drag is measured from where it began; a new touch overwrites it.
    /// </summary>
    public Vector2 LastCenterPos;


    /// <summary>
    /// The lookups follow the build because they search the nodes it adds. The animator and show
    /// root are looked up afresh on each call, while the other references are kept once set.
    /// </summary>
    public void Init()
    {
        // The figure is content: built under this node the first time, so the scene need not carry it.
        if (Node.FindDeep("Show") == null)
        {
            var template = Engine.Templates.Find(HeroModel.TemplatePath);
            if (template != null)
            {
                Engine.Instantiate(template, Node);
            }
            else
            {
                HeroModel.Build(Engine, Node);
            }
        }

        _playerAnim = Node.GetComponentInChildren<Animator>();
        _showRoot = Node.FindDeep("Show");
        _mainWeapon ??= Node.GetComponentInChildren<KR_MainWeapon>(true);
        _weaponRoot ??= Node.FindDeep(HeroModel.WeaponRootName);
        _headRoot ??= Node.FindDeep(HeroModel.HeadRootName);
        _bodyRoot ??= Node.FindDeep(HeroModel.BodyRootName);
        _fireEffect ??= Node.FindDeep(HeroModel.FireEffectName);
        _fireEffect?.SetActive(false);
    }

    /// <summary>
    /// Assigning the current state does nothing, so a repeated Dead does not restart the death
    /// animation.
    /// </summary>
    public ECharacterState CharacterState
    {
        get => _characterState;
        set
        {
            if (value == _characterState)
            {
                return;
            }

            // Stored before the switch because Spawn assigns Idle from inside it; stored
            // afterwards, the outer call would put Spawn back over Idle.
            _characterState = value;
            switch (value)
            {
                case ECharacterState.Spawn:
                    RefreshCharacterPosition();
                    CharacterState = ECharacterState.Idle;
                    break;
                case ECharacterState.Idle:
                    StopFire();
                    StopRotate();
                    _playerAnim?.Play(StateIdle);
                    break;
                case ECharacterState.Playing:
                    _mainWeapon?.Init();
                    PlayFire();
                    break;
                case ECharacterState.Dead:
                    StopFire();
                    StopRotate();
                    _playerAnim?.Play(StateDeath);
                    break;
            }
        }
    }

    public void DoUpdate(float dt)
    {
        switch (_characterState)
        {
            case ECharacterState.Playing:
                UpdatePlaying(dt);
                break;
            case ECharacterState.Idle:
                UpdateIdle(dt);
                break;
        }
    }

    private void UpdatePlaying(float dt)
    {
        var list = KR_Import.GetFingers(true);
        if (list.Count == 0)
        {
            SteerByKeysOrPad(dt);
        }
        else
        {
            // Only the first finger steers, and while one is listed the keys and pad are not read.
            // The frame it lands just sets the centre; turning starts with a later frame.
            var finger = list[0];
            if (finger.Down)
            {
                // The stick is centred where the finger landed.
                LastCenterPos = finger.StartScreenPosition;
            }
            else if (finger.Set)
            {
                Steer(finger.ScreenPosition);
            }
        }

        // Runs on each Playing frame whatever the steering did, which is why the gun needs no fire
        // button.
        _mainWeapon?.MouseDown(dt);
    }

    /// <summary>
    /// With the centre at (0, 0), a finger at (200, 0) is 60 too far, so the centre moves to (60,
    /// 0). The direction is then (140, 0), StickAngle gives -90 and the target yaw is 90, to the
    /// right.
    /// </summary>
    private void Steer(Vector2 screenPosition)
    {
        var d = screenPosition - LastCenterPos;
        if (d.Length() > StickRadius)
        {
            // The centre trails the finger so it is never more than the stick radius away.
            LastCenterPos = screenPosition + StickRadius * Vector2.Normalize(LastCenterPos - screenPosition);
        }

        // Only a finger resting on the centre gives no direction; straight up is a direction like any other (yaw 0).
        var direction = screenPosition - LastCenterPos;
        if (direction == Vector2.Zero)
        {
            return;
        }

        TurnTowards(-StickAngle(direction));
    }

    /// <summary>
    /// Reads the yaw back from the node each time and carries no turning speed between frames, so a
    /// new target takes effect at once. The rotation is rebuilt from yaw alone, which keeps the
    /// hero upright.
    /// </summary>
    private void TurnTowards(float target)
    {
        var current = MathUtil.Yaw(Node.Forward);
        var step = TurnStep(MathUtil.DeltaAngle(current, target), Engine.Time.DeltaTime);
        Node.Rotation = MathUtil.Euler(0f, current + step, 0f);
        // Compares this frame's step, not the gap left: at 60 frames a second the step is about a
        // quarter of the gap, so the turning animation ends once the gap is under about 4 degrees.
        if (MathF.Abs(step) > 1f)
        {
            PlayerRotate();
        }
        else
        {
            StopRotate();
        }
    }

    /// <summary>With no finger down: the pad's stick aims as the on-screen stick does; else the keys turn at a steady pace.</summary>
    private void SteerByKeysOrPad(float dt)
    {
        var input = Engine.Input;
        if (KR_Controls.TryGetStickAim(input, out var stick))
        {
            TurnTowards(-StickAngle(stick));
            return;
        }

        var axis = KR_Controls.TurnAxis(input);
        // Without a key held or time passing there is no turn, so the animation flag must be
        // cleared here; no other call on this path would do it.
        if (axis == 0f || dt <= 0f)
        {
            StopRotate();
            return;
        }

        Node.Rotation = MathUtil.Euler(0f, MathUtil.Yaw(Node.Forward) + axis * KR_Controls.KeyTurnSpeed * dt, 0f);
        PlayerRotate();
    }

    /// <summary>Signed angle of a stick direction to the screen's up: negative to the right, so the target yaw is its negation.</summary>
    public static float StickAngle(Vector2 direction)
    {
        if (direction == Vector2.Zero)
        {
            return 0f;
        }

        var u = Vector2.Normalize(direction);
        // The clamp keeps rounding in the normalised vector from pushing Acos outside its domain
        // and returning NaN. Acos gives 0 to 180 without a side, so the sign of X supplies it: (1,
        // 0) becomes -90 and (-1, 0) becomes 90.
        var a = MathF.Acos(Math.Clamp(u.Y, -1f, 1f)) * (180f / MathF.PI);
        return u.X > 0f ? -a : a;
    }

    /// <summary>One frame of a critically damped turn started from rest: the share closed depends only on the frame time.</summary>
    public static float TurnStep(float delta, float t)
    {
        // Gives 4 per second. For a frame of 1/60 s, x is 0.067 and e about 0.936, so the share is
        // 16 / 60 * 0.936, about 0.25: a gap of 90 degrees turns by about 22.5.
        const float omega = 2f / TurnSmoothTime;
        var x = omega * t;
        var e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        return omega * omega * t * e * delta;
    }

    private void UpdateIdle(float dt)
    {
        // The wait is not reset on leaving Idle, so time from an earlier idle spell counts towards
        // the next variant.
        if (_changePoseTimer > IdleVariantInterval)
        {
            var pick = Engine.Random.Next(IdleVariants.Length);
            _playerAnim?.CrossFade(IdleVariants[pick], 0.1f);
            _changePoseTimer = 0f;
        }
        else
        {
            _changePoseTimer += dt;
        }
    }

    /// <summary>
    /// Expects Init to have found the weapon root; without it no gun is built, though the shoot
    /// point and fire effect still move.
    /// </summary>
    public void RefreshWeapon(SWeaponInfo weapon)
    {
        if (_weaponRoot != null)
        {
            // Counts down because each removal shortens the child list; counting up would skip
            // nodes.
            for (var i = _weaponRoot.ChildCount - 1; i >= 0; i--)
            {
                Engine.DestroyImmediate(_weaponRoot.GetChild(i));
            }

            if (weapon._prefab != null)
            {
                var gun = Engine.Instantiate(weapon._prefab, _weaponRoot);
                gun.LocalPosition = Vector3.Zero;
                gun.LocalRotation = Quaternion.Identity;
            }
        }

        if (_mainWeapon?._shootPoint != null)
        {
            _mainWeapon._shootPoint.LocalPosition = weapon._shootPos;
        }

        if (_fireEffect != null)
        {
            // Takes only the forward distance of the muzzle, leaving the effect centred sideways
            // and in height, whereas the shoot point takes the full offset.
            _fireEffect.LocalPosition = new Vector3(0f, 0f, weapon._shootPos.Z);
        }
    }

    /// <summary>
    /// Skins are children already present under the root, chosen by name, so a name that matches
    /// none hides them all. A type other than Head goes to the body.
    /// </summary>
    public void RefreshSkin(SSkinInfo skin, ESkinType type)
    {
        var root = type == ESkinType.Head ? _headRoot : _bodyRoot;
        if (root == null)
        {
            return;
        }

        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            child.SetActive(child.Name == skin._skinSite);
        }
    }

    public void RefreshCharacterPosition() => Node.Rotation = MathUtil.Euler(0f, SpawnYaw, 0f);

    /// <summary>
    /// The animator flag guards the line, so repeated calls switch it on once; StopFire mirrors
    /// this.
    /// </summary>
    public void PlayFire()
    {
        _fireEffect?.SetActive(true);
        if (_playerAnim != null && !_playerAnim.GetBool(ParamShoot))
        {
            _playerAnim.SetBool(ParamShoot, true);
            _mainWeapon?.SetLineOn();
        }
    }

    public void StopFire()
    {
        _fireEffect?.SetActive(false);
        if (_playerAnim != null && _playerAnim.GetBool(ParamShoot))
        {
            _playerAnim.SetBool(ParamShoot, false);
            _mainWeapon?.SetLineOff();
        }
    }

    public void PlayerRotate() => SetRotate(true);

    public void StopRotate() => SetRotate(false);

    /// <summary>
    /// Writes only on a change, since steering calls this every frame.
    /// </summary>
    private void SetRotate(bool value)
    {
        if (_playerAnim != null && _playerAnim.GetBool(ParamRotate) != value)
        {
            _playerAnim.SetBool(ParamRotate, value);
        }
    }

    public void RandomPlayerModel()
    {
        if (_showRoot == null || _showRoot.ChildCount == 0)
        {
            return;
        }

        var pick = Engine.Random.Next(_showRoot.ChildCount);
        for (var i = 0; i < _showRoot.ChildCount; i++)
        {
            _showRoot.GetChild(i).SetActive(i == pick);
        }

        // Later animation calls must reach the model now shown; if it has no animator, the
        // previous one is kept.
        _playerAnim = _showRoot.GetChild(pick).GetComponentInChildren<Animator>() ?? _playerAnim;
    }
}
