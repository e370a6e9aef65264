using RingSiege.Platform.Mathematics;

namespace RingSiege.Game;

/// <summary>
/// How well the autoplay bot plays, from 0 to 1. At 1 it is the perfect bot: it turns to the nearest zombie at
/// once, exactly, and bombs the moment one comes close. Lower, it plays as people do: a new target is turned to
/// only after a reaction delay (up to about 0.35 s), the finger sweeps round at a limited pace, the aim is off by
/// a few degrees, and the bomb comes late. Every draw comes from its own seeded source, so a run replays.
/// </summary>
public sealed class BotSkill
{
    /// <summary>The slowest reaction, at skill 0, in seconds.</summary>
    public const float MaxReaction = 0.35f;

    /// <summary>How fast the slowest and the best human players sweep the stick round, degrees a second.</summary>
    public const float SlowestTurn = 150f, FastestTurn = 900f;

    /// <summary>The largest aim error, at skill 0, in degrees either side.</summary>
    public const float MaxAimError = 12f;

    /// <summary>The longest extra wait before the bomb, at skill 0, in seconds.</summary>
    public const float MaxBombWait = 0.6f;

    private readonly Random _random;
    private object? _target;
    private object? _candidate;
    private float _candidateAge;
    private float _candidateDelay;
    private float _aimError;
    private float _dangerTime;
    private float _bombDelay;
    private bool _inDanger;
    private bool _aimed;

    public BotSkill(float skill = 1f, int seed = 1)
    {
        Skill = float.IsFinite(skill) ? Math.Clamp(skill, 0f, 1f) : 1f;
        _random = new Random(seed);
    }

    public float Skill { get; }

    public bool Perfect => Skill >= 1f;

    /// <summary>The mean reaction delay; each new target draws one between 70 % and 100 % of <see cref="MaxReaction"/> scaled by the lack of skill.</summary>
    public float ReactionDelay => MaxReaction * (1f - Skill);

    /// <summary>Degrees a second the stick direction may turn; unlimited for the perfect bot.</summary>
    public float TurnLimit => Perfect ? float.PositiveInfinity : SlowestTurn + (FastestTurn - SlowestTurn) * Skill * Skill;

    /// <summary>How close a zombie must come before the bot reaches for the bomb: closer for a weaker player.</summary>
    public float DangerRadius => AutoplayBot.DangerRadius * (0.6f + 0.4f * Skill);

    /// <summary>The delay the current (or last) candidate target was given.</summary>
    public float LastReactionDelay => _candidateDelay;

    /// <summary>The stick's direction as a yaw (0 up the screen, 90 to the right).</summary>
    public float StickYaw { get; private set; }

    /// <summary>The target being turned to (null: none yet, the stick stays).</summary>
    public object? Target => _target;

    /// <summary>Puts the stick at a yaw with no target, as a run starts.</summary>
    public void Reset(float yaw)
    {
        StickYaw = yaw;
        _target = _candidate = null;
        _candidateAge = 0f;
        _dangerTime = 0f;
        _inDanger = false;
        _aimed = false;
    }

    /// <summary>
    /// One frame: <paramref name="nearest"/> is the zombie the player would pick (null: none), at ground yaw
    /// <paramref name="nearestYaw"/>; <paramref name="targetYaw"/> gives the current yaw of the tracked target,
    /// or null when it is gone. Returns the stick's yaw.
    /// </summary>
    public float Step(float dt, object? nearest, float nearestYaw, Func<object, float?> targetYaw)
    {
        if (Perfect)
        {
            if (nearest != null)
            {
                _target = nearest;
                StickYaw = nearestYaw;
            }

            return StickYaw;
        }

        if (nearest != null && !ReferenceEquals(nearest, _target))
        {
            if (!ReferenceEquals(nearest, _candidate))
            {
                // Seen now: the player turns to it only once the reaction delay has passed.
                _candidate = nearest;
                _candidateAge = 0f;
                _candidateDelay = ReactionDelay * (0.7f + 0.3f * (float)_random.NextDouble());
            }
            else
            {
                _candidateAge += dt;
            }

            if (_candidateAge >= _candidateDelay)
            {
                _target = nearest;
                _candidate = null;
                _aimError = MaxAimError * (1f - Skill) * (2f * (float)_random.NextDouble() - 1f);
                _aimed = true;
            }
        }
        else if (nearest == null)
        {
            _candidate = null;
        }

        var yaw = _target != null ? targetYaw(_target) : null;
        if (yaw == null)
        {
            // The tracked zombie is gone: the finger rests until a new one is picked.
            _target = null;
            return StickYaw;
        }

        if (!_aimed)
        {
            return StickYaw;
        }

        var want = yaw.Value + _aimError;
        var delta = MathUtil.DeltaAngle(StickYaw, want);
        var most = TurnLimit * dt;
        StickYaw = MathUtil.Repeat(StickYaw + Math.Clamp(delta, -most, most) + 180f, 360f) - 180f;
        return StickYaw;
    }

    /// <summary>One frame of the bomb: true when the bot throws it now, a zombie having been within reach long enough.</summary>
    public bool WantsBomb(float dt, bool inDanger)
    {
        if (!inDanger)
        {
            _inDanger = false;
            return false;
        }

        if (Perfect)
        {
            return true;
        }

        if (!_inDanger)
        {
            _inDanger = true;
            _dangerTime = 0f;
            _bombDelay = ReactionDelay + MaxBombWait * (1f - Skill) * (float)_random.NextDouble();
        }

        _dangerTime += dt;
        return _dangerTime >= _bombDelay;
    }
}
