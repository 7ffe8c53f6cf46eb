using SplashDerby.Desktop.Hosting;

namespace SplashDerby.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void Every_option_reaches_the_run()
    {
        var ok = CommandLine.TryParse(new[]
        {
            "--cohort", "base_boost", "--language", "Japanese", "--seed", "42", "--data-dir", "/tmp/sd", "--ads", "demo",
            "--fullscreen", "--size", "720x1280", "--autoplay", "--tester", "--capture", "--fps", "30", "--mute",
            "--scene", "demo", "--frames", "5", "--screenshot", "out.png",
        }, out var o, out var errors, out _);
        Assert.True(ok, string.Join("\n", errors));
        Assert.Equal(("base_boost", "Japanese", 42UL, "/tmp/sd", AdsMode.Demo), (o.cohort, o.language, o.seed, o.dataDir, o.ads));
        Assert.Equal((true, 720, 1280, true, true, true), (o.fullscreen, o.width, o.height, o.autoplay, o.tester, o.capture));
        Assert.Equal((30, true, "demo", 5, "out.png"), (o.fps, o.mute, o.scene, o.frames, o.screenshot));
    }

    [Fact]
    public void No_options_mean_the_game_in_a_1280_by_720_window()
    {
        Assert.True(CommandLine.TryParse(Array.Empty<string>(), out var o, out _, out _));
        Assert.Equal(("stage", 1280, 720, AdsMode.Off, "Default", (int?)null), (o.scene, o.width, o.height, o.ads, o.cohort, o.fps));
    }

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
        Assert.False(help);
        Assert.Contains(errors, e => e.Contains("--size", StringComparison.Ordinal));
        Assert.StartsWith("usage:", errors[^1], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("localhost:0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData(null, null, false)]
    [InlineData("  ", "", false)]
    public void A_display_is_DISPLAY_or_WAYLAND_DISPLAY(string? x11, string? wayland, bool has) =>
        Assert.Equal(has, DisplayCheck.HasDisplay(n => n == "DISPLAY" ? x11 : n == "WAYLAND_DISPLAY" ? wayland : null));
}
