using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// A manager that is a component in the scene. First access finds an existing one in the loaded scenes or
/// creates a node named after the class; once its node is destroyed the next access searches or creates again.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>, new()
{
    // The game asks for its managers many times a frame.
    private static readonly ServiceSlot<SingletonRecord<T>> s_record = ServiceStore.SlotOf<SingletonRecord<T>>();

    public static T instance
    {
        get
        {
            var engine = Engine.Current;
            var rec = engine.Services.GetOrAdd(s_record, static () => new SingletonRecord<T>());
            if (rec.Current == null || rec.Current.IsDestroyed)
            {
                rec.Current = engine.FindObjectOfType<T>() ?? engine.CreateNode(typeof(T).Name).AddComponent<T>();
            }

            return rec.Current;
        }
    }

    public static bool HasInstance
    {
        get
        {
            var rec = Engine.HasCurrent ? Engine.Current.Services.Get<SingletonRecord<T>>() : null;
            return rec?.Current is { IsDestroyed: false };
        }
    }

    protected override void OnDestroy()
    {
        var rec = Engine.Services.Get<SingletonRecord<T>>();
        if (rec != null && ReferenceEquals(rec.Current, this))
        {
            rec.Current = null;
        }
    }
}
