using SplashDerby.Game.Match;

namespace SplashDerby.Game.Screens;

/// <summary>Leaderboard hook: there is no leaderboard service on the desktop, so every call does nothing.</summary>
public sealed class GameCenterScript : Behaviour, ILeaderboard
{
    // the hooks keep the leaderboard's call shape, so a platform with the service only fills the bodies
#pragma warning disable IDE0060
    public void ProcessAuthentication(bool success) { }

    public void ShowLeaderBoad() { }

    public void ReportScore(int score, string leaderboardID) { }
#pragma warning restore IDE0060
}
