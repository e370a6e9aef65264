namespace RingSiege.Platform.Effects;

/// <summary>A number that is either constant or drawn uniformly between two bounds for each particle.</summary>
public readonly record struct MinMaxFloat(float Min, float Max)
{
    public MinMaxFloat(float constant)
        : this(constant, constant)
    {
    }

    public static implicit operator MinMaxFloat(float constant) => new(constant);

    public float Evaluate(float random01) => Min + (Max - Min) * random01;
}
