namespace RingSiege.Game;

/// <summary>What the gift holds: rebuilt while it can be opened; the skin is drawn when it is opened.</summary>
public sealed class SGiftAward
{
    public int _coinNumber;
    public int _bombNumber;

    /// <summary>The skin won with the last opening since start-up; none before it.</summary>
    public SSkinInfo? _skinInfo;
}
