/*
 * Plays party rounds through a PartyStage, frame by frame, and checks the camera that the seats
 * share. One test lets an autopilot play a whole round and compares each car's screen box with the
 * window and with the HUD parts drawn at that moment. Another pins two cars at a chosen spread
 * through the host's BeforeFrame hook, so that the zoom depends on the test and not on driving.
 * The last drowns one seat and checks the others against the part of the window that the HUD
 * leaves free.
 */
using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Game.Party;
using SplashDerby.Platform;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Tests.Game.Party;

public class PartyCameraTests : ProgramTest
{
    // window shape
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void Through_a_four_seat_round_every_seat_in_play_is_framed_and_nothing_of_the_hud_covers_its_car(int width, int height)
    {
        var p = new PartyStage(width: width, height: height);
        var pilot = new PartyPilot(p.scene, 4) { Gate = p.gate, Rematch = false };
        p.game.host.BeforeFrame = _ => pilot.Tick();
        // The checks start only once the bots are in and the game clock has moved, so the cars and
        // camera measured below belong to a running round.
        Assert.True(p.RunUntil(() => p.party.RoundInPlay && p.party.BotsAllIn && p.scene.Clock.GameTime > 0, 30f));
        var camera = p.party.PartyCamera;
        var hud = p.party.Hud;
        var framed = 0;
        var covered = new List<string>();
        var outside = new List<string>();
        // The limit on game time ends the loop even if no car ever wins.
        while (!p.party.RoundOver && p.scene.Clock.GameTime < 400)
        {
            p.game.host.Frame();
            // The 1e-4 on either side allows for float rounding when the factor rests on a limit.
            Assert.InRange(camera.Factor, Tuning.PartyCameraNear - 1e-4f, Tuning.PartyCameraFar + 1e-4f);
            var view = p.scene.MainCamera!.Projection();
            foreach (var seat in p.party.Seats)
            {
                var car = p.dir.SeatCars[seat.Index].Transform;
                // on the island (a car over the rim is falling: the camera lets it go)
                if (!seat.InPlay || !car.GameObject.ActiveInHierarchy || car.Position.Y < Tuning.IslandTop - 0.3f) continue;
                if (!SplashDerby.Game.Cars.CarOnScreen.Box(view, car, out var box)) continue;
                framed++;
                // A box that touches the window's edge is still inside. At width 1280, X 1200 with
                // Width 100 reaches 1300 and is reported.
                if (box.X < 0 || box.Y < 0 || box.X + box.Width > width || box.Y + box.Height > height)
                    outside.Add($"{seat.Name} at {p.scene.Clock.GameTime:0.00}");
                // Failures are collected, not asserted on the spot, so a failing run lists each
                // car, part and time together.
                foreach (var r in Shown(hud))
                    if (Overlap(box, r.GetScreenRect())) covered.Add($"{r.GameObject.Name} over {seat.Name} at {p.scene.Clock.GameTime:0.00}");
            }
        }
        // Keeps the two empty lists below from passing because nothing was looked at. Four seats
        // add at most four a frame, so this takes more than 250 frames with cars in view.
        Assert.True(framed > 1000, framed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Empty(outside);
        Assert.Empty(covered);
    }

    /// <summary>The HUD's parts with something drawn: the chips and the feed lines, the countdown, the result.</summary>
    static IEnumerable<UiRect> Shown(PartyHud hud)
    {
        foreach (var chip in hud.Chips)
            if (chip.Root.ActiveInHierarchy) yield return chip.Rect;
        // A feed line faded to 0.05 alpha or less counts as not drawn, even if it still holds its
        // text.
        foreach (var line in hud.Feed)
            if (line.Text.Length > 0 && line.Color.A > 0.05f) yield return line.GetComponent<UiRect>()!;
        foreach (var label in new[] { hud.RoundTitle, hud.Result, hud.CarsLeft })
            if (label.Text.Length > 0 && label.GameObject.ActiveInHierarchy) yield return label.GetComponent<UiRect>()!;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: X 0 with
    /// Width 10 is clear of X 10.
    /// </summary>
    static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void The_camera_eases_out_as_the_seats_spread_and_back_in_as_they_close_within_its_limits()
    {
        var p = new PartyStage();
        p.StartParty(PlayDevice.KeysLeft, PlayDevice.KeysRight);
        p.DrownAllBots();
        p.Run(0.2f);
        var camera = p.party.PartyCamera;
        var a = p.CarOf(PlayDevice.KeysLeft);
        var b = p.CarOf(PlayDevice.KeysRight);
        var centre = p.dir.LevelManager.allLevels[p.party.Island].Transform.Position;
        // the two held where the test puts them, frame after frame
        var spread = 0.8f;
        // The lambda reads spread on each frame, so assigning a new value below moves both cars
        // without setting the hook again.
        p.game.host.BeforeFrame = _ =>
        {
            // The cars stand on opposite sides of the middle. A spread of 0.8 puts them about 1.9
            // apart, and 8 about 18.7.
            Place(a, centre + new Vector3(-spread, 0, -spread * 0.6f));
            Place(b, centre + new Vector3(spread, 0, spread * 0.6f));
        };
        p.Run(6f);
        Assert.Equal(Tuning.PartyCameraNear, camera.Factor, 2);

        spread = 8f;
        // Long enough for the wanted factor to follow the new spread, too short for the eased
        // factor to reach it.
        p.Run(0.1f);
        var wanted = camera.Wanted;
        Assert.True(wanted > 1.4f, wanted.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(camera.Factor < wanted);
        p.Run(1.5f);
        Assert.Equal(wanted, camera.Factor, 1);
        Assert.True(camera.Factor <= Tuning.PartyCameraFar);

        spread = 0.8f;
        p.Run(0.3f);
        // in again, slower than out
        Assert.True(camera.Factor > Tuning.PartyCameraNear + 0.2f);
        p.Run(6f);
        Assert.Equal(Tuning.PartyCameraNear, camera.Factor, 2);
        p.game.host.BeforeFrame = null;
    }

    static void Place(PlayerScript car, Vector3 at)
    {
        // Height is left to the physics and only the flat position is forced. The speed is cleared
        // so the car does not carry momentum away from its spot.
        car.Transform.Position = new Vector3(at.X, car.Transform.Position.Y, at.Z);
        car.myRigidbody.Velocity = Vector3.Zero;
    }

    [Fact]
    public void A_seat_that_is_out_watches_with_its_chip_greyed_while_the_camera_frames_the_rest()
    {
        var p = new PartyStage();
        p.StartParty(PlayDevice.KeysLeft, PlayDevice.KeysRight, PlayDevice.Pad1);
        var gone = p.CarOf(PlayDevice.KeysRight);
        // The devices take seats in the order given, so index 1 is KeysRight, the seat drowned
        // below.
        var chip = p.party.Hud.Chips[1];
        var plate = chip.Plate.Color;
        p.Drown(gone.GameObject);
        p.Run(0.3f);
        Assert.True(chip.OutMark.ActiveInHierarchy);
        Assert.NotEqual(plate, chip.Plate.Color);
        Assert.True(chip.Dot.Color.A < 0.5f);

        p.Run(1.5f);
        var view = p.scene.MainCamera!.Projection();
        var free = p.party.PartyCamera.HudFree();
        foreach (var device in new[] { PlayDevice.KeysLeft, PlayDevice.Pad1 })
        {
            var car = p.CarOf(device);
            if (!car.GameObject.ActiveInHierarchy || car.Transform.Position.Y < Tuning.IslandTop - 0.3f) continue;
            Assert.True(SplashDerby.Game.Cars.CarOnScreen.Box(view, car.Transform, out var box));
            // The upper end is reduced by the box's own width, so the whole box has to fit. With
            // 1280 free from 0 and a box 100 wide, X may be at most 1180.
            Assert.InRange(box.X, free.X, free.X + free.Width - box.Width);
            Assert.InRange(box.Y, free.Y, free.Y + free.Height - box.Height);
        }
    }
}
