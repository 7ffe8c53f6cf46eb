using System.Globalization;
using System.Text.Json;
using SplashDerby.Game;
using SplashDerby.Tests.Platform;
using Xunit.Abstractions;

namespace SplashDerby.Tests.Desktop;

/// <summary>
/// The game played through the X server as a person plays it: instant clicks and key taps (press and
/// release microseconds apart, inside one frame) and a drag that begins on the countdown's boost offer.
/// </summary>
public class RealInputTests
{
    readonly ITestOutputHelper _out;

    public RealInputTests(ITestOutputHelper output) => _out = output;

    /// <summary>A saved game with these values, as the game writes it.</summary>
    static void Save(string dir, params (string key, int value)[] values)
    {
        var all = values.ToDictionary(v => v.key, v => v.value);
        File.WriteAllText(Path.Combine(dir, "prefs.json"),
            JsonSerializer.Serialize(new { format = "splash-derby-prefs", version = 1, values = all }));
    }

    static int? Saved(PlayedWindow w, string key)
    {
        var text = w.Prefs();
        if (text.Length == 0) return null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.GetProperty("values").TryGetProperty(key, out var v) ? v.GetInt32() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    [Theory]
    // frames a second (null: the game's own 60); at 5 a frame lasts 200 ms and the three clicks fall inside one
    [InlineData(null)]
    [InlineData(5)]
    public void Every_instant_click_and_key_tap_counts_once_also_while_a_frame_is_slow(int? fps)
    {
        if (!PlayedWindow.CanRun(out var why))
        {
            _out.WriteLine("skipped: " + why);
            return;
        }
        using var dir = new TempFolder();
        var args = new List<string> { "--size", "1280x720", "--seed", "7" };
        if (fps is { } n) args.AddRange(new[] { "--fps", n.ToString(CultureInfo.InvariantCulture) });
        using var w = PlayedWindow.Open(dir.path, args.ToArray());

        // a fresh save opens on how to play: one instant click on its button closes it for good
        w.Click(640, 360 + 268);
        Assert.True(w.WaitUntil(() => Saved(w, PrefKeys.HowToPlaySeen) == 1, 10), "the instant click on GOT IT! was lost");

        // three instant clicks on the next-colour arrow, 20 ms apart: three colours on
        for (var i = 0; i < 3; i++)
        {
            w.Click(640 + 200, 360 + 10);
            Thread.Sleep(20);
        }
        Assert.True(w.WaitUntil(() => Saved(w, PrefKeys.CurrColor) == 3, 10), $"colour {Saved(w, PrefKeys.CurrColor)} after three clicks");
        Thread.Sleep(600);
        Assert.Equal(3, Saved(w, PrefKeys.CurrColor));

        // a quick Esc asks to quit, a quick Enter says yes: the game closes with 0
        w.Tap("Escape");
        Thread.Sleep(800);
        Assert.False(w.exited);
        w.Tap("Return");
        Assert.True(w.WaitUntil(() => w.exited, 15), "the taps on Esc and Enter did not quit the game");
        Assert.Equal(0, w.exitCode);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void A_press_on_the_boost_offer_dragged_after_GO_steers_and_plays_no_video(int width, int height)
    {
        if (!PlayedWindow.CanRun(out var why))
        {
            _out.WriteLine("skipped: " + why);
            return;
        }
        using var dir = new TempFolder();
        // the third match of a save, in the start-boost cohort: "VIDEO BOOST!" and the hold control show in the countdown
        Save(dir.path, (PrefKeys.HowToPlaySeen, 1), (PrefKeys.CountGame, 2));
        using var w = PlayedWindow.Open(dir.path, "--size", $"{width}x{height}", "--seed", "7", "--cohort", Cohorts.Boost);
        var k = Math.Min(width, height) / 720f;

        w.Click(width / 2f, height - 160 * k);
        Assert.True(w.WaitUntil(() => w.Events().Contains("onGameStarted", StringComparison.Ordinal), 10), "the instant click on PLAY was lost");
        var offer = (x: width - 190 * k, y: 150 * k);
        // the offer's orange, under the left of its caption (pulsing and pressed, the button still covers it): the
        // window's own pace, however busy the machine
        bool OfferShown()
        {
            var (r, g, b) = w.PixelAt((int)(offer.x - 110 * k), (int)(offer.y + 28 * k));
            return r > 200 && g is > 100 and < 215 && b < 110;
        }
        // each look made with the game stopped (RunUntil): on a busy machine every xdotool and import takes long
        // to start, and a game left running meanwhile had driven the car from GO into the water before the look
        // at the stick (rank 12 on the window's picture)
        Assert.True(w.RunUntil(OfferShown, 30), "no VIDEO BOOST! in the countdown");
        w.MoveTo(offer.x, offer.y);
        w.Down();
        // past GO, the hand still down on where the offer was, then the drag: up the screen and to the left, within
        // the stick's reach, in one move
        Assert.True(w.RunUntil(() => !OfferShown(), 30), "the offer stayed after GO");
        var drag = 0.6f * 90 * k;
        var at = (x: (int)(offer.x - drag), y: (int)(offer.y - drag));
        w.MoveTo(at.x, at.y);

        // the stick's knob comes up under the pointer: the press steers
        var points = new[] { (0, 0), (-8, 0), (8, 0), (0, -8), (0, 8) };
        bool KnobThere(int dx, int dy)
        {
            var (r, g, b) = w.PixelAt(at.x + dx, at.y + dy);
            return r > 185 && g > 185 && b > 185;
        }
        var seen = w.RunUntil(() => points.All(p => KnobThere(p.Item1, p.Item2)), 30);
        var after = seen ? "" : PlayedWindow.Keep(w.PictureFile());
        w.Up();
        w.Resume();
        Assert.True(seen, $"no stick under the pointer at ({at.x}, {at.y}); the window just after is in {after}");
        Thread.Sleep(300);
        Assert.DoesNotContain("showRewardedVideo", w.Events(), StringComparison.Ordinal);
    }
}
