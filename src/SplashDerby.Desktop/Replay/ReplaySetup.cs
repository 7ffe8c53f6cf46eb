using System.Globalization;
using SplashDerby.Desktop.Hosting;
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Replay;
using SplashDerby.Platform.Services;

namespace SplashDerby.Desktop.Replay;

/// <summary>
/// What a replay must know to build the same run again: the options that shape play, under these keys,
/// and the saved values the run started from; and the scene built from them, in memory (a replay writes
/// nothing to the player's data folder).
/// </summary>
internal static class ReplaySetup
{
    public const string Seed = "seed";
    public const string Cohort = "cohort";
    public const string Language = "language";
    public const string Tester = "tester";
    public const string Capture = "capture";
    public const string DemoAds = "demoAds";
    public const string Autoplay = "autoplay";
    public const string Party = "party";
    public const string Rewarded = "rewarded";
    public const string ClipSeconds = "clipSeconds";

    /// <summary>Whether the run honoured the game's hit-stops and slow motion: they change the game time its frames made.</summary>
    public const string Pace = "pace";

    /// <summary>The options with the scene's own: whether its clock honoured the game's pace.</summary>
    public static List<KeyValuePair<string, string>> WithPace(IReadOnlyList<KeyValuePair<string, string>> options, Scene? scene)
    {
        var all = new List<KeyValuePair<string, string>>(options) { new(Pace, Flag(scene?.Clock.Pace.Honoured ?? false)) };
        return all;
    }

    public static List<KeyValuePair<string, string>> Options(DesktopOptions o, GameServices services)
    {
        var sdk = services.Sdk as LocalMonetizationSdk;
        return new List<KeyValuePair<string, string>>
        {
            new(Seed, o.Seed.ToString(CultureInfo.InvariantCulture)),
            new(Cohort, services.Sdk.getPlayerCohortName()),
            new(Language, services.Language.SystemLanguage),
            new(Tester, Flag(o.Tester)),
            new(Capture, Flag(o.Capture)),
            new(DemoAds, Flag(sdk?.DemoAds ?? false)),
            new(Autoplay, Flag(o.Autoplay)),
            new(Party, o.Autoplay && o.Party is { } seats ? seats.ToString(CultureInfo.InvariantCulture) : "off"),
            new(Rewarded, (o.Autoplay ? RewardedMode.CompleteAtOnce : sdk?.RewardedMode ?? RewardedMode.Clip).ToString()),
            new(ClipSeconds, (sdk?.ClipSeconds ?? 5f).ToString("R", CultureInfo.InvariantCulture)),
        };
    }

    static string Flag(bool on) => on ? "on" : "off";

    /// <summary>A clip's length in a real run is the SDK's five seconds; a minute is far past it.</summary>
    const float MaxClipSeconds = 60f;

    /// <summary>
    /// What is wrong with the file's options and saved keys, in words, or null when they are what a
    /// recording holds: each option once with a value a run can have, and only keys the game saves.
    /// </summary>
    public static string? Check(ReplayFile file)
    {
        var known = new HashSet<string>(StringComparer.Ordinal) { Seed, Cohort, Language, Tester, Capture, DemoAds, Autoplay, Party, Rewarded, ClipSeconds, Pace };
        foreach (var (key, value) in file.Options)
        {
            if (!known.Remove(key)) return $"an option no recording has (\"{key}\")";
            if (!Fits(key, value)) return $"the option {key} holds a value no run has (\"{value}\")";
        }
        if (known.Count > 0) return $"the option {known.Order(StringComparer.Ordinal).First()} is missing";
        var ints = new HashSet<string>(IntKeys(), StringComparer.Ordinal);
        foreach (var kv in file.SavedInts)
            if (!ints.Contains(kv.Key)) return $"a saved number the game does not keep (\"{kv.Key}\")";
        var strings = new HashSet<string>(PrefKeys.Strings, StringComparer.Ordinal);
        foreach (var kv in file.SavedStrings)
            if (!strings.Contains(kv.Key)) return $"a saved text the game does not keep (\"{kv.Key}\")";
        return null;
    }

