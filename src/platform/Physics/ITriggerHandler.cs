namespace RingSiege.Platform.Physics;

/// <summary>
/// Implemented by components that want to hear when a trigger and another collider start or stop overlapping
/// (on the trigger's node and on the other collider's node). Both methods have empty defaults.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other)
    {
    }

    void OnTriggerExit(Collider other)
    {
    }
}
