using System.Globalization;
using SplashDerby.Platform;
using SplashDerby.Platform.Replay;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Desktop.Replay;

/// <summary>
/// `--replay FILE`: the file is checked before anything runs (not a replay, cut, damaged, past what a
/// replay holds, another build: one line and exit code 1). Headless, the run is played as fast as it goes
/// and the outcome printed; either way the end says whether the events were the recorded ones, line for
/// line. A file is input from outside: whatever it makes the game do ends in one line and exit code 1,
/// never in a stack trace.
/// </summary>
internal static class HeadlessReplay
{
    public const int FailedExitCode = 1;

    /// <summary>Load and check the file; null with the message printed when it cannot be played here.</summary>
    public static ReplayFile? Open(string path, TextWriter errors)
    {
        try
        {
            var file = ReplayFile.Load(path);
            if (file.Build != BuildIdentity.Current)
            {
                errors.WriteLine($"This replay was recorded by another build of Splash Derby ({file.Build}); this is {BuildIdentity.Current}. A replay plays back only in the build that recorded it.");
                return null;
            }
            if (ReplaySetup.Check(file) is { } wrong)
            {
                errors.WriteLine($"This replay file holds {wrong}: it is damaged and cannot be played.");
                return null;
            }
            return file;
        }
        catch (ReplayFormatException e)
        {
            errors.WriteLine(e.Message);
            return null;
        }
    }

    public static int Run(string path, TextWriter output, TextWriter errors)
    {
        var file = Open(path, errors);
        if (file is null) return FailedExitCode;
        Describe(file, output);
        Scene scene;
        try
        {
            scene = ReplaySetup.Build(file);
        }
        catch (Game.Stage.StageLoadException e)
        {
            errors.WriteLine($"Splash Derby could not load its stage: {e.File}: {e.Fault}");
            return FailedExitCode;
        }
        catch (Exception e)
        {
            return Stopped(0, file, e, errors);
        }
        ReplayPlayer? playing = null;
        try
        {
            using var player = playing = new ReplayPlayer(file, scene, new InputGate(scene, new PointerRouter(scene), null), ReplaySetup.Pilot(file, scene), () => ReplayFingerprint.Of(scene));
            var outcome = new MatchOutcome();
            scene.Services.Events!.Appended += line => outcome.Line(line);
            // a party round says its own outcome: its last round is the file's
            var partyLine = "";
            if (scene.Find<Game.Stage.StageDirectory>() is { Party: { } party })
            {
                var rounds = 0;
                party.RoundStarted += () => rounds++;
                party.RoundEnded += () => partyLine = PartyOutcome.Describe(party, rounds);
            }
            player.AttachInput();
            scene.Start();
            while (!player.Finished) player.Step();
            output.WriteLine("replayed: " + (PartyOutcome.IsParty(file.Outcome) && partyLine.Length > 0 ? partyLine : outcome.Describe()));
            return Verdict(player, output, errors);
        }
        catch (Exception e)
        {
            return Stopped(playing?.Frame ?? 0, file, e, errors);
        }
        finally
        {
            scene.Dispose();
        }
    }

    /// <summary>The replay could not be played on: one line saying where and why, exit code 1.</summary>
    public static int Stopped(int frame, ReplayFile file, Exception e, TextWriter errors)
    {
        var what = e is ReplayFormatException ? e.Message : $"{e.GetType().Name}: {e.Message}";
        errors.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"The replay stopped at frame {frame} of {file.FrameCount} on a fault ({OneLine(what)}): this file cannot be played as a match."));
        return FailedExitCode;
    }

    static string OneLine(string s) => string.Join(' ', s.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries));

    public static void Describe(ReplayFile file, TextWriter output)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"replay: recorded {file.RecordedAt}, cohort {file.Option(ReplaySetup.Cohort)}, seed {file.Option(ReplaySetup.Seed)}, language {file.Option(ReplaySetup.Language)}{(file.Option(ReplaySetup.Autoplay) == "on" ? ", autoplayed" : "")}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames: {file.FrameCount} in all; the match is frames {file.MatchStartFrame} to {file.MatchEndFrame}"));
        output.WriteLine("recorded: " + file.Outcome);
    }

    public static int Verdict(ReplayPlayer player, TextWriter output, TextWriter errors)
    {
        var file = player.File;
        if (!player.Finished)
        {
            errors.WriteLine(string.Create(CultureInfo.InvariantCulture, $"The replay was stopped at frame {player.Frame} of {file.FrameCount}: it was not checked to the end."));
            return FailedExitCode;
        }
        if (!player.Matches)
        {
            errors.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"The replay did not play the recorded match: {player.EventCount} event lines against {file.EventCount} recorded, different ones, or the cars ended elsewhere. This file cannot be trusted as that match."));
            return FailedExitCode;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"replayed: the same {file.EventCount} event lines as recorded, line for line"));
        return 0;
    }
}
