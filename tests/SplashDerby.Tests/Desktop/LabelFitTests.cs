/*
 * Lays out the game stage without a window, in each language and in a wide and a tall screen, and
 * compares the width of its texts with the room they have. Advances measures a text from the font
 * files and keeps what it has read in a static store shared by the cases. One test shows the
 * panels one at a time and limits how far a label may shrink; the other checks the captions of the
 * settings switches against their marks. Rectangles are read only after the host has run frames,
 * so that the layout has caught up with the screen size and the panel shown.
 */
using Raylib_cs;
using SplashDerby.Desktop.Ui;
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Tests.Desktop;

/// <summary>
/// Every label of every panel, in every language, measured with the fonts the window draws with: a label
/// shrinks to its box's width, and past a point its letters stop reading. The advances come from the
/// font files through raylib's own loader, as the window's atlas takes them (no window needed).
/// </summary>
public sealed unsafe class LabelFitTests
{
    /// <summary>Below this share of its size a label no longer reads at a glance.</summary>
    const float SmallestShrink = 0.6f;

    sealed class Advances
    {
        readonly byte[] _latin = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans-Bold.ttf"));
        readonly byte[] _cjk = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DroidSansFallbackFull.ttf"));
        /// <summary>
        /// Advances by code point, in pixels at FontAtlas.BaseSize; Width scales them to the size
        /// asked for.
        /// </summary>
        readonly Dictionary<int, float> _known = new();

        /// <summary>The text's width at <paramref name="px"/>, as the window lays it out (widest line).</summary>
        public float Width(string text, float px)
        {
            float widest = 0, line = 0;
            // Runes and not chars, so that a character stored as a surrogate pair is looked up
            // once, by its full code point.
            foreach (var r in text.EnumerateRunes())
            {
                if (r.Value == '\n')
                {
                    widest = MathF.Max(widest, line);
                    line = 0;
                    continue;
                }
                line += Advance(r.Value) * px / FontAtlas.BaseSize;
            }
            // The last line has no line break after it, so it is compared here. An empty text
            // gives 0.
            return MathF.Max(widest, line);
        }

        float Advance(int cp)
        {
            if (_known.TryGetValue(cp, out var a)) return a;
            var file = cp >= FontAtlas.CjkStart ? _cjk : _latin;
            var one = cp;
            GlyphInfo* g;
            // The array must stay pinned while native code reads it. The glyph that comes back is
            // native memory, which the garbage collector does not free.
            fixed (byte* data = file)
                g = Raylib.LoadFontData(data, file.Length, FontAtlas.BaseSize, &one, 1, FontType.Default);
            // A glyph without an advance counts by the width of its image, and one that could not
            // be loaded counts as 0. This has to be read before the unload below.
            a = g == null ? 0 : g[0].AdvanceX != 0 ? g[0].AdvanceX : g[0].Image.Width;
            if (g != null) Raylib.UnloadFontData(g, 1);
            _known[cp] = a;
            return a;
        }
    }

