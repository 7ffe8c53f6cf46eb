using System.Runtime.CompilerServices;
using ArchUnitNET.Domain;
using ArchUnitNET.Fluent;
using ArchUnitNET.Loader;
using ArchUnitNET.xUnit;
using static ArchUnitNET.Fluent.ArchRuleDefinition;

namespace SplashDerby.Tests.Architecture;

/// <summary>
/// The layers of the code: Platform knows nothing of the game; inside Game a folder uses only the folders
/// below it, from the rules at the bottom to the stage that builds the scene and the autopilot that plays it.
/// </summary>
public partial class LayerTests
{
    /// <summary>
    /// Game's folders from the bottom up. A folder may use the layers below its own; the folders of one layer
    /// stand apart. A new folder goes in here, or the namespace test below fails.
    /// </summary>
    public static readonly string[][] GameLayers =
    [
        ["Rules"],                      // tuning values, counts, the bump rule, cohorts, saved keys, program-wide flags
        ["Text"],                       // the text table and the languages
        ["Cars"],                       // the cars, the island, pickups, coins, camera, bots and their goals
        ["Meta"],                       // leagues and skins
        ["Match"],                      // the match controller and the victory card
        ["Screens"],                    // offers, the boost gauge, settings, capture panel, cards
        ["Hud", "Looks", "Islands"],    // our own runtime components beyond the game's parts
        ["Party"],                      // two to four players on one screen: their seats, lobby, rounds, camera and cards
        ["Stage"],                      // builds the scene and wires it
        ["Autoplay"],                   // plays the built game as a player would
    ];

    const string GameRoot = "SplashDerby.Game";

    static readonly ArchUnitNET.Domain.Architecture Code = new ArchLoader()
        .LoadAssemblies(typeof(SplashDerby.Platform.Scene).Assembly, typeof(GameStage).Assembly)
        .Build();

    /// <summary>Each folder with the folders it must not use: its peers and everything above it.</summary>
    public static TheoryData<string> Folders()
    {
        var data = new TheoryData<string>();
        foreach (var layer in GameLayers)
            foreach (var folder in layer) data.Add(folder);
        return data;
    }

    internal static IArchRule UsesOnlyFoldersBelow(string root, string[][] layers, string folder)
    {
        var at = Array.FindIndex(layers, l => Array.IndexOf(l, folder) >= 0);
        var above = new List<string>();
        for (var i = at; i < layers.Length; i++)
            foreach (var other in layers[i])
                if (other != folder) above.Add(other);
        var pattern = $@"^{Regex(root)}\.({string.Join('|', above)})(\..*)?$";
        return Types().That().ResideInNamespaceMatching($@"^{Regex(root)}\.{folder}(\..*)?$")
            .Should().NotDependOnAny(Types().That().ResideInNamespaceMatching(pattern))
            .Because($"{folder} sits below {string.Join(", ", above)}");
    }

    static string Regex(string ns) => ns.Replace(".", @"\.", StringComparison.Ordinal);

    [Theory]
    [MemberData(nameof(Folders))]
    public void A_folder_of_the_game_uses_only_the_folders_below_it(string folder)
    {
        if (folder == GameLayers[^1][0]) return; // the top uses what it likes
        UsesOnlyFoldersBelow(GameRoot, GameLayers, folder).Check(Code);
    }

    /// <summary>
    /// A constant is copied into the code that reads it, so the compiled check above cannot see a folder
    /// reading a constant of a folder above it: the sources' usings and qualified names can.
    /// </summary>
    [Fact]
    public void No_source_file_of_the_game_names_a_folder_above_its_own()
    {
        var src = Path.Combine(RepoRoot(), "src", "SplashDerby.Game");
        var wrong = new List<string>();
        foreach (var (relative, folder, text) in GameSources(src))
        {
            var own = LayerOf(folder);
            foreach (System.Text.RegularExpressions.Match m in NamedFolder().Matches(text))
            {
                var named = m.Groups[1].Value;
                var at = LayerOf(named);
                if (named != folder && at >= 0 && at >= own) wrong.Add($"{relative} names {named}");
            }
        }
        Assert.Empty(wrong.Distinct());
    }

    [Fact]
    public void The_layer_rule_catches_a_folder_that_uses_one_above_it()
    {
        var fixture = new ArchLoader().LoadAssemblies(typeof(Upward.Cars.Car).Assembly).Build();
        string[][] layers = [["Cars"], ["Match"]];
        var rule = UsesOnlyFoldersBelow(typeof(Upward.Cars.Car).Namespace![..^".Cars".Length], layers, "Cars");

        Assert.False(rule.HasNoViolations(fixture));
    }

    [Fact]
    public void Platform_uses_nothing_of_the_game_and_neither_uses_raylib()
    {
        Types().That().ResideInNamespaceMatching(@"^SplashDerby\.Platform(\..*)?$")
            .Should().NotDependOnAny(Types().That().ResideInNamespaceMatching(@"^SplashDerby\.Game(\..*)?$"))
            .Check(Code);
        Types().That().ResideInNamespaceMatching(@"^SplashDerby\.(Platform|Game)(\..*)?$")
            .Should().NotDependOnAny(Types().That().ResideInNamespaceMatching(@"^Raylib_cs(\..*)?$"))
            .Check(Code);
    }

    [Fact]
    public void Every_type_of_the_game_sits_in_the_namespace_of_a_layered_folder()
    {
        var layered = GameLayers.SelectMany(l => l).Select(f => GameRoot + "." + f).ToHashSet();
        var stray = typeof(GameStage).Assembly.GetTypes()
            .Where(t => t.Namespace is { } ns && ns.StartsWith(GameRoot, StringComparison.Ordinal) && !layered.Contains(ns))
            .Select(t => t.FullName)
            .ToList();
        Assert.Empty(stray);
    }

    [Fact]
    public void Every_source_file_of_the_game_declares_the_namespace_of_its_folder()
    {
        var src = Path.Combine(RepoRoot(), "src", "SplashDerby.Game");
        var wrong = new List<string>();
        foreach (var (relative, folder, text) in GameSources(src))
        {
            var expected = $"namespace {GameRoot}.{folder};";
            if (!text.Split('\n').Any(l => l.TrimEnd('\r') == expected)) wrong.Add($"{relative}: wants \"{expected}\"");
        }
        Assert.Empty(wrong);
    }

    /// <summary>Every source file of Game with its folder's name as its namespace spells it (cars/ is Cars).</summary>
    static IEnumerable<(string relative, string folder, string text)> GameSources(string src)
    {
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(src, file);
            if (relative.StartsWith("obj", StringComparison.Ordinal) || relative.StartsWith("bin", StringComparison.Ordinal)) continue;
            var folder = Path.GetDirectoryName(relative) ?? "";
            var name = folder.Length == 0 ? "" : char.ToUpperInvariant(folder[0]) + folder[1..];
            yield return (relative, name, File.ReadAllText(file));
        }
    }

    static int LayerOf(string folder) => Array.FindIndex(GameLayers, l => Array.IndexOf(l, folder) >= 0);

    [System.Text.RegularExpressions.GeneratedRegex(@"SplashDerby\.Game\.([A-Z]\w*)")]
    private static partial System.Text.RegularExpressions.Regex NamedFolder();

    static string RepoRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));
}
