using System.Runtime.InteropServices;

namespace SplashDerby.Platform.Services;

/// <summary>Flushes a folder's entries to disk, so a rename survives a power cut (POSIX only; elsewhere a no-op).</summary>
internal static partial class FolderSync
{
    const int ReadOnly = 0;
    static bool _unavailable;

    public static void Flush(string folder)
    {
        if (_unavailable || !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return;
        try
        {
            var fd = open(folder, ReadOnly);
            if (fd < 0) return; // some file systems refuse to open folders; the file itself is already on disk
            fsync(fd);
            close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int close(int fd);
}
