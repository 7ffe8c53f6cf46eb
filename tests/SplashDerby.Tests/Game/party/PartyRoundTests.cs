using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Game.Party;
using SplashDerby.Platform;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Game.Party;

public class PartyRoundTests : ProgramTest
{
    static readonly PlayDevice[] Four = { PlayDevice.KeysLeft, PlayDevice.KeysRight, PlayDevice.Pad1, PlayDevice.Mouse };

    // seats | bots in the round
    [Theory]
    [InlineData(2, 10)]
    [InlineData(3, 9)]
    [InlineData(4, 8)]
    public void Bots_fill_the_field_to_twelve_cars_and_the_seats_start_evenly_round_the_island_facing_its_middle(int seats, int bots)
    {
        var p = new PartyStage();
        p.StartParty(Four[..seats]);
        Assert.Equal(bots, p.BotsOnIsland());
        Assert.Equal(12, p.party.carsAtStart);

        var centre = p.dir.levelManager.allLevels[p.party.island].transform.position;
        var angles = new List<float>();
        foreach (var seat in p.party.seats.Where(s => s.taken))
        {
            var car = p.dir.seatCars[seat.index].transform;
            var d = car.position - centre;
            angles.Add(MathF.Atan2(d.Z, d.X));
            var toMiddle = Vector3.Normalize(new Vector3(-d.X, 0, -d.Z));
            Assert.True(Vector3.Dot(car.forward, toMiddle) > 0.99f, seat.name + " faces the middle");
        }
        // the start places are 30° apart: the seats' are 360/K° apart
        angles.Sort();
        for (var i = 0; i < angles.Count; i++)
        {
            var gap = (i + 1 < angles.Count ? angles[i + 1] : angles[0] + 2 * MathF.PI) - angles[i];
            Assert.InRange(gap * 180 / MathF.PI, 360f / seats - 1f, 360f / seats + 1f);
        }
    }

    [Fact]
    public void The_ring_of_seats_turns_one_place_on_each_round_so_every_seat_starts_everywhere_as_often()
    {
        var p = new PartyStage();
        int[]? atStart = null;
        // where the seats stand as each round's cars are placed
        p.party.roundStarted += () => atStart = p.party.seats.Where(s => s.taken).Select(s => PlaceOf(p, s)).ToArray();
        p.StartParty(Four[..3]);
        int[]? before = null;
        for (var round = 0; round < 3; round++)
        {
            var places = atStart!;
            Assert.DoesNotContain(-1, places);
            // P1, P2, P3 four places apart, in that order round the ring
            Assert.Equal((places[0] + 4) % 12, places[1]);
            Assert.Equal((places[0] + 8) % 12, places[2]);
            if (before is not null) Assert.Equal(before.Select(x => (x + 1) % 12), places);
            before = places;
            p.DrownAllBut(PlayDevice.KeysLeft);
            Assert.True(p.RunUntil(() => p.party.cards.roundShown, 4f));
            p.party.Next();
            p.WaitForTheBots();
        }
    }

