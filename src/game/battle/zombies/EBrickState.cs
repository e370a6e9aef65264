namespace RingSiege.Game;

/// <summary>What a zombie is doing. The numbers are shared with the guards, which skip <see cref="Dead"/> ones.</summary>
public enum EBrickState
{
    None = 0,
    Idle = 1,
    Spawn = 2,
    Move = 3,
    Suffer = 4,
    Dead = 5,
    Attack = 6,
}
