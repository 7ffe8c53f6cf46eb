using Raylib_cs;
using SplashDerby.Desktop.Ui;
using SplashDerby.Platform;
using SplashDerby.Platform.Replay;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Desktop.Replay;

/// <summary>
/// A replay in the window: the recorded frames instead of the window's clock, focus and input. The frames
/// before the match run undrawn, as fast as they go; from the match's first frame on it plays at the
/// recorded pace.
/// </summary>
public sealed class ReplayDriver : IDisposable
{
    readonly ReplayFile _file;
    readonly Scene _scene;
    readonly string _caption;
    ReplayPlayer? _player;

    public ReplayDriver(ReplayFile file, Scene scene)
    {
        _file = file;
        _scene = scene;
        _caption = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"REPLAY  ·  match {file.matchNumber}");
    }

    public ReplayFile File => _file;

    public void Attach(PointerRouter router)
    {
        _player = new ReplayPlayer(_file, _scene, new InputGate(_scene, router, null), ReplaySetup.Pilot(_file, _scene), () => ReplayFingerprint.Of(_scene));
    }

    ReplayPlayer Player => _player ?? throw new InvalidOperationException("the replay is not attached to the window");

    public bool Finished => Player.finished;

    /// <summary>Frames played so far (0 before the window attached the player).</summary>
    public int Frame => _player?.frame ?? 0;

    /// <summary>The match has started: frames are drawn and paced from here on.</summary>
    public bool Showing => Player.inMatch;

    public float BeginFrame() => Player.BeginFrame();

    public void Input() => Player.Input();

    public void EndFrame() => Player.EndFrame();

    /// <summary>What to print, and the exit code: 0 when the replay played the recorded match, 1 when it did not or was cut off.</summary>
    public int Verdict(TextWriter output, TextWriter errors) => HeadlessReplay.Verdict(Player, output, errors);

    /// <summary>A caption that says this is a replay and of which match (not how it ends).</summary>
    internal void Draw(TextDrawer text, int w, int h)
    {
        var k = MathF.Min(w, h) / 720f;
        var box = new Rectangle(w - 420 * k, 12 * k, 400 * k, 40 * k);
        text.DrawStyled(_caption, box, 22 * k, Platform.Ui.TextAnchor.MiddleRight, Color.White, 2 * k, new Color(0, 0, 0, 160));
    }

    public void Dispose() => _player?.Dispose();
}
