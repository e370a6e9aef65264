/*
 * Runs actions once their delay in scaled game time has passed. Schedule files an entry with an
 * absolute due time, Cancel and CancelAll drop waiting entries, and RunDue moves the expired ones
 * into a second list, sorts them and invokes them. Due times are compared with the frame clock, so
 * a time scale of zero holds waiting calls back.
 */
namespace RingSiege.Platform;

/// <summary>One-shot delayed calls, each filed under its owner and a name so it can be cancelled.</summary>
public sealed class InvokeScheduler
{
    private readonly Engine _engine;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();

    internal InvokeScheduler(Engine engine) => _engine = engine;

    public int Count => _entries.Count;

    public void Schedule(Component owner, string name, float delaySeconds, Action action)
    {
        // A negative delay counts as zero: at time 10, a delay of -2 gives a due time of 10.
        _entries.Add(new Entry(owner, name, _engine.Time.TimeAsDouble + Math.Max(0f, delaySeconds), action));
    }

    public void Cancel(Component owner, string name) => _entries.RemoveAll(e => e.Owner == owner && e.Name == name);

    public void CancelAll(Component owner)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            if (_entries[i].Owner == owner)
            {
                _entries.RemoveAt(i);
            }
        }
    }

    public bool IsPending(Component owner, string name) => _entries.Exists(e => e.Owner == owner && e.Name == name);

    internal void RunDue()
    {
        if (_entries.Count == 0)
        {
            return;
        }

        var now = _engine.Time.TimeAsDouble;
        for (var i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Due <= now)
            {
                _due.Add(_entries[i]);
                // Stepping back keeps the entry that slides into this slot from being skipped.
                _entries.RemoveAt(i--);
            }
        }

        // Calls run in due order; a call may schedule or cancel others.
        _due.Sort(static (a, b) => a.Due.CompareTo(b.Due));
        // Schedule adds to _entries, not to the list walked here, so a call filed by an action
        // waits for the next RunDue, even with zero delay.
        foreach (var e in _due)
        {
            if (e.Owner.IsDestroyed)
            {
                continue;
            }

            try
            {
                e.Action();
            }
            catch (Exception ex) when (!_engine.Options.RethrowComponentExceptions)
            {
                _engine.Log.Exception(ex, $"delayed call '{e.Name}' of {e.Owner}");
            }
        }

        _due.Clear();
    }

    private readonly record struct Entry(Component Owner, string Name, double Due, Action Action);
}
