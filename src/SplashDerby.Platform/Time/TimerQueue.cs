namespace SplashDerby.Platform;

/// <summary>
/// Runs of component methods after a delay in game time. Several runs of one method may be pending; a
/// method is known by its delegate (same component, same method), so no name is looked up.
/// A run scheduled during a timer pass (delay 0 included) waits for the next pass, so it never runs
/// inside the call that scheduled it.
/// </summary>
public sealed class TimerQueue
{
    struct Entry
    {
        public Behaviour owner;
        public Action action;
        public string label;
        public double due;
        public long seq;
    }

    // a match keeps about ninety runs pending; room for them all from the start
    readonly List<Entry> _entries = new(256);
    readonly Clock _clock;
    long _seq;

    internal TimerQueue(Clock clock) => _clock = clock;

    /// <summary>Where a run that throws is reported instead of ending the frame (the scene's isolate-faults mode); null: it throws.</summary>
    internal HookFaults? Faults;

    public int PendingCount => _entries.Count;

    internal void Add(Behaviour owner, Action action, string label, float delay)
    {
        var e = new Entry { owner = owner, action = action, label = label, due = _clock.GameTime + Math.Max(0f, delay), seq = _seq++ };
        // keep the list sorted by due time, then by the order of scheduling
        var i = _entries.Count;
        while (i > 0 && _entries[i - 1].due > e.due) i--;
        _entries.Insert(i, e);
    }

    internal void Cancel(Behaviour owner, Action? action)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.owner == owner && (action is null || e.action == action)) _entries.RemoveAt(i);
        }
    }

    internal bool IsPending(Behaviour owner, Action action)
    {
        foreach (var e in _entries)
            if (e.owner == owner && e.action == action) return true;
        return false;
    }

    internal void RunDue()
    {
        var passStart = _seq;
        var now = _clock.GameTime;
        var i = 0;
        while (i < _entries.Count)
        {
            var e = _entries[i];
            if (e.due > now + 1e-9) break;
            if (e.seq >= passStart) { i++; continue; }
            _entries.RemoveAt(i);
            if (e.owner.GameObject.Destroyed) continue;
            try
            {
                e.action();
            }
            catch (Exception ex) when (Faults is not null)
            {
                Faults.Report(e.owner, e.label, ex);
            }
            i = 0; // a run may cancel or add entries; start over (the list is short)
        }
    }

    internal void RemoveOwner(Behaviour owner) => Cancel(owner, null);
}
