/*
 * Names the weather a look can have; ArenaWeatherFx.Add turns it into particles, and None adds
 * nothing.
 */
namespace RingSiege.Game;

internal enum ArenaWeather
{
    None,
    Rain,
    Snow,
    Fireflies,
    Embers,
    Dust,
}
