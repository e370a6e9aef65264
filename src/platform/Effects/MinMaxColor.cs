namespace RingSiege.Platform.Effects;

/// <summary>A colour that is either constant or blended at random between two colours for each particle.</summary>
public readonly record struct MinMaxColor(Color Min, Color Max)
{
    public MinMaxColor(Color constant)
        : this(constant, constant)
    {
    }

    public static implicit operator MinMaxColor(Color constant) => new(constant);

    public Color Evaluate(float random01) => Color.Lerp(Min, Max, random01);
}
