/*
 * Serves templates and texts by path from one component per engine, created on first use by
 * GetInstance. LoadResource looks in the table, then falls back to Load, and stores the result
 * only when asked. LoadAsset builds on it by instantiating the template it returns.
 */
using System.Collections;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>Loads templates and text resources by path, optionally keeping them.</summary>
public sealed class ResourcesMgr : Component
{
    private Hashtable ht = new();

    public static ResourcesMgr GetInstance()
    {
        var engine = Engine.Current;
        var current = engine.Services.Get<ResourcesMgr>();
        // The services can still hold a component whose node was destroyed, so that case builds a
        // new one with an empty table.
        if (current == null || current.IsDestroyed)
        {
            var node = engine.CreateNode(SysDefine.SYS_RESOURCEMGR_OBJECT);
            current = node.AddComponent<ResourcesMgr>();
            engine.Services.Set(current);
        }

        return current;
    }

    protected override void Awake() => ht = new Hashtable();

    public T? LoadResource<T>(string path, bool isCatch) where T : class
    {
        // A kept entry is returned whatever isCatch says. The key is the path alone, so an entry
        // of another type fails this test and the resource is loaded afresh.
        if (ht[path] is T kept)
        {
            return kept;
        }

        var loaded = Load<T>(path);
        if (loaded == null)
        {
            Engine.Log.Error("SUIFW.ResourcesMgr/GetInstance()/TResource 提取的资源找不到，请检查。 path=" + path);
        }
        else if (isCatch)
        {
            ht[path] = loaded;
        }

        return loaded;
    }

    /// <summary>A new instance of the template at the path.</summary>
    public Node? LoadAsset(string path, bool isCatch)
    {
        var template = LoadResource<Template>(path, isCatch);
        // The table keeps the template and not the clone, so each successful call yields a
        // separate node.
        var clone = template == null ? null : Engine.Instantiate(template);
        if (clone == null)
        {
            Engine.Log.Error("SUIFW.ResourcesMgr/LoadAsset()/克隆资源不成功，请检查。 path=" + path);
        }

        return clone;
    }

    private T? Load<T>(string path) where T : class
    {
        if (typeof(T) == typeof(Template))
        {
            return Engine.Templates.Find(path) as T;
        }

        if (typeof(T) == typeof(string))
        {
            return Engine.Resources.LoadText(path) as T;
        }

        // Only Template and string are supported; for another type LoadResource logs the path as
        // not found.
        return null;
    }
}
