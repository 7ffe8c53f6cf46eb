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
        this.Scene = scene;
        this.FrameTime = frameTime;
        _gui = new RecordingGui(scene);
    }

    public Scene Scene { get; }

    public float FrameTime { get; set; }

    /// <summary>Run the GUI pass after each frame (off by default: it only matters to the overlay tests).</summary>
    public bool RunGui { get; set; }

    /// <summary>Called before each frame (an autopilot steering the stick).</summary>
    public Action<Scene>? BeforeFrame { get; set; }

    public RecordingGui Gui => _gui;

    /// <summary>Every cue the game Announced, in order: what the desktop would have played.</summary>
    public IReadOnlyList<Cue> HeardCues => Scene.Services.Cues.Heard;

    public void Frame()
    {
        if (!Scene.Started) Scene.Start();
        BeforeFrame?.Invoke(Scene);
        Scene.Frame(FrameTime);
        if (RunGui)
        {
            _gui.Clear();
            Scene.GuiPass(_gui);
        }
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Frame();
    }

    /// <summary>Run frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        var frames = (int)MathF.Round(seconds / FrameTime);
        RunFrames(frames);
    }

    /// <summary>Run until <paramref name="done"/> holds or <paramref name="maxSeconds"/> of real time pass; true when it held.</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (done()) return true;
            Frame();
        }
        return done();
    }

    public void SetStick(float h, float v) => Scene.Services.Joystick.SetStick(h, v);

    public void ReleaseStick() => Scene.Services.Joystick.ReleaseStick();

    public void Focus(bool hasFocus) => Scene.FocusChanged(hasFocus);
}

/// <summary>An immediate-mode GUI that records what was drawn.</summary>
public sealed class RecordingGui : IGui
{
    readonly Scene _scene;

    public RecordingGui(Scene scene) => _scene = scene;

    public int ScreenWidth => _scene.Screen.Width;

    public int ScreenHeight => _scene.Screen.Height;

    public List<(float x, float y, float w, float h, string text, int size, Color color, TextAnchor anchor)> Labels { get; } = new();

    public void Label(float x, float y, float width, float height, string text, int fontSize, Color color, TextAnchor anchor) =>
        Labels.Add((x, y, width, height, text, fontSize, color, anchor));

    public void Clear() => Labels.Clear();
}
