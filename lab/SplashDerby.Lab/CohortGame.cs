using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Services;

namespace SplashDerby.Lab;

/// <summary>
/// One player's first matches in one cohort: the real stage headless, a fresh saved store, the autopilot
/// at the stick and on the panels, rewarded videos watched at once. It reads what the game wrote: each
/// event line as it is written, stamped with the game time, and the saved wallet and skins at each match's end.
/// </summary>
public sealed class CohortGame
{
    const float FrameTime = 1f / 60f;
    /// <summary>A match that has not ended after this many frames is stuck: the lab stops the game and says so.</summary>
    const int MaxFramesPerMatch = 60 * 60 * 10;

    public CohortGame(string cohort, ulong seed, int matches)
    {
        this.Cohort = cohort;
        this.Seed = seed;
        this.Matches = matches;
    }

    public string Cohort { get; }

    public ulong Seed { get; }

    public int Matches { get; }

    public MatchTally Tally { get; } = new();

    public string? Fault { get; private set; }

    /// <summary>Play the matches; <paramref name="matchDone"/> after each one.</summary>
    public void Play(Action matchDone)
    {
        var services = GameServices.InMemory(Cohort);
        var scene = GameStage.Build(services, new StageOptions { Seed = Seed });
        // no screen: what only places labels and arrows for one is skipped, play is the same
        scene.Drawn = false;
        try
        {
            var pilot = new Autopilot(scene) { TakeStartBoost = true };
            services.Events!.Appended = line => Tally.Line(line, scene.Clock.GameTime);
            scene.Start();
            var prefs = services.Prefs;
            for (var m = 0; m < Matches; m++)
            {
                var gold = prefs.getInt(PrefKeys.GoldPlayer);
                var skins = MatchTally.OwnedSkins(prefs);
                var before = Tally.Rows.Count;
                var f = 0;
                for (; f < MaxFramesPerMatch && Tally.Rows.Count == before; f++)
                {
                    pilot.Tick();
                    scene.Frame(FrameTime);
                }
                if (Tally.Rows.Count == before)
                {
                    Fault = $"{Cohort}, seed {Seed}: match {m + 1} did not end within {MaxFramesPerMatch} frames";
                    return;
                }
                Tally.Saved(prefs.getInt(PrefKeys.GoldPlayer) - gold, MatchTally.OwnedSkins(prefs) - skins);
                matchDone();
            }
        }
        finally
        {
            scene.Dispose();
        }
    }
}
