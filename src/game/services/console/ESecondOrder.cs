namespace RingSiege.Game;

/// <summary>The optional second word of a console line (read, not used).</summary>
public enum ESecondOrder
{
    none = 0,
    self = 1,
    team = 2,
    enemy = 3,
    all = 4,
    item = 5,
}
