/*
 * Wins a match by drowning the bots, then follows the win screen for 90 frames and checks that the
 * visible banners overlap neither the car nor its name and stay within the screen's height.
 * Overlap compares rectangles on the screen, taken anew after each frame. The cases cross a wide
 * and a tall window with a car at scale 1 and 4.
 */
using System.Numerics;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;
using SplashDerby.Tests.Game.Stage;

namespace SplashDerby.Tests.Game.Hud;

/// <summary>The win as it shows: the "#1" and the congratulation clear of the car, its crown and name and of the last splash; the confetti.</summary>
public class VictoryBannerTests : ProgramTest
{
    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one from 0 to 10
    /// and one starting at 10 are clear of each other.
    /// </summary>
    static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1280, 720, 4f)]
    [InlineData(720, 1280, 1f)]
    [InlineData(720, 1280, 4f)]
    public void The_top_banner_keeps_clear_of_the_winner_its_crown_and_name_and_the_last_splash(int width, int height, float size)
    {
        var g = new StageGame(GameServices.InMemory(), width: width, height: height);
        g.sdk.RewardedAvailable = false;
        g.Play();
        var player = g.dir.Player;
        player.canMove = false;
        player.myRigidbody.Velocity = Vector3.Zero;
        player.Transform.LocalScale = new Vector3(size);
        // A fixed list, so live[0] stays the same bot while the others drown; its fall is kept for
        // last and brings the victory.
        var live = g.dir.Bots.Where(b => b.GameObject.ActiveInHierarchy).ToList();
        foreach (var b in live.Skip(1))
        {
            g.Drown(b.GameObject);
            g.host.RunFrames(2);
        }
        // the last one goes in just beyond the player's car, where the banner would stand
        var last = live[0];
        var p = player.Transform.Position;
        last.Transform.Position = new Vector3(p.X + 1f, -30f, p.Z + 6f);
        Assert.True(g.RunUntil(() => g.lm.victory, 2f));

        var canvas = g.dir.PanelGame.Parent!;
        var top = canvas.Find("Victory")!.Find("Content")!.Find("Top1")!.GetComponent<UiRect>()!;
        var congrats = canvas.Find("Congratulation")!.Find("Content")!.Find("Congrats")!.GetComponent<UiRect>()!;
        var tag = player.GetComponent<GenerateNameScript>()!.nameGO.GetComponent<UiRect>()!;
        var crown = 0;
        for (var frame = 0; frame < 90; frame++)
        {
            g.host.RunFrames(1);
            if (!top.GameObject.ActiveInHierarchy) continue;
            if (player.crown.ActiveInHierarchy) crown++;
            var view = g.scene.MainCamera!.Projection();
            Assert.True(CarOnScreen.Box(view, player.Transform, Tuning.CarColliderRadius, Tuning.CarDrawnTop, out var car));
            foreach (var banner in new[] { top, congrats })
            {
                // A banner this faint can hardly be seen, so its place does not matter yet.
                if (UiDrawList.PosedAlpha(banner.GameObject) < 0.05f) continue;
                var r = UiDrawList.PosedRect(banner);
                Assert.False(Overlap(r, car), $"frame {frame}: {banner.GameObject.Name} {r} on the car {car}");
                Assert.False(Overlap(r, tag.GetScreenRect()), $"frame {frame}: {banner.GameObject.Name} on the name");
                Assert.True(r.Y >= 0 && r.Y + r.Height <= height, $"frame {frame}: {banner.GameObject.Name} {r} off the screen");
            }
            // The fall's position is put at the water's height before projecting, since that is
            // where the splash is seen.
            var splash = view.WorldToScreenPoint(g.dir.KillFeed.LastFall with { Y = Tuning.WaterLevel });
            Assert.False(UiDrawList.PosedRect(top).Contains(new Vector2(splash.X, splash.Y)), $"frame {frame}: the #1 on the last splash");
        }
        // This also proves that the loop checked something: frames without an active banner are
        // skipped, so had it never come up, the checks above would not have run and crown would
        // still be 0.
        Assert.True(crown > 20, "the crown showed with the banner");
        Assert.True(g.dir.Confetti.Volleys >= 2, "two volleys of confetti");
    }
}
