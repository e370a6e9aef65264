namespace RingSiege.Game;

/// <summary>Notices queued during a run and opened back on the main menu (1 and 2 are unused).</summary>
public enum ETipsType
{
    None = 0,
    CoinBag = 3,
    GuardUnlock = 4,
    SceneUnlock = 5,
    Evaluate = 6,
}
