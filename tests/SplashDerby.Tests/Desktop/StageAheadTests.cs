using SplashDerby.Desktop.Hosting;
using SplashDerby.Game.Rules;
using SplashDerby.Game.Stage;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Desktop;

/// <summary>The stage built on its own thread beside the window's opening: the scene and the game's program come to the window's thread.</summary>
public class StageAheadTests
{
    [Fact]
    public void The_program_the_build_set_up_is_the_calling_threads_once_taken()
    {
        GameStatics.ResetProgram();
        Assert.False(GameStatics.Capture);
        var ahead = new StageAhead(() => GameStage.Build(GameServices.InMemory(), new StageOptions { Seed = 3, Capture = true }));
        var scene = ahead.Take();
        // the build ran elsewhere; its flags hold here now, and the scene plays here
        Assert.True(GameStatics.Capture);
        scene.Start();
        scene.Frame(1f / 60f);
        Assert.NotNull(GameStage.Directory(scene));
        scene.Dispose();
    }

    [Fact]
    public void A_fault_of_the_build_is_thrown_where_the_scene_is_taken()
    {
        var ahead = new StageAhead(() => throw new StageLoadException("level99.json", "not a level"));
        var e = Assert.Throws<StageLoadException>(ahead.Take);
        Assert.Equal("level99.json", e.File);
    }
}
