namespace RingSiege.Game;

/// <summary>
/// Rewarded-video placements. Until the video provider is connected no placement has a video to show,
/// so every offer that needs one stays hidden.
/// </summary>
public sealed class KR_AD_Logic : Singleton<KR_AD_Logic>
{
    /// <summary>The revive video; with none to show, the run ends in defeat as it would when a video fails.</summary>
    public void AD_PlayReviveGame() => KR_Game.instance.StartSettlement();

    /// <summary>The four-times coins video; with none to show, nothing is played.</summary>
    public void AD_GameOverMulti()
    {
    }

    public const string AD_Revive = "Revive";

    /// <summary>Placements that have a video to show; empty until the video provider fills it.</summary>
    public readonly HashSet<string> _availablePlacements = new(StringComparer.Ordinal);

    public bool IsAvailableAD(string placement, int type = 0) => _availablePlacements.Contains(placement);
}
