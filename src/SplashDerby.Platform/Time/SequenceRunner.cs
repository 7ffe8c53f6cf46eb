namespace SplashDerby.Platform;

/// <summary>
/// Timed sequences: iterators that yield waits in game or real time. They run on their own once started,
/// whatever the state of the component that started them, until they end.
/// </summary>
public sealed class SequenceRunner
{
    sealed class Running
    {
        public Behaviour owner = null!;
        public string name = "";
        public IEnumerator<Wait> steps = null!;
        public double until;
        public bool real;

        /// <summary>First pass in which the next step may run: a step never follows another in the same pass.</summary>
        public long readyPass;

        /// <summary>Stopped by its owner: taken out at the next pass, its remaining steps never run.</summary>
        public bool stopped;
    }

    readonly List<Running> _running = new(64);
    readonly Stack<Running> _free = new();
    readonly Clock _clock;
    long _pass;

    internal SequenceRunner(Clock clock) => _clock = clock;

    /// <summary>Where a step that throws is reported, the sequence ending there (the scene's isolate-faults mode); null: it throws.</summary>
    internal HookFaults? Faults;

    public int RunningCount => _running.Count;

    public bool IsRunning(Behaviour owner, string name)
    {
        foreach (var r in _running)
            if (r.owner == owner && r.name == name && !r.stopped) return true;
        return false;
    }

    /// <summary>Stops the owner's running sequences of that name; safe from inside a step.</summary>
    internal void Stop(Behaviour owner, string name)
    {
        foreach (var r in _running)
            if (r.owner == owner && r.name == name) r.stopped = true;
    }

    internal void Start(Behaviour owner, string name, IEnumerator<Wait> steps)
    {
        var r = _free.Count > 0 ? _free.Pop() : new Running();
        r.owner = owner;
        r.name = name;
        r.steps = steps;
        r.stopped = false;
        if (Advance(r)) _running.Add(r);
        else Recycle(r);
    }

    internal void RunDue()
    {
        _pass++;
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.stopped)
            {
                _running.RemoveAt(i);
                Recycle(r);
                i--;
                continue;
            }
            if (r.readyPass > _pass) continue;
            var now = r.real ? _clock.RealTime : _clock.GameTime;
            if (now + 1e-9 < r.until) continue;
            if (!Advance(r))
            {
                _running.RemoveAt(i);
                Recycle(r);
                i--;
            }
        }
    }

    bool Advance(Running r)
    {
        r.readyPass = _pass + 1;
        try
        {
            if (!r.steps.MoveNext()) return false;
        }
        catch (Exception e) when (Faults is not null)
        {
            Faults.Report(r.owner, r.name, e);
            return false;
        }
        var w = r.steps.Current;
        r.real = w.RealTime;
        r.until = (w.RealTime ? _clock.RealTime : _clock.GameTime) + Math.Max(0f, w.Seconds);
        return true;
    }

    void Recycle(Running r)
    {
        r.steps.Dispose();
        r.steps = null!;
        r.owner = null!;
        _free.Push(r);
    }
}
