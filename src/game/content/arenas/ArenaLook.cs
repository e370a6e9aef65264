using System.Numerics;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>The lighting of one look of an arena: sun, ambient, fog, and how its colours are toned.</summary>
internal sealed record ArenaLook(Color Light, float Intensity, Vector3 LightRotation, Color Ambient, Color Fog, float FogStart, float FogEnd, Color Tone, string Bullet, string Dead);
