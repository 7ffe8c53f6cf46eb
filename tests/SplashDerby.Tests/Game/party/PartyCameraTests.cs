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
        var pilot = new PartyPilot(p.scene, 4) { gate = p.gate, rematch = false };
        p.game.host.beforeFrame = _ => pilot.Tick();
        Assert.True(p.RunUntil(() => p.party.roundInPlay && p.party.botsAllIn && p.scene.Clock.gameTime > 0, 30f));
        var camera = p.party.partyCamera;
        var hud = p.party.hud;
        var framed = 0;
        var covered = new List<string>();
        var outside = new List<string>();
        while (!p.party.roundOver && p.scene.Clock.gameTime < 400)
        {
            p.game.host.Frame();
            Assert.InRange(camera.factor, Tuning.partyCameraNear - 1e-4f, Tuning.partyCameraFar + 1e-4f);
            var view = p.scene.mainCamera!.Projection();
            foreach (var seat in p.party.seats)
            {
                var car = p.dir.seatCars[seat.index].transform;
                // on the island (a car over the rim is falling: the camera lets it go)
                if (!seat.inPlay || !car.gameObject.activeInHierarchy || car.position.Y < Tuning.islandTop - 0.3f) continue;
                if (!SplashDerby.Game.Cars.CarOnScreen.Box(view, car, out var box)) continue;
                framed++;
                if (box.x < 0 || box.y < 0 || box.x + box.width > width || box.y + box.height > height)
                    outside.Add($"{seat.name} at {p.scene.Clock.gameTime:0.00}");
                foreach (var r in Shown(hud))
                    if (Overlap(box, r.GetScreenRect())) covered.Add($"{r.gameObject.name} over {seat.name} at {p.scene.Clock.gameTime:0.00}");
            }
        }
        Assert.True(framed > 1000, framed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Empty(outside);
        Assert.Empty(covered);
    }

    /// <summary>The HUD's parts with something drawn: the chips and the feed lines, the countdown, the result.</summary>
    static IEnumerable<UiRect> Shown(PartyHud hud)
    {
        foreach (var chip in hud.chips)
            if (chip.root.activeInHierarchy) yield return chip.rect;
        foreach (var line in hud.feed)
            if (line.text.Length > 0 && line.color.a > 0.05f) yield return line.GetComponent<UiRect>()!;
        foreach (var label in new[] { hud.roundTitle, hud.result, hud.carsLeft })
            if (label.text.Length > 0 && label.gameObject.activeInHierarchy) yield return label.GetComponent<UiRect>()!;
    }

    static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

    [Fact]
    public void The_camera_eases_out_as_the_seats_spread_and_back_in_as_they_close_within_its_limits()
    {
        var p = new PartyStage();
        p.StartParty(PlayDevice.KeysLeft, PlayDevice.KeysRight);
        p.DrownAllBots();
        p.Run(0.2f);
        var camera = p.party.partyCamera;
        var a = p.CarOf(PlayDevice.KeysLeft);
        var b = p.CarOf(PlayDevice.KeysRight);
        var centre = p.dir.levelManager.allLevels[p.party.island].transform.position;
        // the two held where the test puts them, frame after frame
        var spread = 0.8f;
        p.game.host.beforeFrame = _ =>
        {
            Place(a, centre + new Vector3(-spread, 0, -spread * 0.6f));
            Place(b, centre + new Vector3(spread, 0, spread * 0.6f));
        };
        p.Run(6f);
        Assert.Equal(Tuning.partyCameraNear, camera.factor, 2);

        spread = 8f;
        p.Run(0.1f);
        var wanted = camera.wanted;
        Assert.True(wanted > 1.4f, wanted.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(camera.factor < wanted);
        p.Run(1.5f);
        Assert.Equal(wanted, camera.factor, 1);
        Assert.True(camera.factor <= Tuning.partyCameraFar);

        spread = 0.8f;
        p.Run(0.3f);
        // in again, slower than out
        Assert.True(camera.factor > Tuning.partyCameraNear + 0.2f);
        p.Run(6f);
        Assert.Equal(Tuning.partyCameraNear, camera.factor, 2);
        p.game.host.beforeFrame = null;
    }

    static void Place(PlayerScript car, Vector3 at)
    {
        car.transform.position = new Vector3(at.X, car.transform.position.Y, at.Z);
        car.myRigidbody.velocity = Vector3.Zero;
    }

    [Fact]
    public void A_seat_that_is_out_watches_with_its_chip_greyed_while_the_camera_frames_the_rest()
    {
        var p = new PartyStage();
        p.StartParty(PlayDevice.KeysLeft, PlayDevice.KeysRight, PlayDevice.Pad1);
        var gone = p.CarOf(PlayDevice.KeysRight);
        var chip = p.party.hud.chips[1];
        var plate = chip.plate.color;
        p.Drown(gone.gameObject);
        p.Run(0.3f);
        Assert.True(chip.outMark.activeInHierarchy);
        Assert.NotEqual(plate, chip.plate.color);
        Assert.True(chip.dot.color.a < 0.5f);

        p.Run(1.5f);
        var view = p.scene.mainCamera!.Projection();
        var free = p.party.partyCamera.HudFree();
        foreach (var device in new[] { PlayDevice.KeysLeft, PlayDevice.Pad1 })
        {
            var car = p.CarOf(device);
            if (!car.gameObject.activeInHierarchy || car.transform.position.Y < Tuning.islandTop - 0.3f) continue;
            Assert.True(SplashDerby.Game.Cars.CarOnScreen.Box(view, car.transform, out var box));
            Assert.InRange(box.x, free.x, free.x + free.width - box.width);
            Assert.InRange(box.y, free.y, free.y + free.height - box.height);
        }
    }
}
