using System.Numerics;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;
using SplashDerby.Tests.Game.Stage;

namespace SplashDerby.Tests.Game.Hud;

/// <summary>The win as it shows: the "#1" and the congratulation clear of the car, its crown and name and of the last splash; the confetti.</summary>
public class VictoryBannerTests : ProgramTest
{
    static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1280, 720, 4f)]
    [InlineData(720, 1280, 1f)]
    [InlineData(720, 1280, 4f)]
    public void The_top_banner_keeps_clear_of_the_winner_its_crown_and_name_and_the_last_splash(int width, int height, float size)
    {
        var g = new StageGame(GameServices.InMemory(), width: width, height: height);
        g.sdk.rewardedAvailable = false;
        g.Play();
        var player = g.dir.player;
        player.canMove = false;
        player.myRigidbody.velocity = Vector3.Zero;
        player.transform.localScale = new Vector3(size);
        var live = g.dir.bots.Where(b => b.gameObject.activeInHierarchy).ToList();
        foreach (var b in live.Skip(1))
        {
            g.Drown(b.gameObject);
            g.host.RunFrames(2);
        }
        // the last one goes in just beyond the player's car, where the banner would stand
        var last = live[0];
        var p = player.transform.position;
        last.transform.position = new Vector3(p.X + 1f, -30f, p.Z + 6f);
        Assert.True(g.RunUntil(() => g.lm.victory, 2f));

        var canvas = g.dir.panelGame.parent!;
        var top = canvas.Find("Victory")!.Find("Content")!.Find("Top1")!.GetComponent<UiRect>()!;
        var congrats = canvas.Find("Congratulation")!.Find("Content")!.Find("Congrats")!.GetComponent<UiRect>()!;
        var tag = player.GetComponent<GenerateNameScript>()!.nameGO.GetComponent<UiRect>()!;
        var crown = 0;
        for (var frame = 0; frame < 90; frame++)
        {
            g.host.RunFrames(1);
            if (!top.gameObject.activeInHierarchy) continue;
            if (player.crown.activeInHierarchy) crown++;
            var view = g.scene.mainCamera!.Projection();
            Assert.True(CarOnScreen.Box(view, player.transform, Tuning.carColliderRadius, Tuning.carDrawnTop, out var car));
            foreach (var banner in new[] { top, congrats })
            {
                if (UiDrawList.PosedAlpha(banner.gameObject) < 0.05f) continue;
                var r = UiDrawList.PosedRect(banner);
                Assert.False(Overlap(r, car), $"frame {frame}: {banner.gameObject.name} {r} on the car {car}");
                Assert.False(Overlap(r, tag.GetScreenRect()), $"frame {frame}: {banner.gameObject.name} on the name");
                Assert.True(r.y >= 0 && r.y + r.height <= height, $"frame {frame}: {banner.gameObject.name} {r} off the screen");
            }
            var splash = view.WorldToScreenPoint(g.dir.killFeed.lastFall with { Y = Tuning.waterLevel });
            Assert.False(UiDrawList.PosedRect(top).Contains(new Vector2(splash.X, splash.Y)), $"frame {frame}: the #1 on the last splash");
        }
        Assert.True(crown > 20, "the crown showed with the banner");
        Assert.True(g.dir.confetti.volleys >= 2, "two volleys of confetti");
    }
}
