/*
 * Runs the real install-desktop-entry.sh in a temporary copy of the archive's layout, with a
 * temporary home folder, and inspects the files it leaves there. Unpacked builds the game folder
 * and Install runs the script and returns its exit code and output. The written Exec value is then
 * decoded by ExecArguments, which first calls Unescape, and must give back the program's path as a
 * single argument.
 */
using System.Diagnostics;
using System.Text;
using SplashDerby.Tests.Platform;

namespace SplashDerby.Tests.Release;

/// <summary>
/// The Linux archive's desktop entry installer, run as a player would on folders with awkward names; its
/// Exec line is read back here by the desktop entry rules (string escapes, then the quoted argument, then
/// the field codes), written again on their own, so the shell's escaping is checked against the rules and
/// not against itself.
/// </summary>
public class DesktopEntryTests
{
    /// <summary>
    /// The template and script are copied from the repository, so the tests check the files as they
    /// stand there.
    /// </summary>
    static readonly string ReleaseDir = Path.Combine(RepoRoot(), "release", "linux");

    /// <summary>
    /// The last name gathers the characters with a meaning in an Exec line: quote, dollar,
    /// backtick, backslash and percent. The others cover spaces, a nested folder and letters
    /// outside ASCII.
    /// </summary>
    [Theory]
    [InlineData("Games")]
    [InlineData("My Games/Spiele für Ünë 日本")]
    [InlineData("quote \" dollar $HOME backtick ` backslash \\ percent 100% end")]
    public void The_entry_names_the_program_in_its_folder_whatever_the_folder_is_called(string folderName)
    {
        using var dir = new TempFolder();
        var game = Unpacked(dir.File(folderName));
        var home = dir.File("home");
        Directory.CreateDirectory(home);

        var (code, output) = Install(game, home);

        Assert.True(code == 0, output);
        var entry = File.ReadAllLines(Path.Combine(home, ".local/share/applications/splash-derby.desktop"));
        // Single also fails when the key is missing or appears twice; the slice then cuts off the
        // key itself.
        var exec = Assert.Single(entry, l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..];
        Assert.Equal([Path.Combine(game, "SplashDerby")], ExecArguments(exec));
        // An icon path is a plain string value, so only the string escapes are undone, with no
        // quotes or field codes.
        var icon = Assert.Single(entry, l => l.StartsWith("Icon=", StringComparison.Ordinal))["Icon=".Length..];
        Assert.True(File.Exists(Unescape(icon)), icon);
    }

    [Fact]
    public void Remove_takes_the_entry_and_the_icon_away()
    {
        using var dir = new TempFolder();
        var game = Unpacked(dir.File("game"));
        var home = dir.File("home");
        Directory.CreateDirectory(home);
        Install(game, home);

        var (code, _) = Install(game, home, "--remove");

        Assert.Equal(0, code);
        Assert.False(File.Exists(Path.Combine(home, ".local/share/applications/splash-derby.desktop")));
        Assert.False(File.Exists(Path.Combine(home, ".local/share/icons/hicolor/256x256/apps/splash-derby.png")));
    }

    [Fact]
    public void A_folder_name_with_a_line_break_is_refused_in_words_and_writes_nothing()
    {
        using var dir = new TempFolder();
        // Linux allows a line break in a folder name, but an entry holds one value per line.
        var game = Unpacked(dir.File("two\nlines"));
        var home = dir.File("home");
        Directory.CreateDirectory(home);

        var (code, output) = Install(game, home);

        Assert.Equal(1, code);
        Assert.Contains("line break", output);
        // Not even the folder may exist, so the script has to refuse before it creates anything.
        Assert.False(Directory.Exists(Path.Combine(home, ".local/share/applications")));
    }

    /// <summary>A folder laid out as the archive is: the program, the icon, the template and the installer.</summary>
    static string Unpacked(string folder)
    {
        Directory.CreateDirectory(Path.Combine(folder, "assets"));
        File.WriteAllText(Path.Combine(folder, "SplashDerby"), "#!/bin/sh\n");
        // A newly written file is not executable, so the bits are set here to match a real
        // program. The call is not supported on Windows, hence the check.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path.Combine(folder, "SplashDerby"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        File.WriteAllBytes(Path.Combine(folder, "assets", "icon.png"), [0x89, 0x50, 0x4e, 0x47]);
        foreach (var f in new[] { "splash-derby.desktop.in", "install-desktop-entry.sh" })
            File.Copy(Path.Combine(ReleaseDir, f), Path.Combine(folder, f));
        return folder;
    }

    static (int code, string output) Install(string game, string home, params string[] args)
    {
        // Naming the shell means the copied script needs no execute bit, and ArgumentList passes
        // awkward paths as they are, without quoting.
        var psi = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(game, "install-desktop-entry.sh"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        // With an empty environment, a variable such as XDG_DATA_HOME on the developer's machine
        // cannot send the files outside the test's home.
        psi.Environment.Clear();
        psi.Environment["HOME"] = home;
        psi.Environment["PATH"] = "/usr/bin:/bin";
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output);
    }

    /// <summary>The string escapes of a desktop entry value: \s \n \t \r \\.</summary>
    static string Unescape(string value)
    {
        var b = new StringBuilder();
        for (var i = 0; i < value.Length; i++)
        {
            // A backslash at the very end has nothing to escape and is kept as it is.
            if (value[i] != '\\' || i + 1 == value.Length)
            {
                b.Append(value[i]);
                continue;
            }
            // An unknown escape gives the character after the backslash, which also covers the
            // double backslash.
            b.Append(value[++i] switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', var c => c });
        }
        return b.ToString();
    }

    /// <summary>The Exec key's arguments: unescaped, split at spaces outside double quotes, \" \` \$ \\ inside them, %% as %.</summary>
    static List<string> ExecArguments(string value)
    {
        // The two layers are undone in the order a reader meets them. A dollar stored as \\$
        // becomes \$ here and $ in the loop; a backslash stored as four becomes two, then one.
        var text = Unescape(value);
        var args = new List<string>();
        var current = new StringBuilder();
        var quoted = false;
        // Remembers that a quote was seen, so that an empty pair of quotes still counts as an
        // argument.
        var any = false;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            // Has to come before the test for a quote, or an escaped quote would end the argument.
            // Outside quotes, or before other characters, a backslash is an ordinary character.
            if (quoted && c == '\\' && i + 1 < text.Length && "\"`$\\".Contains(text[i + 1])) current.Append(text[++i]);
            else if (c == '"')
            {
                quoted = !quoted;
                any = true;
            }
            else if (c == '%' && i + 1 < text.Length && text[i + 1] == '%') current.Append(text[++i]);
            else if (c == ' ' && !quoted)
            {
                // Several spaces in a row add no empty arguments.
                if (any || current.Length > 0) args.Add(current.ToString());
                current.Clear();
                any = false;
            }
            else current.Append(c);
        }
        Assert.False(quoted, "an unclosed quote");
        // The last argument has no space after it to close it.
        if (any || current.Length > 0) args.Add(current.ToString());
        return args;
    }

    static string RepoRoot()
    {
        // Climbs from the test's output folder to the one holding the solution file; past the root
        // of the drive dir is null and the method throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "SplashDerby.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository is not above the test's folder");
    }
}
