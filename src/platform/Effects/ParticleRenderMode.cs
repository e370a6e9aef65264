namespace RingSiege.Platform.Effects;

public enum ParticleRenderMode
{
    /// <summary>Camera-facing squares.</summary>
    Billboard,

    /// <summary>Small cubes, for blocky debris.</summary>
    Cube,
}
