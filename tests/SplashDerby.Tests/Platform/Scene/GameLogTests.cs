/*
 * Checks that an ordinary log line reaches both the sink and the in-memory list, while a debug
 * line reaches the sink only when Verbose is set.
 */
using SplashDerby.Platform;

namespace SplashDerby.Tests.Platform;

public class GameLogTests
{
    [Theory]
    // verbose  what reaches the sink
    [InlineData(false, "sound: no device")]
    [InlineData(true, "sound: no device|cancel focus player")]
    public void Debug_lines_reach_the_file_only_when_verbose_and_stay_in_memory_either_way(bool verbose, string written)
    {
        var sink = new List<string>();
        var log = new GameLog(sink.Add) { Verbose = verbose };
        log.Line("sound: no device");
        log.Debug("cancel focus player");
        // Splitting on the bar gives one expected entry without a bar and two with it.
        Assert.Equal(written.Split('|'), sink);
        Assert.Equal(new[] { "sound: no device", "cancel focus player" }, log.Recent);
        Assert.Equal(1, log.Count("cancel focus player"));
    }
}
