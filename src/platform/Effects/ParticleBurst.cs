namespace RingSiege.Platform.Effects;

/// <summary>A number of particles (drawn from MinCount to MaxCount inclusive) emitted at a time into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int MinCount, int MaxCount)
{
    public ParticleBurst(float time, int count)
        : this(time, count, count)
    {
    }
}
