using System.Runtime.InteropServices;
using System.Text;

namespace SplashDerby.Platform.Services;

/// <summary>
/// Reads a file the game ships (a level, a translation, the names) as text, defensively: only a regular
/// file, and only up to a size far above what the file needs. A pipe would block the start for ever, a
/// device such as /dev/zero would be read until memory runs out, a huge file would hold the start for
/// minutes: each is a fault with a reason instead.
/// </summary>
public static partial class BoundedFile
{
    public const string NotFound = "file not found";
    public const string NotRegular = "not a regular file";
    /// <summary>How the fault of a file past the bound begins (the bound follows).</summary>
    public const string LargerThan = "larger than ";

    /// <summary>The file's text (byte-order mark honoured, UTF-8 otherwise), or the reason it cannot be had.</summary>
    public static bool TryReadText(string path, int maxBytes, out string text, out string fault)
    {
        if (IsRegularFile(path) == false)
        {
            text = "";
            fault = NotRegular;
            return false;
        }
        return TryReadUpTo(path, maxBytes, out text, out fault);
    }

    /// <summary>The file's bytes, or the reason they cannot be had (as <see cref="TryReadText"/>).</summary>
    public static bool TryReadBytes(string path, int maxBytes, out byte[] bytes, out string fault)
    {
        if (IsRegularFile(path) == false)
        {
            bytes = Array.Empty<byte>();
            fault = NotRegular;
            return false;
        }
        return TryReadUpTo(path, maxBytes, out bytes, out fault);
    }

    static bool TryReadUpTo(string path, int maxBytes, out string text, out string fault)
    {
        text = "";
        if (!TryReadUpTo(path, maxBytes, out byte[] bytes, out fault)) return false;
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        text = reader.ReadToEnd();
        return true;
    }

    /// <summary>The read itself: stops one byte past the bound whatever the file says its length is (a device says 0).</summary>
    internal static bool TryReadUpTo(string path, int maxBytes, out byte[] bytes, out string fault)
    {
        bytes = Array.Empty<byte>();
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            if (fs.CanSeek && fs.Length > maxBytes)
            {
                fault = $"{LargerThan}{maxBytes} bytes";
                return false;
            }
            // read until the end or one byte past the bound: that byte tells a file that grew, or a device
            // that reports no length
            var first = fs.CanSeek ? Math.Min(fs.Length + 1, maxBytes + 1L) : Math.Min(maxBytes + 1L, 64 * 1024);
            var buffer = new byte[Math.Max(1, first)];
            var n = 0;
            while (true)
            {
                if (n == buffer.Length)
                {
                    if (n > maxBytes) break;
                    Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, maxBytes + 1L));
                }
                var got = fs.Read(buffer, n, buffer.Length - n);
                if (got == 0) break;
                n += got;
            }
            if (n > maxBytes)
            {
                fault = $"{LargerThan}{maxBytes} bytes";
                return false;
            }
            bytes = n == buffer.Length ? buffer : buffer.AsSpan(0, n).ToArray();
            fault = "";
            return true;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            fault = NotFound;
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            fault = "cannot be read: " + e.Message;
            return false;
        }
    }

    // ---- the file's type, asked without opening it (opening a pipe waits for a writer) ----------------

    const int AtCurrentFolder = -100;
    const uint StatxType = 1;
    /// <summary>Where stx_mode sits in struct statx: the same on every Linux architecture.</summary>
    const int ModeOffset = 28;
    const int StatxSize = 256;
    const int TypeMask = 0xF000;
    const int RegularType = 0x8000;
    static bool s_noStatx;

    /// <summary>True for a regular file (links followed), false for anything else, null when it cannot be told (no such file, not Linux).</summary>
    public static unsafe bool? IsRegularFile(string path)
    {
        if (s_noStatx || !OperatingSystem.IsLinux()) return null;
        var buffer = stackalloc byte[StatxSize];
        try
        {
            if (statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_noStatx = true;
            return null;
        }
        var mode = *(ushort*)(buffer + ModeOffset);
        return (mode & TypeMask) == RegularType;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int statx(int dirfd, string path, int flags, uint mask, byte* buffer);
}
