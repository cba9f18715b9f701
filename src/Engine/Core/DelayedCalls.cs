namespace ShineStand.Engine.Core;

/// <summary>The delayed calls of one runtime: one named operation of a component, run once after some seconds of game time.</summary>
internal sealed class DelayedCalls(GameTime time)
{
    private readonly List<Entry> _entries = [];
    private readonly List<Entry> _due = [];

    public int Count => _entries.Count;

    public void Schedule(Component owner, Action operation, float seconds) =>
        _entries.Add(new Entry(owner, operation, time.Time + Math.Max(0f, seconds)));

    public void Cancel(Component owner, Action operation) =>
        _entries.RemoveAll(e => e.Owner == owner && SameOperation(e.Operation, operation));

    public void CancelOwnedBy(Component owner) => _entries.RemoveAll(e => e.Owner == owner);

    public bool IsPending(Component owner, Action operation)
    {
        foreach (var entry in _entries)
        {
            if (entry.Owner == owner && SameOperation(entry.Operation, operation))
                return true;
        }
        return false;
    }

    public void Step()
    {
        if (_entries.Count == 0)
            return;
        _due.Clear();
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            if (_entries[i].DueAt <= time.Time)
            {
                _due.Add(_entries[i]);
                _entries.RemoveAt(i);
            }
        }
        if (_due.Count == 0)
            return;
        // Earliest due first; calls due at the same moment keep the order they were scheduled in.
        _due.Reverse();
        _due.Sort(static (a, b) => a.DueAt.CompareTo(b.DueAt));
        foreach (var entry in _due)
        {
            if (entry.Owner.IsAlive())
                entry.Operation();
        }
        _due.Clear();
    }

    // Two delegates name the same operation when they call the same method on the same object.
    private static bool SameOperation(Action a, Action b) => a.Method == b.Method && ReferenceEquals(a.Target, b.Target);

    private readonly record struct Entry(Component Owner, Action Operation, double DueAt);
}
