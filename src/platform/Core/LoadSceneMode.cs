namespace RingSiege.Platform;

public enum LoadSceneMode
{
    /// <summary>Unloads every other scene except the persistent one.</summary>
    Single,

    /// <summary>Adds the scene beside the loaded ones.</summary>
    Additive,
}
