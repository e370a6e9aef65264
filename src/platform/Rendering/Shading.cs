namespace RingSiege.Platform.Rendering;

public enum Shading
{
    /// <summary>Toon-style banded diffuse under the main light, plus ambient and fog.</summary>
    Lit,

    /// <summary>Flat colour (and texture), fogged but not lit.</summary>
    Unlit,
}
