/*
 * Records one party round and checks that its replay file gives the same round again. The fixture
 * plays the round once, with a pilot feeding the input gate and the recorder taking down each
 * frame, and keeps the file's path, the winner and the kills. The tests then load that file, play
 * it in a scene of its own or through the headless runner, and compare the results with what the
 * live round gave.
 */
using SplashDerby.Desktop.Hosting;
using SplashDerby.Desktop.Replay;
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Replay;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Tests.Desktop;

/// <summary>
/// A party round played as the window plays it, headless: the desktop services in a folder of their own, the
/// recorder, three seats each driven through the input gate by its own pilot, uneven frame times. The replay
/// the round leaves is played back in a scene built from the file alone, with no pilot.
/// </summary>
public sealed class RecordedPartyRound : IDisposable
{
    /// <summary>
    /// A bound on the loop, not a length of play: 18,000 frames of about 0.022 s on average are
    /// some 6.6 minutes of game time.
    /// </summary>
    const int MaxFrames = 60 * 60 * 5;

    public RecordedPartyRound()
    {
        folder = Path.Combine(Path.GetTempPath(), "sd-party-replays-" + Guid.NewGuid().ToString("N"));
        var services = GameServices.Create(new DataFolder(folder, isOverride: true), Cohorts.Default, new DeviceLanguage("English"), new GameLog(), demoAds: false);
        var options = new DesktopOptions { Seed = 23, DataDir = folder };
        using var recorder = MatchRecorder.For(options, services, _ => { })!;
        var scene = GameStage.Build(services, new StageOptions { Seed = options.Seed });
        // The gate is given the recorder's tape and the pilot is given the gate, so what the pilot
        // presses goes through the gate that feeds the recording.
        var gate = new InputGate(scene, new PointerRouter(scene), recorder.Tape);
        var pilot = new PartyPilot(scene, 3) { Gate = gate };
        var party = GameStage.Directory(scene).Party;
        recorder.Attach(scene);
        // The pilot goes first, so the gate can handle its input in the same frame.
        scene.InputPhase = () =>
        {
            pilot.Tick();
            gate.Tick();
        };
        // Read at the moment the round ends. No winner means the bots won, and the kills are
        // listed in seat order for taken seats only.
        party.RoundEnded += () =>
        {
            winner = party.RoundWinner?.Name ?? "bots";
            kills = party.Seats.Where(s => s.Taken).Select(s => s.Kills).ToArray();
        };
        scene.Screen.Width = 1280;
        scene.Screen.Height = 720;
        scene.Start();
        var random = new Random(9);
        for (var f = 0; f < MaxFrames && recorder.LastFile is null; f++)
        {
            // Frame times run from 0.012 to 0.032 s out of a seeded generator. The quantized value
            // goes to both the recorder and the scene; a scene run on the unrounded one could
            // drift from its replay.
            var dt = recorder.Tape.Quantize(0.012f + (float)random.NextDouble() * 0.02f);
            recorder.BeginFrame(dt, scene.Screen.Width, scene.Screen.Height, true);
            scene.Frame(dt);
            recorder.EndFrame();
        }
        // If the frames run out first, the fixture throws, and the tests fail with this message
        // and not on a missing file.
        path = recorder.LastFile ?? throw new InvalidOperationException("the round did not end");
        scene.Dispose();
        services.Close();
    }

    public string folder { get; }

    public string path { get; }

    public string winner { get; private set; } = "";

    public int[] kills { get; private set; } = Array.Empty<int>();

    public void Dispose()
    {
        // A folder still in use may stay behind without failing the tests; exceptions other than
        // IOException still surface.
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>
/// As a class fixture the round is played once for all these tests, which only read from it.
/// </summary>
public class PartyReplayTests : IClassFixture<RecordedPartyRound>
{
    readonly RecordedPartyRound _round;

    public PartyReplayTests(RecordedPartyRound round) => _round = round;

    [Fact]
    public void A_party_round_is_kept_as_a_replay_named_for_its_round()
    {
        var file = ReplayFile.Load(_round.path);
        Assert.EndsWith("-round001" + ReplayFile.Extension, _round.path, StringComparison.Ordinal);
        Assert.Equal(1, file.MatchNumber);
        Assert.StartsWith("party round 1: " + (_round.winner == "bots" ? "the bots won" : _round.winner + " won"), file.Outcome, StringComparison.Ordinal);
        // The recording starts before the round does, so the first frame of the round cannot be
        // frame 0.
        Assert.True(file.MatchStartFrame > 0 && file.MatchStartFrame < file.MatchEndFrame);
    }

    [Fact]
    public void A_replayed_party_round_plays_the_same_round_to_the_bit()
    {
        var file = ReplayFile.Load(_round.path);
        var scene = ReplaySetup.Build(file);
        var party = GameStage.Directory(scene).Party;
        string? winner = null;
        int[]? kills = null;
        // Gathers the result just as the fixture does, so that the two can be compared directly.
        party.RoundEnded += () =>
        {
            winner = party.RoundWinner?.Name ?? "bots";
            kills = party.Seats.Where(s => s.Taken).Select(s => s.Kills).ToArray();
        };
        // no pilot: every press and stick is the file's
        Assert.Null(ReplaySetup.Pilot(file, scene));
        // The gate gets no tape, since nothing is recorded during a replay. Input is attached
        // before the scene starts, so the file drives it from the first frame.
        using var player = new ReplayPlayer(file, scene, new InputGate(scene, new PointerRouter(scene), null), null, () => ReplayFingerprint.Of(scene));
        player.AttachInput();
        scene.Start();
        while (!player.Finished) player.Step();
        scene.Dispose();

        // Matches is the player's own verdict; the winner and kills are checked apart from it,
        // against values seen in the live round.
        Assert.True(player.Matches);
        Assert.Equal(_round.winner, winner);
        Assert.Equal(_round.kills, kills);
    }

    [Fact]
    public void The_headless_replay_prints_the_round_s_outcome_and_exits_0()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = HeadlessReplay.Run(_round.path, output, errors);
        Assert.Equal(0, code);
        var text = output.ToString();
        Assert.Contains("replayed: party round 1: ", text, StringComparison.Ordinal);
        Assert.Contains("line for line", text, StringComparison.Ordinal);
        // Success also means silence on the error writer, so a warning printed there fails the
        // test even with exit code 0.
        Assert.Equal("", errors.ToString());
    }
}