    /// <summary>
    /// Shared by the cases so that each glyph is loaded once. xunit runs the tests of one class one
    /// after another, so the plain dictionary has one user at a time.
    /// </summary>
    static readonly Advances Fonts = new();

    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var language in Languages.All)
        {
            data.Add(language, 1280, 720);
            data.Add(language, 720, 1280);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_label_of_every_panel_fits_its_box(string language, int width, int height)
    {
        var services = GameServices.InMemory(Cohorts.Default, language);
        var scene = GameStage.Build(services, new StageOptions { Seed = 7 });
        scene.Screen.Width = width;
        scene.Screen.Height = height;
        var dir = GameStage.Directory(scene);
        var host = new HeadlessHost(scene, Tuning.SimulationFrameTime);
        host.RunSeconds(0.3f);
        // Only panels listed here are measured, so a new panel has to be added by hand.
        var panels = new[]
        {
            dir.PanelStart, dir.PanelGame, dir.PanelEnd, dir.PanelRewarded, dir.PanelSkins, dir.PanelSettings, dir.PanelPause,
            dir.PanelQuit, dir.PanelHowToPlay, dir.LevelManager.panelBoost,
        };
        var faults = new List<string>();
        var measured = 0;
        foreach (var panel in panels)
        {
            // One panel is shown at a time, and the two frames after it let the layout settle
            // before any rectangle is read.
            foreach (var other in panels) other.SetActive(other == panel);
            host.RunFrames(2);
            foreach (var label in scene.FindAll<TextLabel>())
            {
                // FindAll also returns labels outside the panel shown, which Under sorts out.
                if (!label.Enabled || label.Text.Length == 0 || !label.GameObject.ActiveInHierarchy || !Under(label.GameObject, panel)) continue;
                var rect = label.GameObject.GetComponent<UiRect>()!.GetScreenRect();
                // Font sizes are in canvas units and rectangles in screen pixels; the canvas scale
                // brings them together. A label without a canvas counts at 1.
                var k = label.GameObject.GetComponent<UiRect>()!.Canvas?.ScaleFactor ?? 1f;
                var px = label.FontSize * k;
                var natural = Fonts.Width(label.Text, px);
                if (natural <= 0 || rect.Width <= 1) continue;
                measured++;
                // A text 200 wide in a box of 100 gives 0.5 and is a fault; one 150 wide gives
                // 0.67 and passes. Text that fits stays at 1.
                var shrink = MathF.Min(1f, rect.Width / natural);
                if (shrink < SmallestShrink)
                    faults.Add($"{panel.Name}/{label.GameObject.Name} \"{label.Text}\" shrinks to {shrink:P0} of its size");
            }
        }
        // Without this, a stage that showed no labels would pass with nothing measured.
        Assert.True(measured > 40, $"{measured} labels measured");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_switch_rows_caption_ends_before_its_on_and_off_marks(string language, int width, int height)
    {
        var services = GameServices.InMemory(Cohorts.Default, language);
        var scene = GameStage.Build(services, new StageOptions { Seed = 7 });
        scene.Screen.Width = width;
        scene.Screen.Height = height;
        var dir = GameStage.Directory(scene);
        var host = new HeadlessHost(scene, Tuning.SimulationFrameTime);
        host.RunSeconds(0.3f);
        dir.PanelSettings.SetActive(true);
        host.RunFrames(2);
        var rows = scene.FindAll<SplashDerby.Game.Hud.SwitchMark>().ToList();
        Assert.True(rows.Count >= 3, $"{rows.Count} switch rows");
        foreach (var row in rows)
        {
            var label = row.GameObject.Find("Caption")!.GetComponent<TextLabel>()!;
            var rect = label.GameObject.GetComponent<UiRect>()!.GetScreenRect();
            var k = label.GameObject.GetComponent<UiRect>()!.Canvas?.ScaleFactor ?? 1f;
            // the label shrinks to its box and is centred in it
            var drawn = MathF.Min(Fonts.Width(label.Text, label.FontSize * k), rect.Width);
            // With the box centred at 300 and 120 drawn, the text ends at 360, so a mark must
            // start at 360 or further right.
            var textRight = rect.Center.X + drawn / 2;
            foreach (var mark in new[] { row.On, row.Off })
            {
                var m = mark.GetComponent<UiRect>()!.GetScreenRect();
                Assert.True(textRight <= m.X, $"\"{label.Text}\" ends at {textRight:0}, under its {mark.Name} mark from {m.X:0}");
            }
        }
    }

    static bool Under(SceneObject o, SceneObject panel)
    {
        // Starts at the object itself, so a label placed on the panel's own object counts as under
        // it.
        for (var p = o; p is not null; p = p.Parent)
            if (p == panel) return true;
        return false;
    }
}
