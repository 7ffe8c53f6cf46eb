/*
 * Checks the drawing quality setting through the stage's own button, comparing the stored choice
 * with the badge text each time. The stepping and range tests use in-memory services, while the
 * saving test writes to a temporary folder and starts a second stage on it. Each stage gets a
 * short warm-up before it is read.
 */
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Services;
using SplashDerby.Tests.Game.Stage;
using SplashDerby.Tests.Platform;

namespace SplashDerby.Tests.Game.Screens;

/// <summary>The drawing quality row of the settings: Auto, Full, Fast round and round, named on its badge, kept for the next start.</summary>
public class DrawingTests
{
    /// <summary>
    /// Works on a real folder, so two calls with the same folder stand for two starts of the game
    /// sharing one save.
    /// </summary>
    static GameServices OnDisk(TempFolder folder, string language = "English") =>
        GameServices.Create(new DataFolder(folder.path, isOverride: true), "Default", new DeviceLanguage(language), new GameLog(), demoAds: false);

    /// <summary>The badge's text as the open settings card shows it.</summary>
    static string Badge(StageGame g)
    {
        // The card stays open afterwards, so later reads in the same test find it already showing.
        g.dir.PanelSettings.SetActive(true);
        return g.dir.Drawing.Badge.GetComponent<SplashDerby.Platform.Ui.TextLabel>()!.Text;
    }

    [Fact]
    public void A_press_steps_auto_full_fast_and_back_naming_each_on_the_badge()
    {
        var g = new StageGame(GameServices.InMemory("Default", "German"), warmUp: 0.3f);
        Assert.Equal((DrawingQuality.Auto, "AUTO"), (g.dir.Drawing.Quality, Badge(g)));
        var row = g.dir.ButtonFor(nameof(DrawingScript.NextDrawing))!;
        row.Click();
        Assert.Equal((DrawingQuality.Full, "VOLL"), (g.dir.Drawing.Quality, Badge(g)));
        row.Click();
        Assert.Equal((DrawingQuality.Fast, "SCHNELL"), (g.dir.Drawing.Quality, Badge(g)));
        row.Click();
        Assert.Equal((DrawingQuality.Auto, "AUTO"), (g.dir.Drawing.Quality, Badge(g)));
    }

    [Fact]
    public void The_choice_is_saved_and_comes_back_at_the_next_start()
    {
        using var folder = new TempFolder();
        var first = OnDisk(folder);
        var g = new StageGame(first, warmUp: 0.3f);
        g.dir.ButtonFor(nameof(DrawingScript.NextDrawing))!.Click();
        g.dir.ButtonFor(nameof(DrawingScript.NextDrawing))!.Click();
        // The first services are closed before a second set opens the same folder. Two presses
        // from Auto give Fast, and the change to Japanese shows that the badge is worded from the
        // current language while the choice comes from the save.
        first.Close();
        var again = new StageGame(OnDisk(folder, "Japanese"), warmUp: 0.3f);
        Assert.Equal((DrawingQuality.Fast, "高速"), (again.dir.Drawing.Quality, Badge(again)));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_saved_value_out_of_range_reads_as_auto(int saved)
    {
        var prefs = new MemoryPrefStore();
        // Stored before the stage is built, because the choice is taken up at the start. The
        // values -1 and 3 lie just outside the three choices counted from 0.
        prefs.setInt(PrefKeys.Drawing, saved);
        var g = new StageGame(GameServices.InMemory(prefs: prefs), warmUp: 0.3f);
        Assert.Equal(DrawingQuality.Auto, g.dir.Drawing.Quality);
    }
}
