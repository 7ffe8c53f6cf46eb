/*
 * Checks the screens that follow a won or lost match, together with the skin shop and the start
 * panel's turning car. Game writes wins, league rank and owned skins into a fresh preference store
 * before the stage is built, so a test can start at a chosen point of a player's progress.
 * PlayToEnd then plays one match up to its end card, and Continue leaves that card, which is when
 * a rank-up banner may show. Other tests compare captions, pictures and screen rectangles without
 * playing a match.
 */
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Presentation;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Tests.Game.Stage;

/// <summary>The victory card's rewards, the rank-up banner and the shop's tiles, on the real stage.</summary>
public class RewardScreensTests : ProgramTest
{
    sealed class Game : StageGame
    {
        public Game(int wins = 0, int league = 0, string language = "English", int[]? owned = null, int width = 1280, int height = 720)
            : base(GameServices.InMemory("Default", language, Saved(wins, league, owned)), width: width, height: height)
        {
        }

        /// <summary>
        /// Runs while the arguments of the base constructor are worked out, hence static; the stage
        /// has to find the saved values when it starts. A null owned list means no bought skins.
        /// </summary>
        static MemoryPrefStore Saved(int wins, int league, int[]? owned)
        {
            var prefs = new MemoryPrefStore();
            prefs.setInt(PrefKeys.CountTop1, wins);
            prefs.setInt(PrefKeys.CurrLeague, league);
            prefs.setInt(PrefKeys.FirstGame, 1);
            foreach (var skin in owned ?? Array.Empty<int>()) prefs.setInt(PrefKeys.Own(skin), 1);
            return prefs;
        }

        public VictoryCard card => dir.PanelEnd.GetComponent<VictoryCard>()!;

        public RankUpBanner banner => dir.LevelManager.rankingScript.Banner!;

        /// <summary>Plays a match to its end card: every bot drowned (a win), or the player's car.</summary>
        public void PlayToEnd(bool win)
        {
            host.PlaySteering(dir);
            // Runs past the start countdown, about two seconds long, so the cars are already
            // driving when they are drowned.
            host.RunSeconds(2.2f);
            if (win)
            {
                foreach (var bot in dir.Bots)
                    if (bot.GameObject.ActiveInHierarchy) Drown(bot.GameObject);
            }
            else
            {
                Drown(dir.Player.GameObject);
            }
            Assert.True(host.RunUntil(() => dir.PanelEnd.ActiveSelf, 8f), "no end card");
            host.RunFrames(2);
        }

        public void Continue()
        {
            dir.ContinueButton.Interactable = true;
            // Resets the level manager directly rather than through a click, then runs one frame
            // so that the banner's state can be read.
            dir.LevelManager.Reset();
            host.RunFrames(1);
        }

        public string[] RowNames() => card.Rows.Select(r => r.GameObject.Name).ToArray();

        public string Text(UiRect row, string child) => row.GameObject.Find(child)!.GetComponent<TextLabel>()!.Text;
    }

