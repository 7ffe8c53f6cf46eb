namespace SplashDerby.Game.Match;

/// <summary>Where the match reports a win count: the platform's leaderboard hook implements it.</summary>
public interface ILeaderboard
{
    void ReportScore(int score, string leaderboardID);
}
