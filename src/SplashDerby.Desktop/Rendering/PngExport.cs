using Raylib_cs;

namespace SplashDerby.Desktop.Rendering;

/// <summary>
/// Writes a picture as a PNG file. Raylib's own export reports success even when the disk refuses the
/// bytes (it leaves an empty file): the picture is encoded in memory and written here, so a failure is
/// seen, said with its reason, and leaves no broken file behind.
/// </summary>
internal static class PngExport
{
    /// <summary>Write <paramref name="image"/> to <paramref name="path"/>; the reason in words when it could not be done, else null.</summary>
    public static unsafe string? Write(Image image, string path)
    {
        byte[] png;
        var size = 0;
        fixed (byte* type = ".png\0"u8)
        {
            var data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (data is null || size <= 0) return "the picture could not be encoded";
            png = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib.MemFree(data);
        }
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, png);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            try { if (File.Exists(path) && new FileInfo(path).Length < png.Length) File.Delete(path); }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
            return e.Message;
        }
    }
}
