namespace RingSiege.Game;

/// <summary>A placed guard's state; Spawn and Dead are never entered.</summary>
public enum EPartnerState
{
    None = 0,
    Spawn = 1,
    Idle = 2,
    Playing = 3,
    Move = 4,
    Dead = 5,
}
