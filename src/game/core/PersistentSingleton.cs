/*
 * Keeps the current instance of each manager class in a per-engine SingletonRecord, which the
 * getter, the enable and disable hooks and OnDestroy share. The getter fills an empty or destroyed
 * entry by searching the engine first and creating a node second. OnEnable and OnDisable link the
 * enabled instances to each other and move Current along. A subclass that overrides one of these
 * hooks must call the base version, or the record and the links go stale.
 */
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// A manager component that survives scene changes. Enabled instances form a stack: the newest enabled one
/// is current; disabling it hands back to the one before; the last one disabled stays recorded as current.
/// </summary>
public abstract class PersistentSingleton<T> : Component where T : PersistentSingleton<T>, new()
{
    /// <summary>
    /// Leads to the newer instance, while NextInstance leads to the older: enabling A and then B
    /// gives B.NextInstance = A and A.PrevInstance = B.
    /// </summary>
    public T? PrevInstance { get; private set; }
    public T? NextInstance { get; private set; }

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
                var found = engine.FindObjectOfType<T>();
                if (found == null)
                {
                    var node = engine.CreateNode(typeof(T).Name);
                    engine.DontDestroyOnLoad(node);
                    found = node.AddComponent<T>();
                }
                else
                {
                    engine.DontDestroyOnLoad(found.Node);
                }

                rec.Current = found;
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

    /// <summary>Enabled instances of the class.</summary>
    public static int InstanceCount => Engine.HasCurrent ? Engine.Current.Services.Get<SingletonRecord<T>>()?.EnabledCount ?? 0 : 0;

    protected override void OnEnable()
    {
        var rec = Engine.Services.GetOrAdd(static () => new SingletonRecord<T>());
        var self = (T)this;
        var prev = rec.Current;
        // An instance that isn't enabled gets no link, so disabling this one won't hand back to
        // it. The self check covers re-enabling the instance that stayed recorded, which would
        // otherwise link to itself.
        if (prev != null && !ReferenceEquals(prev, self) && prev.IsActiveAndEnabled)
        {
            NextInstance = prev;
            prev.PrevInstance = self;
        }

        rec.Current = self;
        rec.EnabledCount++;
    }

    protected override void OnDisable()
    {
        var rec = Engine.Services.Get<SingletonRecord<T>>();
        if (rec == null)
        {
            return;
        }

        rec.EnabledCount = Math.Max(0, rec.EnabledCount - 1);
        var self = (T)this;
        if (ReferenceEquals(rec.Current, self))
        {
            // With no older instance linked, Current is left alone, so the getter goes on
            // returning the disabled one instead of making another.
            if (NextInstance != null)
            {
                rec.Current = NextInstance;
                NextInstance.PrevInstance = null;
            }
        }
        else
        {
            // Unlink from the middle of the chain.
            if (PrevInstance != null)
            {
                // With A, B and C enabled in turn, disabling B sets C.NextInstance to A and,
                // below, A.PrevInstance to C; Current stays C.
                PrevInstance.NextInstance = NextInstance;
            }

            if (NextInstance != null)
            {
                NextInstance.PrevInstance = PrevInstance;
            }
        }

        PrevInstance = null;
        NextInstance = null;
    }

    protected override void OnDestroy()
    {
        var rec = Engine.Services.Get<SingletonRecord<T>>();
        // An instance that isn't current leaves the entry alone, so its end doesn't cost the game
        // the current manager.
        if (rec != null && ReferenceEquals(rec.Current, this))
        {
            rec.Current = null;
        }
    }
}
