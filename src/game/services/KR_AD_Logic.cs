namespace RingSiege.Game;

/// <summary>
/// Rewarded-video placements. Until the video provider is connected no placement has a video to show,
/// so every offer that needs one stays hidden.
/// </summary>
public sealed class KR_AD_Logic : Singleton<KR_AD_Logic>
{
    public const string AD_Revive = "Revive";

    /// <summary>Placements with a video ready; empty until a provider fills it.</summary>
    public readonly HashSet<string> _readyPlacements = new(StringComparer.Ordinal);

    public bool IsAvailableAD(string placement, int type = 0) => _readyPlacements.Contains(placement);

    /// <summary>The coin-bag video; with no provider there is none to play.</summary>
    public void AD_CoinBag()
    {
    }

    /// <summary>The video that grants the next level of an upgrade; with no provider there is none to play.</summary>
    public void AD_Upgrade(EValueType type)
    {
    }
}
