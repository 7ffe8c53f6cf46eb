namespace SplashDerby.Game.Rules;

/// <summary>The experiment cohorts that switch behaviour; any other name plays the baseline game.</summary>
public static class Cohorts
{
    public const string Default = "Default";
    public const string Hard = "base_hard";
    public const string Easy = "base_easy";
    public const string NoMove = "base_nomove";
    public const string Boost = "base_boost";
    public const string Bonus = "base_bonus";
    public const string Skins = "base_skins";
    public const string RewardKill = "base_rewardKill";
    public const string RewardedSkin = "base_rewardedSkin";
    public const string Adaptability = "base_adaptability";
    public const string Hard50 = "base_50fshard";
    public const string AdaptRebondHard = "base_adaptRebond50fsHard";

    /// <summary>Every cohort that changes something, in the publisher's order.</summary>
    public static readonly string[] All =
    {
        Hard, Easy, NoMove, Boost, Bonus, Skins, RewardKill, RewardedSkin, Adaptability, Hard50, AdaptRebondHard,
    };

    /// <summary>Matches moved on from after which the hard-mode cohorts turn hard mode on.</summary>
    public const int HardModeAfterMatches = 100;
}
