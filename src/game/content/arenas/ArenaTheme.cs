namespace RingSiege.Game;

/// <summary>What makes one arena itself: ground colours, its props, weather and its two looks.</summary>
internal sealed record ArenaTheme(
    string Name,
    RingSiege.Platform.Color Outer,
    RingSiege.Platform.Color Floor,
    RingSiege.Platform.Color Rim,
    RingSiege.Platform.Color Stand,
    ArenaLook Day,
    ArenaLook Night,
    Action<ArenaBuilder, Random> Props,
    ArenaWeather DayWeather,
    ArenaWeather NightWeather,
    int Seed);