    static bool Fits(string key, string value) => key switch
    {
        Seed => ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out _),
        Cohort => Hosting.CommandLine.KnownCohorts.Contains(value, StringComparer.Ordinal),
        // the system's language by its English name, one the game has or not
        Language => value.Length > 0 && value.All(char.IsAsciiLetter),
        Tester or Capture or DemoAds or Autoplay or Pace => value is "on" or "off",
        // off, or the seats of an autoplayed party
        Party => value == "off" || (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var seats)
            && seats >= Counts.MinPartySeats && seats <= Counts.PartySeats && seats.ToString(CultureInfo.InvariantCulture) == value),
        Rewarded => Enum.TryParse<RewardedMode>(value, out var mode) && Enum.IsDefined(mode) && mode.ToString() == value,
        ClipSeconds => float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && s <= MaxClipSeconds,
        _ => false,
    };

    /// <summary>Every saved key the game reads, as it stands before the run's scene is built.</summary>
    public static (List<KeyValuePair<string, int>> ints, List<KeyValuePair<string, string>> strings) Saved(PrefStore prefs)
    {
        var ints = new List<KeyValuePair<string, int>>();
        var strings = new List<KeyValuePair<string, string>>();
        // each key once: a file that names one twice is refused as damaged
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var key in IntKeys())
            if (prefs.HasKey(key) && seen.Add(key)) ints.Add(new(key, prefs.getInt(key)));
        foreach (var key in PrefKeys.Strings)
            if (prefs.HasKey(key)) strings.Add(new(key, prefs.getString(key)));
        return (ints, strings);
    }

    /// <summary>The saved numbers the game reads: the table's and the skins' (the table may hold those too).</summary>
    static IEnumerable<string> IntKeys()
    {
        foreach (var key in PrefKeys.Ints) yield return key;
        for (var i = 0; i < Counts.Skins; i++) yield return PrefKeys.Own(i);
    }

    /// <summary>The run's scene again, with in-memory services set as the recording's were.</summary>
    public static Scene Build(ReplayFile file)
    {
        var services = GameServices.InMemory(file.Option(Cohort, Cohorts.Default), file.Option(Language, "English"), file.SavedStore());
        var sdk = (LocalMonetizationSdk)services.Sdk;
        sdk.DemoAds = file.Option(DemoAds) == "on";
        sdk.RewardedMode = Enum.TryParse<RewardedMode>(file.Option(Rewarded), out var mode) ? mode : RewardedMode.Clip;
        if (float.TryParse(file.Option(ClipSeconds), NumberStyles.Float, CultureInfo.InvariantCulture, out var clip)) sdk.ClipSeconds = clip;
        var seed = ulong.TryParse(file.Option(Seed), NumberStyles.None, CultureInfo.InvariantCulture, out var s) ? s : 1UL;
        var scene = GameStage.Build(services, new StageOptions { Seed = seed, Tester = file.Option(Tester) == "on", Capture = file.Option(Capture) == "on" });
        // as in the window that recorded it: a component that fails is logged and play goes on
        scene.IsolateFaults = true;
        scene.Clock.Pace.Honoured = file.Option(Pace) == "on";
        // the recording run showed "WATCH" on its end panel: a press there must land on it here too
        if (scene.Find<StageDirectory>() is { } dir) dir.WatchButton.GameObject.SetActive(true);
        return scene;
    }

    /// <summary>The autopilot's look, for a run it played (its presses are not in the file: it makes them again).</summary>
    public static Action? Pilot(ReplayFile file, Scene scene)
    {
        if (file.Option(Autoplay) != "on" || scene.Find<StageDirectory>() is null) return null;
        if (int.TryParse(file.Option(Party), NumberStyles.None, CultureInfo.InvariantCulture, out var seats)
            && seats >= Counts.MinPartySeats && seats <= Counts.PartySeats)
            return new PartyPilot(scene, seats).Tick;
        var pilot = new Autopilot(scene);
        return pilot.Tick;
    }
}