    /// <summary>
    /// The match adds one win. From 0 and 4 wins it reaches 1 and 5, which unlock a skin; 3 and 31
    /// unlock none. Ranks come in fives, so rank 4, BRONZE 1, steps to SILVER 5. At rank 25 no
    /// league step is expected.
    /// </summary>
    [Theory]
    // wins before | rank before | rows of the card                           | league step
    [InlineData(0, 0, new[] { "LeagueStep", "SkinUnlocked", "NextIsland" }, "BRONZE 5  →  BRONZE 4")]
    [InlineData(2, 2, new[] { "LeagueStep", "NextIsland" }, "BRONZE 3  →  BRONZE 2")]
    [InlineData(4, 4, new[] { "LeagueStep", "SkinUnlocked", "NextIsland" }, "BRONZE 1  →  SILVER 5")]
    [InlineData(30, 25, new[] { "NextIsland" }, "")]
    public void The_victory_card_shows_exactly_the_rewards_of_the_match(int wins, int league, string[] rows, string step)
    {
        var g = new Game(wins, league);
        g.PlayToEnd(win: true);

        Assert.True(g.card.VictoryPart.ActiveSelf);
        Assert.False(g.card.DefeatPart.ActiveSelf);
        Assert.Equal("VICTORY!", g.card.VictoryPart.Find("Head")!.Find("Title")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(rows, g.RowNames());
        // An empty step means that the row expects no league step, so the text is not compared.
        // The island number below wraps after fifteen: 30 wins become 31, 31 % 15 is 1, and the
        // card shows 2.
        if (step.Length > 0) Assert.Equal(step, g.card.LeagueStep.Text);
        // the island the next match is played on, counted from one
        Assert.Equal(((wins + 1) % 15 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), g.card.IslandNumber.Text);
        // Checks the scene objects as well as the Rows list: a part that is no reward of this
        // match must be switched off, not just left out of the list.
        foreach (var name in new[] { "LeagueStep", "SkinUnlocked", "NextIsland" })
            Assert.Equal(rows.Contains(name), g.card.VictoryPart.Find(name)!.ActiveSelf);
    }

    [Fact]
    public void A_skin_won_shows_its_name_and_its_picture_of_the_car_wearing_it()
    {
        // One saved win plus this one makes two, which unlocks skin 2.
        var g = new Game(wins: 1, language: "German");
        g.PlayToEnd(win: true);

        Assert.Equal(2, g.dir.LevelManager.UnlockedByWin);
        Assert.Equal("HÖRNER", g.card.SkinName.Text);
        Assert.Equal("NEUER SKIN!", g.card.SkinTitle.Text);
        var picture = g.card.SkinPicture.Texture!;
        Assert.Equal(TexturePattern.Snapshot, picture.Pattern);
        var renderers = new List<MeshRenderer>();
        // The picture has to be taken of the skin on the player's own car, so the renderer is
        // looked up there by its Skin2 name and must be among the picture's subjects.
        g.dir.Player.GameObject.GetComponentsInChildren(renderers);
        Assert.Contains(renderers.First(r => r.GameObject.Name.StartsWith("Skin2", StringComparison.Ordinal)), picture.Subject);
    }

    [Fact]
    public void A_skin_already_bought_is_no_reward_of_the_win()
    {
        // Without the purchase this first win would unlock skin 1, as in the first row of the card
        // test; since it is owned, UnlockedByWin stays at -1, no skin.
        var g = new Game(wins: 0, owned: new[] { 1 });
        g.PlayToEnd(win: true);

        Assert.Equal(-1, g.dir.LevelManager.UnlockedByWin);
        Assert.DoesNotContain("SkinUnlocked", g.RowNames());
    }

    [Fact]
    public void A_defeat_keeps_the_plain_card_and_brings_no_banner()
    {
        var g = new Game();
        g.PlayToEnd(win: false);

        Assert.True(g.card.DefeatPart.ActiveSelf);
        Assert.False(g.card.VictoryPart.ActiveSelf);
        Assert.Equal(g.card.DefeatSize, g.card.Card.SizeDelta);
        g.Continue();
        Assert.False(g.banner.Showing);
    }

    [Theory]
    // rank before | new league | pips lit before, after | title shown
    [InlineData(2, false, 3, 4, "RankUpTitle")]
    [InlineData(4, true, 5, 1, "NewLeagueTitle")]
    public void A_promotion_brings_the_banner_with_both_ranks_and_the_pips(int league, bool newLeague, int pipsBefore, int pipsAfter, string title)
    {
        // Wins and rank start equal, and one win moves up one rank. The pips count the place
        // within a league of five: rank 2 lights 3 and rank 3 lights 4, while rank 4 lights 5 and
        // rank 5, the first of the next league, lights 1.
        var g = new Game(wins: league, league: league);
        g.PlayToEnd(win: true);
        g.Continue();

        var b = g.banner;
        Assert.True(b.Showing);
        Assert.Equal((league, league + 1), (b.FromRank, b.ToRank));
        Assert.Equal(newLeague, b.NewLeague);
        Assert.Equal(g.dir.LevelManager.rankingScript.allLeagueText[league], b.FromText.Text);
        Assert.Equal(g.dir.LevelManager.rankingScript.allLeagueText[league + 1], b.ToText.Text);
        Assert.True(b.Content.Find(title)!.ActiveSelf);
        // A pip is lit when its colour differs from PipOff. The old count must be read before time
        // runs on, because the pips change to the new rank at RankUpPipStepAt; the extra 0.2 s
        // below gets past that moment.
        Assert.Equal(pipsBefore, b.Pips.Count(p => p.Color != b.PipOff));
        g.host.RunSeconds(Tuning.RankUpPipStepAt + 0.2f);
        Assert.Equal(pipsAfter, b.Pips.Count(p => p.Color != b.PipOff));
        // it stays up longer than the medal's pop, and goes
        g.host.RunSeconds(2f);
        Assert.True(b.Showing);
        g.host.RunSeconds(Tuning.NewLeagueBannerSeconds);
        Assert.False(b.Showing);
    }

    /// <summary>
    /// Russian picks the form by the number's ending, so 2 and 22 share one and 5 takes another.
    /// Japanese uses the same form whatever the number.
    /// </summary>
    [Theory]
    [InlineData("English", 1, "1 WIN")]
    [InlineData("English", 5, "5 WINS")]
    [InlineData("Russian", 2, "2 ПОБЕДЫ")]
    [InlineData("Russian", 5, "5 ПОБЕД")]
    [InlineData("Russian", 22, "22 ПОБЕДЫ")]
    [InlineData("Japanese", 24, "24勝")]
    public void Wins_are_counted_in_the_language_s_own_plural(string language, int wins, string text) =>
        Assert.Equal(text, StageCaptions.Wins(wins, language));

    [Fact]
    public void Every_shop_tile_pictures_its_skin_and_a_locked_one_names_the_wins_it_needs()
    {
        var g = new Game(language: "Russian");
        g.dir.ButtonFor(nameof(SkinsScript.ShowPanel))!.Click();
        g.host.RunFrames(1);

        var tiles = g.dir.Buttons.Where(b => b.Binding == nameof(SkinsScript.Select)).ToArray();
        Assert.Equal(Counts.Skins, tiles.Length);
        var textures = new HashSet<Texture>();
        for (var i = 0; i < tiles.Length; i++)
        {
            var picture = tiles[i].GameObject.Find("Picture")!.GetComponent<UiImage>()!;
            Assert.Equal(ImageShape.Picture, picture.Shape);
            Assert.Equal(TexturePattern.Snapshot, picture.Texture!.Pattern);
            // every part is pictured, the skin's own though it is not worn, and drawn again in a new colour
            Assert.True(picture.Texture.Live && !picture.Texture.ActiveOnly);
            // Add returns false on a repeat, so no two tiles may share a texture.
            Assert.True(textures.Add(picture.Texture));
            Assert.Equal(StageCaptions.Text(StageCaption.SkinPlain + i, "Russian"), tiles[i].GameObject.Find("Name")!.GetComponent<TextLabel>()!.Text);
            var cover = tiles[i].GameObject.Find("Lock")!;
            Assert.Equal(i != 0, cover.ActiveSelf);
            if (i == 0) continue;
            var need = cover.Find("NeedPlate")!.Find("Need")!.GetComponent<TextLabel>()!.Text;
            // Skin 0 is owned from the start and has no entry in SkinUnlockWins, so skin i reads
            // index i - 1: skin 1 reads entry 0.
            Assert.Equal(StageCaptions.Wins(LevelManagerScript.SkinUnlockWins[i - 1], "Russian"), need);
        }
        // the worn skin's tile carries the mark
        Assert.Equal(tiles[0].GameObject, g.dir.LevelManager.skinsScript.circleTrans.GameObject.Parent);
    }

    [Fact]
    public void The_start_panel_shows_the_car_as_worn_turning_in_real_time()
    {
        var g = new Game(owned: new[] { 4 });
        // Skin 4 is saved as owned, so selecting it puts it on instead of trying to unlock it.
        g.dir.LevelManager.skinsScript.Select(4);
        var image = g.dir.PanelStart.Find("Showcase")!.GetComponent<UiImage>()!;
        var picture = image.Texture!;
        Assert.True(picture.Live && picture.ActiveOnly);
        Assert.Equal(g.dir.Player.Transform, picture.SubjectFrame);
        // every skin is in the subject; the host draws the active ones, so the worn one shows
        var skins = g.dir.LevelManager.skinsScript.allSkins;
        var worn = skins[4].GetComponent<MeshRenderer>()!;
        Assert.Contains(worn, picture.Subject);
        // Single allows just one active skin renderer among the subjects, so a second skin left
        // switched on would fail.
        Assert.Single(picture.Subject, r => r.GameObject.ActiveInHierarchy && skins.Contains(r.GameObject));

        var before = picture.Turn;
        g.host.RunSeconds(1f);
        // Adding 360 before the remainder handles a turn past the full circle: from 350 to 20
        // gives 30, not -330. The 20 % either way leaves room for frame steps.
        Assert.InRange((picture.Turn - before + 360f) % 360f, Tuning.ShowcaseTurnDegreesPerSecond * 0.8f, Tuning.ShowcaseTurnDegreesPerSecond * 1.2f);
    }

    static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    static ScreenRect RectOf(SceneObject o) => o.GetComponent<UiRect>()!.GetScreenRect();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_tallest_victory_card_stays_on_screen_and_clear_of_the_continue_control(int width, int height)
    {
        var g = new Game(wins: 0, width: width, height: height);
        g.PlayToEnd(win: true);
        // A first win brings the league step, the skin and the next island together, which makes
        // the card its tallest.
        Assert.Equal(3, g.card.Rows.Count);

        var card = g.card.Card.GetScreenRect();
        Assert.InRange(card.Y, 0, height);
        Assert.InRange(card.Y + card.Height, 0, height);
        Assert.False(Overlap(card, RectOf(g.dir.ContinueButton.GameObject)));
        // each row lies inside the card, and no two rows meet
        for (var i = 0; i < g.card.Rows.Count; i++)
        {
            var row = g.card.Rows[i].GetScreenRect();
            Assert.True(row.Y >= card.Y && row.Y + row.Height <= card.Y + card.Height, g.card.Rows[i].GameObject.Name);
            // Starting at i + 1 compares each pair once: 0 with 1, 0 with 2 and 1 with 2.
            for (var j = i + 1; j < g.card.Rows.Count; j++) Assert.False(Overlap(row, g.card.Rows[j].GetScreenRect()));
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_top_banner_and_the_congratulation_keep_clear_of_the_match_s_labels(int width, int height)
    {
        var g = new Game(width: width, height: height);
        // No match is played here: the rectangles come from the panels' layout, whether or not
        // they are showing.
        var canvas = g.dir.PanelGame.Parent!;
        var top = RectOf(canvas.Find("Victory")!.Find("Content")!.Find("Top1")!);
        var congrats = RectOf(canvas.Find("Congratulation")!.Find("Content")!.Find("Congrats")!);
        // the counters stand in their chips at the top; the kill pop-up keeps beside the car and the kill feed
        // line hides once the banner shows (their own tests)
        var kills = RectOf(g.dir.PanelGame.Find("KillChip")!);
        var carsLeft = RectOf(g.dir.CarsLeft.GameObject);
        Assert.False(Overlap(top, congrats));
        foreach (var hud in new[] { kills, carsLeft })
        {
            Assert.False(Overlap(top, hud));
            Assert.False(Overlap(congrats, hud));
        }
    }
}
