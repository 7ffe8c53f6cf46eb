using System.Diagnostics;
using Raylib_cs;
using SplashDerby.Desktop.Audio;
using SplashDerby.Desktop.Input;
using SplashDerby.Desktop.Rendering;
using SplashDerby.Desktop.Replay;
using SplashDerby.Desktop.Sdk;
using SplashDerby.Desktop.Ui;
using SplashDerby.Platform;
using SplashDerby.Platform.Replay;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Desktop.Hosting;

/// <summary>
/// The native window and its frame loop: the scene's frame, then the 3-D scene, the UI, the SDK's
/// screens and the GUI pass; the game's sound (music, the world and every cue it announces); focus changes to the scene.
/// </summary>
public sealed class GameWindow : IDisposable
{
    /// <summary>The version in the title, so a player can read it off the window for a bug report.</summary>
    static readonly string Title = "Splash Derby " + GameVersion.Short;
    const string IconFile = "icon.png";
    const int DefaultFps = 60;
    /// <summary>A frame longer than this (a stall, a drag of the window) counts as this long.</summary>
    const float MaxFrameTime = 0.1f;
    /// <summary>Runs with --frames advance at this fixed step, so a screenshot shows the same moment every time.</summary>
    const float FixedFrameTime = 1f / 60f;
    /// <summary>A run that could not do what it was asked (a picture not written, a script step that failed).</summary>
    public const int FailedRunExitCode = 1;

    readonly DesktopOptions _options;
    Scene _scene;
    readonly Func<Scene>? _sceneReady;
    readonly SceneCollector _collector = new();
    readonly FrameNotes _notes = new();
    readonly RenderScale _scale = new();
    readonly ScaledScene _scaled = new();
    FrameWatch _watch = null!;
    readonly CameraShake _shake = new();
    readonly KeyTaps _taps = new();
    readonly string _assetsDir = Path.Combine(AppContext.BaseDirectory, "assets");
    FontAtlas? _atlas;
    TextDrawer? _text;
    SceneRenderer? _renderer;
    UiRenderer? _ui;
    RaylibGui? _gui;
    PointerRouter? _router;
    SdkOverlay? _overlay;
    StoreNotice? _notice;
    DesktopInput? _input;
    GameAudio? _audio;
    RenderBench? _bench;
    ScriptRunner? _script;
    WindowSettings? _settings;
    Game.Screens.DrawingScript? _drawing;
    bool _windowOpen;
    bool _complete;
    bool _warm;
    bool _texturesWarm;
    bool _batchesWarm;
    bool _focused = true;
    int _appliedFps = -1;
    float _time;
    string? _audioFault;

    public GameWindow(DesktopOptions options, Scene scene)
    {
        _options = options;
        _scene = scene;
    }

    /// <summary>A window whose scene is still being made: <paramref name="sceneReady"/> is asked for it once the window is open.</summary>
    public GameWindow(DesktopOptions options, Func<Scene> sceneReady)
    {
        _options = options;
        _scene = null!;
        _sceneReady = sceneReady;
    }

    /// <summary>How the 3-D scene is drawn: the settings' choice, or Full where the scene has none (the demo).</summary>
    Game.Rules.DrawingQuality Quality => _drawing?.Quality ?? Game.Rules.DrawingQuality.Full;

    /// <summary>
    /// The time Auto keeps a frame within: the asked frame rate's, but never under 60 fps's (a run asking 1000
    /// fps wants frames as fast as they come, not the scene drawn smaller for it).
    /// </summary>
    double AutoBudgetMs => Math.Max(1000.0 / Math.Max(1, _appliedFps > 0 ? _appliedFps : DefaultFps), 1000.0 / DefaultFps);

    /// <summary>The share of the window the 3-D scene is drawn at this frame.</summary>
    public float RenderScale => _scale.Scale;

    /// <summary>Records the run's matches (a player's run); null for tool runs and replays.</summary>
    public MatchRecorder? Recorder { get; init; }

    /// <summary>Plays a recorded run instead of the window's clock and input.</summary>
    public ReplayDriver? Replay { get; init; }

    /// <summary>Signals that close the game as the close button does (null: only the button closes it).</summary>
    public CloseSignals? Signals { get; init; }

