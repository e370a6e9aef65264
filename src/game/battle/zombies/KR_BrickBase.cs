using System.Numerics;
using DataModule;
using RingSiege.Platform;
using RingSiege.Platform.Animation;
using RingSiege.Platform.Mathematics;
using RingSiege.Platform.Physics;
using RingSiege.Platform.Rendering;

namespace RingSiege.Game;

/// <summary>
/// A zombie: a pooled body that emerges at the rim, walks at the hero in the centre, staggers when hit or
/// shoved, and attacks once within reach; an attack held past <see cref="_AttackDur"/> ends the run. It carries
/// its own HP display (a number on a hue plate, or a bar) and flashes when hurt.
/// </summary>
public abstract class KR_BrickBase : KR_ObjectBase, ICollisionHandler, ITriggerHandler
{
    public const float AttackRange = 1.4f;
    public const float EdgeMargin = 1.2f;
    public const string RunState = "Z_run";
    public const string EmergeState = "Z_emerge";
    public const string DamageState = "Z_damage";
    public const string Attack1State = "Z_attack1";
    public const string Attack2State = "Z_attack2";
    public const string SpeedParameter = "speed";

    public const float EmergeSeconds = 0.6f;
    private const string EmergeCall = "BrickSpawn";

    // Tuning values; each zombie asset may set its own.
    public float _MaxMoveTime = 7.5f;
    public float _MinMoveTime = 6f;
    public float _SpecialMoveTime = 7f;
    public float _normalHitTime = 5f;
    public float _HitMDur = 0.3f;
    public float _AttackDur = 0.2f;

    public Rigidbody? _rigidbody;
    public float _maxHP;
    public EBrickState _brickState;
    public float _timer;
    public float _curSpeed;
    public Vector3 _lastSpeed;
    public float _velocityRatio = 1f;
    public float _curHP;
    public Animator? _anim;
    public Node? _showRoot;
    public KR_BrickModel? _brickModel;
    public Node? _canvas;
    public Node? _rootBloodType1;
    public Node? _rootBloodType2;
    public TextMesh? _TextBlood;
    public KR_BloodImage? _imgBloodBG;
    public KR_BloodImage? _imgBlood;
    public float _attackTimer;

    // The abbreviated HP text is made only when the shown value changes.
    private long _abbreviatedValue = -1;
    private string _abbreviatedText = "";
    private Action? _emerged;

    /// <summary>The variant drawn by the last <see cref="Init"/>.</summary>
    public int ShowIndex { get; private set; } = -1;

    /// <summary>Hue of the number's plate in degrees, as last shown.</summary>
    public int BloodHue { get; private set; }

    /// <summary>Frame time of the engine: runs on while the game is paused, unlike the dt handed to <see cref="DoUpdate"/>.</summary>
    protected float FrameTime => Engine.Time.DeltaTime;

    protected static KR_SceneManager Scene => KR_SceneManager.instance;

    public override void Resource_Awake()
    {
        base.Resource_Awake();
        _rigidbody = GetComponent<Rigidbody>();
        _showRoot = Node.Find("Show");
        _canvas = Node.Find("Canvas");
        _rootBloodType1 = Node.Find("Canvas/BloodType1");
        _rootBloodType2 = Node.Find("Canvas/BloodType2");
        _TextBlood = _rootBloodType1?.GetComponentInChildren<TextMesh>(true);
        _imgBloodBG = _rootBloodType1?.GetComponentInChildren<KR_BloodImage>(true);
        if (_rootBloodType2 is { ChildCount: > 0 } bar && bar.GetChild(0).ChildCount > 0)
        {
            _imgBlood = bar.GetChild(0).GetChild(0).GetComponent<KR_BloodImage>();
        }

        // Wake every model once now, so that drawing a model nobody has worn yet costs nothing during a run.
        if (_showRoot != null)
        {
            for (var i = 0; i < _showRoot.ChildCount; i++)
            {
                var variant = _showRoot.GetChild(i);
                variant.SetActive(true);
                variant.GetComponentInChildren<Animator>()?.Rebind();
            }
        }

        if (_rigidbody == null || _showRoot == null)
        {
            Engine.Log.Warning($"~~~zombie '{Node.Name}' lacks its body or its \"Show\" models");
        }
    }

