namespace SplashDerby.Game.Cars;

/// <summary>
/// What a car tells the match it plays in: its fall, with who touched it last. The match controller
/// implements it, so the cars never reach up to the match; the reports arrive synchronously, from the
/// cars' deactivation hooks, also in the middle of the match's own calls.
/// </summary>
public interface IMatchReport
{
    /// <summary>The match is over (a victory, a fall already counted, a reset): a car stopped now did not fall.</summary>
    bool IsOver { get; }

    /// <summary>A bot went out; <paramref name="byPlayer"/> says whether the player touched it last.</summary>
    void EnemyDie(bool byPlayer);

    /// <summary>The player's car went out, with the name of the car that bumped it last, if any.</summary>
    void PlayerDie(string? enemy = null);
}
