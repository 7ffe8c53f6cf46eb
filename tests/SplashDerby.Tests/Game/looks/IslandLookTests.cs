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
    static LevelData[] Levels => LevelLoader.LoadAll(Path.Combine(AppContext.BaseDirectory, "assets"));

    static (Scene scene, StageDirectory dir, HeadlessHost host) Stage()
    {
        var services = GameServices.InMemory("Default", "English");
        var scene = GameStage.Build(services, new StageOptions { seed = 7 });
        var host = new HeadlessHost(scene, Tuning.simulationFrameTime);
        host.RunSeconds(0.2f);
        return (scene, GameStage.Directory(scene), host);
    }

    static void AssertDressedAs(Scene scene, LevelManagerScript lm, LevelData level)
    {
        var look = scene.Find<SceneLook>()!;
        Assert.Equal(level.ground, lm.groundMaterial.color);
        Assert.Equal(level.water, lm.waterMaterial.color);
        Assert.Equal(level.sky, look.skyTop);
        Assert.Equal(level.horizon, look.skyHorizon);
        Assert.Equal(level.horizon, look.fogColor);
        Assert.Equal(level.light, look.sunColor);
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
        var lm = dir.levelManager;
        lm.levelText.text = island.ToString(System.Globalization.CultureInfo.InvariantCulture);
        lm.textureText.text = texture.ToString(System.Globalization.CultureInfo.InvariantCulture);
        lm.ChangeTextLevel();
        host.RunSeconds(0.1f);
        AssertDressedAs(scene, lm, Levels[island - 1]);
        Assert.Same(lm.allTextures[texture - 1], lm.groundMaterial.mainTexture);
        Assert.Same(lm.waterTextures[texture == 6 ? 1 : 0], lm.waterMaterial.mainTexture);
    }

    [Fact]
    public void A_win_moves_on_to_the_next_island_in_its_colours_and_the_next_texture()
    {
        var (scene, dir, host) = Stage();
        var lm = dir.levelManager;
        AssertDressedAs(scene, lm, Levels[0]);
        host.PlaySteering(dir);
        host.RunSeconds(2.2f);
        foreach (var bot in dir.bots)
            if (bot.gameObject.activeInHierarchy) bot.transform.position = bot.transform.position with { Y = -30f };
        Assert.True(host.RunUntil(() => lm.victory, 2f));
        Assert.True(host.RunUntil(() => dir.continueButton.interactable && dir.continueButton.gameObject.activeInHierarchy, 8f));
        dir.continueButton.Click();
        host.RunSeconds(0.2f);
        Assert.Equal(1, lm.lastLevel);
        AssertDressedAs(scene, lm, Levels[1]);
        Assert.Same(lm.allTextures[1], lm.groundMaterial.mainTexture);
    }

    [Fact]
    public void Every_decor_kind_in_the_level_files_is_built_with_its_own_model()
    {
        var (scene, _, _) = Stage();
        var built = new HashSet<string>();
        foreach (var r in scene.FindAll<MeshRenderer>())
        {
            var kind = r.gameObject.parent?.name;
            if (r.gameObject.name != "Item" || kind is null || Array.IndexOf(LevelData.decorKinds, kind) < 0) continue;
            // an unknown kind falls through to the flag pole
            if (kind != "flag") Assert.NotSame(StageModels.flagPole, r.model);
            built.Add(kind);
        }
        var used = Levels.SelectMany(l => l.decor).Select(d => d.kind).Where(k => k is not ("cliff" or "islet")).ToHashSet();
        Assert.Equal(used.OrderBy(k => k), built.OrderBy(k => k));
    }

    [Fact]
    public void Every_island_has_its_own_ground_and_sky()
    {
        var levels = Levels;
        Assert.Equal(levels.Length, levels.Select(l => l.ground).Distinct().Count());
        Assert.Equal(levels.Length, levels.Select(l => (l.sky, l.horizon)).Distinct().Count());
    }
}
