using System.Text;
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Services;
using SplashDerby.Tests.Game;

namespace SplashDerby.Tests.Faults;

/// <summary>
/// Broken asset files never crash the game: a broken translation falls back to English with a log line, a
/// broken level file stops the build with a <see cref="StageLoadException"/> that names the file; anything
/// that still reads plays.
/// </summary>
public class AssetFaultTests : ProgramTest
{
    static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");

    public static readonly TheoryData<string> Mutations = new()
    {
        "truncated", "garbage", "empty", "missing-elements", "wrong-root", "huge", "binary-prefix",
    };

    static byte[] Mutate(byte[] original, string how) => how switch
    {
        "truncated" => original[..(original.Length / 2)],
        "garbage" => Garbage(original.Length, 7),
        "empty" => Array.Empty<byte>(),
        "missing-elements" => Encoding.UTF8.GetBytes(RemoveEveryOther(Encoding.UTF8.GetString(original))),
        "wrong-root" => Encoding.UTF8.GetBytes("<other>" + Strip(Encoding.UTF8.GetString(original)) + "</other>"),
        "huge" => Huge(original),
        "binary-prefix" => [.. Garbage(64, 3), .. original],
        _ => throw new ArgumentOutOfRangeException(nameof(how)),
    };

    static byte[] Garbage(int length, int seed)
    {
        var r = new GameRandom((ulong)seed);
        var b = new byte[Math.Max(1, length)];
        for (var i = 0; i < b.Length; i++) b[i] = (byte)r.Range(0, 256);
        return b;
    }

    /// <summary>Every other line dropped: elements lose their ends, lists their items.</summary>
    static string RemoveEveryOther(string text)
    {
        var lines = text.Split('\n');
        var kept = new StringBuilder();
        for (var i = 0; i < lines.Length; i++)
            if (i % 2 == 0) kept.Append(lines[i]).Append('\n');
        return kept.ToString();
    }

    static string Strip(string xml)
    {
        var i = xml.IndexOf("?>", StringComparison.Ordinal);
        return i >= 0 ? xml[(i + 2)..] : xml;
    }

    /// <summary>The file followed by 20 MB of spaces.</summary>
    static byte[] Huge(byte[] original)
    {
        var b = new byte[original.Length + 20_000_000];
        original.CopyTo(b, 0);
        b.AsSpan(original.Length).Fill((byte)' ');
        return b;
    }

    /// <summary>A copy of the assets with one file replaced.</summary>
    sealed class AssetCopy : IDisposable
    {
        public readonly string dir = Directory.CreateTempSubdirectory("sd-assets").FullName;

        public AssetCopy(string relative, Func<byte[], byte[]> change)
        {
            foreach (var f in Directory.GetFiles(Assets, "*", SearchOption.AllDirectories))
            {
                var to = Path.Combine(dir, Path.GetRelativePath(Assets, f));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(f, to);
            }
            file = Path.Combine(dir, relative);
            File.WriteAllBytes(file, change(File.ReadAllBytes(file)));
        }

        public string file { get; }

        public void Dispose() => Directory.Delete(dir, true);
    }

    [Theory]
    [MemberData(nameof(Mutations))]
    public void A_broken_translation_plays_in_english_or_what_it_could_read(string how)
    {
        using var copy = new AssetCopy(Path.Combine("lang", "German.xml"), b => Mutate(b, how));
        var services = GameServices.InMemory(language: "German");
        var scene = GameStage.Build(services, new StageOptions { assetsDir = copy.dir });
        new HeadlessHost(scene, Tuning.simulationFrameTime).RunSeconds(3f);
        var table = LanguageScript.common_language;
        Assert.NotNull(table);
        Assert.All(table, t => Assert.NotNull(t));
        // the play button's text is never left empty: German, or English where the document failed
        Assert.False(string.IsNullOrWhiteSpace(LanguageScript.GetLowerString(2)));
        var complete = services.Log.recent.All(l => !l.StartsWith("translation German", StringComparison.Ordinal));
        if (!complete) Assert.Contains(services.Log.recent, l => l.StartsWith("translation German", StringComparison.Ordinal) && l.Contains("English"));
    }

    [Theory]
    [MemberData(nameof(Mutations))]
    public void A_broken_level_file_names_itself_or_plays(string how)
    {
        using var copy = new AssetCopy(Path.Combine("levels", LevelLoader.FileName(3)), b => Mutate(b, how));
        Scene scene;
        try
        {
            scene = GameStage.Build(GameServices.InMemory(), new StageOptions { assetsDir = copy.dir });
        }
        catch (StageLoadException e)
        {
            Assert.Equal(Path.GetFullPath(copy.file), Path.GetFullPath(e.file));
            Assert.False(string.IsNullOrWhiteSpace(e.fault));
            return;
        }
        new HeadlessHost(scene, Tuning.simulationFrameTime).RunSeconds(3f);
        Assert.True(GameStage.Directory(scene).panelStart.activeInHierarchy);
    }
}
