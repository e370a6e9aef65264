namespace RingSiege.Game;

/// <summary>Reused lists (vertex lists of the UI effects). One pool per thread, as every engine runs on one thread.</summary>
public static class ListPool<T>
{
    [ThreadStatic]
    private static ObjectPool<List<T>>? t_pool;

    private static ObjectPool<List<T>> Pool => t_pool ??= new ObjectPool<List<T>>(null, static l => l.Clear());

    public static List<T> Get() => Pool.Get();

    public static void Release(List<T> list) => Pool.Release(list);
}
