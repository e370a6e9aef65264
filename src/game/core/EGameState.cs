namespace RingSiege.Game;

/// <summary>The director's states. Other parts compare against these numbers; unused ones keep theirs.</summary>
public enum EGameState
{
    None = 0,
    GameMain = 1,
    ScenesPage = 2,
    SharePage = 3,
    Playing = 4,
    Revive = 5,
    Pause = 6,
    Settlement = 7,
    SettlementSucceed = 8,
    SelectLevel = 9,
    Loading = 10,
    GameRevive = 11,
}
