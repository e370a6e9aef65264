/*
 * Chooses whether Gradient measures its ramp along X or Y.
 */
namespace RingSiege.Game;

public enum GradientType
{
    Horizontal = 0,
    Vertical = 1,
}
