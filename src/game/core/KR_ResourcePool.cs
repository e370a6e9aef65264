using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// The keyed pool of short-lived scene objects. Clones are made only when no idle clone of the same
/// template exists; returned objects are hidden and parked under the pool, and reused first returned, first out.
/// </summary>
public sealed class KR_ResourcePool : PersistentSingleton<KR_ResourcePool>
{
    public readonly Dictionary<int, Queue<KR_ObjectBase>> _objectPool = new();

    public void PreloadInit()
    {
    }

    /// <summary>A ready object of the template, as a T; absent when the template's object is not a T.</summary>
    public T? TakeObject<T>(Template template) where T : KR_ObjectBase
    {
        var key = template.Key;
        KR_ObjectBase obj;
        if (_objectPool.TryGetValue(key, out var idle) && idle.Count > 0)
        {
            obj = idle.Dequeue();
            if (obj._isActivate)
            {
                Engine.Log.Info("~~~资源获取失败");
            }

            obj._isActivate = true;
        }
        else
        {
            var made = Make(template);
            if (made == null)
            {
                return null;
            }

            obj = made;
        }

        obj.Resource_Activate();
        if (obj is T t)
        {
            return t;
        }

        Engine.Log.Warning($"Pooled object of '{template.Path}' is a {obj.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }

    /// <summary>
    /// Clones of the template are made, at most <paramref name="maxNew"/> in this call, until <paramref name="idle"/>
    /// of them wait in the pool; each goes through the same take and return as one used in a run. True once the
    /// pool holds them (or when the template makes nothing poolable).
    /// </summary>
    public bool Prewarm(Template template, int idle, int maxNew)
    {
        for (var n = 0; IdleCount(template) < idle; n++)
        {
            if (n >= maxNew)
            {
                return false;
            }

            var obj = Make(template);
            if (obj == null)
            {
                return true;
            }

            obj.Resource_Activate();
            SaveObject(obj);
        }

        return true;
    }

    public int IdleCount(Template template) => _objectPool.TryGetValue(template.Key, out var idle) ? idle.Count : 0;

    private KR_ObjectBase? Make(Template template)
    {
        var node = Engine.Instantiate(template);
        var made = node.GetComponent<KR_ObjectBase>();
        if (made == null)
        {
            Engine.Log.Warning($"Template '{template.Path}' has no pooled object on its root; destroyed.");
            Engine.DestroyImmediate(node);
            return null;
        }

        made._hashCode = template.Key;
        made._isActivate = true;
        made.Resource_Awake();
        return made;
    }

    public void SaveObject(KR_ObjectBase obj)
    {
        if (!obj._isActivate)
        {
            return;
        }

        obj._isActivate = false;
        if (!_objectPool.TryGetValue(obj._hashCode, out var idle))
        {
            idle = new Queue<KR_ObjectBase>();
            _objectPool[obj._hashCode] = idle;
        }

        idle.Enqueue(obj);
        obj.Resource_Hide();
        obj.Node.SetParent(Node);
    }
}
