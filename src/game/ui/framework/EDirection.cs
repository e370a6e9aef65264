/*
 * Names four sides, numbered from 0, and -1 for none.
 */
namespace RingSiege.Game;

public enum EDirection
{
    None = -1,
    Left = 0,
    Right = 1,
    Top = 2,
    Bottom = 3,
}
