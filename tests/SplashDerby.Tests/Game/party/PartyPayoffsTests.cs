using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Game.Cars;
using SplashDerby.Game.Hud;
using SplashDerby.Platform;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Tests.Game.Party;

/// <summary>The single player's payoffs at a party: the deciding fall slowed and framed, the seats' names on top, the single player's camera aside.</summary>
public class PartyPayoffsTests : ProgramTest
{
    [Fact]
    public void The_fall_that_decides_a_round_plays_in_slow_motion_framed_with_the_seats_then_the_pace_comes_back()
    {
        var p = new PartyStage();
        p.scene.Clock.Pace.Honoured = true;
        p.StartParty(PlayDevice.KeysLeft, PlayDevice.KeysRight);
        p.DrownAllBots();
        p.Run(0.3f);
        Assert.Equal(2, p.party.CarsLeft);
        var fall = p.dir.PartyLastFall;
        Assert.False(fall.Slow);
        Assert.Equal(0, p.scene.Clock.Pace.HitStops);
        // P2 over the rim, well off the island, going down
        var b = p.CarOf(PlayDevice.KeysRight);
        var centre = p.dir.LevelManager.allLevels[p.party.Island].Transform.Position;
        var outward = Vector3.Normalize(new Vector3(b.Transform.Position.X - centre.X, 0, b.Transform.Position.Z - centre.Z));
        b.Transform.Position = centre + outward * 30f + new Vector3(0, Tuning.IslandTop - 0.5f, 0);
        b.myRigidbody.Velocity = new Vector3(0, -3f, 0);
        Assert.True(p.RunUntil(() => fall.Slow, 0.5f));
        Assert.Same(b.Transform, fall.Falling);
        Assert.Same(b.Transform, p.party.PartyCamera.AlsoFrame);
        Assert.True(p.scene.Clock.Pace.Slow);
        // the watched game runs at the slow share of real time
        var before = p.scene.Clock.GameTime;
        p.game.host.Frame();
        Assert.Equal(p.game.host.FrameTime * Tuning.WinSlowRate, p.scene.Clock.GameTime - before, 3);
        // the camera stands back to show the fall with P1
        Assert.True(p.RunUntil(() => p.party.PartyCamera.Wanted > Tuning.PartyCameraNear + 0.05f, 1f));

        Assert.True(p.RunUntil(() => p.party.RoundOver, 5f));
        Assert.Same(p.party.SeatOf(PlayDevice.KeysLeft), p.party.RoundWinner);
        Assert.True(p.RunUntil(() => !fall.Slow, Tuning.WinSplashHold + 1f));
        Assert.Null(p.party.PartyCamera.AlsoFrame);
        p.Run(Tuning.WinSlowEase + 0.2f);
        Assert.Equal(1f, p.scene.Clock.Pace.Rate);
        // no bump of a seat held the world still
        Assert.Equal(0, p.scene.Clock.Pace.HitStops);
    }

    [Fact]
    public void A_seat_s_fall_with_more_than_one_other_car_left_is_not_slowed()
    {
        var p = new PartyStage();
        p.scene.Clock.Pace.Honoured = true;
        p.StartParty(PlayDevice.KeysLeft, PlayDevice.KeysRight);
        Assert.True(p.party.CarsLeft > 2);
        var b = p.CarOf(PlayDevice.KeysRight);
        b.Transform.Position += new Vector3(0, -0.5f, 0);
        b.myRigidbody.Velocity = new Vector3(0, -3f, 0);
        p.game.host.RunFrames(3);
        Assert.False(p.dir.PartyLastFall.Slow);
        Assert.False(p.scene.Clock.Pace.Slow);
    }

    [Fact]
    public void Seats_side_by_side_keep_their_names_whole_on_top_each_clear_of_the_others()
    {
        // portrait: the camera stands back furthest
        var p = new PartyStage(width: 720, height: 1280);
        p.StartParty(PlayDevice.KeysLeft, PlayDevice.KeysRight, PlayDevice.Mouse, PlayDevice.Pad1);
        var centre = p.dir.LevelManager.allLevels[p.party.Island].Transform.Position;
        // P1 and P2 side by side, P3 and P4 far out either side, so the camera stands back: held there every frame
        void Hold()
        {
            for (var i = 0; i < 4; i++)
            {
                var car = p.dir.SeatCars[i];
                car.Transform.Position = new Vector3(centre.X + Across[i], Tuning.IslandTop + Tuning.CarColliderBottom, centre.Z);
                car.Transform.Rotation = Quaternion.Identity;
                car.myRigidbody.Velocity = Vector3.Zero;
            }
        }
        p.game.host.BeforeFrame = _ => Hold();
        p.Run(3f);
        var layer = p.scene.Roots.Single(r => r.Name == "Canvas").Find("SeatNames")!;
        var tags = layer.Children.Select(c => c.GetComponent<NameTagLook>()!).Where(t => t.GameObject.ActiveInHierarchy).ToArray();
        Assert.Equal(4, tags.Length);
        foreach (var tag in tags)
        {
            Assert.True(tag.IsPlayer);
            Assert.Equal(1f, tag.Alpha);
            Assert.False(tag.Crowded);
        }
        // over their roofs P1's and P2's names would overlap: P2's lifts a step, and none overlaps another
        Assert.Contains(tags, t => t.LiftStep > 0);
        for (var i = 0; i < tags.Length; i++)
            for (var j = i + 1; j < tags.Length; j++)
                Assert.False(NameTagLayer.Overlap(Inset(tags[i].ScreenRect), Inset(tags[j].ScreenRect)), $"{tags[i].ScreenRect} and {tags[j].ScreenRect}");
        // and they keep their places while the cars stand still: no swapping of two names side by side
        var places = tags.Select(t => (t.LiftStep, t.LiftSide)).ToArray();
        for (var f = 0; f < 60; f++)
        {
            p.game.host.Frame();
            Assert.Equal(places, tags.Select(t => (t.LiftStep, t.LiftSide)).ToArray());
        }
        // and the layer is drawn after the party's HUD: over every chip
        var canvas = p.scene.Roots.Single(r => r.Name == "Canvas");
        var order = canvas.Children.ToList();
        Assert.True(order.IndexOf(layer) > order.IndexOf(p.dir.PanelParty));
    }

    /// <summary>A label's rectangle a pixel in from each side: the layer places by the last frame's roofs, which a bouncing car moves by a pixel.</summary>
    static ScreenRect Inset(ScreenRect r) => new(r.X + 1f, r.Y + 1f, r.Width - 2f, r.Height - 2f);

    /// <summary>Where each seat's car stands across the island from its middle (metres): two side by side, two far out.</summary>
    static readonly float[] Across = { -0.66f, 0.66f, -9f, 9f };

    [Fact]
    public void At_a_party_the_single_player_s_follow_fall_shot_and_framing_step_aside_and_come_back_after()
    {
        var p = new PartyStage();
        var cam = p.scene.MainCamera!.GameObject;
        p.StartParty(PlayDevice.KeysLeft, PlayDevice.KeysRight);
        Assert.False(p.dir.Framing.Enabled);
        Assert.False(p.dir.FallCamera.Enabled);
        Assert.False(cam.GetComponent<CameraScript>()!.Enabled);
        Assert.True(p.party.PartyCamera.Enabled);
        p.party.End();
        Assert.True(p.dir.Framing.Enabled);
        Assert.True(p.dir.FallCamera.Enabled);
        Assert.True(cam.GetComponent<CameraScript>()!.Enabled);
        Assert.False(p.party.PartyCamera.Enabled);
    }
}
