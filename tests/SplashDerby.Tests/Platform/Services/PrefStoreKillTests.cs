using System.Diagnostics;
using System.Reflection;
using System.Text;
using SplashDerby.Platform.Services;
using Xunit.Abstractions;

namespace SplashDerby.Tests.Platform;

/// <summary>
/// A child process writes to the prefs file in a loop and is killed at random moments; every reopen must
/// find a whole file holding the last value the child reported, or the one it was writing.
/// </summary>
public sealed class PrefStoreKillTests : IDisposable
{
    const int Kills = 40;

    readonly TempFolder _dir = new();
    readonly ITestOutputHelper _output;

    public PrefStoreKillTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _dir.Dispose();

    static string WriterDll()
    {
        var meta = typeof(PrefStoreKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "StoreWriterDll");
        return Path.GetFullPath(meta.Value!);
    }

    [Fact]
    public void A_writer_killed_at_any_moment_leaves_the_last_acknowledged_value_or_the_next()
    {
        var dll = WriterDll();
        Assert.True(File.Exists(dll), $"the writer is built with the tests: {dll}");
        var prefs = _dir.File("prefs.json");
        var random = new Random(20240611);
        var next = 1;
        var killedMidWrite = 0;

        for (var run = 0; run < Kills; run++)
        {
            var lastAck = RunAndKill(dll, prefs, next, random.Next(0, 40));

            var store = new FilePrefStore(prefs);
            Assert.Equal("", store.Problem);
            Assert.Null(store.KeptAside);
            var stored = store.getInt("counter", -1);
            Assert.True(stored == lastAck || stored == lastAck + 1,
                $"run {run}: the child acknowledged {lastAck} but the file holds {stored}");
            if (stored == lastAck + 1) killedMidWrite++;
            next = stored + 1;
        }
        Assert.True(next > Kills, "every run wrote something");
        _output.WriteLine($"{Kills} kills, {killedMidWrite} after a set had landed but before it was acknowledged; last value {next - 1}");
    }

    /// <summary>Start the writer at <paramref name="first"/>, kill it <paramref name="delayMs"/> ms after its first acknowledgement; the last value it acknowledged.</summary>
    static int RunAndKill(string dll, string prefs, int first, int delayMs)
    {
        // the same dotnet that runs the tests (the CLI tells its children where it is)
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var psi = new ProcessStartInfo(string.IsNullOrEmpty(host) ? "dotnet" : host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add(prefs);
        psi.ArgumentList.Add(first.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var child = Process.Start(psi)!;
        var output = new MemoryStream();
        var firstAck = new ManualResetEventSlim();
        var reader = Task.Run(() =>
        {
            var buffer = new byte[4096];
            var stream = child.StandardOutput.BaseStream;
            int n;
            while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                lock (output) output.Write(buffer, 0, n);
                if (Array.IndexOf(buffer, (byte)'\n', 0, n) >= 0) firstAck.Set();
            }
        });
        var errors = child.StandardError.ReadToEndAsync();
        var started = firstAck.Wait(TimeSpan.FromSeconds(15));
        if (started) Thread.Sleep(delayMs);
        try
        {
            child.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // it ended by itself: the assertions below say why
        }
        child.WaitForExit();
        reader.Wait();
        Assert.True(started, "the writer never acknowledged a value: " + errors.Result);

        var text = Encoding.ASCII.GetString(output.ToArray());
        var end = text.LastIndexOf('\n');
        var lines = text[..end].Split('\n');
        return int.Parse(lines[^1], System.Globalization.CultureInfo.InvariantCulture);
    }
}
