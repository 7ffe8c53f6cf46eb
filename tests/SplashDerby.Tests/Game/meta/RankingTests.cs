/*
 * Checks how a stored rank number becomes the league name, colour and medal on screen, and how a
 * win moves it on. Ranks run from 0 to 24, five to a league, so rank / 5 picks the league.
 * WithLeague stores a rank before the stage starts, and AssertShows compares what the ranking
 * script then displays.
 */
using SplashDerby.Game;
using SplashDerby.Platform.Services;
using SplashDerby.Tests.Game.Match;

namespace SplashDerby.Tests.Game.Meta;

public class RankingTests : ProgramTest
{
    static MatchFixture WithLeague(int stored, string language = "English")
    {
        var prefs = new MemoryPrefStore();
        prefs.setInt(PrefKeys.CurrLeague, stored);
        return MatchFixture.Create(language: language, prefs: prefs);
    }

    /// <summary>
    /// League is 0 to 4, not the rank: rank 20 gives 20 / 5 = 4. The loop also requires the other
    /// four medals to be off.
    /// </summary>
    static void AssertShows(MatchFixture f, string name, int league)
    {
        Assert.Equal(name, f.ranking.textLeague.Text);
        Assert.Equal(f.ranking.allColor[league], f.ranking.textLeague.Color);
        for (var i = 0; i < 5; i++) Assert.Equal(i == league, f.ranking.allMedals[i].ActiveSelf);
    }

    [Fact]
    public void Fresh_install_shows_bronze_five()
    {
        var f = WithLeague(0);
        AssertShows(f, "BRONZE 5", 0);
    }

    [Fact]
    public void The_names_of_all_twenty_five_ranks()
    {
        var f = WithLeague(0);
        // The order is part of the rule, since the stored rank is the index: 16 = 3 * 5 + 1 is
        // DIAMOND 4.
        Assert.Equal(
            new[]
            {
                "BRONZE 5", "BRONZE 4", "BRONZE 3", "BRONZE 2", "BRONZE 1",
                "SILVER 5", "SILVER 4", "SILVER 3", "SILVER 2", "SILVER 1",
                "GOLD 5", "GOLD 4", "GOLD 3", "GOLD 2", "GOLD 1",
                "DIAMOND 5", "DIAMOND 4", "DIAMOND 3", "DIAMOND 2", "DIAMOND 1",
                "MASTER 5", "MASTER 4", "MASTER 3", "MASTER 2", "MASTER 1",
            },
            f.ranking.allLeagueText);
    }

    [Theory]
    [InlineData(5, "ARGENT 5")]
    [InlineData(10, "OR 5")]
    [InlineData(16, "DIAMANT 4")]
    [InlineData(24, "CHEF 1")]
    public void French_names_use_the_french_league_words(int rank, string name)
    {
        var f = WithLeague(rank, "French");
        Assert.Equal(name, f.ranking.textLeague.Text);
    }

    [Fact]
    public void The_fifth_win_shows_silver_five()
    {
        var prefs = new MemoryPrefStore();
        // Wins and rank are stored in step, so the fifth win goes from BRONZE 1 (rank 4) to rank
        // 5.
        prefs.setInt(PrefKeys.CountTop1, 4);
        prefs.setInt(PrefKeys.CurrLeague, 4);
        var f = MatchFixture.Create(prefs: prefs);
        f.lm.StartGame();
        f.Win();
        AssertShows(f, "SILVER 5", 1);
        Assert.Equal(5, f.prefs.getInt(PrefKeys.CurrLeague));
    }

    [Fact]
    public void The_twentieth_win_shows_master_five()
    {
        var f = WithLeague(19);
        f.ranking.RankUp();
        AssertShows(f, "MASTER 5", 4);
    }

    [Fact]
    public void A_stored_twenty_five_shows_master_one_and_a_further_win_stores_twenty_five_again()
    {
        // 25 is one past the last index and is read as 24. RankUp then stores 24 + 1 = 25 again,
        // so the value settles there instead of growing.
        var f = WithLeague(25);
        AssertShows(f, "MASTER 1", 4);
        Assert.Equal(24, f.ranking.currLeague);
        f.ranking.RankUp();
        Assert.Equal(25, f.prefs.getInt(PrefKeys.CurrLeague));
        AssertShows(f, "MASTER 1", 4);
    }

    [Fact]
    public void The_promotion_plays_its_pop()
    {
        var f = WithLeague(3);
        f.ranking.AnimationChangeRank();
        Assert.Equal("popRanking", f.ranking.myAnim.CurrentState);
        // No frame runs after the call, so time 0 shows the animation was started from its
        // beginning.
        Assert.Equal(0f, f.ranking.myAnim.StateTime);
    }
}
