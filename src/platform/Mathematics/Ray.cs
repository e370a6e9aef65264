using System.Numerics;

namespace RingSiege.Platform;

/// <summary>
/// Pairs an origin with a direction used as given, unnormalised.
/// </summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>
    /// Distance counts multiples of Direction's length: length 2, distance 3 lands 6 units away.
    /// </summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
