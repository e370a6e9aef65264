/*
 * Hands out the element returned last, or a new one when none is idle, and runs the optional
 * actions on the way out and back.
 */
namespace RingSiege.Game;

/// <summary>A stack of idle elements with optional actions on hand-out and return.</summary>
public sealed class ObjectPool<T> where T : new()
{
    private readonly Stack<T> m_Stack = new();
    private readonly Action<T>? m_ActionOnGet;
    private readonly Action<T>? m_ActionOnRelease;

    public ObjectPool(Action<T>? actionOnGet = null, Action<T>? actionOnRelease = null)
    {
        m_ActionOnGet = actionOnGet;
        m_ActionOnRelease = actionOnRelease;
    }

    /// <summary>
    /// Counts what Get has made: with three made and one returned, countActive gives 2.
    /// </summary>
    public int countAll { get; private set; }
    public int countInactive => m_Stack.Count;
    public int countActive => countAll - countInactive;

    public T Get()
    {
        T element;
        if (m_Stack.Count == 0)
        {
            element = new T();
            countAll++;
        }
        else
        {
            element = m_Stack.Pop();
        }

        m_ActionOnGet?.Invoke(element);
        return element;
    }

    public void Release(T element)
    {
        // Runs before the push, so an element is already reset while it lies idle; ListPool clears
        // its lists this way.
        m_ActionOnRelease?.Invoke(element);
        m_Stack.Push(element);
    }
}
