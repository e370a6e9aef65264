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

    /// <summary>The coin-bag video; with no provider there is none to play.</summary>
    public void AD_CoinBag()
    {
    }

    /// <summary>The video that grants the next level of an upgrade; with no provider there is none to play.</summary>
    public void AD_Upgrade(EValueType type)
    {
    }

    // ----- guards -----

    public const string AD_Guard = "UpgradeBuddy";
    public const string AD_UnlockGuardPlacement = "UnlockGuard";

    /// <summary>The video that grants a guard's offered level; with no provider there is none to play.</summary>
    public void AD_PlayUpgradeGuard(SGuardInfo guard)
    {
    }

    /// <summary>The video that brings a locked guard one step closer to its early unlock; with no provider there is none to play.</summary>
    public void AD_UnlockGuard(int guardID)
    {
    }
}
