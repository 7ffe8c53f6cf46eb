/*
 * Turns the program's arguments into a DesktopOptions, or into the lines to print when they can't
 * be used. TryParse declares the options with their own validators, adds a root validator for
 * combinations, parses once and then takes one of three ways out: errors with the usage line, help
 * or version already printed, or a filled DesktopOptions. The validators only check and report;
 * accepted text is converted again when the options are built, so check and conversion have to
 * agree. They read the typed text through Value, which hides an option name standing where a value
 * belongs, so that NotAnOptionName alone reports that mistake.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using SplashDerby.Game;

namespace SplashDerby.Desktop.Hosting;

/// <summary>The command line: options and their checks. A wrong option or value is a usage error (exit 2).</summary>
public static class CommandLine
{
    public const int UsageExitCode = 2;

    /// <summary>
    /// Written by hand and added after the error messages, while --help is built from the option
    /// descriptions in TryParse. A new or renamed option has to be changed in both.
    /// </summary>
    public const string Usage = "usage: SplashDerby [--cohort NAME] [--language NAME] [--seed N] [--data-dir DIR] [--ads off|demo] " +
        "[--fullscreen] [--size WxH] [--autoplay [--party K]] [--tester] [--capture] [--fps N] [--mute] [--verbose] [--scene stage|demo] " +
        "[--frames N [--screenshot FILE.png]] [--bench-frames N] [--bench-memory N] [--bench-startup] [--script STEPS] [--audio-out FILE.wav] [--replay FILE [--headless]] [--autoplay --headless]";

    /// <summary>
    /// The --scene check accepts just these. The option's default and the fallback used when the
    /// options are built are the literal "stage", so that name has to stay in the list.
    /// </summary>
    public static readonly string[] Scenes = { "stage", "demo" };

    /// <summary>A window side that --size takes: the smallest the panels still fit in, the largest a display has.</summary>
    public const int MinSide = 160;

    /// <summary>
    /// Both bounds are inclusive: 160x8192 is accepted, 159x8192 is not.
    /// </summary>
    public const int MaxSide = 8192;

    /// <summary>The cohorts the local SDK can report: the baseline and every one that changes something.</summary>
    public static readonly string[] KnownCohorts = [Cohorts.Default, .. Cohorts.All];

    /// <summary>Parse; on success <paramref name="options"/> is set. Errors are the lines to print (usage included).</summary>
    public static bool TryParse(string[] args, out DesktopOptions options, out List<string> errors, out bool helpShown)
    {
        // The out values are set first so that every exit leaves them usable. After a false
        // return, options holds plain defaults and not the user's choices.
        options = new DesktopOptions();
        errors = new List<string>();
        helpShown = false;

        // Left out, the option takes its default without any token, so Value gives null and OneOf
        // has nothing to refuse.
        var cohort = new Option<string>("--cohort") { Description = "experiment cohort the local SDK reports", DefaultValueFactory = _ => Cohorts.Default };
        cohort.Validators.Add(r => OneOf(r, KnownCohorts));
        var language = new Option<string?>("--language") { Description = "language: " + string.Join(", ", Languages.All) };
        language.Validators.Add(r => OneOf(r, Languages.All));
        // Has no validator: text that is not a ulong, such as -1 or abc, is refused by the
        // parser's own conversion.
        var seed = new Option<ulong>("--seed") { Description = "seed of the match's random draws", DefaultValueFactory = _ => 1UL };
        var dataDir = new Option<string?>("--data-dir") { Description = "folder of the saved game and the event log" };
        dataDir.Validators.Add(r => PathValue(r, "folder"));
        var ads = new Option<string>("--ads") { Description = "off, or demo to show the local demo adverts", DefaultValueFactory = _ => "off" };
        ads.AcceptOnlyFromAmong("off", "demo");
        var fullscreen = new Option<bool>("--fullscreen") { Description = "start in full screen (F11 toggles)" };
        var size = new Option<string?>("--size") { Description = "window size WxH, e.g. 720x1280" };
        size.Validators.Add(r =>
        {
            var v = Value(r);
            // Only the verdict matters here and the sides are discarded; the same text is parsed
            // again for Width and Height once the whole line is accepted.
            if (v is not null && !TryParseSize(v, out _, out _)) r.AddError($"--size: '{v}' is not WxH with both between {MinSide} and {MaxSide} (e.g. 1280x720)");
        });
        var autoplay = new Option<bool>("--autoplay") { Description = "let the autopilot drive" };
        var party = new Option<int?>("--party") { Description = "with --autoplay: the autopilot plays a party of K seats (2 to 4) instead" };
        party.Validators.Add(r =>
        {
            // Text that is not a whole number passes this check, because the parser reports it
            // already. The limits come from Counts but the description's "2 to 4" is literal text,
            // so a change of the limits has to reach both.
            if (Value(r) is { } v && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var k) && (k < Counts.MinPartySeats || k > Counts.PartySeats))
                r.AddError($"--party: {k} is not a number of seats from {Counts.MinPartySeats} to {Counts.PartySeats}");
        });
        var tester = new Option<bool>("--tester") { Description = "show the tester panel" };
        var capture = new Option<bool>("--capture") { Description = "promotional capture mode" };
        var fps = new Option<int?>("--fps") { Description = "frame rate cap (overrides the game's)" };
        fps.Validators.Add(r => Positive(r, "--fps", 1000));
        var mute = new Option<bool>("--mute") { Description = "no sound (M toggles)" };
        var verbose = new Option<bool>("--verbose") { Description = "write the game's debug lines to game.log too" };
        var scene = new Option<string>("--scene") { Description = "stage (the game) or demo", DefaultValueFactory = _ => "stage" };
        scene.AcceptOnlyFromAmong(Scenes);
        var frames = new Option<int?>("--frames") { Description = "run this many frames, then exit" };
        frames.Validators.Add(r => Positive(r, "--frames", int.MaxValue));
        var screenshot = new Option<string?>("--screenshot") { Description = "with --frames: save the last frame as this PNG" };
        screenshot.Validators.Add(r =>
        {
            var v = Value(r);
            if (v is not null && !v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) r.AddError($"--screenshot: '{v}' must be a .png file");
        });
        screenshot.Validators.Add(r => PathValue(r, "file"));
        var audioOut = new Option<string?>("--audio-out") { Description = "write what the mixer plays to this WAV file (with --script or --autoplay)" };
        audioOut.Validators.Add(r =>
        {
            var v = Value(r);
            if (v is not null && !v.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)) r.AddError($"--audio-out: '{v}' must be a .wav file");
        });
        audioOut.Validators.Add(r => PathValue(r, "file"));
        var bench = new Option<int?>("--bench-frames") { Description = "run this many frames unpaced and print frame times" };
        bench.Validators.Add(r => Positive(r, "--bench-frames", int.MaxValue));
        var benchMemory = new Option<int?>("--bench-memory") { Description = "autoplay this many matches, print the working set after each and its growth" };
        benchMemory.Validators.Add(r => Positive(r, "--bench-memory", 10000));
        var benchStartup = new Option<bool>("--bench-startup") { Description = "print when each step of the start was done, once the start screen is complete, and exit" };

        var script = new Option<string?>("--script") { Description = InputScript.Usage };
        script.Validators.Add(r =>
        {
            var v = Value(r);
            // The script's own parser supplies the message. The steps are dropped here and built
            // again by ParsedScript after the parse.
            if (v is not null && !InputScript.TryParse(v, out _, out var why)) r.AddError(why);
        });

        var replay = new Option<string?>("--replay") { Description = "play a recorded match (a .sdreplay file from the data folder's replays/)" };
        var headless = new Option<bool>("--headless") { Description = "with --replay: play it without a window and print the outcome; with --autoplay: play one seeded match without a window and print its outcome and checksums" };

        var root = new RootCommand("Splash Derby: bump the other cars into the water; the last car on the island wins.")
        {
            cohort, language, seed, dataDir, ads, fullscreen, size, autoplay, party, tester, capture, fps, mute, verbose, scene, frames, screenshot, bench, benchMemory, benchStartup, script, audioOut,
            replay, headless,
        };
        root.Validators.Add(r =>
        {
            // given, not read: a value that did not parse is reported on its own
            if (Given(r, screenshot) && !Given(r, frames)) r.AddError("--screenshot needs --frames N");
            // These checks are independent, so one line can earn several messages: --frames,
            // --bench-frames and --bench-memory together break this rule and the next one.
            if (Given(r, frames) && Given(r, bench)) r.AddError("--frames and --bench-frames do not go together");
            if (Given(r, benchMemory) && (Given(r, frames) || Given(r, bench))) r.AddError("--bench-memory goes with neither --frames nor --bench-frames");
            // Flags are judged by value and not by presence, so "--headless false" asks for
            // nothing.
            if (r.GetValue(headless) && r.GetValue(replay) is null && !r.GetValue(autoplay)) r.AddError("--headless needs --replay FILE or --autoplay");
            // the headless replay has no mixer: nothing would be written (the headless autoplayed match has one)
            if (Given(r, audioOut) && r.GetValue(headless) && r.GetValue(replay) is not null) r.AddError("--audio-out does not go with --replay FILE --headless: play the replay in the window");
            // Looks at the --autoplay flag itself. --bench-memory switches autoplay on only later,
            // when the options are built, so it does not satisfy this rule.
            if (Given(r, party) && !r.GetValue(autoplay)) r.AddError("--party K needs --autoplay");
        });
        // an option written where a value belongs ("--data-dir --mute") is the value's mistake, not a name
        foreach (var o in root.Options)
            if (o.Arity.MaximumNumberOfValues > 0 && o.ValueType != typeof(bool)) o.Validators.Add(NotAnOptionName);

        // Parsing runs the validators, so all of them, including those the loop above adds, have
        // to be attached before this call.
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) errors.Add(e.Message);
            errors.Add(Usage);
            return false;
        }
        // The root command is given no action of its own, so an ordinary run has none here. One
        // that is set, and is not the parser's error action, belongs to a built-in option, and
        // Invoke prints its text.
        if (result.Action is not null && result.Action is not System.CommandLine.Invocation.ParseErrorAction)
        {
            // --help, --version
            result.Invoke();
            // Tells this false return from a usage error: here errors is empty and nothing went
            // wrong.
            helpShown = true;
            return false;
        }

        var w = DesktopOptions.DefaultWidth;
        var h = DesktopOptions.DefaultHeight;
        // The result can be ignored because the --size validator has accepted this same text.
        // Without --size the default width and height stay.
        if (result.GetValue(size) is { } s) TryParseSize(s, out w, out h);
        // Reached only when the parse had no errors, so each value read below has been converted
        // and checked. Two are more than copies: --bench-memory also turns Autoplay on, and cohort
        // and language take the spelling of their lists.
        options = new DesktopOptions
        {
            Cohort = Canonical(result.GetValue(cohort), KnownCohorts) ?? Cohorts.Default,
            Language = Canonical(result.GetValue(language), Languages.All),
            Seed = result.GetValue(seed),
            DataDir = result.GetValue(dataDir),
            Ads = result.GetValue(ads) == "demo" ? AdsMode.Demo : AdsMode.Off,
            Fullscreen = result.GetValue(fullscreen),
            Width = w,
            Height = h,
            Autoplay = result.GetValue(autoplay) || result.GetValue(benchMemory) is not null,
            Party = result.GetValue(party),
            Tester = result.GetValue(tester),
            Capture = result.GetValue(capture),
            Fps = result.GetValue(fps),
            Mute = result.GetValue(mute),
            Verbose = result.GetValue(verbose),
            Scene = result.GetValue(scene) ?? "stage",
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot),
            BenchFrames = result.GetValue(bench),
            BenchStartup = result.GetValue(benchStartup),
            BenchMemory = result.GetValue(benchMemory),
            Script = ParsedScript(result.GetValue(script)),
            AudioOut = result.GetValue(audioOut),
            Replay = result.GetValue(replay),
            Headless = result.GetValue(headless),
        };
        return true;
    }

    /// <summary>
    /// True when the option was typed, even with a bad value; one filled in from its default is
    /// implicit and does not count. So "--screenshot a.png --frames abc" is not also told that
    /// --frames is missing.
    /// </summary>
    static bool Given(CommandResult r, Option o) => r.GetResult(o) is { Implicit: false };

    /// <summary>
    /// After an accepted parse, null means that no script was given, since the validator has
    /// refused any text that fails here.
    /// </summary>
    static IReadOnlyList<ScriptStep>? ParsedScript(string? text) =>
        text is not null && InputScript.TryParse(text, out var steps, out _) ? steps : null;

    /// <summary>The list's own spelling of <paramref name="value"/> (case ignored); null for null.</summary>
    static string? Canonical(string? value, string[] known)
    {
        if (value is null) return null;
        foreach (var k in known)
            if (string.Equals(k, value.Trim(), StringComparison.OrdinalIgnoreCase)) return k;
        // An unknown value is handed back unchanged. From TryParse that does not arise, because
        // OneOf has refused it first.
        return value;
    }

    /// <summary>The option's value for a check; null when it has none or took an option's name (reported on its own).</summary>
    static string? Value(OptionResult r) =>
        r.Tokens.Count == 0 || IsOptionName(r, r.Tokens[0].Value) ? null : r.Tokens[0].Value;

    /// <summary>
    /// Has to match as Canonical does, trimmed and ignoring case; a value accepted here but
    /// unmatched there would reach the options in the user's spelling.
    /// </summary>
    static void OneOf(OptionResult r, string[] known)
    {
        if (Value(r) is not { } v) return;
        foreach (var k in known)
            if (string.Equals(k, v.Trim(), StringComparison.OrdinalIgnoreCase)) return;
        r.AddError($"{r.Option.Name}: '{v}' is not one of {string.Join(", ", known)}");
    }

    /// <summary>A folder or file name: not blank, and not taken for an option (a name of that kind is written ./-name).</summary>
    static void PathValue(OptionResult r, string kind)
    {
        // The tests form one chain, so a name gets at most one message from here. "-out.png" is
        // refused with the advice to write "./-out.png", which passes because it starts with a
        // dot. Only the text is examined, not whether the path exists.
        if (Value(r) is not { } v) return;
        if (string.IsNullOrWhiteSpace(v)) r.AddError($"{r.Option.Name}: the {kind} name is blank");
        else if (v.StartsWith('-')) r.AddError($"{r.Option.Name}: '{v}' looks like an option, not a {kind} (write ./{v} for a {kind} of that name)");
        else if (v.IndexOfAny(Path.GetInvalidPathChars()) >= 0) r.AddError($"{r.Option.Name}: '{v}' holds a character no {kind} name can have");
    }

    /// <summary>
    /// Compares exactly, case included, with the names and aliases of the command the option
    /// belongs to. "--mute" after --data-dir is an option name; "--Mute" is not, and is left to
    /// PathValue's check for a leading dash.
    /// </summary>
    static bool IsOptionName(OptionResult r, string token)
    {
        if (r.Parent is not CommandResult command) return false;
        foreach (var o in command.Command.Options)
            if (o.Name == token || o.Aliases.Contains(token)) return true;
        return false;
    }

    /// <summary>
    /// Reads the raw token because Value returns null in just the case this looks for. It is not
    /// attached to bool options, which may stand without a value, as in "--mute --verbose".
    /// </summary>
    static void NotAnOptionName(OptionResult r)
    {
        if (r.Tokens.Count == 0) return;
        var v = r.Tokens[0].Value;
        if (IsOptionName(r, v)) r.AddError($"{r.Option.Name} needs a value, but '{v}' is an option");
    }

    static void Positive(OptionResult r, string name, int max)
    {
        // a value that is not a number at all is reported by the parser itself
        if (Value(r) is not { } v || !int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return;
        // A sign is allowed in the parse above so that -5 gets this range message. With
        // int.MaxValue as max only the lower bound can fail, since a larger number does not parse
        // as an int.
        if (n < 1 || n > max) r.AddError($"{name}: {n} is not a whole number from 1 to {max}");
    }

    /// <summary>
    /// Go by the return value, not the sides: "100x200" returns false yet leaves 100 and 200 in
    /// them.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        // Lower-casing lets "1280X720" split like "1280x720". "1280" gives one part and "1x2x3"
        // three, and both are refused.
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length != 2) return false;
        // NumberStyles.None takes digits only, so a sign, a space or an empty side fails:
        // "-5x720", "1280 x720" and "x720" are all refused.
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)) return false;
        return width is >= MinSide and <= MaxSide && height is >= MinSide and <= MaxSide;
    }
}
