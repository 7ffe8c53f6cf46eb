namespace SplashDerby.Game;

/// <summary>Leaderboard hook: there is no leaderboard service on the desktop, so every call does nothing.</summary>
public sealed class GameCenterScript : Behaviour
{
    public void ProcessAuthentication(bool success) { }

    public void ShowLeaderBoad() { }

    public void ReportScore(int score, string leaderboardID) { }
}
