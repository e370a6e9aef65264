namespace RingSiege.Platform;

/// <summary>Gamepad buttons by position, so every pad layout reads alike. Values are stable across backends.</summary>
public enum GamepadButton
{
    /// <summary>The bottom face button (A on most pads, cross on others).</summary>
    FaceDown,

    /// <summary>The right face button (B, circle).</summary>
    FaceRight,

    /// <summary>The left face button (X, square).</summary>
    FaceLeft,

    /// <summary>The top face button (Y, triangle).</summary>
    FaceUp,
    Start,
    Select,
    Count,
}
