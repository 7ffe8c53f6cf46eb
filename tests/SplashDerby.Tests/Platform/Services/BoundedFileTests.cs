/*
 * Checks that BoundedFile reads a file only when it is a regular one within a byte limit, and
 * otherwise names the fault. Make puts one kind of file, folder, pipe or link at a fixed path, and
 * the theory reads it with a limit of 100 bytes. The cases need a Unix system, as they use mkfifo
 * and /dev/zero.
 */
using System.Diagnostics;
using System.Text;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Platform.Services;

public sealed class BoundedFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so each one gets its own folder,
    /// and Dispose removes it with its contents.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("sd-bounded").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    internal static void MakeFifo(string path)
    {
        // Runs the system's mkfifo command, which must be on the path; a nonzero exit code fails
        // the test here instead of later in the read.
        using var p = Process.Start(new ProcessStartInfo("mkfifo", new[] { path }) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>Makes the file at the path and says what it is.</summary>
    string Make(string kind)
    {
        var path = Path.Combine(_dir, "asset.txt");
        switch (kind)
        {
            case "small": File.WriteAllText(path, "héllo"); break;
            // The three leading bytes are the UTF-8 byte order mark; the expected text has no
            // trace of them.
            case "bom": File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("héllo")]); break;
            // Each "a" is one byte in UTF-8 and WriteAllText adds no mark, so this is exactly 100
            // bytes and still allowed, while 101 is refused.
            case "at-the-limit": File.WriteAllText(path, new string('a', 100)); break;
            case "one-byte-over": File.WriteAllText(path, new string('a', 101)); break;
            case "missing": break;
            case "folder": Directory.CreateDirectory(path); break;
            // Opening a pipe for reading normally blocks until a writer appears, so this case
            // would hang if the reader simply opened it.
            case "fifo": MakeFifo(path); break;
            case "link-to-dev-zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link-to-small":
                File.WriteAllText(Path.Combine(_dir, "real.txt"), "héllo");
                File.CreateSymbolicLink(path, Path.Combine(_dir, "real.txt"));
                break;
        }
        return path;
    }

    [Theory]
    // the file             read?   its text or the fault
    [InlineData("small", true, "héllo")]
    [InlineData("bom", true, "héllo")]
    [InlineData("link-to-small", true, "héllo")]
    [InlineData("at-the-limit", true, null)]
    [InlineData("one-byte-over", false, "larger than 100 bytes")]
    [InlineData("missing", false, BoundedFile.NotFound)]
    [InlineData("folder", false, "not a regular file")]
    [InlineData("fifo", false, "not a regular file")]
    [InlineData("link-to-dev-zero", false, "not a regular file")]
    public void Only_a_regular_file_within_its_size_is_read(string kind, bool read, string? expected)
    {
        var path = Make(kind);

        var ok = BoundedFile.TryReadText(path, 100, out var text, out var fault);

        Assert.Equal(read, ok);
        // A null expectation on a successful read means the text itself is not compared, as in the
        // case at the limit.
        if (read && expected is not null) Assert.Equal(expected, text);
        if (!read) Assert.Equal(expected, fault);
    }

    [Fact]
    public void A_device_is_cut_off_at_the_size_even_where_its_type_cannot_be_told()
    {
        // /dev/zero says its length is 0 and never ends
        Assert.False(BoundedFile.TryReadUpTo("/dev/zero", 1000, out _, out var fault));
        Assert.Equal("larger than 1000 bytes", fault);
    }
}
