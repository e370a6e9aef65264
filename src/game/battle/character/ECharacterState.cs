/*
 * Selects what KR_Character does each frame; Spawn passes straight to Idle.
 */
namespace RingSiege.Game;

public enum ECharacterState
{
    None = 0,
    Spawn = 1,
    Idle = 2,
    Playing = 3,
    Dead = 4,
}
