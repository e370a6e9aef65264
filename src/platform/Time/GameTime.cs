namespace RingSiege.Platform;

/// <summary>
/// Frame time: the scaled and clamped delta the game runs on, the real frame time, and the fixed
/// 0.02 s step with its accumulator. Inside a fixed step <see cref="DeltaTime"/> reads the fixed step.
/// </summary>
public sealed class GameTime
{
    private double _accumulator;
    private float _delta;

    /// <summary>Scaled frame delta, clamped to <see cref="MaximumDeltaTime"/>; the fixed step inside FixedUpdate.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _delta;

    /// <summary>The frame's real duration, unscaled and unclamped.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest frame the game advances by; a longer hitch slows the game down instead of skipping.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Most fixed steps one frame may run to catch up.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Frame-rate cap that the window backend applies (frames per second; 0 or less: uncapped).</summary>
    public int TargetFrameRate { get; set; } = 40;

    /// <summary>
    /// When set, every frame lasts exactly this long whatever the host measured (real time included), so frame N
    /// is the same moment on any machine.
    /// </summary>
    public float? FixedFrameDelta { get; set; }

    public int FrameCount { get; private set; }
    public double TimeAsDouble { get; private set; }
    public float TimeSinceStart => (float)TimeAsDouble;
    public double FixedTime { get; private set; }
    public double RealtimeSinceStartup { get; private set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Fixed steps the current frame ran.</summary>
    public int FixedStepsThisFrame { get; private set; }

    internal void BeginFrame(float realDelta)
    {
        if (FixedFrameDelta is { } fixedDelta)
        {
            realDelta = fixedDelta;
        }

        if (!float.IsFinite(realDelta) || realDelta < 0f)
        {
            realDelta = 0f;
        }

        FrameCount++;
        UnscaledDeltaTime = realDelta;
        RealtimeSinceStartup += realDelta;
        _delta = MathF.Min(realDelta, MaximumDeltaTime) * MathF.Max(0f, TimeScale);
        TimeAsDouble += _delta;
        _accumulator += _delta;
        FixedStepsThisFrame = 0;
    }

    /// <summary>True while the accumulated time owes another fixed step and the catch-up cap allows it.</summary>
    internal bool NextFixedStep()
    {
        const double epsilon = 1e-7;
        if (_accumulator + epsilon < FixedDeltaTime)
        {
            return false;
        }

        if (FixedStepsThisFrame >= MaxFixedStepsPerFrame)
        {
            // Drop what cannot be caught up, keeping the phase within one step.
            _accumulator %= FixedDeltaTime;
            return false;
        }

        _accumulator -= FixedDeltaTime;
        if (_accumulator < 0)
        {
            _accumulator = 0;
        }

        FixedStepsThisFrame++;
        FixedTime += FixedDeltaTime;
        return true;
    }
}