    static int PlaceOf(PartyStage p, PartySeat seat)
    {
        var car = p.dir.seatCars[seat.index].transform.position;
        return Array.FindIndex(p.dir.levelManager.StartPositionsOf(p.party.island), t => Vector3.Distance(Flat(t.position), Flat(car)) < 0.01f);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    [Fact]
    public void A_seat_that_outlasts_every_other_car_wins_the_round_stops_wearing_the_crown_and_the_card_ranks_the_seats()
    {
        var p = new PartyStage();
        p.StartParty(PlayDevice.KeysLeft, PlayDevice.Pad1, PlayDevice.KeysRight);
        var winner = p.party.SeatOf(PlayDevice.Pad1)!;
        // P1 goes out first, then the bots, then P3: P2 is last
        p.Drown(p.CarOf(PlayDevice.KeysLeft).gameObject);
        p.Run(0.2f);
        p.DrownAllBots();
        p.Run(0.2f);
        Assert.False(p.party.roundOver);
        p.Drown(p.CarOf(PlayDevice.KeysRight).gameObject);
        p.Run(0.2f);

        Assert.True(p.party.roundOver);
        Assert.Same(winner, p.party.roundWinner);
        Assert.Equal(1, winner.wins);
        var car = p.dir.seatCars[winner.index];
        Assert.False(car.enabled);
        Assert.True(car.crown.activeInHierarchy);
        Assert.Equal("P2 WINS THE ROUND!", p.party.hud.result.text);

        Assert.True(p.RunUntil(() => p.party.cards.roundShown, Tuning.partyRoundEndSeconds + 0.2f));
        var rows = p.party.cards.roundRows;
        Assert.Equal(new[] { "P2", "P3", "P1" }, rows.Where(r => r.root.activeSelf).Select(r => r.name.text));
        Assert.True(rows[0].crown.activeSelf);
        Assert.False(rows[1].crown.activeSelf);
        Assert.Equal("1/3", rows[0].wins.text);
        Assert.Equal("NEXT ROUND", p.party.cards.nextCaption.text);
        Assert.False(p.scene.Services.Devices.listening);
    }

    [Fact]
    public void When_every_seat_is_out_the_bots_end_is_skipped_and_no_seat_wins()
    {
        var p = new PartyStage();
        p.StartParty(PlayDevice.KeysLeft, PlayDevice.KeysRight);
        p.Drown(p.CarOf(PlayDevice.KeysLeft).gameObject);
        p.Drown(p.CarOf(PlayDevice.KeysRight).gameObject);
        p.Run(0.1f);

        Assert.True(p.party.roundOver);
        Assert.Null(p.party.roundWinner);
        Assert.True(p.BotsOnIsland() > 1);
        Assert.All(p.party.seats.Where(s => s.taken), s => Assert.Equal(0, s.wins));
        Assert.True(p.RunUntil(() => p.party.cards.roundShown, Tuning.partyAllOutSeconds + 0.1f));
        Assert.Equal("THE BOTS WIN!", p.party.cards.roundResult.text);
    }

    [Fact]
    public void A_seat_that_wins_three_rounds_is_crowned_on_the_party_card_and_a_rematch_is_one_press()
    {
        var p = new PartyStage();
        p.StartParty(PlayDevice.KeysLeft, PlayDevice.Pad2);
        var champion = p.party.SeatOf(PlayDevice.Pad2)!;
        for (var round = 1; round <= 3; round++)
        {
            Assert.Equal(round, p.party.round);
            p.DrownAllBut(PlayDevice.Pad2);
            Assert.True(p.RunUntil(() => p.party.cards.roundShown, 4f));
            Assert.Equal(round, champion.wins);
            var next = p.dir.buttons.First(b => b.gameObject.name == "NextRound" && b.gameObject.activeInHierarchy);
            p.Run(0.7f);
            p.Click(next);
            if (round < 3) p.WaitForTheBots();
        }

        Assert.True(p.party.cards.partyShown);
        Assert.Same(champion, p.party.partyWinner);
        Assert.Equal("P2 WINS THE PARTY!", p.party.cards.partyTitle.text);
        Assert.True(p.party.cards.winnerPictures[champion.index].activeSelf);
        Assert.Equal(new[] { "P2", "P1" }, p.party.cards.partyRows.Where(r => r.root.activeSelf).Select(r => r.name.text));
        Assert.Equal("3/3", p.party.cards.partyRows[0].wins.text);

        // one press (Enter, the default control) after the card has settled
        p.Run(0.7f);
        p.gate.Submit();
        p.Run(0.1f);
        Assert.False(p.party.cards.partyShown);
        Assert.Equal(1, p.party.round);
        Assert.True(p.party.roundInPlay);
        Assert.All(p.party.seats.Where(s => s.taken), s => Assert.Equal(0, s.wins));
        Assert.Equal(2, p.party.seatsTaken);
    }

    [Fact]
    public void A_seat_plays_the_player_s_rules_a_bot_it_splashes_is_its_kill_and_it_grows()
    {
        var p = new PartyStage();
        p.StartParty(PlayDevice.KeysLeft, PlayDevice.KeysRight);
        var seat = p.party.SeatOf(PlayDevice.KeysRight)!;
        var car = p.CarOf(PlayDevice.KeysRight);
        var bot = p.dir.bots.First(b => b.gameObject.activeInHierarchy);
        var lines = new List<string>();
        p.party.splashed += (by, victim) => lines.Add(by + ">" + victim);
        // the seat's car meets the bot head on (as the player's car would), then the bot goes in
        car.transform.position = bot.transform.position + bot.transform.forward * 1.6f;
        car.transform.rotation = Transform.LookRotation(-bot.transform.forward, Vector3.UnitY);
        car.myRigidbody.velocity = Vector3.Zero;
        Assert.True(p.RunUntil(() => bot.playerTouch && bot.lastPlayer == car, 1f));
        p.Drown(bot.gameObject);
        p.Run(0.2f);

        Assert.Equal(1, seat.kills);
        Assert.True(car.transform.localScale.X > 1.1f);
        Assert.Contains("P2>" + bot.GetComponent<GenerateNameScript>()!.myName, lines);
        Assert.Contains(p.party.hud.feed, l => l.text.StartsWith("P2 splashed", StringComparison.Ordinal));
        Assert.Equal("KILLS 1", p.party.hud.chips[seat.index].kills.text);
    }

    [Fact]
    public void Two_seats_bump_each_other_and_the_one_that_goes_in_is_the_other_s_kill()
    {
        var p = new PartyStage();
        p.StartParty(PlayDevice.KeysLeft, PlayDevice.KeysRight);
        var a = p.CarOf(PlayDevice.KeysLeft);
        var b = p.CarOf(PlayDevice.KeysRight);
        // nose to nose inward of where P1 stands, each steered at the other (the camera looks along +z)
        var centre = p.dir.levelManager.allLevels[p.party.island].transform.position;
        var d = Vector3.Normalize(new Vector3(centre.X - a.transform.position.X, 0, centre.Z - a.transform.position.Z));
        a.transform.position += d * 1f;
        b.transform.position = a.transform.position + d * 1.8f;
        a.transform.rotation = Transform.LookRotation(d, Vector3.UnitY);
        b.transform.rotation = Transform.LookRotation(-d, Vector3.UnitY);
        a.myRigidbody.velocity = b.myRigidbody.velocity = Vector3.Zero;
        p.gate.DeviceAxes(PlayDevice.KeysLeft, new Vector2(d.X, d.Z));
        p.gate.DeviceAxes(PlayDevice.KeysRight, new Vector2(-d.X, -d.Z));
        Assert.True(p.RunUntil(() => a.lastEnemy is not null && b.lastEnemy is not null, 1.5f));
        Assert.Same(b.gameObject, a.lastEnemy!.Value.gameObject);
        Assert.Same(a.gameObject, b.lastEnemy!.Value.gameObject);

        p.Drown(b.gameObject);
        p.Run(0.2f);
        Assert.Equal(1, p.party.SeatOf(PlayDevice.KeysLeft)!.kills);
        Assert.Equal("P1 splashed P2!", p.party.hud.feed[^1].text);
        Assert.Equal(2, p.party.SeatOf(PlayDevice.KeysRight)!.place);
        Assert.True(p.party.hud.chips[1].outMark.activeSelf);
        Assert.False(p.party.hud.chips[0].outMark.activeSelf);
    }

    // level | the bots' push as a multiple of their own | their keenness
    [Theory]
    [InlineData(BotLevel.Easy, 0.7f, 15)]
    [InlineData(BotLevel.Normal, 1f, 30)]
    [InlineData(BotLevel.Hard, 1.3f, 55)]
    public void The_bots_play_at_the_lobby_s_level(BotLevel level, float push, int keenness)
    {
        var p = new PartyStage();
        p.OpenLobby();
        p.party.botLevel = level;
        p.StartPartyFromLobby(PlayDevice.KeysLeft, PlayDevice.KeysRight);
        foreach (var bot in p.dir.bots.Where(b => b.gameObject.activeInHierarchy))
        {
            Assert.Equal(Tuning.botStrong * push, bot.strong, 3);
            Assert.Equal(keenness, bot.aggressivity);
        }
    }

    [Fact]
    public void Every_seat_s_pause_stops_the_round_and_a_gamepad_taken_away_pauses_it_and_keeps_its_seat()
    {
        var p = new PartyStage();
        p.StartParty(PlayDevice.KeysLeft, PlayDevice.Pad3, PlayDevice.Mouse);
        var pause = p.party.pause;
        foreach (var (device, button) in new[] { (PlayDevice.KeysLeft, DeviceButton.Leave), (PlayDevice.Pad3, DeviceButton.Start), (PlayDevice.Mouse, DeviceButton.Leave) })
        {
            p.gate.DevicePress(device, button);
            p.Run(0.1f);
            Assert.True(pause.isPaused, device + " pauses");
            var t = p.scene.Clock.gameTime;
            p.Run(0.3f);
            Assert.Equal(t, p.scene.Clock.gameTime);
            p.gate.MenuBack();
            p.Run(0.05f);
            Assert.False(pause.isPaused);
        }
        // P, as the window sends it
        p.gate.PauseKey();
        Assert.True(pause.isPaused);
        p.gate.PauseKey();
        Assert.False(pause.isPaused);

        p.gate.DevicePlugged(PlayDevice.Pad3, false);
        p.Run(0.05f);
        Assert.True(pause.isPaused);
        Assert.Equal("GAMEPAD 3 UNPLUGGED: PLUG IT BACK IN", pause.notice.text);
        p.gate.DevicePlugged(PlayDevice.Pad3, true);
        p.Run(0.05f);
        Assert.Equal("GAMEPAD 3 IS BACK", pause.notice.text);
        var seat = p.party.SeatOf(PlayDevice.Pad3)!;
        Assert.False(seat.missing);
        p.gate.MenuPress();
        p.Run(0.05f);
        Assert.False(pause.isPaused);
        // its stick steers its car again
        var car = p.dir.seatCars[seat.index];
        p.gate.DeviceAxes(PlayDevice.Pad3, new Vector2(0, 1));
        p.Run(0.1f);
        Assert.True(Vector3.Dot(car.transform.forward, Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void The_window_losing_focus_pauses_the_round_and_the_pause_card_s_lobby_ends_the_party_with_the_seats_kept()
    {
        var p = new PartyStage();
        p.StartParty(PlayDevice.KeysLeft, PlayDevice.KeysRight);
        p.game.host.Focus(false);
        Assert.True(p.party.pause.isPaused);
        p.Click(p.dir.buttons.First(b => b.gameObject.name == "LeaveParty"));

        Assert.False(p.party.partyOn);
        Assert.True(p.lobby.isOpen);
        Assert.Equal(2, p.party.seatsTaken);
        Assert.False(p.scene.Clock.paused);
        Assert.All(p.dir.seatCars, c => Assert.False(c.gameObject.activeSelf));
        Assert.False(p.dir.panelParty.activeSelf);
    }
}
