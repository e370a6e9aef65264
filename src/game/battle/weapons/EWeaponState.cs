namespace RingSiege.Game;

/// <summary>The gun's firing state; Fire exists for completeness and is never entered.</summary>
public enum EWeaponState
{
    None = 0,
    Fire = 1,
    CoolDown = 2,
}
