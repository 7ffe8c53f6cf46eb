using SplashDerby.Desktop.Replay;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;
using SplashDerby.Tests.Game.Stage;

namespace SplashDerby.Tests.Desktop;

/// <summary>The replay window's caption keeps clear of what the match draws, in both window shapes.</summary>
public class ReplayCaptionTests
{
    [Theory]
    [InlineData(1280, 720, "English")]
    [InlineData(720, 1280, "Russian")]
    [InlineData(720, 1280, "Japanese")]
    public void The_caption_lies_clear_of_the_counters_and_every_control_of_the_match_and_its_end_card(int width, int height, string language)
    {
        var g = new StageGame(GameServices.InMemory("Default", language), width: width, height: height);
        g.sdk.RewardedAvailable = false;
        g.Play();
        AssertClear(g, width, height, "in the match");
        g.Drown(g.dir.Player.GameObject);
        Assert.True(g.RunUntil(() => g.dir.PanelEnd.ActiveInHierarchy, 6f));
        g.host.RunSeconds(1f);
        AssertClear(g, width, height, "on the end card");
    }

    static void AssertClear(StageGame g, int width, int height, string when)
    {
        var box = ReplayDriver.CaptionBox(width, height, 0f);
        var list = new UiDrawList();
        list.Rebuild(g.scene);
        var checkedAny = false;
        foreach (var r in list.Items)
        {
            var shows = r.GameObject.GetComponent<TextLabel>() is { Text.Length: > 0 }
                || r.GameObject.GetComponent<UiImage>() is { Enabled: true, Color.A: > 0f };
            if (!shows || KeyRouter.IsBackdrop(r) || UiDrawList.PosedAlpha(r.GameObject) < 0.05f || OnACar(r.GameObject)) continue;
            var s = UiDrawList.PosedRect(r);
            // a stretched group's own image (a panel's full-screen tint) is not a thing the caption could cover
            if (s.Width >= width * 0.95f && s.Height >= height * 0.95f) continue;
            checkedAny = true;
            // the screen rectangle is y up, the caption's y down
            var top = height - (s.Y + s.Height);
            var apart = s.X + s.Width <= box.X || s.X >= box.X + box.Width || top + s.Height <= box.Y || top >= box.Y + box.Height;
            Assert.True(apart, $"{when}: the caption ({box.X:0},{box.Y:0} {box.Width:0}x{box.Height:0}) covers {r.GameObject.Name} ({s.X:0},{top:0} {s.Width:0}x{s.Height:0})");
        }
        Assert.True(checkedAny);
    }

    /// <summary>The cars' name tags go wherever the cars do: the caption may lie over one, as over the cars.</summary>
    static bool OnACar(SplashDerby.Platform.SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p.Name == "NameLabel") return true;
        return false;
    }
}