    public int Run()
    {
        Open();
        if (_audioFault is not null)
        {
            // asked to record the sound and cannot: the run would be missing what it was for
            Console.Error.WriteLine(_audioFault);
            return FailedRunExitCode;
        }
        var frames = _options.BenchFrames ?? _options.Frames;
        var bench = _options.BenchFrames is not null;
        var memory = _options.BenchMemory is { } matches ? new MemoryBench(_scene, _renderer!, matches) : null;
        var fixedStep = frames is not null || _script is not null || memory is not null;
        var times = new List<double>(frames ?? 0);
        var sw = new Stopwatch();
        var n = 0;
        string? fault = null;
        if (bench) _bench = new RenderBench(_scene, _renderer!, frames!.Value) { Quality = Quality };
        var paced = !bench && Replay is null && memory is null;
        while (!Raylib.WindowShouldClose() && !_scene.QuitRequested && Signals is not { Requested: true })
        {
            sw.Restart();
            _watch.Begin();
            var dt = Replay is not null ? Replay.BeginFrame() : fixedStep ? FixedFrameTime : Frame(MathF.Min(Raylib.GetFrameTime(), MaxFrameTime));
            var last = frames is { } f && n + 1 >= f;
            Step(dt);
            if (Replay is { Showing: false, Finished: false }) continue; // the frames before the match are not shown
            if (memory is not null)
            {
                memory.Frame();
                if (memory.Done) break;
                if (!memory.Drawn) continue;
            }
            Render();
            if (Replay is not null) ReplayPace(dt, sw);
            if (last && _options.Screenshot is { } path) fault = Screenshot(path);
            if (_script?.PendingShot is { } shot)
            {
                fault = Screenshot(shot);
                _script.PendingShot = null;
            }
            var drawn = sw.Elapsed.TotalMilliseconds;
            var made = _notes.Made;
            // what the first screen did not need is made now, in the frame's spare time, before play needs it
            if (n > 0 && _complete) WorkAhead(sw);
            var work = sw.Elapsed.TotalMilliseconds;
            _watch.End();
            var notes = _notes.Take();
            if (n == 0) StartupPhases.Mark("first_frame");
            if (!_complete && !made && !_renderer!.Textures.Pending && !_atlas!.HasMissing)
            {
                // nothing shown was made in this frame and nothing waits: what it showed was the screen as it stays
                _complete = true;
                StartupPhases.Mark("start_screen_complete");
                if (_options.BenchStartup)
                {
                    StartupPhases.Print(Console.Out);
                    break;
                }
            }
            _scale.Frame(Quality, drawn, AutoBudgetMs);
            if (frames is not null) times.Add(work);
            _bench?.Frame(work, notes, _scaled.Size.width > 0 ? (float)_scaled.Size.width / Math.Max(1, _scene.Screen.Width) : 1f);
            if (paced) Pace(sw);
            n++;
            // a picture asked for and not made fails the run: what follows would be missing it
            if (last || fault is not null || _script is { Quit: true } || Replay is { Finished: true }) break;
        }
        if (frames is not null) Report(times, bench);
        fault ??= _script?.Failure;
        fault ??= _audio?.Fault;
        if (fault is not null)
        {
            Console.Error.WriteLine(fault);
            return FailedRunExitCode;
        }
        if (_bench is not null) return _bench.Finish(EmptyWindowFrame);
        if (memory is not null) return memory.Finish();
        return 0;
    }

    /// <summary>
    /// A frame that makes a piece of the work ahead (a program, its first draw, a texture, an island's decor) should
    /// end by this: a piece is started only when the frame so far and what the last piece of its kind cost fit in it,
    /// so a frame already slow makes none and no frame is stretched past two frames at 60 fps by work ahead.
    /// </summary>
    const double AheadTargetMs = 24;

    /// <summary>Pieces of work ahead a frame at most: the driver takes a batch of uploads at the frame's end, where it is not seen coming.</summary>
    const int MaxPiecesAhead = 4;

    // what the last texture or decor piece cost (a first guess before the first)
    double _pieceMs = 5;

