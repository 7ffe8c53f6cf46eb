using System.Diagnostics;
using SplashDerby.Platform.Replay;
using SplashDerby.Tests.Platform;
using Xunit.Abstractions;

namespace SplashDerby.Tests.Desktop;

/// <summary>
/// A replay names the build that recorded it, and the same sources built in two folders are one build:
/// a bug report's replay plays on the reader's checkout of the commit it names. Before, the build folder's
/// path went into the assemblies, and each checkout refused the other's replays as another build's.
/// </summary>
public sealed class BuildIdentityTests
{
    static readonly TimeSpan Patience = TimeSpan.FromMinutes(5);

    readonly ITestOutputHelper _out;

    public BuildIdentityTests(ITestOutputHelper output) => _out = output;

    /// <summary>The repository this test was built from: the folder with the solution file, above the test's own.</summary>
    static string? SourceRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "SplashDerby.slnx"))) return d.FullName;
        return null;
    }

    /// <summary>What the game's build needs, copied to <paramref name="to"/> (no build output, no history).</summary>
    static void CopySources(string from, string to)
    {
        foreach (var file in new[] { "Directory.Build.props", "Directory.Packages.props", "global.json", "BannedSymbols.txt", ".editorconfig" })
            if (File.Exists(Path.Combine(from, file))) File.Copy(Path.Combine(from, file), Path.Combine(to, file));
        foreach (var path in Directory.EnumerateFiles(Path.Combine(from, "src"), "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(from, path);
            var parts = relative.Split(Path.DirectorySeparatorChar);
            if (parts.Contains("bin") || parts.Contains("obj")) continue;
            var target = Path.Combine(to, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(path, target);
        }
    }

    static (int code, string output) Run(string file, IEnumerable<string> args, string? workingDirectory = null, string? display = null)
    {
        var psi = new ProcessStartInfo(file, args)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? AppContext.BaseDirectory,
        };
        // the test host's own build settings would reach into the child build
        foreach (var key in psi.Environment.Keys.Where(k => k.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase) || k.StartsWith("VSTEST", StringComparison.OrdinalIgnoreCase)).ToList())
            psi.Environment.Remove(key);
        if (display is not null) psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Patience))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        return (p.ExitCode, stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult());
    }

    [Fact]
    public void The_same_sources_built_in_two_folders_play_each_others_replays()
    {
        var root = SourceRoot();
        if (root is null || !GameProcess.HasXvfbRun(out _) || !OperatingSystem.IsLinux())
        {
            _out.WriteLine("skipped: needs the sources, Linux and Xvfb");
            return;
        }
        using var a = new TempFolder();
        using var b = new TempFolder();
        var dlls = new List<string>();
        // two checkouts at paths of different lengths, as two people's would be
        foreach (var folder in new[] { a.path, Path.Combine(b.path, "a", "longer", "path") })
        {
            Directory.CreateDirectory(folder);
            CopySources(root, folder);
            var (code, output) = Run("dotnet", ["build", Path.Combine("src", "SplashDerby.Desktop"), "-c", "Release", "-nologo", "-v:q"], folder);
            Assert.True(code == 0, output);
            dlls.Add(Path.Combine(folder, "src", "SplashDerby.Desktop", "bin", "Release", "net10.0", "SplashDerby.dll"));
        }

        var replay = RecordWith(dlls[0], a.File("data"));

        foreach (var dll in dlls)
        {
            var (code, output) = Run("dotnet", [dll, "--replay", replay, "--headless"]);
            _out.WriteLine(output);
            Assert.True(code == 0, output);
            Assert.Contains("line for line", output);
        }
    }

    /// <summary>A match in the window of <paramref name="dll"/>, closed a moment into play: the replay it keeps.</summary>
    static string RecordWith(string dll, string data)
    {
        using var display = VirtualDisplay.Start();
        var psi = new ProcessStartInfo("dotnet", [dll, "--autoplay", "--mute", "--size", "320x240", "--seed", "9", "--data-dir", data])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        display.Use(psi);
        using var game = Process.Start(psi)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            var events = Path.Combine(data, "events.jsonl");
            Assert.True(SpinWait.SpinUntil(() => game.HasExited || Contains(events, "\"status\":\"Start\""), Patience), "no match started");
            Thread.Sleep(1000);
            Run("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            Assert.True(game.WaitForExit(Patience));
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        return Assert.Single(Directory.GetFiles(Path.Combine(data, "replays"), "*" + ReplayFile.Extension));
    }

    static bool Contains(string path, string words)
    {
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(fs).ReadToEnd().Contains(words, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }
}
