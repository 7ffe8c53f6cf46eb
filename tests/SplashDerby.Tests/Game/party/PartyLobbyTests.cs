/*
 * Takes the party lobby through its device presses, stick pushes and clicks, and checks who sits
 * where, who may start and what the tiles and lines show. Each test builds its own PartyStage and
 * opens the lobby before any device joins. Input goes in through the stage's helpers or its gate,
 * and a short Run follows a raw gate call so that frames pass before the result is read. Seats are
 * numbered from 0 in code and shown as P1 to P4.
 */
using SplashDerby.Game;
using SplashDerby.Game.Party;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Game.Party;

public class PartyLobbyTests : ProgramTest
{
    [Fact]
    public void Party_on_the_start_screen_opens_the_lobby_over_it_and_back_brings_the_start_screen_back()
    {
        var p = new PartyStage();
        p.OpenLobby();
        Assert.False(p.dir.PanelStart.ActiveInHierarchy);
        // Device listening goes with the open lobby: on here, off again once Back has closed it.
        Assert.True(p.scene.Services.Devices.Listening);

        p.Click(p.dir.ButtonFor(nameof(PartyLobby.Back))!);
        Assert.False(p.lobby.IsOpen);
        Assert.True(p.dir.PanelStart.ActiveInHierarchy);
        Assert.False(p.scene.Services.Devices.Listening);
    }

    // device | its name on the tile
    [Theory]
    [InlineData(PlayDevice.KeysLeft, "W A S D")]
    [InlineData(PlayDevice.KeysRight, "ARROWS")]
    [InlineData(PlayDevice.Mouse, "MOUSE")]
    [InlineData(PlayDevice.Pad1, "GAMEPAD 1")]
    [InlineData(PlayDevice.Pad3, "GAMEPAD 3")]
    public void A_device_joins_with_one_press_into_the_lowest_free_seat_and_leaves_with_another(PlayDevice device, string shown)
    {
        var p = new PartyStage();
        p.OpenLobby();
        // Pad2 takes seat 0 first, so the device under test has to land in seat 1, whose tile is
        // read below.
        p.Join(PlayDevice.Pad2);
        p.Join(device);

        var seat = p.party.SeatOf(device);
        Assert.NotNull(seat);
        Assert.Equal(1, seat!.Index);
        var tile = p.lobby.Tiles[1];
        Assert.True(tile.Taken.ActiveInHierarchy);
        Assert.False(tile.Free.ActiveInHierarchy);
        Assert.Equal(shown, tile.Device.Text);

        p.Leave(device);
        Assert.Null(p.party.SeatOf(device));
        Assert.True(tile.Free.ActiveInHierarchy);
        Assert.Equal(1, p.party.SeatsTaken);
        // the seat freed is the next one taken
        p.Join(device);
        Assert.Equal(1, p.party.SeatOf(device)!.Index);
    }

    [Fact]
    public void A_device_takes_one_seat_four_seats_fill_the_lobby_and_a_gamepad_joins_only_while_plugged_in()
    {
        var p = new PartyStage();
        p.OpenLobby();
        p.Join(PlayDevice.KeysLeft);
        // A second join from a seated device must not take a second seat.
        p.Join(PlayDevice.KeysLeft);
        Assert.Equal(1, p.party.SeatsTaken);

        // a press from a pad the window never saw plugged in
        p.gate.DevicePress(PlayDevice.Pad4, DeviceButton.Join);
        p.Run(0.1f);
        Assert.Null(p.party.SeatOf(PlayDevice.Pad4));

        p.Join(PlayDevice.KeysRight);
        p.Join(PlayDevice.Mouse);
        p.Join(PlayDevice.Pad1);
        Assert.Equal(4, p.party.SeatsTaken);
        // With seats 0 to 3 taken, a fifth device finds none free and is left out.
        p.Join(PlayDevice.Pad2);
        Assert.Null(p.party.SeatOf(PlayDevice.Pad2));
        Assert.Equal(new[] { "P1", "P2", "P3", "P4" }, p.party.Seats.Select(s => s.Name));
    }

    [Fact]
    public void A_seated_gamepad_taken_away_in_the_lobby_gives_its_seat_up()
    {
        var p = new PartyStage();
        p.OpenLobby();
        p.Join(PlayDevice.Pad2);
        // In the lobby an unplugged pad loses its seat, whereas during a round it keeps the seat
        // and the game pauses.
        p.gate.DevicePlugged(PlayDevice.Pad2, false);
        p.Run(0.05f);
        Assert.Equal(0, p.party.SeatsTaken);
    }

