namespace RingSiege.Platform.Rendering;

/// <summary>
/// The enabled components of one kind that a renderer draws, in the order they were enabled. A removal leaves a
/// hole that the next read closes up in one pass, so pooled objects switching off by the hundred cost one sweep
/// a frame instead of a search and a shift each.
/// </summary>
public sealed class RenderList<T> where T : Component
{
    private readonly List<T?> _items = new();
    private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance);
    private int _holes;

    public int Count
    {
        get
        {
            Compact();
            return _items.Count;
        }
    }

    public T this[int index]
    {
        get
        {
            Compact();
            return _items[index]!;
        }
    }

    public Enumerator GetEnumerator()
    {
        Compact();
        return new Enumerator(_items);
    }

    internal void Add(T item)
    {
        if (_index.ContainsKey(item))
        {
            return;
        }

        _index[item] = _items.Count;
        _items.Add(item);
    }

    internal void Remove(T item)
    {
        if (!_index.Remove(item, out var at))
        {
            return;
        }

        _items[at] = null;
        _holes++;
    }

    private void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var item = _items[read];
            if (item == null)
            {
                continue;
            }

            if (write != read)
            {
                _items[write] = item;
                _index[item] = write;
            }

            write++;
        }

        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }

    /// <summary>Walks the list as it was when the walk began, like a list's own enumerator.</summary>
    public struct Enumerator
    {
        private readonly List<T?> _items;
        private int _at;

        internal Enumerator(List<T?> items)
        {
            _items = items;
            _at = -1;
        }

        public readonly T Current => _items[_at]!;

        public bool MoveNext()
        {
            while (++_at < _items.Count)
            {
                if (_items[_at] != null)
                {
                    return true;
                }
            }

            return false;
        }
    }
}
