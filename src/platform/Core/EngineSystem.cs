namespace RingSiege.Platform;

/// <summary>
/// An engine-wide service stepped by the frame loop (physics, UI events, particles). Systems run in the
/// order they were added, at fixed points of the frame.
/// </summary>
public abstract class EngineSystem
{
    public Engine Engine { get; private set; } = null!;

    internal void Attach(Engine engine)
    {
        Engine = engine;
        OnAttach();
    }

    protected virtual void OnAttach() { }

    /// <summary>After input is read, before any fixed step or update.</summary>
    public virtual void EarlyUpdate() { }

    /// <summary>Once per fixed step, after every component's FixedUpdate.</summary>
    public virtual void FixedStep(float dt) { }

    /// <summary>After every component's Update, delayed calls and routines, before LateUpdate.</summary>
    public virtual void Update() { }

    /// <summary>After every component's LateUpdate, before drawing.</summary>
    public virtual void LateUpdate() { }

    public virtual void Shutdown() { }
}
