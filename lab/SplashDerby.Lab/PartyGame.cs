using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Services;

namespace SplashDerby.Lab;

/// <summary>
/// One game's share of the party study: the real stage headless on a fresh saved store, the party's autopilot
/// seating its devices and driving every seat, parties played one after another by rematch until its rounds are
/// played. It reads what the party reports as each round's end is decided: the winner, every seat's kills, the
/// round's length in game time.
/// </summary>
public sealed class PartyGame
{
    const float FrameTime = 1f / 60f;
    /// <summary>A round that has not ended after this many frames is stuck: the lab stops the game and says so.</summary>
    const int MaxFramesPerRound = 60 * 60 * 10;

    public PartyGame(int seats, ulong seed, int rounds)
    {
        Seats = seats;
        Seed = seed;
        Rounds = rounds;
        Wins = new int[seats];
        Kills = new long[seats];
    }

    public int Seats { get; }

    public ulong Seed { get; }

    public int Rounds { get; }

    /// <summary>Rounds won per seat, P1 first.</summary>
    public int[] Wins { get; }

    /// <summary>Rounds no seat won: every seat went out before the bots.</summary>
    public int BotWins { get; private set; }

    public long[] Kills { get; }

    public List<double> Lengths { get; } = new();

    public int Played { get; private set; }

    public string? Fault { get; private set; }

    public void Play(Action roundDone)
    {
        var services = GameServices.InMemory();
        var scene = GameStage.Build(services, new StageOptions { Seed = Seed });
        try
        {
            var party = GameStage.Directory(scene).Party;
            var pilot = new PartyPilot(scene, Seats);
            var startedAt = 0.0;
            party.RoundStarted += () => startedAt = scene.Clock.GameTime;
            party.RoundEnded += () =>
            {
                if (Played >= Rounds) return;
                if (party.RoundWinner is { } w) Wins[w.Index]++;
                else BotWins++;
                foreach (var seat in party.Seats)
                    if (seat.Taken) Kills[seat.Index] += seat.Kills;
                Lengths.Add(scene.Clock.GameTime - startedAt);
                Played++;
                roundDone();
            };
            scene.Start();
            var frames = 0;
            var last = 0;
            while (Played < Rounds)
            {
                pilot.Tick();
                scene.Frame(FrameTime);
                if (Played != last)
                {
                    last = Played;
                    frames = 0;
                }
                if (++frames <= MaxFramesPerRound) continue;
                Fault = $"seats {Seats}, seed {Seed}: round {Played + 1} did not end within {MaxFramesPerRound} frames";
                return;
            }
        }
        finally
        {
            scene.Dispose();
        }
    }
}
