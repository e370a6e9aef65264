namespace RingSiege.Platform.Physics;

/// <summary>
/// Implemented by components that want to hear about solid contacts of their node's colliders. Both methods
/// have empty defaults, so a handler implements only what it needs.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision)
    {
    }

    void OnCollisionExit(Collision collision)
    {
    }
}
