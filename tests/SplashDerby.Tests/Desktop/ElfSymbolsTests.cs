/*
 * Tries the reader that finds functions in an ELF library's symbol table, on the real library
 * beside the tests and on damaged input. ReadFunctionValues takes a path or the bytes and returns
 * null when it can't read them as a whole library.
 */
using SplashDerby.Desktop.Input;

namespace SplashDerby.Tests.Desktop;

/// <summary>The window reaches GLFW's button callback through raylib's symbol table: the library shipped must keep it.</summary>
public class ElfSymbolsTests
{
    static readonly string[] Glfw = { "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "InitWindow" };

    static string RaylibFile => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_raylib_library_the_game_ships_for_Linux_holds_the_GLFW_functions_the_window_calls()
    {
        var values = ElfSymbols.ReadFunctionValues(RaylibFile, Glfw);
        Assert.NotNull(values);
        // An undefined ELF symbol has the value zero, so a zero would be no address to call.
        Assert.All(values!, v => Assert.NotEqual(0UL, v));
    }

    [Theory]
    // what the file holds instead of a library
    [InlineData("not an ELF file at all, just text")]
    [InlineData("\u007fELF")]
    public void A_file_that_is_not_a_whole_library_gives_no_addresses(string content)
    {
        // Latin-1 turns each character into one byte, so the second row becomes just the four
        // bytes that open an ELF file.
        var bytes = System.Text.Encoding.Latin1.GetBytes(content);
        Assert.Null(ElfSymbols.ReadFunctionValues(bytes, Glfw));
    }

    [Fact]
    public void A_library_cut_short_gives_no_addresses()
    {
        // The first half still opens with a valid ELF header, so checking the opening bytes isn't
        // enough to refuse it.
        var whole = File.ReadAllBytes(RaylibFile);
        Assert.Null(ElfSymbols.ReadFunctionValues(whole.AsSpan(0, whole.Length / 2), Glfw));
    }
}
