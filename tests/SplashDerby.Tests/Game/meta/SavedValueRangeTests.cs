/*
 * Starts the full stage on damaged or extreme saved values and checks three things: the bad key
 * falls back, the good keys survive, and play goes on. Saved fills a memory store with good values
 * plus one odd one, while the wrong-type tests write a JSON file for FilePrefStore. Game wraps the
 * stage, and its Seen method maps a key to the state its reader produced, so tests compare effects
 * and not the stored number. The last tests turn the question round and check that what the game
 * itself writes stays in range, even at the largest int.
 */
using System.Text;
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Services;
using SplashDerby.Tests.Game.Match;
using SplashDerby.Tests.Game.Stage;
using SplashDerby.Tests.Platform;

namespace SplashDerby.Tests.Game.Meta;

/// <summary>The real stage started on saved values the game never wrote: it starts, plays, and keeps what was good.</summary>
public class SavedValueRangeTests
{
    /// <summary>
    /// The good values differ from the defaults (0, 0 and "Player"), so a value that was kept
    /// cannot be mistaken for one that was reset.
    /// </summary>
    const int Wins = 3;
    const int Gold = 40;
    const string Name = "Bob";

    sealed class Game : StageGame
    {
        /// <summary>
        /// Takes the base type PrefStore, so the same game runs on a memory store or on a file.
        /// </summary>
        public Game(PrefStore prefs)
            : base(GameServices.InMemory("Default", "English", prefs), new StageOptions { Seed = 5 })
        {
        }

        /// <summary>Into a match and a few seconds of play: the readers of every key have run.</summary>
        public new void Play()
        {
            // Steering begins the match. The assertion on gameStart makes a stage stuck on its
            // start panel fail here, before any value is compared.
            host.PlaySteering(dir);
            host.RunSeconds(3f);
            Assert.True(lm.gameStart);
        }

        /// <summary>What the game made of <paramref name="key"/>: the number its reader settled on.</summary>
        public int Seen(string key) => key switch
        {
            PrefKeys.CountTop1 => lm.countTop1,
            PrefKeys.CountGame => lm.countGame,
            PrefKeys.FirstGame => lm.lastLevel == 0 ? 0 : 1, // a first game plays the first island, not the one of the wins
            PrefKeys.SavTexture => Array.IndexOf(lm.allTextures, lm.groundMaterial.MainTexture),
            PrefKeys.CurrLeague => Array.IndexOf(lm.rankingScript.allLeagueText, lm.rankingScript.textLeague.Text),
            PrefKeys.CurrColor => dir.Player.currColor,
            PrefKeys.GoldPlayer => lm.goldManager.gold,
            PrefKeys.Skins => lm.skinsScript.currSkins,
            _ => throw new ArgumentException(key),
        };

        /// <summary>
        /// Leaves out the key under test. The island depends on two keys, the wins and the
        /// first-game mark, so a bad value in either excuses it: firstGame stored as 2 reads as 0
        /// and gives island 0 instead of 3.
        /// </summary>
        public void AssertGoodValuesKept(string except)
        {
            Assert.Equal(Name, lm.inputText.Text);
            if (except != PrefKeys.CountTop1) Assert.Equal(Wins, lm.countTop1);
            if (except != PrefKeys.GoldPlayer) Assert.Equal(Gold, lm.goldManager.gold);
            if (except is not PrefKeys.CountTop1 and not PrefKeys.FirstGame) Assert.Equal(Wins, lm.lastLevel);
        }
    }

    static MemoryPrefStore Saved(string key, int value)
    {
        var prefs = new MemoryPrefStore();
        prefs.setString(PrefKeys.NamePlayer, Name);
        prefs.setInt(PrefKeys.CountTop1, Wins);
        prefs.setInt(PrefKeys.FirstGame, 1);
        prefs.setInt(PrefKeys.GoldPlayer, Gold);
        // Written last so that it replaces the good value when the key is the same: for CountTop1
        // and -5 the store ends with -5, not 3.
        prefs.setInt(key, value);
        return prefs;
    }