    /// <summary>(Re)starts a zombie taken from the pool; a velocity ratio of -1 walks in over a random time, a show index of -1 draws the model.</summary>
    public void Init(float hp, float velocityRatio, Vector3 pos, Vector3 scale, int showIndex)
    {
        _timer = 0f;
        Node.LocalScale = scale * 1.2f;
        _rigidbody?.Stop();
        Node.Position = pos;

        // Face the centre: the signed angle from world forward, negative on the +x side.
        var toCentre = Flat(-pos);
        var yaw = toCentre.LengthSquared() > 1e-12f ? MathUtil.Angle(toCentre, Vector3.UnitZ) : 0f;
        if (pos.X > 0f)
        {
            yaw = -yaw;
        }

        Node.Rotation = MathUtil.Euler(0f, yaw, 0f);

        _maxHP = _curHP = hp;
        SetLevelMaterial((int)MathF.Ceiling(hp));
        _velocityRatio = velocityRatio;

        var spawn = Kr_EffectManager.instance.PlayEffect(Scene._BrickSpawnEffect, Node, Node.Position);
        if (spawn != null)
        {
            spawn.Node.Rotation = Node.Rotation;
            spawn.Node.LocalScale = scale;
        }

        ChooseModel(showIndex);
        BrickSpawn();
    }

    private void ChooseModel(int showIndex)
    {
        _anim = null;
        _brickModel = null;
        if (_showRoot == null || _showRoot.ChildCount == 0)
        {
            return;
        }

        var n = _showRoot.ChildCount;
        if (showIndex == -1)
        {
            // The last variant is kept for formations that ask for it.
            showIndex = Engine.Random.Next(0, Math.Max(1, n - 1));
        }

        showIndex = Math.Clamp(showIndex, 0, n - 1);
        for (var i = 0; i < n; i++)
        {
            _showRoot.GetChild(i).SetActive(i == showIndex);
        }

        var chosen = _showRoot.GetChild(showIndex);
        _anim = chosen.GetComponent<Animator>() ?? chosen.GetComponentInChildren<Animator>();
        _brickModel = chosen.GetComponentInChildren<KR_BrickModel>();
        _brickModel?.SetNormalMaterial();
        ShowIndex = showIndex;
    }

    /// <summary>
    /// The emergence: 0.6 s out of the ground, then ready to walk. A delayed call stands in for a routine so that
    /// releasing zombies allocates nothing; death and the return to the pool cancel it.
    /// </summary>
    public virtual void BrickSpawn()
    {
        BrickState = EBrickState.Spawn;
        _anim?.Play(EmergeState);
        CancelInvoke();
        Invoke(EmergeCall, EmergeSeconds, _emerged ??= Emerged);
    }

    private void Emerged()
    {
        if (_isActivate)
        {
            BrickState = EBrickState.Idle;
        }
    }

    public override void Resource_Hide()
    {
        CancelInvoke();
        base.Resource_Hide();
    }

    public virtual EBrickState BrickState
    {
        get => _brickState;
        set
        {
            if (value == EBrickState.Suffer)
            {
                _timer = 0f; // every hit restarts the stagger
            }

            if (value == _brickState)
            {
                return;
            }

            switch (value)
            {
                case EBrickState.None:
                    Freeze();
                    break;
                case EBrickState.Idle:
                    SetDynamic();
                    var d = DistanceToCentre;
                    _curSpeed = WalkingSpeed(d);
                    _anim?.SetFloat(SpeedParameter, _curSpeed / (d / _MinMoveTime));
                    break;
                case EBrickState.Move:
                    _timer = 0f;
                    SetDynamic();
                    _lastSpeed = _rigidbody?.Velocity ?? Vector3.Zero;
                    _anim?.CrossFade(RunState, 0.2f);
                    break;
                case EBrickState.Attack:
                    _attackTimer = 0f;
                    if (_rigidbody != null)
                    {
                        _rigidbody.Velocity = Vector3.Zero;
                    }

                    _anim?.CrossFade(Engine.Random.Next(0, 2) == 0 ? Attack1State : Attack2State, 0.2f);
                    break;
            }

            _brickState = value;
        }
    }

