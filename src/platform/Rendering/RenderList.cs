namespace RingSiege.Platform.Rendering;

/// <summary>The enabled components of one kind that a renderer draws, in the order they were enabled.</summary>
public sealed class RenderList<T> where T : Component
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;
    public T this[int index] => _items[index];
    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    internal void Add(T item) => _items.Add(item);
    internal void Remove(T item) => _items.Remove(item);
}
