using System.Security.Cryptography;

namespace SplashDerby.Platform.Services;

/// <summary>
/// New files the game writes, made so that nothing planted at their name is written through: created
/// only if the name is free (a link standing there, even one pointing nowhere, is not followed: the
/// create fails), readable and writable by the player alone, and named with a part nobody can guess
/// where the name must not be predictable.
/// </summary>
public static class ExclusiveFile
{
    const string TempSuffix = ".tmp";

    /// <summary>rw------- : replays, reports and saves hold the player's name and progress.</summary>
    const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>A new file at <paramref name="path"/>, open for writing; an <see cref="IOException"/> when anything stands there.</summary>
    public static FileStream Create(string path)
    {
        var options = new FileStreamOptions
        {
            Mode = FileMode.CreateNew,
            Access = FileAccess.Write,
            Share = FileShare.None,
            BufferSize = 1,
        };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        return new FileStream(path, options);
    }

    /// <summary>Sixteen hex digits from the system's secure source: a name part that cannot be guessed ahead.</summary>
    public static string RandomPart() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));

    /// <summary>The name of a temporary file for <paramref name="path"/>: beside it, so the rename stays on one file system.</summary>
    public static string TempFor(string path) => path + "." + RandomPart() + TempSuffix;

    /// <summary>The name a temporary file made by <see cref="TempFor"/> stands for, or null when <paramref name="name"/> is not one.</summary>
    public static string? TempOf(string name)
    {
        const int RandomDigits = 16;
        var from = name.Length - TempSuffix.Length - RandomDigits - 1;
        if (from < 1 || !name.EndsWith(TempSuffix, StringComparison.Ordinal) || name[from] != '.') return null;
        foreach (var c in name.AsSpan(from + 1, RandomDigits))
            if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c)) return null;
        return name[..from];
    }

    /// <summary>
    /// Replace <paramref name="path"/> with <paramref name="bytes"/> whole or not at all: a new temporary
    /// file beside it, flushed to disk, renamed over the name (a link standing at the name is replaced,
    /// not followed), the folder flushed. A failure deletes the temporary file and is thrown.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        var temp = TempFor(full);
        try
        {
            using (var fs = Create(temp))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FolderSync.Flush(folder);
    }

    /// <summary>Write a new file whole at <paramref name="path"/>; on any failure nothing is left at the name (a full disk leaves no empty file).</summary>
    public static void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        // a name that is taken throws here and is left as it is: not ours
        var fs = Create(path);
        try
        {
            using (fs)
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
        }
        catch
        {
            TryDelete(path);
            throw;
        }
    }

    /// <summary>Delete a file of ours if it is there; a failure to do so is not a fault of the caller's.</summary>
    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