    /// <summary>Walking speed for a walk from <paramref name="d"/> units out: d over 7 s times the ratio, or over a random 6 to 7.5 s.</summary>
    public float WalkingSpeed(float d)
    {
        if (_velocityRatio != -1f)
        {
            return _velocityRatio * d / _SpecialMoveTime;
        }

        var t = _MinMoveTime + (float)Engine.Random.NextDouble() * (_MaxMoveTime - _MinMoveTime);
        return t > 0f ? d / t : 0f;
    }

    public float DistanceToCentre => Flat(Node.Position).Length();

    public override bool DoUpdate(float dt)
    {
        FaceCamera();
        switch (_brickState)
        {
            case EBrickState.Idle:
                BrickState = EBrickState.Move;
                return true;
            case EBrickState.Move:
                UpdateMove(dt);
                break;
            case EBrickState.Suffer:
                UpdateSuffer();
                break;
            case EBrickState.Attack:
                UpdateAttack(dt);
                break;
        }

        return true;
    }

    private void UpdateMove(float dt)
    {
        var dir = DirectionToCentre();
        var target = dir * _curSpeed;
        Vector3 v;
        if (_lastSpeed == Vector3.Zero)
        {
            v = target;
        }
        else
        {
            v = Vector3.Lerp(_lastSpeed, target, MathUtil.Clamp01(_timer * 2f));
        }

        if (_rigidbody != null)
        {
            _rigidbody.Velocity = dt == 0f ? Vector3.Zero : v;
        }

        _timer += FrameTime;
        TurnTowards(dir);
        if (DistanceToCentre < AttackRange)
        {
            BrickState = EBrickState.Attack;
        }
    }

    private void UpdateSuffer()
    {
        if (_timer >= _normalHitTime)
        {
            BrickState = DistanceToCentre < AttackRange ? EBrickState.Attack : EBrickState.Move;
        }

        // Pushed back as far as the rim and no further.
        if (DistanceToCentre > Scene.GetMapRadius() - EdgeMargin && _rigidbody != null)
        {
            _rigidbody.Velocity = DirectionToCentre() * 0.01f;
        }

        _timer += FrameTime;
    }

    protected void UpdateAttack(float dt)
    {
        TurnTowards(DirectionToCentre());
        if (_attackTimer > _AttackDur)
        {
            KR_Game.instance.CharacterDead();
        }
        else
        {
            _attackTimer += dt;
        }
    }

    // ----- damage -----

    /// <summary>The one way to hurt a zombie; true when it died of it. A zombie already dead takes no more.</summary>
    public virtual bool BulletCollisionEnter(float damage)
    {
        if (_brickState == EBrickState.Dead)
        {
            return false;
        }

        _curHP -= damage;
        KR_DamageNumbers.instance.Show(Node.Position, damage);
        SetLevelMaterial((int)MathF.Ceiling(_curHP));
        if (_curHP > 0f)
        {
            _brickModel?.SetHitMaterial(_HitMDur);
            Hurt();
            return false;
        }

        BrickDead();
        return true;
    }

    /// <summary>What a hit that does not kill does beyond the flash.</summary>
    protected virtual void Hurt()
    {
        _anim?.CrossFade(DamageState, 0.2f);
        BrickState = EBrickState.Suffer;
    }

    /// <summary>The big skill's kill.</summary>
    public virtual void BigSkillEnter() => BrickDead();

    public virtual void OnCollisionEnter(Collision collision)
    {
        if (collision.Layer == GameLayers.Bullet)
        {
            OnBulletContact(collision.Node.GetComponent<KR_BulletBase>());
        }
        else if (collision.Layer == GameLayers.Brick)
        {
            BrickCollisionEnter();
        }
    }

    /// <summary>Bullets that are triggers report here instead of as a contact.</summary>
    public virtual void OnTriggerEnter(Collider other)
    {
        if (other.Layer == GameLayers.Bullet)
        {
            OnBulletContact(other.Node.GetComponent<KR_BulletBase>());
        }
    }

