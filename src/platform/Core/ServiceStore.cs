namespace RingSiege.Platform;

/// <summary>
/// Per-engine home of what would otherwise be static: singleton records, loaded tables, caches.
/// Each engine has its own, so tests can build many worlds side by side.
/// </summary>
public sealed class ServiceStore
{
    private readonly Dictionary<Type, object> _items = new();

    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (_items.TryGetValue(typeof(T), out var o))
        {
            return (T)o;
        }

        var made = create();
        // The factory may itself have stored an instance (re-entrant creation); the first one wins.
        if (_items.TryGetValue(typeof(T), out o))
        {
            return (T)o;
        }

        _items[typeof(T)] = made;
        return made;
    }

    public T? Get<T>() where T : class => _items.TryGetValue(typeof(T), out var o) ? (T)o : null;

    public void Set<T>(T? value) where T : class
    {
        if (value == null)
        {
            _items.Remove(typeof(T));
        }
        else
        {
            _items[typeof(T)] = value;
        }
    }

    public bool Remove<T>() => _items.Remove(typeof(T));
}
