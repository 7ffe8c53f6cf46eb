/*
 * Checks animation state names from three sides. The string constants of Clips, read by
 * reflection, are matched against the animators of a built stage; a match that plays itself in
 * three cohorts must leave the animators' missed-play counters at zero; and the game's source text
 * is searched for names written in place. The first two build their own StageGame, while the
 * search reads the repository on disk.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using SplashDerby.Platform.Presentation;
using SplashDerby.Tests.Game.Stage;

namespace SplashDerby.Tests.Game.Rules;

/// <summary>
/// Animation states are played by name, and a name no animator knows plays nothing on screen: every name
/// comes from <see cref="Clips"/>, every one of them is built, and a played match misses none.
/// </summary>
public class ClipsTests : ProgramTest
{
    /// <summary>
    /// IsLiteral keeps constants only, so a static readonly name would go unchecked. A public
    /// constant that is not a string makes the cast throw.
    /// </summary>
    static IEnumerable<string> Names() =>
        typeof(Clips).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .Select(f => (string)f.GetRawConstantValue()!);

    [Fact]
    public void Every_state_name_is_a_clip_the_stage_builds()
    {
        var g = new StageGame();
        var animators = g.scene.FindAll<Animator>().ToList();
        foreach (var name in Names())
            Assert.True(animators.Any(a => a.HasState(name)), $"no animator of the stage has \"{name}\"");
    }

    [Theory]
    [InlineData(Cohorts.Default)]
    [InlineData(Cohorts.Boost)]
    [InlineData(Cohorts.Bonus)]
    public void A_match_played_to_its_end_and_the_next_start_plays_no_state_an_animator_lacks(string cohort)
    {
        var g = new StageGame(cohort);
        var pilot = new Autopilot(g.scene);
        // The pilot steers before each frame, so the match reaches its end with no scripted input.
        g.host.BeforeFrame = _ => pilot.Tick();
        Assert.True(g.RunUntil(() => g.dir.PanelEnd.ActiveSelf, 200f));
        Assert.True(g.RunUntil(() => g.dir.PanelStart.ActiveSelf, 20f));

        var missed = g.scene.FindAll<Animator>()
            .Where(a => a.MissedPlays > 0)
            .Select(a => $"{a.GameObject.Name}: \"{a.LastMissedState}\" ×{a.MissedPlays}")
            .ToList();
        Assert.Empty(missed);
    }

    [Fact]
    public void No_source_of_the_game_plays_a_state_by_a_literal_name()
    {
        var src = Path.Combine(RepoRoot(), "src", "SplashDerby.Game");
        // Matches a quoted name passed to Play or assigned to a state: State = "run" is caught,
        // while state = "" passes because one character must follow the quote.
        var literal = new System.Text.RegularExpressions.Regex(@"\.Play\(""|[Ss]tate\s*=\s*""[^""]");
        var found = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (f, line, i)))
            .Where(x => literal.IsMatch(x.line))
            .Select(x => $"{Path.GetRelativePath(src, x.f)}:{x.i + 1}")
            .ToList();
        Assert.Empty(found);
    }

    /// <summary>
    /// The compiler fills in this source file's path. Four steps up from its folder lead through
    /// Game, SplashDerby.Tests and tests to the root, so moving the file to another depth breaks
    /// the search.
    /// </summary>
    static string RepoRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", ".."));
}
