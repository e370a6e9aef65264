namespace RingSiege.Platform;

internal enum UpdateKind
{
    Update,
    LateUpdate,
    FixedUpdate,
}

/// <summary>
/// Ordered list of live components for one callback. Removal leaves a hole that is compacted when no
/// pass is running, so callbacks may enable and disable components freely without allocating.
/// </summary>
internal sealed class UpdateList
{
    private readonly UpdateKind _kind;
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;

    public UpdateList(UpdateKind kind) => _kind = kind;

    public int Count => _count;
    public int Iterating { get; set; }

    public Component? this[int index] => _items[index];

    public void Add(Component c)
    {
        if (_count == _items.Length)
        {
            Compact();
            if (_count == _items.Length)
            {
                Array.Resize(ref _items, _items.Length * 2);
            }
        }

        SetSlot(c, _count);
        _items[_count++] = c;
    }

    public void Remove(Component c)
    {
        var slot = GetSlot(c);
        if (slot < 0)
        {
            return;
        }

        _items[slot] = null;
        SetSlot(c, -1);
        _holes++;
    }

    /// <summary>
    /// Closes the holes once they are a quarter of the list: a run skips a hole as cheaply as it would move every
    /// component behind it each frame, and the components keep their order either way.
    /// </summary>
    public void CompactIfSparse()
    {
        if (_holes * 4 >= _count)
        {
            Compact();
        }
    }

    public void Compact()
    {
        if (_holes == 0 || Iterating > 0)
        {
            return;
        }

        // The components before the first hole stay where they are.
        var w = 0;
        while (w < _count && _items[w] != null)
        {
            w++;
        }

        for (var r = w + 1; r < _count; r++)
        {
            var c = _items[r];
            if (c != null)
            {
                _items[w] = c;
                SetSlot(c, w);
                w++;
            }
        }

        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    private int GetSlot(Component c) => _kind switch
    {
        UpdateKind.Update => c.UpdateSlot,
        UpdateKind.LateUpdate => c.LateUpdateSlot,
        _ => c.FixedUpdateSlot,
    };

    private void SetSlot(Component c, int slot)
    {
        switch (_kind)
        {
            case UpdateKind.Update: c.UpdateSlot = slot; break;
            case UpdateKind.LateUpdate: c.LateUpdateSlot = slot; break;
            default: c.FixedUpdateSlot = slot; break;
        }
    }
}
