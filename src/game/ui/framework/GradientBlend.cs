/*
 * Chooses how Gradient merges its ramp with each vertex's colour.
 */
namespace RingSiege.Game;

public enum GradientBlend
{
    Override = 0,
    Add = 1,
    Multiply = 2,
}
