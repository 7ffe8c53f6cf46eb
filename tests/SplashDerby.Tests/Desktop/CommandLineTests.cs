/*
 * Pins down how the command line becomes a set of options and what a wrong one reports. The tests
 * call the static parser directly with literal arguments, so no game or window is started. A good
 * parse is judged by its true result and the option values it fills in. A refused one gives false,
 * leaves the help flag false and returns a list of error lines, the fault first and the usage text
 * last. The display check at the end is a separate helper, fed its environment through a function.
 */
using SplashDerby.Desktop.Hosting;

namespace SplashDerby.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// These values differ from the defaults pinned by the next test, such as 720 by 1280 against
    /// 1280 by 720, so an option that is parsed but never stored fails here. --screenshot comes
    /// with --frames because a screenshot without a frame count is a usage error.
    /// </summary>
    [Fact]
    public void Every_option_reaches_the_run()
    {
        var ok = CommandLine.TryParse(new[]
        {
            "--cohort", "base_boost", "--language", "Japanese", "--seed", "42", "--data-dir", "/tmp/sd", "--ads", "demo",
            "--fullscreen", "--size", "720x1280", "--autoplay", "--tester", "--capture", "--fps", "30", "--mute", "--verbose",
            "--scene", "demo", "--frames", "5", "--screenshot", "out.png", "--audio-out", "out.wav",
        }, out var o, out var errors, out _);
        Assert.True(ok, string.Join("\n", errors));
        Assert.Equal(("base_boost", "Japanese", 42UL, "/tmp/sd", AdsMode.Demo), (o.Cohort, o.Language, o.Seed, o.DataDir, o.Ads));
        Assert.Equal((true, 720, 1280, true, true, true), (o.Fullscreen, o.Width, o.Height, o.Autoplay, o.Tester, o.Capture));
        Assert.Equal((30, true, true, "demo", 5, "out.png", "out.wav"), (o.Fps, o.Mute, o.Verbose, o.Scene, o.Frames, o.Screenshot, o.AudioOut));
    }

    [Fact]
    public void No_options_mean_the_game_in_a_1280_by_720_window()
    {
        Assert.True(CommandLine.TryParse(Array.Empty<string>(), out var o, out _, out _));
        // Fps stays null until --fps is given, so "not set" can't be confused with a rate, which
        // runs from 1 to 1000. The cast is needed because a bare null gives the tuple element no
        // type.
        Assert.Equal(("stage", 1280, 720, AdsMode.Off, "Default", (int?)null), (o.Scene, o.Width, o.Height, o.Ads, o.Cohort, o.Fps));
    }

    /// <summary>
    /// The separator is an x in either case. 100x100 has the right form and is still refused, so
    /// the size itself is checked as well as the spelling.
    /// </summary>
    [Theory]
    [InlineData("1280x720", true)]
    [InlineData("720X1280", true)]
    [InlineData("100x100", false)]
    [InlineData("1280*720", false)]
    [InlineData("-5x720", false)]
    [InlineData("x", false)]
    public void Window_sizes_are_W_by_H(string text, bool valid) =>
        Assert.Equal(valid, CommandLine.TryParseSize(text, out _, out _));

    [Fact]
    public void A_wrong_value_names_the_option_and_ends_with_the_usage()
    {
        Assert.False(CommandLine.TryParse(new[] { "--size", "huge" }, out _, out var errors, out var help));
        // The help flag separates a mistake from a request for the usage text: both can end in
        // usage lines, but only the latter may set it.
        Assert.False(help);
        Assert.Contains(errors, e => e.Contains("--size", StringComparison.Ordinal));
        Assert.StartsWith("usage:", errors[^1], StringComparison.Ordinal);
    }

    /// <summary>
    /// A value that starts with a dash is treated by kind. For a folder, -x is refused as looking
    /// like an option, while --fps -5 and --frames -1 get as far as the range check and are
    /// reported as bad numbers. A known option name in the place of a value is named in the error,
    /// so --data-dir --mute doesn't create a folder called --mute. The later rows cover options
    /// that need or exclude each other.
    /// </summary>
    [Theory]
    // args (separated by '|')                   what the first error line names
    [InlineData("--data-dir|", "--data-dir: the folder name is blank")]
    [InlineData("--data-dir|   ", "--data-dir: the folder name is blank")]
    [InlineData("--data-dir|--mute", "--data-dir needs a value, but '--mute' is an option")]
    [InlineData("--data-dir|-x", "'-x' looks like an option")]
    [InlineData("--screenshot|--frames|--frames|2", "--screenshot needs a value, but '--frames' is an option")]
    [InlineData("--cohort|--mute", "--cohort needs a value, but '--mute' is an option")]
    [InlineData("--fps|--mute", "--fps needs a value, but '--mute' is an option")]
    [InlineData("--size|--tester", "--size needs a value, but '--tester' is an option")]
    [InlineData("--language|Klingon", "--language: 'Klingon' is not one of English, French")]
    [InlineData("--language|", "--language: '' is not one of")]
    [InlineData("--language|Chinese", "--language: 'Chinese' is not one of")]
    [InlineData("--cohort|nonexistent", "--cohort: 'nonexistent' is not one of Default, base_hard")]
    [InlineData("--cohort|", "--cohort: '' is not one of")]
    [InlineData("--fps|0", "--fps: 0 is not a whole number from 1 to 1000")]
    [InlineData("--fps|-5", "--fps: -5 is not")]
    [InlineData("--fps|1001", "--fps: 1001 is not")]
    [InlineData("--frames|0", "--frames: 0 is not")]
    [InlineData("--frames|-1", "--frames: -1 is not")]
    [InlineData("--frames|99999999999", "--frames")]
    [InlineData("--bench-frames|-3", "--bench-frames: -3 is not")]
    [InlineData("--frames|5|--bench-frames|5", "--frames and --bench-frames do not go together")]
    [InlineData("--seed|-1", "-1")]
    [InlineData("--seed|1|--seed|2", "--seed")]
    [InlineData("--size|0x0", "--size: '0x0'")]
    [InlineData("--size|1280x720x2", "--size")]
    [InlineData("--screenshot|/tmp/a.png", "--screenshot needs --frames N")]
    [InlineData("--frames|2|--screenshot|", "--screenshot: '' must be a .png file")]
    [InlineData("--script|until:Top1,0", "until's limit")]
    [InlineData("--audio-out|match.mp3", "--audio-out: 'match.mp3' must be a .wav file")]
    [InlineData("--audio-out|--autoplay", "--audio-out needs a value, but '--autoplay' is an option")]
    [InlineData("--audio-out|a.wav|--replay|r.sdreplay|--headless", "--audio-out does not go with --replay FILE --headless")]
    [InlineData("--party|4", "--party K needs --autoplay")]
    [InlineData("--autoplay|--party|5", "--party: 5 is not a number of seats from 2 to 4")]
    [InlineData("--autoplay|--party|1", "--party: 1 is not")]
    public void A_misused_option_is_a_usage_error_naming_it(string joined, string fault)
    {
        // Split keeps empty entries, and the blank rows rely on it: "--data-dir|" becomes
        // "--data-dir" and "", an option with an empty value. Dropping empty entries would turn
        // these rows into tests of a missing value.
        var args = joined.Split('|');
        Assert.False(CommandLine.TryParse(args, out _, out var errors, out var help));
        Assert.False(help);
        // With at least two lines, the fault checked in the first and the usage checked in the
        // last can't be the same line.
        Assert.True(errors.Count >= 2, string.Join("\n", errors));
        Assert.Contains(fault, errors[0], StringComparison.Ordinal);
        Assert.StartsWith("usage:", errors[^1], StringComparison.Ordinal);
    }

    /// <summary>
    /// Matching ignores case, but the stored value is the listed spelling: base_adaptrebond50fshard
    /// comes out as base_adaptRebond50fsHard. Storing the text as typed would fail here.
    /// </summary>
    [Theory]
    [InlineData("--language", "french", "French")]
    [InlineData("--language", "CHINESESIMPLIFIED", "ChineseSimplified")]
    [InlineData("--language", "English", "English")]
    [InlineData("--cohort", "BASE_HARD", "base_hard")]
    [InlineData("--cohort", "base_adaptrebond50fshard", "base_adaptRebond50fsHard")]
    [InlineData("--cohort", "default", "Default")]
    public void Language_and_cohort_names_ignore_case_and_reach_the_run_as_the_game_spells_them(string option, string given, string expected)
    {
        Assert.True(CommandLine.TryParse(new[] { option, given }, out var o, out var errors, out _), string.Join("\n", errors));
        Assert.Equal(expected, option == "--language" ? o.Language : o.Cohort);
    }

    [Fact]
    public void Every_language_and_every_cohort_the_game_knows_is_accepted()
    {
        // The fixed count guards the loop below, which would pass without checking anything on an
        // empty list. Adding or removing a language means changing this number too.
        Assert.Equal(10, Languages.All.Length);
        foreach (var l in Languages.All)
            Assert.True(CommandLine.TryParse(new[] { "--language", l }, out var o, out _, out _) && o.Language == l, l);
        // Same guard for the cohorts; each must also come back exactly as listed.
        Assert.Equal(12, CommandLine.KnownCohorts.Length);
        foreach (var c in CommandLine.KnownCohorts)
            Assert.True(CommandLine.TryParse(new[] { "--cohort", c }, out var o, out _, out _) && o.Cohort == c, c);
    }

    [Fact]
    public void A_folder_whose_name_starts_with_a_dash_is_written_with_its_path()
    {
        // A bare --mute here would be refused as an option, so the path prefix is the way to name
        // such a folder. The value is kept as typed, with its "./".
        Assert.True(CommandLine.TryParse(new[] { "--data-dir", "./--mute" }, out var o, out _, out _));
        Assert.Equal("./--mute", o.DataDir);
    }

    /// <summary>
    /// The lookup is passed in as a function, so the rows set both variables without touching the
    /// environment of the test process. Either one is enough, and a blank or empty value counts as
    /// not set.
    /// </summary>
    [Theory]
    [InlineData("localhost:0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData(null, null, false)]
    [InlineData("  ", "", false)]
    public void A_display_is_DISPLAY_or_WAYLAND_DISPLAY(string? x11, string? wayland, bool has) =>
        Assert.Equal(has, DisplayCheck.HasDisplay(n => n == "DISPLAY" ? x11 : n == "WAYLAND_DISPLAY" ? wayland : null));
}
