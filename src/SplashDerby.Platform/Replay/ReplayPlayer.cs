namespace SplashDerby.Platform.Replay;

/// <summary>
/// Plays a recorded run into a scene built from the file's options and saved values: before each frame
/// the recorded screen size and focus, the frame's recorded time step, and at the input step the recorded
/// calls through the same <see cref="InputGate"/> the window uses. It hashes the scene's event lines as
/// they come and, at the end, tells whether they are the recorded ones, line for line.
/// </summary>
public sealed class ReplayPlayer : IDisposable
{
    readonly ReplayFile _file;
    readonly Scene _scene;
    readonly InputGate _gate;
    readonly Action? _pilotTick;
    readonly Func<byte[]>? _fingerprint;
    byte[]? _stateAtEnd;
    readonly EventChecksum _checksum = new();
    readonly List<InputEvent> _events = new(16);
    FrameState _state = FrameState.Initial;
    System.Numerics.Vector2 _axes;
    int _position;
    byte[]? _hashAtEnd;
    int _countAtEnd;

    /// <param name="pilotTick">A run the autopilot played: its look at the scene, made where the window made it (just before the stick is set).</param>
    /// <param name="fingerprint">The host's hash of where things stand, as it was kept in the file (<see cref="ReplayFile.StateHash"/>).</param>
    public ReplayPlayer(ReplayFile file, Scene scene, InputGate gate, Action? pilotTick = null, Func<byte[]>? fingerprint = null)
    {
        _fingerprint = fingerprint;
        _file = file;
        _scene = scene;
        _gate = gate;
        _pilotTick = pilotTick;
        var log = scene.Services.Events ?? throw new ArgumentException("a replay needs the scene's event log", nameof(scene));
        log.Appended += _checksum.Add;
    }

    public ReplayFile File => _file;

    /// <summary>Frames played so far; the next frame has this index.</summary>
    public int Frame { get; private set; }

    public bool Finished => Frame >= _file.FrameCount;

    /// <summary>The match this file is about has started (its first frame was played).</summary>
    public bool InMatch => Frame > _file.MatchStartFrame;

    public int EventCount => _countAtEnd;

    /// <summary>
    /// Decode the next frame, set the scene's screen size and focus as recorded, and give the frame's time
    /// step; the caller runs the scene's frame with it (and <see cref="Input"/> at its input step).
    /// </summary>
    public float BeginFrame()
    {
        var reader = new FrameCodec.Reader(_file.Frames);
        reader.Seek(_position);
        var wasFocused = _state.Focused;
        reader.Frame(ref _state, _events);
        _position = reader.Position;
        _scene.Screen.Width = _state.Width;
        _scene.Screen.Height = _state.Height;
        if (_state.Focused != wasFocused) _scene.FocusChanged(_state.Focused);
        return _state.Dt;
    }

    /// <summary>The scene's input step: the frame's recorded calls, the autopilot's look before the stick, the router's tick.</summary>
    public void Input()
    {
        var piloted = false;
        foreach (var e in _events)
        {
            if (e.Kind == InputKind.Axes)
            {
                if (!piloted) _pilotTick?.Invoke();
                piloted = true;
                _axes = e.Value;
            }
            _gate.Apply(e);
        }
        if (!piloted) _pilotTick?.Invoke();
        // the window sets the axes every frame, after the autopilot has set its own: the file keeps only changes
        if (_pilotTick is not null) _scene.Services.Joystick.SetAxes(_axes.X, _axes.Y);
        _gate.Tick();
    }

    /// <summary>After the scene's frame.</summary>
    public void EndFrame()
    {
        Frame++;
        if (Frame == _file.FrameCount)
        {
            _countAtEnd = _checksum.Count;
            _hashAtEnd = _checksum.Current();
            _stateAtEnd = _fingerprint?.Invoke();
        }
    }

    /// <summary>Run a whole frame, headless: the scene's input step must call <see cref="Input"/> (see <see cref="AttachInput"/>).</summary>
    public void Step()
    {
        var dt = BeginFrame();
        _scene.Frame(dt);
        EndFrame();
    }

    /// <summary>Make the scene's input step this player's (a headless replay: nothing else feeds input).</summary>
    public void AttachInput() => _scene.InputPhase = Input;

    /// <summary>After the last frame: the event lines were the recorded ones, line for line.</summary>
    public bool Matches => Finished && _hashAtEnd is not null && _countAtEnd == _file.EventCount && _hashAtEnd.AsSpan().SequenceEqual(_file.EventHash)
        && (_file.StateHash.Length == 0 || _stateAtEnd is not null && _stateAtEnd.AsSpan().SequenceEqual(_file.StateHash));

    public void Dispose()
    {
        if (_scene.Services.Events is { } log) log.Appended -= _checksum.Add;
        _checksum.Dispose();
    }
}
