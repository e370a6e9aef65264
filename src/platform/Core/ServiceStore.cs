using System.Runtime.CompilerServices;

namespace RingSiege.Platform;

/// <summary>
/// Per-engine home of what would otherwise be static: singleton records, loaded tables, caches.
/// Each engine has its own, so tests can build many worlds side by side.
/// </summary>
public sealed class ServiceStore
{
    private static int s_types = -1;

    // Each type asked for gets a slot number for good, the same in every store: the game looks its singletons up
    // many times a frame, and an array read is cheaper than hashing the type each time.
    private object?[] _items = new object?[64];

    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (Find<T>() is { } found)
        {
            return found;
        }

        var made = create();
        // The factory may itself have stored an instance (re-entrant creation); the first one wins.
        if (Find<T>() is { } stored)
        {
            return stored;
        }

        Put(made);
        return made;
    }

    public T? Get<T>() where T : class => Find<T>();

    /// <summary>The slot of <typeparamref name="T"/>, for a caller that keeps it and looks the type up many times a frame.</summary>
    public static ServiceSlot<T> SlotOf<T>() where T : class => new(Slot<T>.Index);

    /// <summary>
    /// As <see cref="GetOrAdd{T}(Func{T})"/> through a slot found beforehand: the found value needs no type check (its
    /// slot holds nothing else), and generic code shared between reference types skips the lookups of the type's slot.
    /// </summary>
    public T GetOrAdd<T>(ServiceSlot<T> slot, Func<T> create) where T : class
    {
        var items = _items;
        var index = slot.Index;
        if ((uint)index < (uint)items.Length && items[index] is { } found)
        {
            return Unsafe.As<T>(found);
        }

        return GetOrAdd(create);
    }

    public void Set<T>(T? value) where T : class
    {
        if (value == null)
        {
            Remove<T>();
        }
        else
        {
            Put(value);
        }
    }

    public bool Remove<T>()
    {
        var slot = Slot<T>.Index;
        if (slot >= _items.Length || _items[slot] == null)
        {
            return false;
        }

        _items[slot] = null;
        return true;
    }

    private T? Find<T>() where T : class
    {
        var slot = Slot<T>.Index;
        var items = _items;
        return slot < items.Length ? (T?)items[slot] : null;
    }

    private void Put<T>(T value) where T : class
    {
        var slot = Slot<T>.Index;
        if (slot >= _items.Length)
        {
            Array.Resize(ref _items, Math.Max(slot + 1, _items.Length * 2));
        }

        _items[slot] = value;
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_types);
    }
}

/// <summary>The slot a <see cref="ServiceStore"/> keeps <typeparamref name="T"/> in, the same in every store.</summary>
public readonly struct ServiceSlot<T>
    where T : class
{
    internal ServiceSlot(int index) => Index = index;

    internal int Index { get; }
}