    [Fact]
    public void The_first_seat_starts_the_party_once_two_seats_are_taken_and_no_other_seat_can()
    {
        var p = new PartyStage();
        p.OpenLobby();
        p.Join(PlayDevice.KeysRight);
        // From a device already seated in the first seat, the join button asks to start. With one
        // seat taken the request is refused.
        p.gate.DevicePress(PlayDevice.KeysRight, DeviceButton.Join);
        p.Run(0.1f);
        Assert.False(p.party.PartyOn);
        Assert.False(p.lobby.StartButton.Interactable);
        Assert.Equal("TWO PLAYERS TO START", p.lobby.StartLine.Text);

        p.Join(PlayDevice.Pad1);
        Assert.Equal("P1 PRESSES START", p.lobby.StartLine.Text);
        // Two seats are now enough, but this press comes from the second one, so the party stays
        // off.
        p.gate.DevicePress(PlayDevice.Pad1, DeviceButton.Start);
        p.Run(0.1f);
        Assert.False(p.party.PartyOn);
        // START on screen is the mouse's, which sits in no seat: the host may press it for the first seat
        p.gate.DevicePress(PlayDevice.KeysRight, DeviceButton.Join);
        // The same button that was refused with one seat now starts the party, since KeysRight
        // holds seat 0 and a second seat is taken.
        p.Run(0.1f);
        Assert.True(p.party.PartyOn);
        Assert.True(p.party.RoundInPlay);
        Assert.False(p.lobby.IsOpen);
    }

    [Fact]
    public void Start_on_screen_is_the_mouse_seat_s_press_and_starts_only_for_the_first_seat()
    {
        var p = new PartyStage();
        p.OpenLobby();
        p.Join(PlayDevice.KeysLeft);
        p.Join(PlayDevice.Mouse);
        // The mouse holds seat 1 here, so its click on START counts as that seat's press and is
        // refused.
        p.Click(p.lobby.StartButton);
        Assert.False(p.party.PartyOn);

        // Leaving and joining again gives KeysLeft seat 0 back, because the mouse still holds seat
        // 1 and the lowest free seat is taken first.
        p.Leave(PlayDevice.KeysLeft);
        p.Join(PlayDevice.KeysLeft);
        Assert.Equal(0, p.party.SeatOf(PlayDevice.KeysLeft)!.Index);
        // Once the mouse has no seat, its click on START is accepted on behalf of the first seat.
        p.Leave(PlayDevice.Mouse);
        p.Join(PlayDevice.Pad1);
        p.Click(p.lobby.StartButton);
        Assert.True(p.party.PartyOn);
    }

    [Fact]
    public void A_seat_s_stick_picks_its_skin_among_those_the_single_player_owns_and_the_first_seat_s_reaches_the_rules()
    {
        var prefs = new MemoryPrefStore();
        // Skins 3 and 9 are owned through the store, and skin 0 can be picked without a key. The
        // stick therefore goes 0, 3, 9, then round to 0, and one step back from 0 gives 9.
        prefs.setInt(PrefKeys.Own(3), 1);
        prefs.setInt(PrefKeys.Own(9), 1);
        var p = new PartyStage(prefs: prefs);
        p.OpenLobby();
        p.Join(PlayDevice.KeysLeft);
        p.Join(PlayDevice.Pad1);
        var first = p.party.Seats[0];
        var second = p.party.Seats[1];

        Push(p, PlayDevice.Pad1, PartyStage.Right);
        Assert.Equal(3, second.Skin);
        Push(p, PlayDevice.Pad1, PartyStage.Right);
        Assert.Equal(9, second.Skin);
        Push(p, PlayDevice.Pad1, PartyStage.Right);
        Assert.Equal(0, second.Skin);
        Push(p, PlayDevice.Pad1, -PartyStage.Right);
        Assert.Equal(9, second.Skin);
        // The first index is the seat and the second the skin: the picked model is switched on and
        // the one left behind is off.
        Assert.True(p.party.CarSkins[1][9].ActiveSelf);
        Assert.False(p.party.CarSkins[1][0].ActiveSelf);

        // the first seat: down to the rounds, one more; down to the bots, harder; its skin stays
        Push(p, PlayDevice.KeysLeft, new(0, -1));
        Push(p, PlayDevice.KeysLeft, PartyStage.Right);
        Push(p, PlayDevice.KeysLeft, new(0, -1));
        Push(p, PlayDevice.KeysLeft, PartyStage.Right);
        Assert.Equal(4, p.party.WinsNeeded);
        Assert.Equal(BotLevel.Hard, p.party.BotLevel);
        Assert.Equal(0, first.Skin);
        Assert.Equal("HARD", p.lobby.BotsValue.Text);
        Assert.True(p.lobby.BotsMark.ActiveInHierarchy);
        // the rounds stop at the lobby's most
        Push(p, PlayDevice.KeysLeft, new(0, 1));
        // One push up has gone from the bots back to the rounds. Three more steps start from 4,
        // and the value must stop at PartyWinsMax.
        for (var i = 0; i < 3; i++) Push(p, PlayDevice.KeysLeft, PartyStage.Right);
        Assert.Equal(Tuning.PartyWinsMax, p.party.WinsNeeded);
    }

    /// <summary>A push of the device's stick and back to rest: one step.</summary>
    static void Push(PartyStage p, PlayDevice device, System.Numerics.Vector2 way)
    {
        // The stick has to come back to rest between pushes for the next one to count as a new
        // step. Each Run lets frames pass so that both the push and the rest are seen.
        p.gate.DeviceAxes(device, way);
        p.Run(0.05f);
        p.gate.DeviceAxes(device, default);
        p.Run(0.05f);
    }
}
