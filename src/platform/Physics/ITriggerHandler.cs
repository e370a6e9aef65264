namespace RingSiege.Platform.Physics;

/// <summary>Implemented by components that want to hear when a trigger and another collider start or stop overlapping.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);
    void OnTriggerExit(Collider other);
}