    /// <summary>A bullet hit the body: impact effect, bullet back to the pool, then the damage.</summary>
    protected virtual void OnBulletContact(KR_BulletBase? bullet)
    {
        if (bullet == null || !bullet._isActivate || _brickState == EBrickState.Dead)
        {
            return;
        }

        var at = bullet.Node.Position;
        var away = at - Node.Position;
        var look = away.LengthSquared() > 1e-12f ? MathUtil.LookRotation(Vector3.Normalize(away)) : Quaternion.Identity;
        Kr_EffectManager.instance.PlayEffect(Scene._BulletHitEffect, at, look);
        KR_AudioPlayback.Play(EAudioType.BulletHit);
        var damage = bullet.Damage;
        PushBack(bullet);
        KR_BulletManager.instance.RemoveBullet(bullet);
        BulletCollisionEnter(damage);
    }

    /// <summary>
    /// The shove of a hit along the bullet's flight: the body's speed that way becomes <see cref="HitPushSpeed"/>
    /// (sideways motion is kept), so steady fire holds a zombie back instead of flinging it.
    /// </summary>
    protected void PushBack(KR_BulletBase bullet)
    {
        if (_rigidbody == null || _rigidbody.IsKinematic || HitPushSpeed <= 0f)
        {
            return;
        }

        // Bullets fly along their forward; their velocity may already be spent on the contact.
        var dir = Flat(bullet.Node.Forward);

        if (dir.LengthSquared() < 1e-6f)
        {
            dir = -DirectionToCentre();
        }

        dir = Vector3.Normalize(dir);
        var v = _rigidbody.Velocity;
        _rigidbody.Velocity = v - dir * Vector3.Dot(v, dir) + dir * HitPushSpeed;
    }

    /// <summary>Speed a bullet hit sends the zombie back at (0: it stands its ground).</summary>
    public float HitPushSpeed { get; set; } = 1.2f;

    /// <summary>Shoved by another zombie: a stagger.</summary>
    public virtual void BrickCollisionEnter()
    {
        if (_brickState != EBrickState.Dead)
        {
            BrickState = EBrickState.Suffer;
        }
    }

    // ----- HP display -----

    /// <summary>Shows the HP (<paramref name="index"/> = its ceiling) as a number on a hue plate or as a bar, by the player's choice.</summary>
    public virtual void SetLevelMaterial(int index)
    {
        var numeric = KR_CoreData.instance.isNumBlood;
        _rootBloodType1?.SetActive(numeric);
        _rootBloodType2?.SetActive(!numeric);
        if (numeric)
        {
            if (_TextBlood != null)
            {
                _TextBlood.Text = BloodText(index);
            }

            var blood = Scene.CurStageBlood;
            BloodHue = BloodHueFor(_curHP, blood);
            if (_imgBloodBG != null)
            {
                _imgBloodBG.Color = Color.FromHsv(BloodHue / 360f, 0.83f, 0.85f);
                var side = 10f * DigitCount(index) + 20f;
                _imgBloodBG.SizeDelta = new Vector2(side, side);
            }
        }
        else if (_imgBlood != null)
        {
            var fill = _maxHP > 0f ? _curHP / _maxHP : 0f;
            _imgBlood.FillAmount = fill;
            _imgBlood.Color = BarColor(fill);
        }
    }

    public virtual void GetLevelMaterial()
    {
    }

    /// <summary>Green for the weak, through blue, to red for a zombie as strong as the stage's whole budget.</summary>
    public static int BloodHueFor(float hp, int stageBlood)
    {
        if (hp <= 2f || stageBlood <= 0)
        {
            return 120;
        }

        return Math.Clamp((int)(hp * 240f / stageBlood + 120f), 120, 360);
    }

    public static Color BarColor(float fill) => fill switch
    {
        > 0.75f => Rgb(77, 235, 0),
        > 0.5f => Rgb(255, 226, 34),
        > 0.25f => Rgb(255, 146, 17),
        _ => Rgb(255, 47, 47),
    };