    /// <summary>
    /// The cases sit on both sides of each range. League 26 is the first bad rank, since 25 is a
    /// value the game stores itself, and skin 15 is one past the last skin, 14.
    /// </summary>
    [Theory]
    // key,                 stored value,    read as
    [InlineData(PrefKeys.SavTexture, 999, 0)]
    [InlineData(PrefKeys.SavTexture, -1, 0)]
    [InlineData(PrefKeys.SavTexture, int.MinValue, 0)]
    [InlineData(PrefKeys.CurrLeague, -1, 0)]
    [InlineData(PrefKeys.CurrLeague, 26, 0)]
    [InlineData(PrefKeys.CurrLeague, int.MaxValue, 0)]
    [InlineData(PrefKeys.Skins, -1, 0)]
    [InlineData(PrefKeys.Skins, 15, 0)]
    [InlineData(PrefKeys.FirstGame, 2, 0)]
    [InlineData(PrefKeys.FirstGame, -1, 0)]
    [InlineData(PrefKeys.CountTop1, -5, 0)]
    [InlineData(PrefKeys.CountTop1, int.MinValue, 0)]
    [InlineData(PrefKeys.CountGame, -1, 0)]
    [InlineData(PrefKeys.GoldPlayer, -10, 0)]
    [InlineData(PrefKeys.CurrColor, -1, 0)]
    [InlineData(PrefKeys.CurrColor, 99, 0)]
    public void A_saved_value_out_of_range_reads_as_the_default_with_one_log_line_and_the_game_plays(string key, int stored, int readAs)
    {
        var g = new Game(Saved(key, stored));

        g.Play();

        Assert.Equal(readAs, g.Seen(key));
        g.AssertGoodValuesKept(except: key);
        // a won match reads the texture again, and the next match dresses the island with it
        for (var i = 0; i < MatchFixture.Bots; i++) g.lm.EnemyDie(true);
        // Lets the win's timed steps finish before Reset. The half second after it gives the start
        // panel time to return.
        g.host.RunSeconds(4.5f);
        g.lm.Reset();
        g.host.RunSeconds(0.5f);
        Assert.True(g.dir.PanelStart.ActiveSelf);
        // Exactly one line may name the key, however often it is read during play, win and reset.
        // The line must quote the stored number, formatted without regard to the machine's
        // culture.
        var line = Assert.Single(g.scene.Log.Recent, l => l.StartsWith($"prefs: \"{key}\"", StringComparison.Ordinal));
        Assert.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), line);
    }

    [Theory]
    [InlineData(PrefKeys.SavTexture, 999, 0)]
    [InlineData(PrefKeys.CurrLeague, -1, 0)]
    [InlineData(PrefKeys.CurrLeague, 25, 24)]
    [InlineData(PrefKeys.CountTop1, -5, 0)]
    [InlineData(PrefKeys.CountGame, -1, 0)]
    [InlineData(PrefKeys.FirstGame, 2, 0)]
    public void What_the_start_panel_shows_comes_from_the_read_value(string key, int stored, int shown)
    {
        // Nothing is played here, so the values come from the start alone. League 25 is accepted
        // and shown as the last rank, 24, while -1 falls back to 0.
        var g = new Game(Saved(key, stored));

        Assert.Equal(shown, g.Seen(key));
        Assert.True(g.dir.PanelStart.ActiveSelf);
    }

    /// <summary>
    /// The skin key is spelled out because an attribute argument must be a constant, which the call
    /// PrefKeys.Own(3) is not.
    /// </summary>
    [Theory]
    // ToggleVibration and the "own" keys take any number: only 1 means on or owned
    [InlineData(PrefKeys.ToggleVibration, 2)]
    [InlineData(PrefKeys.ToggleVibration, -1)]
    [InlineData("own3", 2)]
    [InlineData("own3", int.MinValue)]
    public void A_key_that_takes_any_number_reads_it_as_off_or_locked_without_a_word(string key, int stored)
    {
        var g = new Game(Saved(key, stored));

        g.Play();

        Assert.False(key == PrefKeys.ToggleVibration ? VibrationScript.allowVibrate : g.lm.skinsScript.own[3]);
        // These keys have no bad range, so nothing may be logged, unlike an out-of-range count.
        Assert.DoesNotContain(g.scene.Log.Recent, l => l.StartsWith("prefs:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each fragment goes into the file as raw JSON, so "\"350\"" is a string there. A string
    /// holding a whole number is converted; a fraction, true, null, a list or an object is not.
    /// 2147483648 is one more than an int can hold.
    /// </summary>
    [Theory]
    // key,                 as written in the file,  read as
    [InlineData(PrefKeys.SavTexture, "\"abc\"", 0)]
    [InlineData(PrefKeys.SavTexture, "1.5", 0)]
    [InlineData(PrefKeys.CurrLeague, "true", 0)]
    [InlineData(PrefKeys.Skins, "null", 0)]
    [InlineData(PrefKeys.CurrColor, "{\"r\":1}", 0)]
    [InlineData(PrefKeys.GoldPlayer, "\"350\"", 350)]
    [InlineData(PrefKeys.GoldPlayer, "2147483648", 0)]
    [InlineData(PrefKeys.CountTop1, "\"3\"", 3)]
    [InlineData(PrefKeys.CountTop1, "[3]", 0)]
    [InlineData(PrefKeys.CountGame, "\"many\"", 0)]
    public void A_saved_value_of_the_wrong_type_reads_as_the_default_and_the_good_keys_survive(string key, string json, int readAs)
    {
        using var dir = new TempFolder();
        // The file is written by hand because setInt accepts only an int and could not produce a
        // value of the wrong type.
        var path = dir.File("prefs.json");
        var values = new StringBuilder();
        values.Append($"\"namePlayer\":\"{Name}\",\"firstGame\":1");
        // A good value is left out when its key is the one under test, so that the JSON object
        // never names a key twice.
        if (key != PrefKeys.CountTop1) values.Append($",\"countTop1\":{Wins}");
        if (key != PrefKeys.GoldPlayer) values.Append($",\"goldPlayer\":{Gold}");
        values.Append($",\"{key}\":{json}");
        File.WriteAllText(path, "{\"format\":\"splash-derby-prefs\",\"version\":1,\"values\":{" + values + "}}");
        // The store gets this log before any scene exists, so messages from loading the file are
        // found here and not in the scene's log.
        var log = new GameLog();

        var g = new Game(new FilePrefStore(path, log));
        g.Play();

        Assert.Equal(readAs, g.Seen(key));
        // A line is expected in each case, even where the string was converted, as with "350".
        Assert.Contains(log.Recent, l => l.Contains($"\"{key}\"", StringComparison.Ordinal));
        Assert.Equal(Name, g.lm.inputText.Text);
        if (key != PrefKeys.CountTop1) Assert.Equal(Wins, g.lm.countTop1);
        if (key != PrefKeys.GoldPlayer) Assert.Equal(Gold, g.lm.goldManager.gold);
    }

    [Fact]
    public void A_number_where_the_name_belongs_leaves_the_name_field_on_its_default()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, "{\"format\":\"splash-derby-prefs\",\"version\":1,\"values\":{\"namePlayer\":42,\"countTop1\":3}}");

        var g = new Game(new FilePrefStore(path));
        g.Play();

        Assert.Equal("Player", g.lm.inputText.Text);
        Assert.Equal(Wins, g.lm.countTop1);
        // The wrong type costs only the name: the wins in the same file are still read, and the
        // store reports the reset through ReadFault.
        Assert.Equal(StoreReadFault.ValuesReset, g.services.Prefs.ReadFault);
    }

    [Fact]
    public void Everything_the_game_writes_over_thirty_wins_is_a_key_of_the_table_of_its_type_and_in_its_range()
    {
        var prefs = new MemoryPrefStore();
        var g = new Game(prefs);
        // Name, colour, skin and gold are changed explicitly, because winning matches alone would
        // not exercise all of these writes.
        g.lm.SaveName("Zoé");
        g.dir.Player.NextColor();
        // Thirty wins are more than the 25 ranks, so the rank must reach its ceiling and stay
        // there while the win count goes on to 30.
        for (var win = 0; win < 30; win++)
        {
            g.host.PlaySteering(g.dir);
            g.host.RunSeconds(2.2f);
            for (var i = 0; i < MatchFixture.Bots; i++) g.lm.EnemyDie(true);
            g.host.RunSeconds(4.5f);
            g.lm.Reset();
        }
        g.lm.skinsScript.Select(3);
        g.lm.goldManager.MyGold(5);

        foreach (var (key, value) in prefs.Ints)
        {
            var k = PrefKeys.Find(key);
            Assert.False(k.IsText, key);
            // Textures and colours are also limited by the length of the stage's arrays: with n
            // textures the largest valid index is n - 1. For other keys int.MaxValue makes this
            // second limit give way to the table's own maximum.
            var count = key == PrefKeys.SavTexture ? g.lm.allTextures.Length : key == PrefKeys.CurrColor ? g.dir.Player.allMaterial.Length : int.MaxValue;
            Assert.InRange(value, k.Min, Math.Min(k.Max, count - 1));
        }
        foreach (var key in prefs.Strings.Keys) Assert.True(PrefKeys.Find(key).IsText, key);
        Assert.Equal(30, prefs.getInt(PrefKeys.CountTop1));
        // The stored rank may be one past the last index; reading brings it back to the last rank.
        Assert.Equal(Counts.LastRank + 1, prefs.getInt(PrefKeys.CurrLeague));
        Assert.DoesNotContain(g.scene.Log.Recent, l => l.StartsWith("prefs:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(PrefKeys.CountTop1)]
    [InlineData(PrefKeys.CountGame)]
    [InlineData(PrefKeys.GoldPlayer)]
    public void A_count_at_the_largest_whole_number_stops_there_instead_of_turning_negative(string key)
    {
        var prefs = new MemoryPrefStore();
        // One more step from here would wrap round to int.MinValue. The match, the win and the
        // gold below add to all three counts, so each case meets its own increase.
        prefs.setInt(key, int.MaxValue);
        var f = MatchFixture.Create(prefs: prefs);

        f.StartAndRelease();
        f.Win();
        f.gold.MyGold(3);
        f.Run(4.5f);
        f.lm.Reset();

        // Store and running game are checked separately, since a limit applied to only one of them
        // would leave the two apart.
        Assert.Equal(int.MaxValue, prefs.getInt(key));
        Assert.Equal(int.MaxValue, key switch
        {
            PrefKeys.CountTop1 => f.lm.countTop1,
            PrefKeys.CountGame => f.lm.countGame,
            _ => f.gold.gold,
        });
    }
}
