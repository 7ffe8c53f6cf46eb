using System.Globalization;
using System.Text;
using SplashDerby.Game.Party;

namespace SplashDerby.Desktop.Replay;

/// <summary>
/// A party round's outcome in words, as the round's end leaves it: who won, and each seat's kills. A party
/// sends nothing to the SDK or the analytics (its rounds are no single player's matches), so the recorder and
/// the replay read it from the party itself, and both say the same words.
/// </summary>
internal static class PartyOutcome
{
    public const string Prefix = "party round ";

    public static bool IsParty(string outcome) => outcome.StartsWith(Prefix, StringComparison.Ordinal);

    /// <param name="number">The round's number in the run, counted over every party of it.</param>
    public static string Describe(PartyMatch party, int number)
    {
        var b = new StringBuilder(Prefix);
        b.Append(number.ToString(CultureInfo.InvariantCulture));
        b.Append(": ");
        b.Append(party.RoundWinner is { } w ? w.Name + " won" : "the bots won");
        b.Append("; kills");
        foreach (var seat in party.Seats)
        {
            if (!seat.Taken) continue;
            b.Append(' ').Append(seat.Name).Append(' ').Append(seat.Kills.ToString(CultureInfo.InvariantCulture));
        }
        if (!party.RoundOver) b.Append(" (left before its end)");
        return b.ToString();
    }
}
