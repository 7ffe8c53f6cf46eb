using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace SplashDerby.Desktop.Input;

/// <summary>
/// Finds functions that a loaded shared library holds but does not export, from the symbol table of its
/// ELF file (Linux). raylib's library carries GLFW inside it with GLFW's names hidden: this is how the
/// window reaches GLFW's own input callbacks. Null on any other platform, a stripped library or a name
/// that is not there: the caller keeps to what raylib offers.
/// </summary>
internal static class ElfSymbols
{
    const int SymbolSize = 24;
    const uint SectionSymbolTable = 2;
    const byte FunctionSymbol = 2;
    /// <summary>Far above raylib's own (~2.4 MB): a larger file is not read.</summary>
    const long MaxFileBytes = 64L << 20;

    /// <summary>
    /// The addresses of <paramref name="names"/> in the library that exports <paramref name="anchor"/>
    /// (an exported function of the same library, which gives the file and where it was loaded).
    /// </summary>
    public static IntPtr[]? Find(IntPtr library, string anchor, params string[] names)
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryGetExport(library, anchor, out var anchorAddress)) return null;
        var path = FileOf(anchorAddress);
        if (path is null) return null;
        var want = new string[names.Length + 1];
        want[0] = anchor;
        names.CopyTo(want, 1);
        var values = ReadFunctionValues(path, want);
        if (values is null || values[0] == 0) return null;
        // the file's addresses are relative to where the library was loaded: the anchor says where that is
        var bias = (long)anchorAddress - (long)values[0];
        var found = new IntPtr[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            if (values[i + 1] == 0) return null;
            found[i] = (IntPtr)(bias + (long)values[i + 1]);
        }
        return found;
    }

    /// <summary>The values of the named function symbols in an ELF64 little-endian file, 0 for a name not found; null when the file is not one.</summary>
    internal static ulong[]? ReadFunctionValues(string path, string[] names)
    {
        byte[] file;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxFileBytes) return null;
            file = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
        return ReadFunctionValues(file, names);
    }

    internal static ulong[]? ReadFunctionValues(ReadOnlySpan<byte> file, string[] names)
    {
        // "\x7fELF", 64-bit, little-endian
        if (file.Length < 64 || file[0] != 0x7f || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F') return null;
        if (file[4] != 2 || file[5] != 1) return null;
        var sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        if (sectionSize < 64 || sectionsAt + (ulong)sectionSize * sectionCount > (ulong)file.Length) return null;
        var values = new ulong[names.Length];
        var wanted = new byte[names.Length][];
        for (var i = 0; i < names.Length; i++) wanted[i] = System.Text.Encoding.ASCII.GetBytes(names[i]);
        for (var s = 0; s < sectionCount; s++)
        {
            var header = file.Slice((int)sectionsAt + s * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SectionSymbolTable) continue;
            if (!Section(file, header, out var symbols)) return null;
            var link = BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            if (link >= sectionCount) return null;
            if (!Section(file, file.Slice((int)sectionsAt + (int)link * sectionSize, sectionSize), out var strings)) return null;
            for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var sym = symbols.Slice(at, SymbolSize);
                if ((sym[4] & 0xf) != FunctionSymbol) continue;
                var value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                if (value == 0) continue;
                var name = NameAt(strings, BinaryPrimitives.ReadUInt32LittleEndian(sym));
                for (var i = 0; i < names.Length; i++)
                    if (values[i] == 0 && name.SequenceEqual(wanted[i])) values[i] = value;
            }
        }
        return values;
    }

    static bool Section(ReadOnlySpan<byte> file, ReadOnlySpan<byte> header, out ReadOnlySpan<byte> body)
    {
        var offset = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
        var size = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
        if (offset > (ulong)file.Length || size > (ulong)file.Length - offset)
        {
            body = default;
            return false;
        }
        body = file.Slice((int)offset, (int)size);
        return true;
    }

    static ReadOnlySpan<byte> NameAt(ReadOnlySpan<byte> strings, uint at)
    {
        if (at >= strings.Length) return default;
        var rest = strings[(int)at..];
        var end = rest.IndexOf((byte)0);
        return end < 0 ? rest : rest[..end];
    }

    [StructLayout(LayoutKind.Sequential)]
    struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr FileBase;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    /// <summary>The file a loaded function comes from (dladdr: in libc since glibc 2.34, in libdl before).</summary>
    static unsafe string? FileOf(IntPtr function)
    {
        foreach (var lib in new[] { "libc.so.6", "libdl.so.2" })
        {
            if (!NativeLibrary.TryLoad(lib, out var handle)) continue;
            if (!NativeLibrary.TryGetExport(handle, "dladdr", out var dladdr)) continue;
            DlInfo info;
            if (((delegate* unmanaged<IntPtr, DlInfo*, int>)dladdr)(function, &info) == 0 || info.FileName == IntPtr.Zero) return null;
            return Marshal.PtrToStringUTF8(info.FileName);
        }
        return null;
    }
}
