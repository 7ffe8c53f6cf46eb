using Raylib_cs;
using SplashDerby.Desktop.Ui;
using SplashDerby.Game.Text;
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
    ReplayPlayer? _player;
    string _caption = "";
    string? _captionLanguage;

    public ReplayDriver(ReplayFile file, Scene scene)
    {
        _file = file;
        _scene = scene;
    }

    public ReplayFile File => _file;

    public void Attach(PointerRouter router)
    {
        _player = new ReplayPlayer(_file, _scene, new InputGate(_scene, router, null), ReplaySetup.Pilot(_file, _scene), () => ReplayFingerprint.Of(_scene));
    }

    ReplayPlayer Player => _player ?? throw new InvalidOperationException("the replay is not attached to the window");

    public bool Finished => Player.Finished;

    /// <summary>Frames played so far (0 before the window attached the player).</summary>
    public int Frame => _player?.Frame ?? 0;

    /// <summary>The match has started: frames are drawn and paced from here on.</summary>
    public bool Showing => Player.InMatch;

    public float BeginFrame() => Player.BeginFrame();

    public void Input() => Player.Input();

    public void EndFrame() => Player.EndFrame();

    /// <summary>What to print, and the exit code: 0 when the replay played the recorded match, 1 when it did not or was cut off.</summary>
    public int Verdict(TextWriter output, TextWriter errors) => HeadlessReplay.Verdict(Player, output, errors);

    /// <summary>A caption that says this is a replay and of which match or party round (not how it ends), in the game's language.</summary>
    internal void Draw(TextDrawer text, int w, int h)
    {
        var language = LanguageScript.CurrentLanguage;
        if (language != _captionLanguage)
        {
            _captionLanguage = language;
            _caption = StageCaptions.Format(PartyOutcome.IsParty(_file.Outcome) ? StageCaption.ReplayOfPartyRound : StageCaption.ReplayOfMatch, language, _file.MatchNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        var canvases = UiRegistry.Of(_scene).Canvases;
        var box = CaptionBox(w, h, canvases.Count > 0 ? canvases[0].BottomInset : 0f);
        var px = CaptionSize * MathF.Min(w, h) / ReferenceSide;
        var size = text.Measure(_caption, px);
        if (size.X > box.Width) px *= box.Width / size.X;
        text.DrawStyled(_caption, box, px, TextAnchor.MiddleLeft, Color.White, 2 * px / CaptionSize, new Color(0, 0, 0, 160));
    }

    const float ReferenceSide = 720f;
    const float CaptionSize = 22f;

    /// <summary>
    /// Where the caption goes (pixels, y down): the bottom-left corner, over the demo banner's strip
    /// (<paramref name="bottomInset"/>, reference units). The top holds the match's counters in both shapes
    /// and the bottom's middle its hints and the end cards' buttons.
    /// </summary>
    internal static Rectangle CaptionBox(int w, int h, float bottomInset)
    {
        var k = MathF.Min(w, h) / ReferenceSide;
        return new Rectangle(16 * k, h - (bottomInset + 12 + 36) * k, 300 * k, 36 * k);
    }

    public void Dispose() => _player?.Dispose();
}
