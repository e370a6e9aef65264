using System.Numerics;
using RingSiege.Platform.Rendering;

namespace RingSiege.Platform.Effects;

/// <summary>
/// Emits and moves particles from a fixed pool: a cycle of <see cref="Duration"/> seconds (looping or once) with
/// a steady rate and timed bursts, start values that are constant or random between two bounds, colour and size
/// over life, gravity, an emission shape, and local or world simulation. It registers with the render world
/// like other renderers; the backend draws <see cref="Particles"/>. Nothing is allocated while it plays, once its pool
/// is made at the first emission.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float StandardGravity = 9.81f;

    // The pool is made at the first emission, at its final size: a template sets MaxParticles after the system is
    // added, and making the default pool first threw 18 KB away for every effect instantiated.
    private Particle[] _particles = Array.Empty<Particle>();
    private int _maxParticles = 256;
    private int _count;
    private float _time;
    private float _rateCarry;
    private bool _playing;
    private bool _emitting;
    private uint _rng = 0x9E3779B9u;

    // ----- main -----

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    /// <summary>Starts afresh every time the system becomes live (a pooled effect shown again).</summary>
    public bool PlayOnEnable { get; set; } = true;

    public MinMaxFloat StartLifetime { get; set; } = 5f;
    public MinMaxFloat StartSpeed { get; set; } = 5f;
    public MinMaxFloat StartSize { get; set; } = 1f;
    public MinMaxColor StartColor { get; set; } = Color.White;

    /// <summary>Multiple of 9.81 units per second squared, downwards in world space.</summary>
    public float GravityModifier { get; set; }

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    /// <summary>Size of the particle pool; changing it drops the live particles.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            value = Math.Clamp(value, 1, 100_000);
            if (value != _maxParticles)
            {
                _maxParticles = value;
                _particles = Array.Empty<Particle>();
                _count = 0;
            }
        }
    }

    // ----- emission -----

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = new();

    // ----- shape -----

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Cone spread in degrees from its axis at the rim.</summary>
    public float ShapeAngle { get; set; } = 25f;

    public Vector3 ShapeBoxSize { get; set; } = Vector3.One;

    // ----- over life -----

    /// <summary>Multiplies the start colour over the particle's life; none leaves it constant.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over the particle's life; none leaves it constant.</summary>
    public FloatCurve? SizeOverLifetime { get; set; }

    // ----- drawing -----

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;
    public bool Additive { get; set; }
    public Texture? Texture { get; set; }

    // ----- state -----

    /// <summary>From <see cref="Play"/> until <see cref="Stop"/>, or until a one-shot cycle has ended and its last particle died.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Producing new particles by rate and bursts.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Has live particles or will make more.</summary>
    public bool IsAlive => _emitting || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>A particle's position in world space, whatever the simulation space.</summary>
    public Vector3 WorldPosition(in Particle p) => SimulationSpace == SimulationSpace.World ? p.Position : Node.TransformPoint(p.Position);

    /// <summary>Starts a cycle from the beginning, unless the system is already emitting.</summary>
    public void Play()
    {
        if (_emitting)
        {
            return;
        }

        _playing = true;
        _emitting = true;
        _time = 0f;
        _rateCarry = 0f;
        FireBursts(-1f, 0f);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        _playing = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => _count = 0;

    /// <summary>Emits particles at once, playing or not; beyond the pool's size the extra ones are dropped.</summary>
    public void Emit(int count)
    {
        if (count <= 0 || !Engine.Options.SimulateParticles)
        {
            return;
        }

        Matrix4x4 toWorld = default;
        Quaternion worldRotation = default;
        var world = SimulationSpace == SimulationSpace.World;
        if (world)
        {
            toWorld = Node.LocalToWorld;
            worldRotation = Node.Rotation;
        }

        if (_particles.Length != _maxParticles)
        {
            _particles = new Particle[_maxParticles];
        }

        var n = Math.Min(count, _particles.Length - _count);
        for (var i = 0; i < n; i++)
        {
            ref var p = ref _particles[_count++];
            ShapePoint(out var pos, out var dir);
            var velocity = dir * StartSpeed.Evaluate(NextFloat());
            if (world)
            {
                pos = Vector3.Transform(pos, toWorld);
                velocity = Vector3.Transform(velocity, worldRotation);
            }

            p.Position = pos;
            p.Velocity = velocity;
            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-3f, StartLifetime.Evaluate(NextFloat()));
            p.StartSize = MathF.Max(0f, StartSize.Evaluate(NextFloat()));
            p.StartColor = StartColor.Evaluate(NextFloat());
            p.Size = p.StartSize * (SizeOverLifetime?.Evaluate(0f) ?? 1f);
            p.Color = ColorOverLifetime is { } g ? p.StartColor * g.Evaluate(0f) : p.StartColor;
        }
    }

    /// <summary>Advances the system by a time step; the frame update calls it with the frame's delta.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt))
        {
            return;
        }

        if (_count > 0)
        {
            Age(dt);
        }

        if (_emitting)
        {
            EmitOverTime(dt);
        }

        if (_playing && !_emitting && _count == 0)
        {
            _playing = false;
        }
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0f, -StandardGravity * GravityModifier, 0f);
        if (SimulationSpace == SimulationSpace.Local && gravity != Vector3.Zero)
        {
            gravity = Node.InverseTransformDirection(gravity);
        }

        var colour = ColorOverLifetime;
        var size = SizeOverLifetime;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }

            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            var t = p.Age / p.Lifetime;
            p.Size = size != null ? p.StartSize * size.Evaluate(t) : p.StartSize;
            p.Color = colour != null ? p.StartColor * colour.Evaluate(t) : p.StartColor;
        }
    }

    private void EmitOverTime(float dt)
    {
        var duration = MathF.Max(1e-3f, Duration);
        var previous = _time;
        var remaining = dt;
        while (remaining > 0f)
        {
            var step = MathF.Min(remaining, duration - previous);
            var end = previous + step;
            _rateCarry += RateOverTime * step;
            if (_rateCarry >= 1f)
            {
                var n = (int)_rateCarry;
                _rateCarry -= n;
                Emit(n);
            }

            FireBursts(previous, end);
            remaining -= step;
            if (end < duration)
            {
                _time = end;
                break;
            }

            if (!Looping)
            {
                _time = duration;
                _emitting = false;
                break;
            }

            // Next cycle: bursts at time 0 belong to it.
            previous = 0f;
            _time = 0f;
            FireBursts(-1f, 0f);
        }
    }

    /// <summary>Bursts with a time in (from, to]; a burst at 0 fires as the cycle starts.</summary>
    private void FireBursts(float from, float to)
    {
        for (var i = 0; i < Bursts.Count; i++)
        {
            var b = Bursts[i];
            if (b.Time > from && b.Time <= to)
            {
                var max = Math.Max(b.MinCount, b.MaxCount);
                Emit(b.MinCount + (int)(NextFloat() * (max - b.MinCount + 1)));
            }
        }
    }

    private void ShapePoint(out Vector3 pos, out Vector3 dir)
    {
        var radius = MathF.Max(0f, ShapeRadius);
        switch (Shape)
        {
            case ParticleShape.Sphere:
            {
                dir = RandomDirection();
                pos = dir * radius * MathF.Cbrt(NextFloat());
                break;
            }

            case ParticleShape.Box:
            {
                var s = ShapeBoxSize;
                pos = new Vector3((NextFloat() - 0.5f) * s.X, (NextFloat() - 0.5f) * s.Y, (NextFloat() - 0.5f) * s.Z);
                dir = Vector3.UnitZ;
                break;
            }

            default:
            {
                var f = MathF.Sqrt(NextFloat());
                var phi = NextFloat() * MathF.Tau;
                var (sinPhi, cosPhi) = MathF.SinCos(phi);
                pos = new Vector3(cosPhi * f * radius, sinPhi * f * radius, 0f);
                var angle = Math.Clamp(ShapeAngle, 0f, 90f) * (MathF.PI / 180f) * f;
                var (sinA, cosA) = MathF.SinCos(angle);
                dir = new Vector3(sinA * cosPhi, sinA * sinPhi, cosA);
                break;
            }
        }
    }

    private Vector3 RandomDirection()
    {
        var z = NextFloat() * 2f - 1f;
        var phi = NextFloat() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var (s, c) = MathF.SinCos(phi);
        return new Vector3(r * c, r * s, z);
    }

    /// <summary>Xorshift: each system has its own sequence, so one effect's draws do not shift another's.</summary>
    private float NextFloat()
    {
        var x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    protected internal override void Awake() => _rng = (uint)Engine.Random.Next() | 1u;

    protected internal override void OnEnable()
    {
        Engine.Render.AddDrawn(this);

        if (PlayOnEnable)
        {
            _emitting = false;
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Engine.Render.RemoveDrawn(this);

        Stop(clear: true);
    }

    protected internal override void Update()
    {
        if (Engine.Options.SimulateParticles)
        {
            Simulate(Engine.Time.DeltaTime);
        }
    }
}
