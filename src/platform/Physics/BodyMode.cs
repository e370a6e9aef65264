namespace RingSiege.Platform.Physics;

internal enum BodyMode
{
    /// <summary>Nothing live on the node: no shapes in the world, not integrated.</summary>
    Off,

    /// <summary>Kinematic, or colliders without a rigid body: follows the node, pushes but is never pushed.</summary>
    Fixed,

    /// <summary>Simulated; writes its pose back to the node.</summary>
    Dynamic,
}
