namespace RingSiege.Game;

/// <summary>A guard's class, as the guard table's GuardType column gives it; each has its own fighting behaviour.</summary>
public enum EGuardType
{
    Shoot = 0,
    Spitfire = 1,
    Boom = 2,
    Fly = 3,
}
