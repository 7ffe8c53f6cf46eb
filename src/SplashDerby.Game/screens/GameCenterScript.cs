namespace SplashDerby.Game;

public sealed class GameCenterScript : Behaviour
{
    public void ReportScore(int score, string leaderboardID) { }
}
