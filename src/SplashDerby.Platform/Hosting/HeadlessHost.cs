using SplashDerby.Platform.Presentation;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Platform.Hosting;

/// <summary>
/// Runs a scene without a window at a fixed frame time (1/60 s by default): the frame loop the window
/// runs, for tests and simulations. It feeds the stick and focus changes like the window does.
/// </summary>
public sealed class HeadlessHost
{
    readonly RecordingGui _gui;

    public HeadlessHost(Scene scene, float frameTime = 1f / 60f)
    {
        this.scene = scene;
        this.frameTime = frameTime;
        _gui = new RecordingGui(scene);
    }

    public Scene scene { get; }

    public float frameTime { get; set; }

    /// <summary>Run the GUI pass after each frame (off by default: it only matters to the overlay tests).</summary>
    public bool runGui { get; set; }

    /// <summary>Called before each frame (an autopilot steering the stick).</summary>
    public Action<Scene>? beforeFrame { get; set; }

    public RecordingGui gui => _gui;

    /// <summary>Every cue the game Announced, in order: what the desktop would have played.</summary>
    public IReadOnlyList<Cue> HeardCues => scene.Services.Cues.Heard;

    public void Frame()
    {
        if (!scene.started) scene.Start();
        beforeFrame?.Invoke(scene);
        scene.Frame(frameTime);
        if (runGui)
        {
            _gui.Clear();
            scene.GuiPass(_gui);
        }
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Frame();
    }

    /// <summary>Run frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        var frames = (int)MathF.Round(seconds / frameTime);
        RunFrames(frames);
    }

    /// <summary>Run until <paramref name="done"/> holds or <paramref name="maxSeconds"/> of real time pass; true when it held.</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / frameTime);
        for (var i = 0; i < frames; i++)
        {
            if (done()) return true;
            Frame();
        }
        return done();
    }

    public void SetStick(float h, float v) => scene.Services.Joystick.SetStick(h, v);

    public void ReleaseStick() => scene.Services.Joystick.ReleaseStick();

    public void Focus(bool hasFocus) => scene.FocusChanged(hasFocus);
}

/// <summary>An immediate-mode GUI that records what was drawn.</summary>
public sealed class RecordingGui : IGui
{
    readonly Scene _scene;

    public RecordingGui(Scene scene) => _scene = scene;

    public int ScreenWidth => _scene.Screen.width;

    public int ScreenHeight => _scene.Screen.height;

    public List<(float x, float y, float w, float h, string text, int size, Color color, TextAnchor anchor)> labels { get; } = new();

    public void Label(float x, float y, float width, float height, string text, int fontSize, Color color, TextAnchor anchor) =>
        labels.Add((x, y, width, height, text, fontSize, color, anchor));

    public void Clear() => labels.Clear();
}
