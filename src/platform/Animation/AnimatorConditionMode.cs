namespace RingSiege.Platform.Animation;

public enum AnimatorConditionMode
{
    /// <summary>Bool parameter is true.</summary>
    If,

    /// <summary>Bool parameter is false.</summary>
    IfNot,
    Greater,
    Less,
}