    /// <summary>Make pieces of the work ahead, one after another, while the frame has time to spare.</summary>
    void WorkAhead(Stopwatch sw)
    {
        // a program's piece costs the most, an island's decor makes garbage: at most one of each a frame
        var shaderTried = false;
        var batchDone = false;
        for (var pieces = 0; pieces < MaxPiecesAhead; pieces++)
        {
            var at = sw.Elapsed.TotalMilliseconds;
            if (!_warm && !shaderTried)
            {
                shaderTried = true;
                if (at + _renderer!.NextWarmUpMs <= AheadTargetMs) _warm = !_renderer.WarmUp();
                else pieces--;
                continue;
            }
            if (at + _pieceMs > AheadTargetMs) return;
            if (!_texturesWarm) _texturesWarm = !_renderer!.Textures.WarmOne();
            else if (!_batchesWarm && !batchDone)
            {
                _batchesWarm = !_renderer!.WarmBatch();
                batchDone = true;
            }
            else return;
            _pieceMs = Math.Max(sw.Elapsed.TotalMilliseconds - at, 1);
        }
    }

    /// <summary>The game's own picture in the task bar and the window switcher (release/make-icon.sh draws it).</summary>
    void SetIcon()
    {
        var path = Path.Combine(_assetsDir, IconFile);
        if (!File.Exists(path)) return;
        var icon = Raylib.LoadImage(path);
        if (icon.Format == PixelFormat.UncompressedR8G8B8A8) Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    void Open()
    {
        RaylibLog.Install(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(_options.Width, _options.Height, Title);
        SetIcon();
        _windowOpen = true;
        StartupPhases.Mark("window");
        Raylib.SetExitKey(KeyboardKey.Null);
        if (!MouseEdges.TryInstall(out var noEdges)) _scene.Log.Line("input: clicks shorter than a frame are not seen (" + noEdges + ")");
        _atlas = new FontAtlas(Path.Combine(_assetsDir, "fonts"));
        _text = new TextDrawer(_atlas);
        StartupPhases.Mark("fonts");
        _renderer = new SceneRenderer(_assetsDir, Log, _notes);
        StartupPhases.Mark("shaders");
        if (_sceneReady is not null) _scene = _sceneReady();
        _watch = new FrameWatch(_notes, _scene.Services.Prefs as FilePrefStore);
        _ui = new UiRenderer(_text, _renderer.Textures);
        _gui = new RaylibGui(_text);
        _router = new PointerRouter(_scene);
        var sdk = _scene.Services.Sdk as LocalMonetizationSdk;
        var gate = new InputGate(_scene, _router, Recorder?.Tape);
        _overlay = sdk is null ? null : new SdkOverlay(sdk, _text, gate);
        _notice = new StoreNotice(_scene.Services.Prefs, _text);
        _input = new DesktopInput(_scene, gate, _overlay, _taps);
        Recorder?.Attach(_scene);
        Replay?.Attach(_router);
        if (_scene.Find<SplashDerby.Game.Stage.StageDirectory>() is { } stage) _drawing = stage.Drawing;
        _audio = OpenAudio();
        if (_scene.Find<SplashDerby.Game.Stage.StageDirectory>() is { Options: { } playerOptions })
        {
            // scripted, timed, bench and replayed runs neither restore nor overwrite the saved window
            var remember = _options.Frames is null && _options.BenchFrames is null && _options.BenchMemory is null && _options.Script is null && Replay is null;
            _settings = new WindowSettings(playerOptions, _audio, remember, _options.Mute, _options.Fullscreen);
            _settings.Restore();
        }
        else if (_options.Fullscreen)
        {
            Raylib.ToggleFullscreen();
        }
        _shake.Attach(_scene.Services.Haptics);
        if (_options.Script is { } steps)
        {
            _script = new ScriptRunner(_scene, steps, Log);
            _input.AxesOverride = () => _script.Axes;
            _script.KeyPressed = name => _input.Inject(Enum.Parse<KeyboardKey>(name));
        }
        var previous = _scene.InputPhase;
        _scene.InputPhase = () =>
        {
            previous?.Invoke();
            _script?.Tick();
            if (Replay is not null) Replay.Input();
            else _input.Run();
        };
        if (_options.Autoplay) _input.AxesOverride = Autoplay.Attach(_scene, Log, _options.Party);
        UpdateScreen();
        // one faulty component is logged and the game goes on, as the player would want
        _scene.IsolateFaults = true;
        // hit-stops and slow motion are for the eye: the bench measures plain frames, a replay keeps its run's
        if (Replay is null) _scene.Clock.Pace.Honoured = _options.BenchFrames is null;
        // the window paces its frames itself (see Pace), so it knows what a frame cost before its wait
        Raylib.SetTargetFPS(0);
        ApplyFrameRate();
        StartupPhases.Mark("interface");
        // bake the texts that are there from the start in one go
        _scene.Start();
        StartupPhases.Mark("scene");
        _collector.Collect(_scene);
        foreach (var l in _collector.Labels) _atlas.Require(l.Text);
        _atlas.BakeIfNeeded();
        StartupPhases.Mark("glyphs");
        _renderer.Textures.Prewarm(TextureWarmUp.Find(_scene));
        _renderer.PrewarmBatches(_scene);
    }

    /// <summary>The device (none: silent, as before) and, for --audio-out, the file; muted by --mute until the settings say otherwise.</summary>
    GameAudio OpenAudio()
    {
        var device = AudioDevice.Open(_scene.Log);
        WavRecorder? file = null;
        if (_options.AudioOut is { } path)
        {
            file = WavRecorder.Open(path, out var fault);
            if (file is null) _audioFault = $"could not write the sound to {Path.GetFullPath(path)}: {fault}";
        }
        return new GameAudio(_scene, device, file, (uint)_options.Seed) { Muted = _options.Mute };
    }

    void Step(float dt)
    {
        // the frame's key presses, read once: a tap shorter than a frame counts too
        _taps.Read();
        if (_settings is not null)
        {
            _settings.Tick(dt, typing: _router!.FocusedField is not null, _taps);
        }
        else
        {
            if (_taps.Pressed(KeyboardKey.F11)) Raylib.ToggleFullscreen();
            if (_taps.Pressed(KeyboardKey.M) && _router!.FocusedField is null) _audio!.Muted = !_audio.Muted;
        }
        if (Replay is null)
        {
            UpdateScreen();
            var focused = Raylib.IsWindowFocused();
            if (focused != _focused)
            {
                _focused = focused;
                _scene.FocusChanged(focused);
            }
        }
        // the demo banner's room, as in the recorded run: the layout the input met
        _overlay?.ReserveBanner(_scene);
        _time += dt;
        RaylibLog.Drain(_scene.Log);
        Recorder?.BeginFrame(dt, _scene.Screen.Width, _scene.Screen.Height, _focused);
        _scene.Frame(dt);
        _audio!.Hushed = Recorder is { Watching: true };
        _audio.Frame(dt);
        Recorder?.EndFrame();
        Replay?.EndFrame();
        // the frame's changes to the save, written together
        _scene.Services.Prefs.Flush();
        _shake.Tick(_scene, dt);
        ApplyFrameRate();
        _collector.Collect(_scene);
    }

    void UpdateScreen()
    {
        _scene.Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        _scene.Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
    }

    void ApplyFrameRate() => _appliedFps = _options.Fps ?? (_scene.TargetFrameRate > 0 ? _scene.TargetFrameRate : DefaultFps);

    /// <summary>
    /// Wait out the rest of the frame's time: asleep until the last millisecond or so, then spinning, as
    /// raylib's own pacing does. Done here rather than by raylib so the frame's own cost is known.
    /// </summary>
    void Pace(Stopwatch sw)
    {
        var target = 1.0 / Math.Max(1, _appliedFps);
        var left = target - sw.Elapsed.TotalSeconds;
        if (left > SleepMargin) Thread.Sleep(TimeSpan.FromSeconds(left - SleepMargin));
        while (sw.Elapsed.TotalSeconds < target) Thread.SpinWait(SpinIterations);
    }

    /// <summary>The last stretch of a frame's wait is spun: a sleep can overshoot by a millisecond.</summary>
    const double SleepMargin = 0.0015;
    const int SpinIterations = 64;

    /// <summary>The window with nothing in it: what a frame costs before the game draws anything.</summary>
    static double EmptyWindowFrame()
    {
        var t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    void Render()
    {
        Raylib.BeginDrawing();
        DrawFrame();
        Raylib.EndDrawing();
        _atlas!.BakeIfNeeded();
        _renderer!.Textures.BakeSnapshots();
    }

    void DrawFrame(bool picture = false)
    {
        var w = _scene.Screen.Width;
        var h = _scene.Screen.Height;
        // a picture is drawn whole whatever the frames do: it must not depend on how busy the machine was
        var scale = picture ? 1f : _scale.Scale;
        // a scaled scene's copy writes every pixel (blending off) and nothing after it tests depth here: clearing
        // the whole window first was a full-size pass of a software rasteriser for nothing
        if (!ScaledScene.Covers(scale)) Raylib.ClearBackground(Color.SkyBlue);
        _scaled.Draw(_renderer!, _scene, _collector, w, h, _time, scale);
        // the whole 2-D pass under the text shader: text and shapes stay in one batch
        _text!.BeginPass();
        _ui!.Draw(_scene, _router!, _time);
        _overlay?.Draw(w, h, _time, cardOpen: _ui.DrawList.HasOpenCard());
        _notice?.Draw(w, h, _time);
        Replay?.Draw(_text!, w, h);
        _gui!.ScreenWidth = w;
        _gui.ScreenHeight = h;
        _scene.GuiPass(_gui);
        _text.EndPass();
    }

    /// <summary>
    /// Draw the frame again into an off-screen target the size of the window and save it as PNG. Null when
    /// written, else why not (the picture is encoded in memory so a failed write has its reason).
    /// </summary>
    string? Screenshot(string path)
    {
        var w = _scene.Screen.Width;
        var h = _scene.Screen.Height;
        var rt = Raylib.LoadRenderTexture(w, h);
        Raylib.BeginTextureMode(rt);
        DrawFrame(picture: true);
        Raylib.EndTextureMode();
        var img = Raylib.LoadImageFromTexture(rt.Texture);
        Raylib.ImageFlipVertical(ref img);
        // blended UI leaves the target's alpha below one: the picture is opaque
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8);
        var full = Path.GetFullPath(path);
        // a full disk or a folder that cannot be made loses the picture, not the game
        var fault = PngExport.Write(img, full);
        Raylib.UnloadImage(img);
        Raylib.UnloadRenderTexture(rt);
        if (fault is not null) return $"could not write the screenshot {full}: {fault}";
        Console.WriteLine($"screenshot: {full} ({w}x{h})");
        return null;
    }

    void Report(List<double> times, bool bench)
    {
        if (times.Count == 0) return;
        // the first frames bake fonts and meshes: leave them out of the figures
        var skip = Math.Min(times.Count - 1, 10);
        var steady = times.GetRange(skip, times.Count - skip);
        steady.Sort();
        var mean = 0.0;
        foreach (var t in steady) mean += t;
        mean /= steady.Count;
        var p95 = steady[(int)Math.Min(steady.Count - 1, Math.Ceiling(steady.Count * 0.95) - 1)];
        var label = bench ? "bench" : "frames";
        Console.WriteLine(System.FormattableString.Invariant(
            $"{label}: {times.Count} frames at {_scene.Screen.Width}x{_scene.Screen.Height}, steady mean {mean:0.00} ms, p95 {p95:0.00} ms, {_renderer!.DrawCalls} mesh draws, {_collector.Renderers.Count} renderers, {_atlas!.GlyphCount} glyphs"));
    }

    /// <summary>The window's frame time; on the recorder's grid when the run is recorded.</summary>
    float Frame(float dt) => Recorder is null ? dt : Recorder.Tape.Quantize(dt);

    /// <summary>A replay's frames last as long as they did when recorded.</summary>
    static void ReplayPace(float dt, Stopwatch sw)
    {
        var left = dt - sw.Elapsed.TotalSeconds;
        if (left > 0.001) Thread.Sleep(TimeSpan.FromSeconds(left));
    }

    static void Log(string line) => Console.WriteLine(line);

    public void Dispose()
    {
        _settings?.Close();
        if (!_windowOpen) return;
        _audio?.Dispose();
        _scaled.Dispose();
        _renderer?.Dispose();
        _text?.Dispose();
        _atlas?.Dispose();
        Raylib.CloseWindow();
        // a stage that failed to load while the window opened leaves no scene
        if (_scene is { } scene) RaylibLog.Drain(scene.Log);
        _windowOpen = false;
    }
}