    public static int DigitCount(long value)
    {
        value = Math.Abs(value);
        var n = 1;
        while (value >= 10)
        {
            value /= 10;
            n++;
        }

        return n;
    }

    private string BloodText(int index)
    {
        if (index < 0)
        {
            index = 0; // only ever shown for the frame the zombie dies in
        }

        if (index < 1000)
        {
            return NumberStrings.Get(index);
        }

        if (index != _abbreviatedValue)
        {
            _abbreviatedValue = index;
            _abbreviatedText = KR_Tools.GetNumberAbbreviation(index);
        }

        return _abbreviatedText;
    }

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    // ----- death -----

    /// <summary>Kills the zombie at once, whatever its HP. Kinds add their ending after this common part.</summary>
    public virtual void BrickDead()
    {
        BrickState = EBrickState.Dead;
        KR_Camera.instance.CameraShake(ShakeFor(Node.LocalScale.X));
        StopAllCoroutines();
        CancelInvoke();
        _brickModel?.StopFlash();
        _brickModel?.SetNormalMaterial();
        KR_SDK.instance.Vibrate(50, 1);
        KR_AudioPlayback.Play(EAudioType.ZombieDead);
    }

    /// <summary>The camera shake of a death, by the zombie's size (its own factor 1.2 included).</summary>
    public static string ShakeFor(float size) => size < 1.1f ? "BrickDead1" : size < 1.4f ? "BrickDead2" : "BrickDead3";

    /// <summary>The current scene's death effect, or one of the fallbacks.</summary>
    protected void PlayDeathEffect()
    {
        var scene = Scene;
        var effect = scene.GetEffecrDead();
        if (effect == null && scene._deadEffects.Count > 0)
        {
            effect = scene._deadEffects[Engine.Random.Next(scene._deadEffects.Count)];
        }

        Kr_EffectManager.instance.PlayEffect(effect, null, Node.Position);
    }

    /// <summary>Pushed by a blast at <paramref name="BombPos"/>: sent away from it and hurt by 1.</summary>
    public void BombHit(Vector3 BombPos)
    {
        if (_rigidbody != null)
        {
            _rigidbody.Velocity = Node.Position - BombPos;
        }

        BulletCollisionEnter(1f);
    }

    // ----- helpers -----

    /// <summary>Turns the HP display to the battle camera now (for zombies nobody updates, such as a preview's).</summary>
    public void FaceCameraNow() => FaceCamera();

    /// <summary>Turns the HP display to the battle camera; only for the eye, so not where nothing is posed for looks (the balance run).</summary>
    protected void FaceCamera()
    {
        if (_canvas != null && Engine.Options.PoseLooks && TryMainCameraRotation(Engine, out var rotation))
        {
            _canvas.Rotation = rotation;
        }
    }

    /// <summary>The window's camera drawn first: the battle camera.</summary>
    public static bool TryMainCameraRotation(Engine engine, out Quaternion rotation)
    {
        var cams = engine.Render.Of<Camera>();
        Camera? best = null;
        for (var i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            if (c.TargetTexture == null && (best == null || c.Depth < best.Depth))
            {
                best = c;
            }
        }

        rotation = best?.Node.Rotation ?? Quaternion.Identity;
        return best != null;
    }

    protected Vector3 DirectionToCentre()
    {
        var to = Flat(-Node.Position);
        var len = to.Length();
        return len > 1e-6f ? to / len : Vector3.Zero;
    }

    protected void TurnTowards(Vector3 dir)
    {
        if (dir.LengthSquared() < 1e-12f)
        {
            return;
        }

        Node.Rotation = Quaternion.Slerp(Node.Rotation, MathUtil.LookRotation(dir), MathUtil.Clamp01(FrameTime * 5f));
    }

    protected void Freeze()
    {
        if (_rigidbody != null)
        {
            _rigidbody.IsKinematic = true;
            _rigidbody.Stop();
        }
    }

    protected void SetDynamic()
    {
        if (_rigidbody != null)
        {
            _rigidbody.IsKinematic = false;
        }
    }

    protected static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
