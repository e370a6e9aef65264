namespace RingSiege.Platform.Animation;

/// <summary>What a keyframe track drives on its target node.</summary>
public enum TrackProperty
{
    LocalPosition,
    LocalRotation,
    LocalScale,

    /// <summary>A single number handed to a setter (alpha, fill amount, light intensity...).</summary>
    Float,
}
