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
        p.scene.Clock.pace.honoured = true;
        p.StartParty(PlayDevice.KeysLeft, PlayDevice.KeysRight);
        p.DrownAllBots();
        p.Run(0.3f);
        Assert.Equal(2, p.party.carsLeft);
        var fall = p.dir.partyLastFall;
        Assert.False(fall.slow);
        Assert.Equal(0, p.scene.Clock.pace.hitStops);
        // P2 over the rim, well off the island, going down
        var b = p.CarOf(PlayDevice.KeysRight);
        var centre = p.dir.levelManager.allLevels[p.party.island].transform.position;
        var outward = Vector3.Normalize(new Vector3(b.transform.position.X - centre.X, 0, b.transform.position.Z - centre.Z));
        b.transform.position = centre + outward * 30f + new Vector3(0, Tuning.islandTop - 0.5f, 0);
        b.myRigidbody.velocity = new Vector3(0, -3f, 0);
        Assert.True(p.RunUntil(() => fall.slow, 0.5f));
        Assert.Same(b.transform, fall.falling);
        Assert.Same(b.transform, p.party.partyCamera.alsoFrame);
        Assert.True(p.scene.Clock.pace.slow);
        // the watched game runs at the slow share of real time
        var before = p.scene.Clock.gameTime;
        p.game.host.Frame();
        Assert.Equal(p.game.host.frameTime * Tuning.winSlowRate, p.scene.Clock.gameTime - before, 3);
        // the camera stands back to show the fall with P1
        Assert.True(p.RunUntil(() => p.party.partyCamera.wanted > Tuning.partyCameraNear + 0.05f, 1f));

        Assert.True(p.RunUntil(() => p.party.roundOver, 5f));
        Assert.Same(p.party.SeatOf(PlayDevice.KeysLeft), p.party.roundWinner);
        Assert.True(p.RunUntil(() => !fall.slow, Tuning.winSplashHold + 1f));
        Assert.Null(p.party.partyCamera.alsoFrame);
        p.Run(Tuning.winSlowEase + 0.2f);
        Assert.Equal(1f, p.scene.Clock.pace.rate);
        // no bump of a seat held the world still
        Assert.Equal(0, p.scene.Clock.pace.hitStops);
    }

    [Fact]
    public void A_seat_s_fall_with_more_than_one_other_car_left_is_not_slowed()
    {
        var p = new PartyStage();
        p.scene.Clock.pace.honoured = true;
        p.StartParty(PlayDevice.KeysLeft, PlayDevice.KeysRight);
        Assert.True(p.party.carsLeft > 2);
        var b = p.CarOf(PlayDevice.KeysRight);
        b.transform.position += new Vector3(0, -0.5f, 0);
        b.myRigidbody.velocity = new Vector3(0, -3f, 0);
        p.game.host.RunFrames(3);
        Assert.False(p.dir.partyLastFall.slow);
        Assert.False(p.scene.Clock.pace.slow);
    }

    [Fact]
    public void Seats_side_by_side_keep_their_names_whole_on_top_each_clear_of_the_others()
    {
        // portrait: the camera stands back furthest
        var p = new PartyStage(width: 720, height: 1280);
        p.StartParty(PlayDevice.KeysLeft, PlayDevice.KeysRight, PlayDevice.Mouse, PlayDevice.Pad1);
        var centre = p.dir.levelManager.allLevels[p.party.island].transform.position;
        // P1 and P2 side by side, P3 and P4 far out either side, so the camera stands back: held there every frame
        void Hold()
        {
            for (var i = 0; i < 4; i++)
            {
                var car = p.dir.seatCars[i];
                car.transform.position = new Vector3(centre.X + Across[i], Tuning.islandTop + Tuning.carColliderBottom, centre.Z);
                car.transform.rotation = Quaternion.Identity;
                car.myRigidbody.velocity = Vector3.Zero;
            }
        }
        p.game.host.beforeFrame = _ => Hold();
        p.Run(3f);
        var layer = p.scene.roots.Single(r => r.name == "Canvas").Find("SeatNames")!;
        var tags = layer.children.Select(c => c.GetComponent<NameTagLook>()!).Where(t => t.gameObject.activeInHierarchy).ToArray();
        Assert.Equal(4, tags.Length);
        foreach (var tag in tags)
        {
            Assert.True(tag.isPlayer);
            Assert.Equal(1f, tag.alpha);
            Assert.False(tag.crowded);
        }
        // over their roofs P1's and P2's names would overlap: P2's lifts a step, and none overlaps another
        Assert.Contains(tags, t => t.liftStep > 0);
        for (var i = 0; i < tags.Length; i++)
            for (var j = i + 1; j < tags.Length; j++)
                Assert.False(NameTagLayer.Overlap(Inset(tags[i].screenRect), Inset(tags[j].screenRect)), $"{tags[i].screenRect} and {tags[j].screenRect}");
        // and they keep their places while the cars stand still: no swapping of two names side by side
        var places = tags.Select(t => (t.liftStep, t.liftSide)).ToArray();
        for (var f = 0; f < 60; f++)
        {
            p.game.host.Frame();
            Assert.Equal(places, tags.Select(t => (t.liftStep, t.liftSide)).ToArray());
        }
        // and the layer is drawn after the party's HUD: over every chip
        var canvas = p.scene.roots.Single(r => r.name == "Canvas");
        var order = canvas.children.ToList();
        Assert.True(order.IndexOf(layer) > order.IndexOf(p.dir.panelParty));
    }

    /// <summary>A label's rectangle a pixel in from each side: the layer places by the last frame's roofs, which a bouncing car moves by a pixel.</summary>
    static ScreenRect Inset(ScreenRect r) => new(r.x + 1f, r.y + 1f, r.width - 2f, r.height - 2f);

    /// <summary>Where each seat's car stands across the island from its middle (metres): two side by side, two far out.</summary>
    static readonly float[] Across = { -0.66f, 0.66f, -9f, 9f };

    [Fact]
    public void At_a_party_the_single_player_s_follow_fall_shot_and_framing_step_aside_and_come_back_after()
    {
        var p = new PartyStage();
        var cam = p.scene.mainCamera!.gameObject;
        p.StartParty(PlayDevice.KeysLeft, PlayDevice.KeysRight);
        Assert.False(p.dir.framing.enabled);
        Assert.False(p.dir.fallCamera.enabled);
        Assert.False(cam.GetComponent<CameraScript>()!.enabled);
        Assert.True(p.party.partyCamera.enabled);
        p.party.End();
        Assert.True(p.dir.framing.enabled);
        Assert.True(p.dir.fallCamera.enabled);
        Assert.True(cam.GetComponent<CameraScript>()!.enabled);
        Assert.False(p.party.partyCamera.enabled);
    }
}
