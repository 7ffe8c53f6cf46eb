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
    public int MatchNumber { get; private set; }

    public bool InMatch { get; private set; }

    public bool Ended { get; private set; }

    public bool Won { get; private set; }

    public int Kills { get; private set; }

    public int SecondChances { get; private set; }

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
                MatchNumber++;
                InMatch = true;
                Ended = false;
                Won = false;
                Kills = 0;
                SecondChances = 0;
                return true;
            }
            if (status == "Complete" && InMatch && !Ended)
            {
                Ended = true;
                if (root.TryGetProperty("score", out var s) && s.ValueKind == JsonValueKind.Number) Kills = s.GetInt32();
            }
        }
        else if (kind == "design" && InMatch && name.StartsWith("Top1:", StringComparison.Ordinal)) Won = true;
        else if (kind == "sdk" && InMatch && name == "rewardedWatched" && !Ended) SecondChances++;
        else if (kind == "sdk" && name == "onGameFinished") InMatch = false;
        return false;
    }

    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"match {MatchNumber}: {(Won ? "victory" : "defeat")}, {Kills} {(Kills == 1 ? "kill" : "kills")}{(SecondChances > 0 ? $", {SecondChances} rewarded video(s) watched" : "")}{(Ended ? "" : " (left before its end)")}");
}
