namespace SplashDerby.Platform.Presentation;

/// <summary>
/// Plays named states ("bumpCar", "popReady", …) from a set of clips; the renderer and the UI read the
/// current pose. A state that is not in the set is remembered as played, poses nothing and counts as
/// missed (<see cref="MissedPlays"/>): a misspelt or unbuilt state shows nowhere on screen, so the tests
/// look for misses instead.
/// </summary>
public sealed class Animator : Component, ITicked
{
    /// <summary>States kept in <see cref="History"/>; the list has room for them from the start, so play never grows it.</summary>
    const int HistoryLimit = 256;

    readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    AnimationClip? _current;
    float _time;

    public bool Enabled = true;

    /// <summary>Advance in real time (UI that must move while the game is frozen).</summary>
    public bool UnscaledTime;

    /// <summary>The playing state's flash is drawn this much brighter (a harder hit); every play sets it back to 1.</summary>
    public float FlashGain = 1f;

    /// <summary>The state that plays when a played state ends (a looping idle), or none.</summary>
    public string? DefaultState;

    public string? CurrentState { get; private set; }

    public float StateTime => _time;

    public int PlayCount { get; private set; }

    /// <summary>Plays of a state this animator has no clip for; <see cref="LastMissedState"/> names the latest.</summary>
    public int MissedPlays { get; private set; }

    public string? LastMissedState { get; private set; }

    public Pose Pose { get; private set; } = Pose.Rest;

    /// <summary>Every state played, in order (bounded; tests read it).</summary>
    public List<string> History { get; } = new(HistoryLimit);

    public Animator AddClip(AnimationClip clip)
    {
        _clips[clip.Name] = clip;
        return this;
    }

    public Animator AddClips(IEnumerable<AnimationClip> clips)
    {
        foreach (var c in clips) AddClip(c);
        return this;
    }

    public bool HasState(string state) => _clips.ContainsKey(state);

    /// <summary>Play <paramref name="state"/> on <paramref name="layer"/> from <paramref name="normalizedTime"/> (0 = its start).</summary>
    // the game names layer 0 at every play, as its engine's call does; there is only the one layer here
#pragma warning disable IDE0060
    public void Play(string state, int layer = 0, float normalizedTime = 0f)
#pragma warning restore IDE0060
    {
        CurrentState = state;
        PlayCount++;
        if (History.Count >= HistoryLimit) History.RemoveAt(0);
        History.Add(state);
        _current = _clips.GetValueOrDefault(state);
        if (_current is null)
        {
            MissedPlays++;
            LastMissedState = state;
        }
        FlashGain = 1f;
        _time = _current is null ? 0 : normalizedTime * _current.Duration;
        Evaluate();
    }

    bool ITicked.IsLive => Enabled && GameObject.ActiveInHierarchy;

    bool ITicked.IsDestroyed => GameObject.Destroyed;

    void ITicked.Tick(float dt, float unscaledDt)
    {
        if (_current is null) return;
        _time += UnscaledTime ? unscaledDt : dt;
        if (_time >= _current.Duration)
        {
            if (_current.Loop && _current.Duration > 0) _time %= _current.Duration;
            else if (DefaultState is not null && DefaultState != CurrentState && _clips.TryGetValue(DefaultState, out var idle))
            {
                _current = idle;
                CurrentState = DefaultState;
                _time = 0;
            }
            else _time = _current.Duration;
        }
        Evaluate();
    }

    void Evaluate()
    {
        var p = Pose.Rest;
        _current?.Sample(_time, ref p);
        p.Flash *= FlashGain;
        Pose = p;
    }
}
