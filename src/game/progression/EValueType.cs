namespace RingSiege.Game;

/// <summary>The kinds of value in the value-level table; the first four also name the four upgrades.</summary>
public enum EValueType
{
    WeaponSpeed = 0,
    WeaponPower = 1,
    CoinValue = 2,
    Offline = 3,
    Cost = 4,
}
