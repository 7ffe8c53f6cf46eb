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
        readonly Dictionary<int, float> _known = new();

        /// <summary>The text's width at <paramref name="px"/>, as the window lays it out (widest line).</summary>
        public float Width(string text, float px)
        {
            float widest = 0, line = 0;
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
            return MathF.Max(widest, line);
        }

        float Advance(int cp)
        {
            if (_known.TryGetValue(cp, out var a)) return a;
            var file = cp >= FontAtlas.CjkStart ? _cjk : _latin;
            var one = cp;
            GlyphInfo* g;
            fixed (byte* data = file)
                g = Raylib.LoadFontData(data, file.Length, FontAtlas.BaseSize, &one, 1, FontType.Default);
            a = g == null ? 0 : g[0].AdvanceX != 0 ? g[0].AdvanceX : g[0].Image.Width;
            if (g != null) Raylib.UnloadFontData(g, 1);
            _known[cp] = a;
            return a;
        }
    }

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
        var scene = GameStage.Build(services, new StageOptions { seed = 7 });
        scene.Screen.width = width;
        scene.Screen.height = height;
        var dir = GameStage.Directory(scene);
        var host = new HeadlessHost(scene, Tuning.simulationFrameTime);
        host.RunSeconds(0.3f);
        var panels = new[]
        {
            dir.panelStart, dir.panelGame, dir.panelEnd, dir.panelRewarded, dir.panelSkins, dir.panelSettings, dir.panelPause,
            dir.panelQuit, dir.panelHowToPlay, dir.levelManager.panelBoost,
        };
        var faults = new List<string>();
        var measured = 0;
        foreach (var panel in panels)
        {
            foreach (var other in panels) other.SetActive(other == panel);
            host.RunFrames(2);
            foreach (var label in scene.FindAll<TextLabel>())
            {
                if (!label.enabled || label.text.Length == 0 || !label.gameObject.activeInHierarchy || !Under(label.gameObject, panel)) continue;
                var rect = label.gameObject.GetComponent<UiRect>()!.GetScreenRect();
                var k = label.gameObject.GetComponent<UiRect>()!.canvas?.scaleFactor ?? 1f;
                var px = label.fontSize * k;
                var natural = Fonts.Width(label.text, px);
                if (natural <= 0 || rect.width <= 1) continue;
                measured++;
                var shrink = MathF.Min(1f, rect.width / natural);
                if (shrink < SmallestShrink)
                    faults.Add($"{panel.name}/{label.gameObject.name} \"{label.text}\" shrinks to {shrink:P0} of its size");
            }
        }
        Assert.True(measured > 40, $"{measured} labels measured");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_switch_rows_caption_ends_before_its_on_and_off_marks(string language, int width, int height)
    {
        var services = GameServices.InMemory(Cohorts.Default, language);
        var scene = GameStage.Build(services, new StageOptions { seed = 7 });
        scene.Screen.width = width;
        scene.Screen.height = height;
        var dir = GameStage.Directory(scene);
        var host = new HeadlessHost(scene, Tuning.simulationFrameTime);
        host.RunSeconds(0.3f);
        dir.panelSettings.SetActive(true);
        host.RunFrames(2);
        var rows = scene.FindAll<SplashDerby.Game.Hud.SwitchMark>().ToList();
        Assert.True(rows.Count >= 3, $"{rows.Count} switch rows");
        foreach (var row in rows)
        {
            var label = row.gameObject.Find("Caption")!.GetComponent<TextLabel>()!;
            var rect = label.gameObject.GetComponent<UiRect>()!.GetScreenRect();
            var k = label.gameObject.GetComponent<UiRect>()!.canvas?.scaleFactor ?? 1f;
            // the label shrinks to its box and is centred in it
            var drawn = MathF.Min(Fonts.Width(label.text, label.fontSize * k), rect.width);
            var textRight = rect.center.X + drawn / 2;
            foreach (var mark in new[] { row.on, row.off })
            {
                var m = mark.GetComponent<UiRect>()!.GetScreenRect();
                Assert.True(textRight <= m.x, $"\"{label.text}\" ends at {textRight:0}, under its {mark.name} mark from {m.x:0}");
            }
        }
    }

    static bool Under(SceneObject o, SceneObject panel)
    {
        for (var p = o; p is not null; p = p.parent)
            if (p == panel) return true;
        return false;
    }
}
