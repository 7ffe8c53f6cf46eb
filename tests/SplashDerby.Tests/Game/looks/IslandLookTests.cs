/*
 * Checks that an island's look comes from two independent choices: the level data sets the ground,
 * water, sky, fog and sun colours, while a texture number picks the ground and water pictures. The
 * stage tests each build a fresh scene through Stage. Two of them change island, by the tester's
 * text fields or by winning a match, and AssertDressedAs then compares the live scene with level
 * data loaded separately from the assets folder. The others check the decor models and that the
 * islands' colours differ.
 */
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Presentation;
using SplashDerby.Platform.Services;

using SplashDerby.Tests.Game.Stage;

namespace SplashDerby.Tests.Game.Looks;

/// <summary>Each island shows in its own colours on the real stage, whichever ground texture the wins chose.</summary>
public class IslandLookTests : ProgramTest
{
    /// <summary>
    /// Loads the level files again on each read. Index 0 is island 1, so a 1-based island number
    /// needs one taken off.
    /// </summary>
    static LevelData[] Levels => LevelLoader.LoadAll(Path.Combine(AppContext.BaseDirectory, "assets"));

    static (Scene scene, StageDirectory dir, HeadlessHost host) Stage()
    {
        var services = GameServices.InMemory("Default", "English");
        var scene = GameStage.Build(services, new StageOptions { Seed = 7 });
        var host = new HeadlessHost(scene, Tuning.SimulationFrameTime);
        host.RunSeconds(0.2f);
        return (scene, GameStage.Directory(scene), host);
    }

    static void AssertDressedAs(Scene scene, LevelManagerScript lm, LevelData level)
    {
        var look = scene.Find<SceneLook>()!;
        Assert.Equal(level.Ground, lm.groundMaterial.Color);
        Assert.Equal(level.Water, lm.waterMaterial.Color);
        Assert.Equal(level.Sky, look.SkyTop);
        Assert.Equal(level.Horizon, look.SkyHorizon);
        // One level colour serves twice: the fog must equal the sky's horizon.
        Assert.Equal(level.Horizon, look.FogColor);
        Assert.Equal(level.Light, look.SunColor);
    }

    [Theory]
    // island (1-based, as the tester types it), ground texture (1-based)
    [InlineData(1, 1)]
    [InlineData(9, 3)]
    [InlineData(10, 6)]
    [InlineData(13, 6)]
    [InlineData(15, 2)]
    public void A_forced_island_brings_its_colours_and_keeps_the_chosen_texture(int island, int texture)
    {
        var (scene, dir, host) = Stage();
        var lm = dir.LevelManager;
        lm.levelText.Text = island.ToString(System.Globalization.CultureInfo.InvariantCulture);
        lm.textureText.Text = texture.ToString(System.Globalization.CultureInfo.InvariantCulture);
        lm.ChangeTextLevel();
        host.RunSeconds(0.1f);
        AssertDressedAs(scene, lm, Levels[island - 1]);
        Assert.Same(lm.allTextures[texture - 1], lm.groundMaterial.MainTexture);
        // Only texture 6 takes the second water picture. Island 10 with texture 6 therefore
        // expects Levels[9], allTextures[5] and waterTextures[1].
        Assert.Same(lm.waterTextures[texture == 6 ? 1 : 0], lm.waterMaterial.MainTexture);
    }

    [Fact]
    public void A_win_moves_on_to_the_next_island_in_its_colours_and_the_next_texture()
    {
        var (scene, dir, host) = Stage();
        var lm = dir.LevelManager;
        AssertDressedAs(scene, lm, Levels[0]);
        host.PlaySteering(dir);
        host.RunSeconds(2.2f);
        // The win is forced by dropping each active bot far below the stage, with X and Z
        // unchanged.
        foreach (var bot in dir.Bots)
            if (bot.GameObject.ActiveInHierarchy) bot.Transform.Position = bot.Transform.Position with { Y = -30f };
        Assert.True(host.RunUntil(() => lm.victory, 2f));
        // The button has to be both shown and interactable before the click can stand for a real
        // press.
        Assert.True(host.RunUntil(() => dir.ContinueButton.Interactable && dir.ContinueButton.GameObject.ActiveInHierarchy, 8f));
        dir.ContinueButton.Click();
        host.RunSeconds(0.2f);
        // lastLevel counts from zero, so 1 is the second island.
        Assert.Equal(1, lm.lastLevel);
        AssertDressedAs(scene, lm, Levels[1]);
        Assert.Same(lm.allTextures[1], lm.groundMaterial.MainTexture);
    }

    /// <summary>
    /// Compares one scene, still on its first island, with the decor of all levels, so the stage
    /// must hold every island's decor from the start.
    /// </summary>
    [Fact]
    public void Every_decor_kind_in_the_level_files_is_built_with_its_own_model()
    {
        var (scene, _, _) = Stage();
        var built = new HashSet<string>();
        foreach (var r in scene.FindAll<MeshRenderer>())
        {
            var kind = r.GameObject.Parent?.Name;
            if (r.GameObject.Name != "Item" || kind is null || Array.IndexOf(LevelData.DecorKinds, kind) < 0) continue;
            // an unknown kind falls through to the flag pole
            if (kind != "flag") Assert.NotSame(StageModels.FlagPole, r.Model);
            built.Add(kind);
        }
        // Cliffs and islets are left out of the expected kinds. Sorting both sets makes the
        // comparison exact: a missing kind fails it, and so does an extra one.
        var used = Levels.SelectMany(l => l.Decor).Select(d => d.Kind).Where(k => k is not ("cliff" or "islet")).ToHashSet();
        Assert.Equal(used.OrderBy(k => k), built.OrderBy(k => k));
    }

    [Fact]
    public void Every_island_has_its_own_ground_and_sky()
    {
        var levels = Levels;
        Assert.Equal(levels.Length, levels.Select(l => l.Ground).Distinct().Count());
        // Sky and horizon are compared as a pair, so two islands may share one of them but not
        // both.
        Assert.Equal(levels.Length, levels.Select(l => (l.Sky, l.Horizon)).Distinct().Count());
    }
}
