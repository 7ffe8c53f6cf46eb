/*
 * Holds the fixed set of figures and, in All, their one order. A figure's position there is also
 * its column in each match's row and its slot in a CohortResult's estimates, so reordering All
 * means reordering the rows too.
 */
namespace SplashDerby.Lab;

/// <summary>One figure the lab reports per match, with the words the report uses for it.</summary>
public sealed record Figure(string Key, string Title, string Unit, bool IsRate)
{
    public static readonly Figure WinRate = new("win_rate", "Win rate", "%", true);
    public static readonly Figure MatchLength = new("match_length", "Match length", "s", false);
    public static readonly Figure Falls = new("falls", "Player's falls", "per match", false);
    public static readonly Figure Kills = new("kills", "Kills", "per match", false);
    public static readonly Figure SecondChancesOffered = new("second_chances_offered", "Second chances offered", "per match", false);
    public static readonly Figure SecondChancesTaken = new("second_chances_taken", "Second chances taken", "per match", false);
    public static readonly Figure VideosOffered = new("videos_offered", "Rewarded videos offered", "per match", false);
    public static readonly Figure VideosWatched = new("videos_watched", "Rewarded videos watched", "per match", false);
    public static readonly Figure Boosts = new("boosts", "Start boosts", "per match", false);
    public static readonly Figure Gold = new("gold", "Gold earned", "per match", false);
    public static readonly Figure Skins = new("skins", "Skins unlocked", "per match", false);

    /// <summary>In the order of the report's tables and charts.</summary>
    public static readonly Figure[] All =
    {
        WinRate, MatchLength, Falls, Kills, SecondChancesOffered, SecondChancesTaken, VideosOffered, VideosWatched, Boosts, Gold, Skins,
    };

    public static int Count => All.Length;

    /// <summary>
    /// Searched on each call: WinRate gives 0, Skins gives 10. A figure missing from All gives -1,
    /// which makes CohortResult's indexer throw.
    /// </summary>
    public int Index => Array.IndexOf(All, this);
}
