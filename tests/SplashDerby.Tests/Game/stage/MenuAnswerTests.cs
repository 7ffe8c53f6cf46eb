/*
 * Opens the start screen's panels on the real stage and compares what their labels and marks say
 * with the state behind them. Each test builds its own Game on in-memory services, with the
 * language, screen size and saved preferences it needs, then clicks controls found by their
 * binding and steps a frame or two where the screen has to follow. Layout is checked by comparing
 * screen rectangles in landscape and portrait.
 */
using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Tests.Game.Stage;

/// <summary>The real stage's menus say what they do: switch states both ways, what unlocks a skin, one name, room in portrait.</summary>
public class MenuAnswerTests
{
    sealed class Game : StageGame
    {
        public Game(string language = "English", int width = 1280, int height = 720, PrefStore? prefs = null)
            : base(GameServices.InMemory(Cohorts.Default, language, prefs), width: width, height: height)
        {
            // The how-to-play panel is closed at once, so that the tests begin on the bare start
            // screen.
            dir.PanelHowToPlay.SetActive(false);
        }

        public SceneObject Row(string name) => dir.PanelSettings.Find("Card")!.Find(name)!;

        public ScreenRect RectOf(SceneObject o) => UiDrawList.PosedRect(o.GetComponent<UiRect>()!);
    }

    [Theory]
    // row          its switch
    [InlineData("Vibration", nameof(VibrationScript.ToggleVibration))]
    [InlineData("Sound", nameof(PlayerOptionsScript.ToggleSound))]
    [InlineData("FullScreen", nameof(PlayerOptionsScript.ToggleFullScreen))]
    public void A_switch_row_marks_its_on_state_as_plainly_as_its_off_state(string row, string binding)
    {
        var g = new Game();
        g.dir.ButtonFor(nameof(PanelSettingsScript.Show))!.Click();
        g.host.RunFrames(2);
        var on = g.Row(row).Find("On")!;
        var off = g.Row(row).Find("Off")!;
        // full screen starts off, vibration and sound on; every press turns the marks round
        var startsOn = row != "FullScreen";
        for (var press = 0; press < 3; press++)
        {
            // An odd number of presses flips the start state. Sound goes on, off, on over the
            // three rounds and FullScreen off, on, off, so the switch is seen working both ways.
            var isOn = startsOn ^ (press % 2 == 1);
            Assert.Equal((isOn, !isOn), (on.ActiveInHierarchy, off.ActiveInHierarchy));
            Assert.Equal(isOn ? "ON" : "OFF", (isOn ? on : off).Find("Text")!.GetComponent<TextLabel>()!.Text);
            g.dir.ButtonFor(binding)!.Click();
            g.host.RunFrames(1);
        }
    }

    /// <summary>
    /// The rows vary the plural as well as the language: skins 1, 2, 3 and 14 need 1, 2, 5 and 24
    /// wins. The gold price is 100 in the four of them.
    /// </summary>
    [Theory]
    // language   skin  the line under the tiles
    [InlineData("English", 3, "5 WINS TO UNLOCK – OR TAP WITH 100 GOLD")]
    [InlineData("German", 1, "1 SIEG NÖTIG – ODER MIT 100 GOLD ANTIPPEN")]
    [InlineData("Japanese", 14, "24勝で解放 – または100ゴールドでタップ")]
    [InlineData("Russian", 2, "НУЖНО: 2 ПОБЕДЫ – ИЛИ НАЖМИ, ИМЕЯ 100 ЗОЛОТА")]
    public void Tapping_a_locked_skin_says_what_unlocks_it(string language, int skin, string line)
    {
        var g = new Game(language);
        g.dir.ButtonFor(nameof(SkinsScript.ShowPanel))!.Click();
        g.host.RunFrames(1);
        var hint = g.dir.PanelSkins.Find("Card")!.Find("UnlockHint")!.GetComponent<TextLabel>()!;
        Assert.Equal("", hint.Text);
        // The tiles are indexed by skin number, which holds as long as the buttons are listed in
        // skin order.
        var tiles = g.dir.Buttons.Where(b => b.Binding == nameof(SkinsScript.Select)).ToList();
        tiles[skin].Click();
        Assert.Equal(line, hint.Text);
        // an owned skin needs no word; the shop opens again with none
        tiles[0].Click();
        Assert.Equal("", hint.Text);
        // The hint is filled again before closing; otherwise the empty text after reopening would
        // prove nothing.
        tiles[skin].Click();
        g.dir.ButtonFor(nameof(SkinsScript.ClosePanel))!.Click();
        g.dir.ButtonFor(nameof(SkinsScript.ShowPanel))!.Click();
        g.host.RunFrames(1);
        Assert.Equal("", hint.Text);
    }

    [Fact]
    public void A_locked_skin_tapped_with_the_gold_unlocks_and_says_nothing()
    {
        var prefs = new MemoryPrefStore();
        // The gold is exactly the price, the smallest amount that has to unlock the skin.
        prefs.setInt(PrefKeys.GoldPlayer, SkinsScript.UnlockGold);
        var g = new Game(prefs: prefs);
        g.dir.ButtonFor(nameof(SkinsScript.ShowPanel))!.Click();
        g.host.RunFrames(1);
        g.dir.Buttons.Where(b => b.Binding == nameof(SkinsScript.Select)).ElementAt(4).Click();
        Assert.True(g.scene.Find<SkinsScript>()!.own[4]);
        Assert.Equal("", g.dir.PanelSkins.Find("Card")!.Find("UnlockHint")!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void The_start_screen_shows_the_players_name_once_and_the_match_shows_it_over_the_car()
    {
        var g = new Game();
        var tag = g.scene.FindAll<NameTagLook>().Single(t => t.IsPlayer);
        Assert.True(g.dir.PanelStart.ActiveInHierarchy);
        Assert.Equal(0f, tag.Alpha);
        // The zero has to reach the colour of each text, not just the tag's own Alpha value, or
        // the name would still be drawn.
        Assert.All(tag.Texts, t => Assert.Equal(0f, t.Color.A));
        g.Play();
        Assert.Equal(1f, tag.Alpha);
        Assert.Equal(g.dir.NameField.Text, tag.Names.myName.Text);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_corner_buttons_keep_clear_of_the_title_plate_in_both_shapes(int width, int height)
    {
        var g = new Game(width: width, height: height);
        var plate = g.RectOf(g.dir.PanelStart.Find("TitlePlate")!);
        var field = g.RectOf(g.dir.NameField.GameObject);
        foreach (var corner in new[] { "Skins", "Settings" })
        {
            var r = g.RectOf(g.dir.PanelStart.Find(corner)!);
            Assert.False(Overlap(r, plate), corner + " over the title plate");
            Assert.False(Overlap(r, field), corner + " over the name field");
        }
        Assert.False(Overlap(plate, field));
        Assert.True(plate.Y + plate.Height <= height, "the plate leaves the screen");
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at x = 100 is clear of one starting at 100.
    /// </summary>
    static bool Overlap(ScreenRect a, ScreenRect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
