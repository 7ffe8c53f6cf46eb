/*
 * Feeds MatchTally by calling the monetization and analytics services in the order a match would,
 * so the log lines it reads are written by the services themselves. The nested Log joins them:
 * each line appended to the EventLog goes to the tally with the current value of a hand-set clock.
 * Tests then read one row per match through the index of a Figure. The last test covers the
 * Estimate intervals on their own.
 */
using SplashDerby.Lab;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Lab;

/// <summary>The lab's reading of the event log, fed by the game's own services in the order a match writes them.</summary>
public class MatchTallyTests
{
    sealed class Log
    {
        public readonly MatchTally tally = new();
        public readonly LocalMonetizationSdk sdk;
        public readonly ProgressAnalytics analytics;
        /// <summary>
        /// Read each time a line is appended, so it must be set before the event is sent; Start,
        /// End and Continue do this.
        /// </summary>
        public double time;

        public Log()
        {
            var events = new EventLog(null) { Appended = line => tally.Line(line, time) };
            // Videos complete at once, so Video needs no later step to finish the reward.
            sdk = new LocalMonetizationSdk("Default", events) { RewardedMode = RewardedMode.CompleteAtOnce };
            analytics = new ProgressAnalytics(events);
            sdk.onRewardedVideoButtonShown("StartBoos_RV"); // once at start-up, before any match
        }

        public void Start(double at)
        {
            time = at;
            sdk.onGameStarted();
            analytics.progressionEvent(ProgressionStatus.Start, "game");
        }

        public void Video() => sdk.showRewardedVideo(_ => { });

        public void Fall(int level) => analytics.designEvent("Level_" + level, 1);

        /// <summary>
        /// Says nothing about winning or losing. In these tests a win is marked by a separate
        /// "Top1:1" event sent beforehand.
        /// </summary>
        public void End(double at, int kills)
        {
            time = at;
            analytics.progressionEvent(ProgressionStatus.Complete, "game", kills);
        }

        public void Continue(double at)
        {
            time = at;
            sdk.onGameFinished(0);
        }
    }

    static double Get(double[] row, Figure f) => row[f.Index];

    [Fact]
    public void A_defeat_after_a_second_chance_counts_two_falls_the_offer_taken_and_its_video()
    {
        var log = new Log();
        log.Start(10);
        log.Video(); // the start boost
        log.Fall(3);
        log.sdk.onRewardedVideoButtonShown("SeconChance_RV");
        log.Video();
        log.Fall(3);
        log.End(52.5, kills: 4);
        log.analytics.progressionEvent(ProgressionStatus.Complete, "game", 4); // a second end panel: not a second match
        log.Continue(60);

        var row = Assert.Single(log.tally.Rows);
        Assert.Equal(0, Get(row, Figure.WinRate));
        // The match runs from 10 to 52.5, giving 42.5. The second end report and the later
        // Continue at 60 must not lengthen it.
        Assert.Equal(42.5, Get(row, Figure.MatchLength), 3);
        Assert.Equal(2, Get(row, Figure.Falls));
        Assert.Equal(4, Get(row, Figure.Kills));
        Assert.Equal(1, Get(row, Figure.SecondChancesOffered));
        Assert.Equal(1, Get(row, Figure.SecondChancesTaken));
        // Only the second-chance button counts as offered; the one shown at start-up came before
        // the match. Two videos were watched, the first counted as a boost and the second as the
        // chance taken.
        Assert.Equal(1, Get(row, Figure.VideosOffered));
        Assert.Equal(2, Get(row, Figure.VideosWatched));
        Assert.Equal(1, Get(row, Figure.Boosts));
    }

    [Fact]
    public void A_victory_is_a_win_and_its_closing_report_is_not_a_fall_and_a_declined_offer_is_not_taken()
    {
        var log = new Log();
        log.Start(0);
        log.Fall(5);
        log.sdk.onRewardedVideoButtonShown("SeconChance_RV");
        log.End(20, kills: 1); // declined: the end panel
        log.Continue(21);
        log.Start(30);
        // This event has to come before the closing report, so that Fall(0) is not counted as a
        // fall.
        log.analytics.designEvent("Top1:1");
        log.Fall(0); // the victory's closing report
        log.End(90, kills: 11);
        log.Continue(95);

        Assert.Equal(2, log.tally.Rows.Count);
        var (defeat, win) = (log.tally.Rows[0], log.tally.Rows[1]);
        Assert.Equal((1.0, 0.0), (Get(defeat, Figure.SecondChancesOffered), Get(defeat, Figure.SecondChancesTaken)));
        Assert.Equal(1, Get(defeat, Figure.Falls));
        // One match's win rate is either 0 or 100, so averaging the rows gives a percentage.
        Assert.Equal(100, Get(win, Figure.WinRate));
        Assert.Equal(0, Get(win, Figure.Falls));
        Assert.Equal(11, Get(win, Figure.Kills));
        Assert.Equal(60, Get(win, Figure.MatchLength), 3);
    }

    [Theory]
    // wins of 10 | baseline wins of 10 | flagged
    [InlineData(10, 0, true)]
    [InlineData(5, 5, false)]
    [InlineData(0, 0, false)]
    public void A_difference_is_flagged_only_when_its_interval_excludes_zero(int wins, int baselineWins, bool flagged)
    {
        // Builds ten results of 100 or 0, wins first: 5 wins give a mean of 50. Ten wins against
        // none differ by 100 and are flagged, while equal rates differ by 0 and must not be.
        static Estimate Rate(int w) => Estimate.Of(Enumerable.Range(0, 10).Select(i => i < w ? 100.0 : 0.0).ToList(), isRate: true);

        var d = Rate(wins).Minus(Rate(baselineWins));

        Assert.Equal(flagged, d.ExcludesZero);
        // A rate's interval must stay within 0 to 100 even when all ten results are alike.
        Assert.InRange(Rate(wins).Low, 0, 100);
        Assert.InRange(Rate(wins).High, 0, 100);
    }
}
