using System.Text.Json;
using SplashDerby.Game;

namespace SplashDerby.Lab;

/// <summary>
/// Turns the lines of the game's event log into one row of figures per match. A match runs from the
/// progression Start of "game" to the SDK's onGameFinished (the continue control); what happens in
/// between is read from the records the game wrote: the "Top1:" design event of a win, a "Level_" event
/// per fall of the player (the closing one of a victory is not a fall), the kills as the score of the
/// first Complete, the video offers and answers the SDK recorded (a video that is not a second chance is the start boost,
/// the only other one the autopilot asks for). Gold and skins are read from the saved
/// keys the game writes at the match's end, not counted a second time here.
/// </summary>
public sealed class MatchTally
{
    const string SecondChancePlacement = "SeconChance_RV";

    readonly List<double[]> _rows = new();
    double[]? _current;
    double _startedAt;
    bool _completed;
    bool _secondChancePending;
    int _levelEvents;
    bool _won;
    bool _videoIsBoost;

    public IReadOnlyList<double[]> Rows => _rows;

    public bool InMatch => _current is not null;

    /// <summary>A line of the event log, with the game time at which it was written.</summary>
    public void Line(string line, double gameTime)
    {
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        var kind = root.GetProperty("kind").GetString();
        var name = root.GetProperty("name").GetString() ?? "";
        var arg = root.TryGetProperty("arg", out var a) && a.ValueKind == JsonValueKind.String ? a.GetString() : null;
        switch (kind)
        {
            case "progression" when name == "game":
                var status = root.GetProperty("status").GetString();
                if (status == "Start") Begin(gameTime);
                else if (status == "Complete" && _current is not null && !_completed)
                {
                    _completed = true;
                    _secondChancePending = false;
                    _current[Figure.MatchLength.Index] = gameTime - _startedAt;
                    if (root.TryGetProperty("score", out var score) && score.ValueKind == JsonValueKind.Number)
                        _current[Figure.Kills.Index] = score.GetDouble();
                }
                break;
            case "design" when _current is not null:
                if (name.StartsWith("Top1:", StringComparison.Ordinal)) _won = true;
                else if (name.StartsWith("Level_", StringComparison.Ordinal)) _levelEvents++;
                break;
            case "sdk":
                Sdk(name, arg);
                break;
        }
    }

    void Sdk(string name, string? arg)
    {
        switch (name)
        {
            case "onRewardedVideoButtonShown":
                if (_current is null) return;
                _current[Figure.VideosOffered.Index]++;
                if (arg == SecondChancePlacement)
                {
                    _current[Figure.SecondChancesOffered.Index]++;
                    _secondChancePending = true;
                }
                break;
            case "showRewardedVideo" when _current is not null:
                if (_secondChancePending)
                {
                    _current[Figure.SecondChancesTaken.Index]++;
                    _secondChancePending = false;
                    _videoIsBoost = false;
                }
                else _videoIsBoost = true; // the only other video the autopilot asks for
                break;
            case "rewardedWatched" when _current is not null:
                _current[Figure.VideosWatched.Index]++;
                if (_videoIsBoost) _current[Figure.Boosts.Index]++;
                _videoIsBoost = false;
                break;
            case "onGameFinished" when _current is not null:
                Finish();
                break;
        }
    }

    void Begin(double gameTime)
    {
        _current = new double[Figure.Count];
        _startedAt = gameTime;
        _completed = false;
        _secondChancePending = false;
        _levelEvents = 0;
        _won = false;
    }

    void Finish()
    {
        var row = _current!;
        row[Figure.WinRate.Index] = _won ? 100 : 0;
        row[Figure.Falls.Index] = Math.Max(0, _levelEvents - (_won ? 1 : 0));
        _rows.Add(row);
        _current = null;
    }

    /// <summary>The saved wallet and skins at the end of the last finished match, against those at its start.</summary>
    public void Saved(int goldDelta, int skinsDelta)
    {
        if (_rows.Count == 0) return;
        var row = _rows[^1];
        row[Figure.Gold.Index] = goldDelta;
        row[Figure.Skins.Index] = skinsDelta;
    }

    /// <summary>Skins the saved keys mark as owned.</summary>
    public static int OwnedSkins(Platform.Services.PrefStore prefs)
    {
        var n = 0;
        for (var i = 0; i < Counts.Skins; i++)
            if (prefs.getInt(PrefKeys.Own(i)) == 1) n++;
        return n;
    }
}
