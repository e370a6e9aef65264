/*
 * Fixes the game's layer numbers, 8 to 15, and pairs each with a name that
 * GameEngineSettings.Apply hands to the engine together with the preview layer.
 */
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>The game's object layers, numbered after the engine's own.</summary>
public static class GameLayers
{
    public const int Brick = 8;
    public const int Bullet = 9;
    public const int Character = 10;
    public const int Guard = 11;
    public const int Ground = 12;
    public const int Effect = 13;
    public const int Preview = 14;
    public const int Wall = 15;

    /// <summary>
    /// Keyed by the constants above, so a new layer needs an entry here as well.
    /// </summary>
    public static IReadOnlyDictionary<int, string> Names { get; } = new Dictionary<int, string>
    {
        [Brick] = "Brick",
        [Bullet] = "Bullet",
        [Character] = "Character",
        [Guard] = "Guard",
        [Ground] = "Ground",
        [Effect] = "Effect",
        [Preview] = "Preview",
        [Wall] = "Wall",
    };

    /// <summary>
    /// ORs the layers' masks together starting from 0: no arguments give 0, and repeating a layer
    /// changes nothing.
    /// </summary>
    public static int Mask(params int[] layers) => layers.Aggregate(0, (m, l) => m | Layers.Mask(l));
}
