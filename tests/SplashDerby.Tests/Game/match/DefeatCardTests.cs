using SplashDerby.Game.Stage;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;
using SplashDerby.Tests.Game.Stage;

namespace SplashDerby.Tests.Game.Match;

/// <summary>The card after a defeat on the real stage: the match, and the progress it made.</summary>
public class DefeatCardTests : ProgramTest
{
    sealed class Game : StageGame
    {
        public Game(int wins, string language = "English")
            : base(GameServices.InMemory("Default", language, Saved(wins)))
        {
            sdk.RewardedAvailable = false;
        }

        /// <summary>A saved game of <paramref name="wins"/> wins: the league rank and the skins that come with them.</summary>
        static MemoryPrefStore Saved(int wins)
        {
            var prefs = new MemoryPrefStore();
            prefs.setInt(PrefKeys.CountTop1, wins);
            prefs.setInt(PrefKeys.CurrLeague, wins);
            prefs.setInt(PrefKeys.FirstGame, 1);
            prefs.setInt(PrefKeys.Own(0), 1);
            for (var row = 0; row < LevelManagerScript.SkinUnlockWins.Length; row++)
                if (LevelManagerScript.SkinUnlockWins[row] <= wins) prefs.setInt(PrefKeys.Own(row + 1), 1);
            return prefs;
        }

        public DefeatCard card => scene.FindAll<DefeatCard>().Single();

        /// <summary>Plays a match until the player's car goes out, with <paramref name="botsOutFirst"/> bots out before it.</summary>
        public void LoseAt(int botsOutFirst)
        {
            Play();
            foreach (var bot in dir.Bots.Where(b => b.GameObject.ActiveInHierarchy).Take(botsOutFirst).ToArray())
            {
                Drown(bot.GameObject);
                host.RunFrames(2);
            }
            Drown(dir.Player.GameObject);
            Assert.True(RunUntil(() => dir.PanelEnd.ActiveInHierarchy, 5f), "the end card");
            host.RunFrames(2);
        }

        public void Next()
        {
            host.RunSeconds(1.5f);
            dir.ContinueButton.Click();
            host.RunSeconds(0.5f);
        }
    }

    public static TheoryData<int, string, int, int, string> Progress => new()
    {
        // wins saved, the league rank shown, its pips lit, the wins to the next skin ("N WINS") and that skin
        { 0, "BRONZE 5", 1, 1, "Top hat" },
        { 3, "BRONZE 2", 4, 2, "Antenna" },
        { 14, "GOLD 1", 5, 1, "Shark" },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void The_defeat_card_shows_the_match_and_the_progress_rows(int wins, string league, int pips, int toNextSkin, string skin)
    {
        var g = new Game(wins);
        g.LoseAt(botsOutFirst: 4);
        var card = g.card;
        Assert.True(card.GameObject.ActiveInHierarchy, "the defeat's part of the card");

        // the match: rank 8 of 12, no kills, and the car that splashed the player when one did
        Assert.Equal("8", g.lm.valueRank.Text);
        Assert.Equal("0", g.lm.valueKill.Text);

        // the league with its division pips lit in the league's colour, the rest dark
        Assert.Equal(league, card.LeagueName.Text);
        Assert.Equal(pips, card.PipsLit);
        Assert.All(card.Pips.Take(pips), p => Assert.Equal(card.LeagueName.Color, p.Color));
        Assert.All(card.Pips.Skip(pips), p => Assert.Equal(card.PipOff, p.Color));

        // the wins still needed for the next skin a win unlocks, with its picture
        Assert.Equal(toNextSkin, card.WinsToNextSkin);
        Assert.Equal(skin, StageBuilder.SkinNames[card.NextSkin]);
        Assert.Equal("NEXT SKIN IN", card.SkinTitle.Text);
        Assert.Equal(toNextSkin == 1 ? "1 WIN" : toNextSkin + " WINS", card.SkinWins.Text);
        Assert.NotNull(card.SkinPicture.Texture);

        // a first match on this island: its rank is the best yet
        Assert.Equal("#8", card.Best.Text);
    }

    [Fact]
    public void The_best_rank_on_this_island_is_kept_in_the_save_and_a_win_starts_it_afresh()
    {
        var g = new Game(wins: 3);
        g.LoseAt(botsOutFirst: 6);
        Assert.Equal("#6", g.card.Best.Text);
        g.Next();
        g.LoseAt(botsOutFirst: 2);
        Assert.Equal("10", g.lm.valueRank.Text);
        Assert.Equal("#6", g.card.Best.Text);
        Assert.Equal(6, g.services.Prefs.getInt(PrefKeys.BestRank, 0));

        // a win moves on to the next island: its first defeat starts the best again
        g.Next();
        g.Play();
        g.DrownAllBots();
        Assert.True(g.RunUntil(() => g.dir.PanelEnd.ActiveInHierarchy, 8f), "the victory card");
        Assert.False(g.card.GameObject.ActiveInHierarchy, "no defeat rows after a win");
        g.Next();
        g.LoseAt(botsOutFirst: 1);
        Assert.Equal("#11", g.card.Best.Text);
    }

    [Fact]
    public void In_Russian_the_rows_speak_Russian_and_every_skin_won_says_so()
    {
        var g = new Game(wins: 24, language: "Russian");
        g.LoseAt(botsOutFirst: 0);
        Assert.Equal(-1, g.card.NextSkin);
        Assert.Equal(StageCaptions.Text(StageCaption.AllSkinsWon, "Russian"), g.card.SkinTitle.Text);
        Assert.Equal("", g.card.SkinWins.Text);
        Assert.StartsWith("МАСТЕР", g.card.LeagueName.Text);
        Assert.Equal(StageCaptions.Text(StageCaption.BestHere, "Russian"), g.scene.FindAll<CaptionScript>().Single(c => c.Caption == StageCaption.BestHere).Label!.Text);
    }

    [Fact]
    public void The_end_panel_says_continue_once()
    {
        var g = new Game(wins: 0);
        g.LoseAt(botsOutFirst: 0);
        var labels = new List<TextLabel>();
        g.dir.PanelEnd.GetComponentsInChildren(labels);
        var texts = labels.Where(t => t.GameObject.ActiveInHierarchy).Select(t => t.Text.ToUpperInvariant()).ToList();
        Assert.Single(texts, t => t.Contains("CONTINUE", StringComparison.Ordinal));
    }
}
