/*
 * Checks the level and name data under the assets folder, and how the loader reports bad data. The
 * first two tests read the real files through LevelLoader.LoadAll and NameList.Load. The
 * broken-level test takes the real first level from Valid, changes one spot with ReplaceFirst,
 * writes it to a temporary folder and expects a StageLoadException that gives the file and the
 * fault. The tests share no mutable state, so they can run in any order.
 */
using SplashDerby.Game.Stage;
using SplashDerby.Platform.Presentation;

namespace SplashDerby.Tests.Game.Stage;

public class LevelFileTests : ProgramTest
{
    static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");

    [Fact]
    public void The_fifteen_level_files_load_with_twelve_starts_and_six_targets()
    {
        var levels = LevelLoader.LoadAll(Assets);
        Assert.Equal(15, levels.Length);
        var names = new HashSet<string>();
        for (var i = 0; i < levels.Length; i++)
        {
            // Id has to equal the array index, so the loader must return the levels in id order,
            // from 0 to 14.
            Assert.Equal(i, levels[i].Id);
            Assert.Equal(12, levels[i].Starts.Length);
            Assert.True(levels[i].Targets.Length >= 6);
            Assert.NotEmpty(levels[i].Borders);
            Assert.True(names.Add(levels[i].Name), "every island has its own name");
        }
    }

    [Fact]
    public void The_name_list_has_every_flag_block()
    {
        var names = NameList.Load(Assets);
        Assert.True(names.Length >= 300);
        Assert.Equal(names.Length, names.Distinct().Count());
    }

    static string Valid() => File.ReadAllText(Path.Combine(Assets, "levels", LevelLoader.FileName(0)));

    /// <summary>
    /// Each row is a text to find, its replacement and a part of the expected fault. The starts row
    /// puts one more pair before the twelve real ones, which gives 13; the horizon row drops the #
    /// sign instead of adding characters.
    /// </summary>
    [Theory]
    [InlineData("\"id\": 0", "\"id\": 4", "id is 4, expected 0")]
    [InlineData("\"starts\": [[", "\"starts\": [[0.1, 0.1], [", "starts: 13 start positions")]
    [InlineData("\"kind\": \"circle\"", "\"kind\": \"hexagon\"", "unknown kind 'hexagon'")]
    [InlineData("\"side\": \"#", "\"side\": \"#zz", "colors.side")]
    [InlineData("\"ground\": \"#", "\"ground\": \"#12", "colors.ground")]
    [InlineData("\"horizon\": \"#", "\"horizon\": \"", "colors.horizon")]
    [InlineData("\"targets\": [[", "\"targets\": [[3.0, 0.0], [", "targets[0] (3, 0) lies off the island")]
    [InlineData("\"name\":", "\"nome\":", "'name' is missing")]
    [InlineData("{", "{,", "not valid JSON")]
    public void A_broken_level_names_its_fault(string find, string replace, string fault)
    {
        var text = Valid();
        // Without a match IndexOf gives -1 and ReplaceFirst would throw on the slice; this check
        // fails with a clearer message when the level's formatting changes.
        Assert.Contains(find, text);
        var broken = ReplaceFirst(text, find, replace);
        var dir = Directory.CreateTempSubdirectory("levels");
        try
        {
            var path = Path.Combine(dir.FullName, "level00.json");
            File.WriteAllText(path, broken);
            var e = Assert.Throws<StageLoadException>(() => LevelLoader.Load(path, 0));
            Assert.Equal(path, e.File);
            Assert.Contains(fault, e.Fault);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void A_level_without_its_own_look_is_drawn_in_the_everyday_colours()
    {
        // The pattern stops at the first closing brace, so it works only while the colors object
        // holds no nested object.
        var text = System.Text.RegularExpressions.Regex.Replace(Valid(), "\"colors\": \\{[^}]*\\}",
            "\"colors\": {\"side\": \"#8a5a33\", \"rim\": \"#3d8b37\", \"accent\": \"#ffd34d\"}");
        Assert.DoesNotContain("\"ground\"", text);
        var level = LevelLoader.Parse(text, 0);
        var plain = new LevelData();
        Assert.Equal(Color.White, level.Ground);
        Assert.Equal(Color.White, level.Water);
        Assert.Equal(plain.Sky, level.Sky);
        Assert.Equal(plain.Foliage, level.Foliage);
    }

    [Fact]
    public void A_missing_level_file_stops_the_stage_with_its_name()
    {
        var dir = Directory.CreateTempSubdirectory("assets");
        try
        {
            var e = Assert.Throws<StageLoadException>(() => LevelLoader.LoadAll(dir.FullName));
            Assert.EndsWith("level00.json", e.File);
            Assert.Equal("file not found", e.Fault);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    static string ReplaceFirst(string s, string find, string replace)
    {
        var i = s.IndexOf(find, StringComparison.Ordinal);
        return s[..i] + replace + s[(i + find.Length)..];
    }
}
