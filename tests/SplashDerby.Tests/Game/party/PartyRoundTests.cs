/*
 * Plays the rules of a party from the starting ring to the party card: bots filling the field,
 * places turning, kills, round wins, pause and rematch. Most tests start a PartyStage with chosen
 * devices, arrange who falls by drowning cars or placing them by hand, run some frames, then read
 * the party, its HUD and its cards. The order of devices handed to StartParty sets the seats, so
 * the first is P1. A round is followed by a wait for its card, a move to the next round and a wait
 * for the bots.
 */
using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Game.Party;
using SplashDerby.Platform;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Game.Party;

public class PartyRoundTests : ProgramTest
{
    /// <summary>
    /// Slices from the front of this list give the first two, three or four seats, so its order is
    /// the seat order.
    /// </summary>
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
        // Seats and bots add up to twelve: 2 and 10, 3 and 9, 4 and 8.
        Assert.Equal(bots, p.BotsOnIsland());
        Assert.Equal(12, p.party.CarsAtStart);

        var centre = p.dir.LevelManager.allLevels[p.party.Island].Transform.Position;
        var angles = new List<float>();
        foreach (var seat in p.party.Seats.Where(s => s.Taken))
        {
            var car = p.dir.SeatCars[seat.Index].Transform;
            var d = car.Position - centre;
            // The angle round the middle on the ground plane, from -π to π, which is why the list
            // is sorted before the gaps are taken.
            angles.Add(MathF.Atan2(d.Z, d.X));
            var toMiddle = Vector3.Normalize(new Vector3(-d.X, 0, -d.Z));
            // A dot product over 0.99 means the car points within about 8° of the middle.
            Assert.True(Vector3.Dot(car.Forward, toMiddle) > 0.99f, seat.Name + " faces the middle");
        }
        // the start places are 30° apart: the seats' are 360/K° apart
        angles.Sort();
        for (var i = 0; i < angles.Count; i++)
        {
            // The last gap runs past the end of the list to the first angle plus a full turn. For
            // -135°, -45°, 45° and 135° that is -135 + 360 - 135 = 90°, the same as the others.
            var gap = (i + 1 < angles.Count ? angles[i + 1] : angles[0] + 2 * MathF.PI) - angles[i];
            Assert.InRange(gap * 180 / MathF.PI, 360f / seats - 1f, 360f / seats + 1f);
        }
    }

    [Fact]
    public void The_ring_of_seats_turns_one_place_on_each_round_so_every_seat_starts_everywhere_as_often()
    {
        var p = new PartyStage();
        // Filled by the RoundStarted handler, since the cars may have left their start places by
        // the time the loop looks.
        int[]? atStart = null;
        // where the seats stand as each round's cars are placed
        p.party.RoundStarted += () => atStart = p.party.Seats.Where(s => s.Taken).Select(s => PlaceOf(p, s)).ToArray();
        // The handler is already attached here, so the first round's places are caught too.
        p.StartParty(Four[..3]);
        int[]? before = null;
        for (var round = 0; round < 3; round++)
        {
            var places = atStart!;
            // PlaceOf gives -1 for a car that stands on no start place. Checked first, because the
            // sums below would hide what went wrong.
            Assert.DoesNotContain(-1, places);
            // P1, P2, P3 four places apart, in that order round the ring
            Assert.Equal((places[0] + 4) % 12, places[1]);
            Assert.Equal((places[0] + 8) % 12, places[2]);
            // Each place moves on by one and wraps at twelve: 0, 4, 8 is followed by 1, 5, 9, and
            // place 11 by place 0.
            if (before is not null) Assert.Equal(before.Select(x => (x + 1) % 12), places);
            before = places;
            // KeysLeft wins each of these rounds. With three wins needed, the third would close
            // the party, and the loop ends there.
            p.DrownAllBut(PlayDevice.KeysLeft);
            Assert.True(p.RunUntil(() => p.party.Cards.RoundShown, 4f));
            p.party.Next();
            p.WaitForTheBots();
        }
    }

    static int PlaceOf(PartyStage p, PartySeat seat)
    {
        var car = p.dir.SeatCars[seat.Index].Transform.Position;
        // Heights are dropped from both points, so a car resting above or below its marker still
        // matches. FindIndex returns -1 when no marker is within 0.01.
        return Array.FindIndex(p.dir.LevelManager.StartPositionsOf(p.party.Island), t => Vector3.Distance(Flat(t.Position), Flat(car)) < 0.01f);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    [Fact]
    public void A_seat_that_outlasts_every_other_car_wins_the_round_stops_wearing_the_crown_and_the_card_ranks_the_seats()
    {
        var p = new PartyStage();
        p.StartParty(PlayDevice.KeysLeft, PlayDevice.Pad1, PlayDevice.KeysRight);
        var winner = p.party.SeatOf(PlayDevice.Pad1)!;
        // P1 goes out first, then the bots, then P3: P2 is last
        p.Drown(p.CarOf(PlayDevice.KeysLeft).GameObject);
        // Time passes between the falls so that each has its own moment, which the ranking on the
        // card depends on.
        p.Run(0.2f);
        p.DrownAllBots();
        p.Run(0.2f);
        // Two seats are still in with all the bots gone, so there is no winner yet.
        Assert.False(p.party.RoundOver);
        p.Drown(p.CarOf(PlayDevice.KeysRight).GameObject);
        p.Run(0.2f);

        Assert.True(p.party.RoundOver);
        Assert.Same(winner, p.party.RoundWinner);
        Assert.Equal(1, winner.Wins);
        var car = p.dir.SeatCars[winner.Index];
        // The winner's car script is switched off, so it no longer drives, while its crown is
        // shown.
        Assert.False(car.Enabled);
        Assert.True(car.crown.ActiveInHierarchy);
        Assert.Equal("P2 WINS THE ROUND!", p.party.Hud.Result.Text);

        Assert.True(p.RunUntil(() => p.party.Cards.RoundShown, Tuning.PartyRoundEndSeconds + 0.2f));
        var rows = p.party.Cards.RoundRows;
        // The winner comes first and the rest follow by how late they went out: P3 fell after P1.
        // Unused rows are inactive and are left out of the comparison.
        Assert.Equal(new[] { "P2", "P3", "P1" }, rows.Where(r => r.Root.ActiveSelf).Select(r => r.Name.Text));
        Assert.True(rows[0].Crown.ActiveSelf);
        Assert.False(rows[1].Crown.ActiveSelf);
        Assert.Equal("1/3", rows[0].Wins.Text);
        Assert.Equal("NEXT ROUND", p.party.Cards.NextCaption.Text);
        Assert.False(p.scene.Services.Devices.Listening);
    }

    [Fact]
    public void When_every_seat_is_out_the_bots_end_is_skipped_and_no_seat_wins()
    {
        var p = new PartyStage();
        p.StartParty(PlayDevice.KeysLeft, PlayDevice.KeysRight);
        p.Drown(p.CarOf(PlayDevice.KeysLeft).GameObject);
        p.Drown(p.CarOf(PlayDevice.KeysRight).GameObject);
        p.Run(0.1f);

        Assert.True(p.party.RoundOver);
        Assert.Null(p.party.RoundWinner);
        // Several bots are still standing, so the round ended because the seats were out and not
        // because one car was left.
        Assert.True(p.BotsOnIsland() > 1);
        Assert.All(p.party.Seats.Where(s => s.Taken), s => Assert.Equal(0, s.Wins));
        // This ending has its own delay before the card, PartyAllOutSeconds, not the one used
        // after a seat's win.
        Assert.True(p.RunUntil(() => p.party.Cards.RoundShown, Tuning.PartyAllOutSeconds + 0.1f));
        Assert.Equal("THE BOTS WIN!", p.party.Cards.RoundResult.Text);
    }

    [Fact]
    public void A_seat_that_wins_three_rounds_is_crowned_on_the_party_card_and_a_rematch_is_one_press()
    {
        var p = new PartyStage();
        p.StartParty(PlayDevice.KeysLeft, PlayDevice.Pad2);
        var champion = p.party.SeatOf(PlayDevice.Pad2)!;
        for (var round = 1; round <= 3; round++)
        {
            Assert.Equal(round, p.party.Round);
            p.DrownAllBut(PlayDevice.Pad2);
            Assert.True(p.RunUntil(() => p.party.Cards.RoundShown, 4f));
            Assert.Equal(round, champion.Wins);
            // Looked up afresh each round, and only among the buttons shown, since a button of
            // that name may exist without being on screen.
            var next = p.dir.Buttons.First(b => b.GameObject.Name == "NextRound" && b.GameObject.ActiveInHierarchy);
            // Gives the card time to settle before the press, as is done before the rematch below.
            p.Run(0.7f);
            p.Click(next);
            // The third win leads to the party card, so no new round starts and there are no bots
            // to wait for.
            if (round < 3) p.WaitForTheBots();
        }

        Assert.True(p.party.Cards.PartyShown);
        Assert.Same(champion, p.party.PartyWinner);
        Assert.Equal("P2 WINS THE PARTY!", p.party.Cards.PartyTitle.Text);
        Assert.True(p.party.Cards.WinnerPictures[champion.Index].ActiveSelf);
        Assert.Equal(new[] { "P2", "P1" }, p.party.Cards.PartyRows.Where(r => r.Root.ActiveSelf).Select(r => r.Name.Text));
        Assert.Equal("3/3", p.party.Cards.PartyRows[0].Wins.Text);

        // one press (Enter, the default control) after the card has settled
        p.Run(0.7f);
        p.gate.Submit();
        p.Run(0.1f);
        Assert.False(p.party.Cards.PartyShown);
        // The rematch counts from round 1 with no wins, but both seats stay taken, so nobody has
        // to join again.
        Assert.Equal(1, p.party.Round);
        Assert.True(p.party.RoundInPlay);
        Assert.All(p.party.Seats.Where(s => s.Taken), s => Assert.Equal(0, s.Wins));
        Assert.Equal(2, p.party.SeatsTaken);
    }

    [Fact]
    public void A_seat_plays_the_player_s_rules_a_bot_it_splashes_is_its_kill_and_it_grows()
    {
        var p = new PartyStage();
        p.StartParty(PlayDevice.KeysLeft, PlayDevice.KeysRight);
        var seat = p.party.SeatOf(PlayDevice.KeysRight)!;
        var car = p.CarOf(PlayDevice.KeysRight);
        var bot = p.dir.Bots.First(b => b.GameObject.ActiveInHierarchy);
        var lines = new List<string>();
        p.party.Splashed += (by, victim) => lines.Add(by + ">" + victim);
        // the seat's car meets the bot head on (as the player's car would), then the bot goes in
        car.Transform.Position = bot.Transform.Position + bot.Transform.Forward * 1.6f;
        // Facing against the bot's own forward, from 1.6 ahead of it, puts the two cars nose to
        // nose.
        car.Transform.Rotation = Transform.LookRotation(-bot.Transform.Forward, Vector3.UnitY);
        car.myRigidbody.Velocity = Vector3.Zero;
        // The touch has to be noted on the bot before it falls, because that is how the splash is
        // credited to this seat.
        Assert.True(p.RunUntil(() => bot.playerTouch && bot.lastPlayer == car, 1f));
        p.Drown(bot.GameObject);
        p.Run(0.2f);

        Assert.Equal(1, seat.Kills);
        // One kill is enough to take the car's scale above 1.1.
        Assert.True(car.Transform.LocalScale.X > 1.1f);
        Assert.Contains("P2>" + bot.GetComponent<GenerateNameScript>()!.myName, lines);
        Assert.Contains(p.party.Hud.Feed, l => l.Text.StartsWith("P2 splashed", StringComparison.Ordinal));
        Assert.Equal("KILLS 1", p.party.Hud.Chips[seat.Index].Kills.Text);
    }

    [Fact]
    public void Two_seats_bump_each_other_and_the_one_that_goes_in_is_the_other_s_kill()
    {
        var p = new PartyStage();
        p.StartParty(PlayDevice.KeysLeft, PlayDevice.KeysRight);
        var a = p.CarOf(PlayDevice.KeysLeft);
        var b = p.CarOf(PlayDevice.KeysRight);
        // nose to nose inward of where P1 stands, each steered at the other (the camera looks along +z)
        var centre = p.dir.LevelManager.allLevels[p.party.Island].Transform.Position;
        // A flat unit vector from P1's car to the middle. The cars are moved, turned and steered
        // along it.
        var d = Vector3.Normalize(new Vector3(centre.X - a.Transform.Position.X, 0, centre.Z - a.Transform.Position.Z));
        a.Transform.Position += d * 1f;
        // P1 has moved 1 inward and P2 stands 1.8 beyond it, so both are nearer the middle than
        // P1's start place.
        b.Transform.Position = a.Transform.Position + d * 1.8f;
        a.Transform.Rotation = Transform.LookRotation(d, Vector3.UnitY);
        b.Transform.Rotation = Transform.LookRotation(-d, Vector3.UnitY);
        a.myRigidbody.Velocity = b.myRigidbody.Velocity = Vector3.Zero;
        // The stick's x and y stand for the world's x and z, so a direction of (0.6, 0, 0.8) is
        // steered as (0.6, 0.8).
        p.gate.DeviceAxes(PlayDevice.KeysLeft, new Vector2(d.X, d.Z));
        p.gate.DeviceAxes(PlayDevice.KeysRight, new Vector2(-d.X, -d.Z));
        // Both cars must have noted the other before one is drowned, or the fall could not be
        // credited.
        Assert.True(p.RunUntil(() => a.lastEnemy is not null && b.lastEnemy is not null, 1.5f));
        Assert.Same(b.GameObject, a.lastEnemy!.Value.GameObject);
        Assert.Same(a.GameObject, b.lastEnemy!.Value.GameObject);

        p.Drown(b.GameObject);
        p.Run(0.2f);
        Assert.Equal(1, p.party.SeatOf(PlayDevice.KeysLeft)!.Kills);
        Assert.Equal("P1 splashed P2!", p.party.Hud.Feed[^1].Text);
        // The place is counted among the seats, not the whole field of twelve: the first of two
        // seats to go out is second.
        Assert.Equal(2, p.party.SeatOf(PlayDevice.KeysRight)!.Place);
        Assert.True(p.party.Hud.Chips[1].OutMark.ActiveSelf);
        Assert.False(p.party.Hud.Chips[0].OutMark.ActiveSelf);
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
        // Set while the lobby is open and before the start, so the bots come in at this level.
        p.party.BotLevel = level;
        p.StartPartyFromLobby(PlayDevice.KeysLeft, PlayDevice.KeysRight);
        foreach (var bot in p.dir.Bots.Where(b => b.GameObject.ActiveInHierarchy))
        {
            // For Hard this is 1.3 times BotStrong, compared to three decimals. Only bots in play
            // are checked, as one that has not come in need not have been given a level.
            Assert.Equal(Tuning.BotStrong * push, bot.strong, 3);
            Assert.Equal(keenness, bot.aggressivity);
        }
    }

    [Fact]
    public void Every_seat_s_pause_stops_the_round_and_a_gamepad_taken_away_pauses_it_and_keeps_its_seat()
    {
        var p = new PartyStage();
        p.StartParty(PlayDevice.KeysLeft, PlayDevice.Pad3, PlayDevice.Mouse);
        var pause = p.party.Pause;
        // The button differs by device: the keys and the mouse pause with Leave, the gamepad with
        // Start.
        foreach (var (device, button) in new[] { (PlayDevice.KeysLeft, DeviceButton.Leave), (PlayDevice.Pad3, DeviceButton.Start), (PlayDevice.Mouse, DeviceButton.Leave) })
        {
            p.gate.DevicePress(device, button);
            p.Run(0.1f);
            Assert.True(pause.IsPaused, device + " pauses");
            var t = p.scene.Clock.GameTime;
            p.Run(0.3f);
            // Game time must be exactly equal after 0.3 seconds of running, so not a single step
            // got through.
            Assert.Equal(t, p.scene.Clock.GameTime);
            // Resumes before the next device is tried, so each pause starts from a running round.
            p.gate.MenuBack();
            p.Run(0.05f);
            Assert.False(pause.IsPaused);
        }
        // P, as the window sends it
        p.gate.PauseKey();
        // Read without running a frame: the key takes effect within the call.
        Assert.True(pause.IsPaused);
        p.gate.PauseKey();
        Assert.False(pause.IsPaused);

        // The seat is kept while its pad is away, and the notice names the pad so the players know
        // which to plug in.
        p.gate.DevicePlugged(PlayDevice.Pad3, false);
        p.Run(0.05f);
        Assert.True(pause.IsPaused);
        Assert.Equal("GAMEPAD 3 UNPLUGGED: PLUG IT BACK IN", pause.Notice.Text);
        p.gate.DevicePlugged(PlayDevice.Pad3, true);
        p.Run(0.05f);
        Assert.Equal("GAMEPAD 3 IS BACK", pause.Notice.Text);
        var seat = p.party.SeatOf(PlayDevice.Pad3)!;
        // Finding the seat by its device again and seeing Missing cleared shows that the pad
        // returned to its own seat, not to a new one.
        Assert.False(seat.Missing);
        p.gate.MenuPress();
        p.Run(0.05f);
        Assert.False(pause.IsPaused);
        // its stick steers its car again
        var car = p.dir.SeatCars[seat.Index];
        // Straight up on the stick means +z in the world, and 0.1 seconds is enough for the car to
        // turn to within about 8° of it.
        p.gate.DeviceAxes(PlayDevice.Pad3, new Vector2(0, 1));
        p.Run(0.1f);
        Assert.True(Vector3.Dot(car.Transform.Forward, Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void The_window_losing_focus_pauses_the_round_and_the_pause_card_s_lobby_ends_the_party_with_the_seats_kept()
    {
        var p = new PartyStage();
        p.StartParty(PlayDevice.KeysLeft, PlayDevice.KeysRight);
        p.game.host.Focus(false);
        // Losing focus pauses at once, with no frame needed in between.
        Assert.True(p.party.Pause.IsPaused);
        p.Click(p.dir.Buttons.First(b => b.GameObject.Name == "LeaveParty"));

        Assert.False(p.party.PartyOn);
        Assert.True(p.lobby.IsOpen);
        Assert.Equal(2, p.party.SeatsTaken);
        // The clock has to run again on the way out. Left paused by the card, it would hold up
        // whatever is played next.
        Assert.False(p.scene.Clock.Paused);
        // Seats survive in the lobby but their cars do not stay on the island: each seat car and
        // the party panel are switched off.
        Assert.All(p.dir.SeatCars, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.False(p.dir.PanelParty.ActiveSelf);
    }
}
