/*
 * Checks how a stage build copes with damaged translations, level files and name lists. Each test
 * makes an AssetCopy, a temporary copy of the whole assets folder with one file changed, and
 * passes its folder to GameStage.Build through StageOptions.AssetsDir. Mutate damages bytes
 * without regard to the format, so its tests accept more than one outcome. Break, BreakTranslation
 * and BreakNames each make one named fault, which the test data pairs with the message it must
 * produce. Outcomes are read from the static LanguageScript, the service log, the scene or the
 * thrown StageLoadException.
 */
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

    /// <summary>
    /// These names are the keys of the switch in Mutate. A name added here without an arm there
    /// fails its tests with ArgumentOutOfRangeException.
    /// </summary>
    public static readonly TheoryData<string> Mutations = new()
    {
        "truncated", "garbage", "empty", "missing-elements", "wrong-root", "huge", "binary-prefix",
    };

    /// <summary>
    /// The same damage is applied to XML translations and JSON levels, so an arm can hurt one
    /// format more than the other: "wrong-root" leaves well-formed XML under another root element,
    /// but turns a level into something that is not JSON at all. "truncated" rounds down, so 1001
    /// bytes become the first 500.
    /// </summary>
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

    /// <summary>
    /// The fixed seed gives the same bytes on every run, so a failure can be repeated. The length
    /// is raised to at least 1, which keeps this case apart from "empty" even for an empty
    /// original.
    /// </summary>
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
        // Lines with an even index stay, so "a\nb\nc" becomes "a\nc\n".
        for (var i = 0; i < lines.Length; i++)
            if (i % 2 == 0) kept.Append(lines[i]).Append('\n');
        return kept.ToString();
    }

    /// <summary>
    /// Cuts the text through the first "?&gt;", because an XML declaration is only allowed at the
    /// very start of a document and would be a second fault inside the new root. Text without one,
    /// such as a level's JSON, comes back whole.
    /// </summary>
    static string Strip(string xml)
    {
        var i = xml.IndexOf("?>", StringComparison.Ordinal);
        return i >= 0 ? xml[(i + 2)..] : xml;
    }

    /// <summary>The file followed by 20 MB of spaces.</summary>
    static byte[] Huge(byte[] original)
    {
        // Trailing spaces are legal after both an XML root and a JSON value, so size is the only
        // thing that changes.
        var b = new byte[original.Length + 20_000_000];
        original.CopyTo(b, 0);
        b.AsSpan(original.Length).Fill((byte)' ');
        return b;
    }

    /// <summary>A copy of the assets with one file replaced.</summary>
    sealed class AssetCopy : IDisposable
    {
        /// <summary>
        /// The field initializer runs before the constructor body, so the folder exists by the time
        /// files are copied into it.
        /// </summary>
        public readonly string dir = Directory.CreateTempSubdirectory("sd-assets").FullName;

        /// <summary>
        /// For changes that map old bytes to new ones. Cases that must swap the file for a pipe or
        /// a link use the other constructor, which hands over the path.
        /// </summary>
        public AssetCopy(string relative, Func<byte[], byte[]> change) : this(relative, path => File.WriteAllBytes(path, change(File.ReadAllBytes(path))))
        {
        }

        /// <summary>The copy with the file at <paramref name="relative"/> made over by <paramref name="replace"/> (given its path).</summary>
        public AssetCopy(string relative, Action<string> replace)
        {
            // The whole tree is copied so that the build finds its other assets intact and the
            // shared originals are never written to.
            foreach (var f in Directory.GetFiles(Assets, "*", SearchOption.AllDirectories))
            {
                var to = Path.Combine(dir, Path.GetRelativePath(Assets, f));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(f, to);
            }
            file = Path.Combine(dir, relative);
            // Runs last, on the copied file, so the change cannot be overwritten by the copying.
            replace(file);
        }

        public string file { get; }

        /// <summary>
        /// Removes the folder with its contents. A link to /dev/zero is removed as a link, without
        /// its target being touched.
        /// </summary>
        public void Dispose() => Directory.Delete(dir, true);
    }

    [Theory]
    [MemberData(nameof(Mutations))]
    public void A_broken_translation_plays_in_english_or_what_it_could_read(string how)
    {
        // Only the German file is damaged, and the services below ask for German, so the build has
        // to meet the damage.
        using var copy = new AssetCopy(Path.Combine("lang", "German.xml"), b => Mutate(b, how));
        var services = GameServices.InMemory(language: "German");
        var scene = GameStage.Build(services, new StageOptions { AssetsDir = copy.dir });
        new HeadlessHost(scene, Tuning.SimulationFrameTime).RunSeconds(3f);
        var table = LanguageScript.common_language;
        Assert.NotNull(table);
        // A partly read document must not leave holes: entries it did not supply still need a
        // text.
        Assert.All(table, t => Assert.NotNull(t));
        // the play button's text is never left empty: German, or English where the document failed
        Assert.False(string.IsNullOrWhiteSpace(LanguageScript.GetLowerString(2)));
        // A mutation that can still be read in full may leave no log line. Once a line about the
        // German translation exists, at least one such line must also mention English.
        var complete = services.Log.Recent.All(l => !l.StartsWith("translation German", StringComparison.Ordinal));
        if (!complete) Assert.Contains(services.Log.Recent, l => l.StartsWith("translation German", StringComparison.Ordinal) && l.Contains("English"));
    }

    /// <summary>
    /// Two outcomes pass: a StageLoadException that names the file, or a scene that runs for three
    /// simulated seconds and shows its start panel. Another type of exception escapes the catch and
    /// fails the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(Mutations))]
    public void A_broken_level_file_names_itself_or_plays(string how)
    {
        using var copy = new AssetCopy(Path.Combine("levels", LevelLoader.FileName(3)), b => Mutate(b, how));
        Scene scene;
        try
        {
            scene = GameStage.Build(GameServices.InMemory(), new StageOptions { AssetsDir = copy.dir });
        }
        catch (StageLoadException e)
        {
            // Both paths are made absolute so that a difference in spelling alone does not fail
            // the comparison.
            Assert.Equal(Path.GetFullPath(copy.file), Path.GetFullPath(e.File));
            Assert.False(string.IsNullOrWhiteSpace(e.Fault));
            return;
        }
        new HeadlessHost(scene, Tuning.SimulationFrameTime).RunSeconds(3f);
        Assert.True(GameStage.Directory(scene).PanelStart.ActiveInHierarchy);
    }

    // ---- bounds: sizes, counts, depths, ranges, and files that are not files ------------------------

    static string Text(string file) => File.ReadAllText(file);

    /// <summary>
    /// Replaces the first match only, so "aXbX" with X to Y gives "aYbX". The assertion matters: if
    /// an asset's wording changes, the test stops here instead of going on with an unbroken file.
    /// </summary>
    static string ReplaceFirst(string s, string find, string replace)
    {
        var i = s.IndexOf(find, StringComparison.Ordinal);
        Assert.True(i >= 0, $"'{find}' is not in the file");
        return s[..i] + replace + s[(i + find.Length)..];
    }

    static string Repeat(string item, int n) => string.Concat(Enumerable.Repeat(item, n));

    /// <summary>How a level file is made over, by name; see the table below.</summary>
    static void Break(string file, string how)
    {
        // Read before the switch, while the path still holds a regular file; the text cases edit
        // this string and share the write at the end.
        var t = Text(file);
        switch (how)
        {
            case "radius 1e38": t = ReplaceFirst(t, "\"r\": 0.3", "\"r\": 1e38"); break;
            // The new value goes in under the old key, and the old number moves to an extra key
            // "was". The JSON stays valid without a duplicate key, leaving the range as the fault.
            case "centre far away": t = ReplaceFirst(t, "\"kind\": \"circle\", \"x\": ", "\"kind\": \"circle\", \"x\": 1e30, \"was\": "); break;
            case "border angle 1e38": t = ReplaceFirst(t, "\"angle\": ", "\"angle\": 1e38, \"was\": "); break;
            // One item is 52 characters, so 100,000 make about 5.2 MB and the file-size limit
            // answers before the border count can.
            case "100,000 borders": t = ReplaceFirst(t, "\"borders\": [", "\"borders\": [" + Repeat("{\"x\": 0.4, \"z\": 0, \"w\": 0.1, \"d\": 0.1, \"angle\": 0}, ", 100_000)); break;
            // About 15,600 characters added, far below the size limit, so the count is what fails:
            // the expected 326 is these 300 plus 26 others, against at most 256.
            case "300 borders": t = ReplaceFirst(t, "\"borders\": [", "\"borders\": [" + Repeat("{\"x\": 0.4, \"z\": 0, \"w\": 0.1, \"d\": 0.1, \"angle\": 0}, ", 300)); break;
            case "100,000 decor": t = ReplaceFirst(t, "\"decor\": [", "\"decor\": [" + Repeat("{\"kind\": \"rock\", \"x\": 20, \"z\": 20, \"scale\": 1}, ", 100_000)); break;
            case "300 decor": t = ReplaceFirst(t, "\"decor\": [", "\"decor\": [" + Repeat("{\"kind\": \"rock\", \"x\": 20, \"z\": 20, \"scale\": 1}, ", 300)); break;
            case "decor a million metres out": t = ReplaceFirst(t, "\"decor\": [", "\"decor\": [{\"kind\": \"rock\", \"x\": 1e6, \"z\": 0, \"scale\": 1}, "); break;
            case "decor scale 1e30": t = ReplaceFirst(t, "\"decor\": [", "\"decor\": [{\"kind\": \"rock\", \"x\": 20, \"z\": 0, \"scale\": 1e30}, "); break;
            // The expected 1009 is these 1000 plus 9 others.
            case "1000 targets": t = ReplaceFirst(t, "\"targets\": [", "\"targets\": [" + Repeat("[0, 0], ", 1000)); break;
            // The brackets balance, so the depth is the only thing wrong with the text.
            case "nested 10,000 deep": t = ReplaceFirst(t, "\"theme\":", "\"deep\": " + Repeat("[", 10_000) + Repeat("]", 10_000) + ", \"theme\":"); break;
            case "a name of 100,000 letters": t = ReplaceFirst(t, "\"name\": \"", "\"name\": \"" + new string('a', 100_000)); break;
            // Returns instead of breaking, as the write after the switch would open the pipe and
            // wait for a reader.
            case "fifo": File.Delete(file); SplashDerby.Tests.Platform.Services.BoundedFileTests.MakeFifo(file); return;
            // Reading /dev/zero never reaches an end, so a loader that read it to the end would
            // not return.
            case "dev-zero": File.Delete(file); File.CreateSymbolicLink(file, "/dev/zero"); return;
            default: throw new ArgumentOutOfRangeException(nameof(how));
        }
        File.WriteAllText(file, t);
    }

    /// <summary>
    /// The expected text is a part of the fault, matched with Contains, so wording around it may
    /// change but the numbers and limits quoted may not.
    /// </summary>
    [Theory]
    // how level 3 is broken                 what the load message says
    [InlineData("radius 1e38", "shape[1].r is 1E+38, outside 0 to 2")]
    [InlineData("centre far away", "shape[1].x is 1E+30, outside -1 to 1")]
    [InlineData("border angle 1e38", "angle is 1E+38, outside -360 to 360")]
    [InlineData("100,000 borders", "larger than 262144 bytes")]
    [InlineData("300 borders", "borders: 326 border volumes, at most 256")]
    [InlineData("100,000 decor", "larger than 262144 bytes")]
    [InlineData("300 decor", "decor: 314 items, at most 256")]
    [InlineData("decor a million metres out", "decor[0].x is 1000000, outside -200 to 200")]
    [InlineData("decor scale 1e30", "decor[0].scale is 1E+30, outside 0 to 10")]
    [InlineData("1000 targets", "targets: 1009 points, at most 64")]
    [InlineData("nested 10,000 deep", "not valid JSON")]
    [InlineData("a name of 100,000 letters", "characters long, at most 64")]
    [InlineData("fifo", "not a regular file")]
    [InlineData("dev-zero", "not a regular file")]
    public void A_level_file_out_of_bounds_stops_the_start_at_once_with_its_name_and_fault(string how, string fault)
    {
        // A build sets static program state, so the test starts from a reset one.
        GameStatics.ResetProgram();
        using var copy = new AssetCopy(Path.Combine("levels", LevelLoader.FileName(3)), f => Break(f, how));

        var e = Assert.Throws<StageLoadException>(() => GameStage.Build(GameServices.InMemory(), new StageOptions { AssetsDir = copy.dir }));

        Assert.Equal(Path.GetFullPath(copy.file), Path.GetFullPath(e.File));
        Assert.Contains(fault, e.Fault, StringComparison.Ordinal);
    }

    /// <summary>
    /// Unlike Break, each case writes its own result, so there is no shared write at the end to
    /// skip.
    /// </summary>
    static void BreakTranslation(string file, string how)
    {
        switch (how)
        {
            case "nested 5,000 deep":
                var t = Text(file);
                // Adds 35,000 characters of properly closed elements, so depth is the fault the
                // log is expected to name.
                File.WriteAllText(file, ReplaceFirst(t, "<string name=\"color\">", Repeat("<a>", 5000) + Repeat("</a>", 5000) + "<string name=\"color\">"));
                break;
            case "100 KB of texts":
                // 5000 entries of 22 characters make about 110,000 bytes, over the limit of 65536,
                // in otherwise well-formed XML.
                File.WriteAllText(file, "<resources>" + Repeat("<string>Farbe</string>", 5000) + "</resources>");
                break;
            case "fifo": File.Delete(file); SplashDerby.Tests.Platform.Services.BoundedFileTests.MakeFifo(file); break;
            case "dev-zero": File.Delete(file); File.CreateSymbolicLink(file, "/dev/zero"); break;
            default: throw new ArgumentOutOfRangeException(nameof(how));
        }
    }

    [Theory]
    // how German.xml is broken   what the log says
    [InlineData("nested 5,000 deep", "nested deeper than 16 elements")]
    [InlineData("100 KB of texts", "larger than 65536 bytes")]
    [InlineData("fifo", "not a regular file")]
    [InlineData("dev-zero", "not a regular file")]
    public void A_translation_out_of_bounds_plays_in_english_and_says_why(string how, string fault)
    {
        GameStatics.ResetProgram();
        using var copy = new AssetCopy(Path.Combine("lang", "German.xml"), f => BreakTranslation(f, how));
        var services = GameServices.InMemory(language: "German");

        var scene = GameStage.Build(services, new StageOptions { AssetsDir = copy.dir });
        new HeadlessHost(scene, Tuning.SimulationFrameTime).RunFrames(3);

        // German was asked for, so English at this index shows that the refused document supplied
        // no text here.
        Assert.Equal("Play", LanguageScript.GetLowerString(2));
        Assert.Contains(services.Log.Recent, l => l.StartsWith("translation German", StringComparison.Ordinal) && l.Contains(fault, StringComparison.Ordinal));
    }

    [Fact]
    public void A_translation_in_the_other_order_of_its_markup_still_reads_every_text()
    {
        GameStatics.ResetProgram();
        // Three entries in differing forms: a CDATA section, an empty element without a name, and
        // text with leading spaces and a nested tag.
        using var copy = new AssetCopy(Path.Combine("lang", "German.xml"), f =>
            File.WriteAllText(f, "<?xml version=\"1.0\"?>\n<resources>\n  <string name=\"a\"><![CDATA[Farbe]]></string>\n  <string/>\n  <string>  Spielen <b>jetzt</b></string>\n</resources>"));
        var services = GameServices.InMemory(language: "German");

        var scene = GameStage.Build(services, new StageOptions { AssetsDir = copy.dir });
        new HeadlessHost(scene, Tuning.SimulationFrameTime).RunFrames(1);

        // Texts are matched by position, not by the name attribute. The empty element still takes
        // index 1, the nested tag's text is joined on, and leading spaces are kept.
        Assert.Equal(("Farbe", "", "  Spielen jetzt"), (LanguageScript.GetLowerString(0), LanguageScript.GetLowerString(1), LanguageScript.GetLowerString(2)));
        // the rest in English
        Assert.Equal("Ranking", LanguageScript.GetLowerString(3));
    }

    static void BreakNames(string file, string how)
    {
        switch (how)
        {
            case "a name of 1000 letters": File.AppendAllText(file, "\n" + new string('x', 1000) + "\n"); break;
            // 20,000 lines of 6 characters add 120,000 bytes, less than the 262144 allowed, so the
            // limit on the number of names is the one met.
            case "20,000 names": File.AppendAllText(file, "\n" + Repeat("Racer\n", 20_000)); break;
            // 1 << 20 is 1,048,576 characters, four times the size limit, all on one line.
            case "a megabyte": File.AppendAllText(file, "\n#" + new string('x', 1 << 20) + "\n"); break;
            case "fifo": File.Delete(file); SplashDerby.Tests.Platform.Services.BoundedFileTests.MakeFifo(file); break;
            case "dev-zero": File.Delete(file); File.CreateSymbolicLink(file, "/dev/zero"); break;
            default: throw new ArgumentOutOfRangeException(nameof(how));
        }
    }

    [Theory]
    [InlineData("a name of 1000 letters", "a name of 1000 characters, at most 32")]
    [InlineData("20,000 names", "more than 10000 names")]
    [InlineData("a megabyte", "larger than 262144 bytes")]
    [InlineData("fifo", "not a regular file")]
    [InlineData("dev-zero", "not a regular file")]
    public void A_name_list_out_of_bounds_stops_the_start_with_its_name_and_fault(string how, string fault)
    {
        GameStatics.ResetProgram();
        using var copy = new AssetCopy("names.txt", f => BreakNames(f, how));

        // Assert.Throws wants exactly this type. A bad name list has no fallback like a
        // translation's: the build must stop.
        var e = Assert.Throws<StageLoadException>(() => GameStage.Build(GameServices.InMemory(), new StageOptions { AssetsDir = copy.dir }));

        Assert.Equal(Path.GetFullPath(copy.file), Path.GetFullPath(e.File));
        Assert.Contains(fault, e.Fault, StringComparison.Ordinal);
    }
}
