using System.Globalization;
using System.Text.Json;

namespace SplashDerby.Desktop.Replay;

/// <summary>
/// A match's outcome as its events report it: the progression Start of "game" opens it, a "Top1:" design
/// event is a win, the score of the first Complete is the kills, the SDK's onGameFinished (the continue
/// control) closes it. The recorder and the replay read the same lines, so both say the same words.
/// </summary>
internal sealed class MatchOutcome
{
    public int matchNumber { get; private set; }

    public bool inMatch { get; private set; }

    public bool ended { get; private set; }

    public bool won { get; private set; }

    public int kills { get; private set; }

    public int secondChances { get; private set; }

    /// <summary>The line opened a match (its first frame is the current one).</summary>
    public bool Line(string line)
    {
        // cheap tests first: most lines are neither
        if (!line.Contains("\"progression\"", StringComparison.Ordinal) && !line.Contains("\"design\"", StringComparison.Ordinal)
            && !line.Contains("onGameFinished", StringComparison.Ordinal) && !line.Contains("SeconChance_RV", StringComparison.Ordinal)
            && !line.Contains("rewardedWatched", StringComparison.Ordinal))
            return false;
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        var kind = root.GetProperty("kind").GetString();
        var name = root.GetProperty("name").GetString() ?? "";
        if (kind == "progression" && name == "game")
        {
            var status = root.GetProperty("status").GetString();
            if (status == "Start")
            {
                matchNumber++;
                inMatch = true;
                ended = false;
                won = false;
                kills = 0;
                secondChances = 0;
                return true;
            }
            if (status == "Complete" && inMatch && !ended)
            {
                ended = true;
                if (root.TryGetProperty("score", out var s) && s.ValueKind == JsonValueKind.Number) kills = s.GetInt32();
            }
        }
        else if (kind == "design" && inMatch && name.StartsWith("Top1:", StringComparison.Ordinal)) won = true;
        else if (kind == "sdk" && inMatch && name == "rewardedWatched" && !ended) secondChances++;
        else if (kind == "sdk" && name == "onGameFinished") inMatch = false;
        return false;
    }

    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"match {matchNumber}: {(won ? "victory" : "defeat")}, {kills} {(kills == 1 ? "kill" : "kills")}{(secondChances > 0 ? $", {secondChances} rewarded video(s) watched" : "")}{(ended ? "" : " (left before its end)")}");
}
