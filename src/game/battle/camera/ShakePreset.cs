namespace RingSiege.Game;

/// <summary>A named camera shake: peak tilt in degrees, wobbles per second, and how long it takes to die away.</summary>
public sealed record ShakePreset(string Name, float Amplitude, float Frequency, float Duration);
