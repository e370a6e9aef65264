namespace RingSiege.Platform.Effects;

/// <summary>Where particles start and which way they fly, in the system's local frame.</summary>
public enum ParticleShape
{
    /// <summary>Anywhere inside the radius, flying outwards (radius 0: a point spraying every way).</summary>
    Sphere,

    /// <summary>From a disc of the radius facing +z, spreading up to the angle from +z towards the rim.</summary>
    Cone,

    /// <summary>Anywhere inside the box, flying along +z.</summary>
    Box,
}
