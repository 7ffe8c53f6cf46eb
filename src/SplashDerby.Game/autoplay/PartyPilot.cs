using SplashDerby.Game.Party;
using SplashDerby.Game.Stage;

namespace SplashDerby.Game.Autoplay;

/// <summary>
/// Plays a party as a room of equal players would: it opens the lobby from the start screen, sits its devices
/// down one by one (each gamepad plugged in first), starts as the first seat, and drives every seat's car with
/// a pilot of its own against the bots and the other seats, each through its own device's stick; it moves on
/// from the round cards and takes the rematch. Every seat gets the same pilot, so none is favoured.
/// </summary>
public sealed class PartyPilot
{
    /// <summary>The devices it seats, in this order: the keyboard's two halves, then gamepads (a pilot has no pointer to drag).</summary>
    public static readonly PlayDevice[] Seated = { PlayDevice.KeysLeft, PlayDevice.KeysRight, PlayDevice.Pad1, PlayDevice.Pad2 };

    readonly Scene _scene;
    readonly StageDirectory _dir;
    readonly PartyMatch _party;
    readonly SeatDevices _devices;
    readonly CarPilot[] _pilots;
    readonly int _seats;
    readonly PanelReaction _reaction = new();
    double _lookedAt = double.NegativeInfinity;

    public PartyPilot(Scene scene, int seats)
    {
        if (seats < Counts.MinPartySeats || seats > Counts.PartySeats) throw new ArgumentOutOfRangeException(nameof(seats));
        _scene = scene;
        _dir = GameStage.Directory(scene);
        _party = _dir.Party;
        _devices = scene.Services.Devices;
        _seats = seats;
        var cars = _dir.SeatCars;
        _pilots = new CarPilot[cars.Length];
        for (var i = 0; i < cars.Length; i++)
        {
            var rivals = new List<Rival>(Rival.Bots(_dir.Bots));
            for (var j = 0; j < cars.Length; j++)
                if (j != i) rivals.Add(new Rival(cars[j]));
            _pilots[i] = new CarPilot(_dir, cars[i], rivals.ToArray());
        }
    }

    /// <summary>Press the menus' controls (the lobby, the cards); off: only drive.</summary>
    public bool PressMenus { get; set; } = true;

    /// <summary>Take the rematch on the party card (off: stay on it).</summary>
    public bool Rematch { get; set; } = true;

    /// <summary>
    /// Where its presses and sticks go: the window's input gate (so a recorded run replays them without the
    /// pilot), or, when none is given, straight to the devices as an autopilot's own.
    /// </summary>
    public SplashDerby.Platform.Replay.InputGate? Gate { get; set; }

    /// <summary>The lobby's rounds to win and bots' level, set before the start.</summary>
    public int WinsNeeded { get; set; } = Tuning.PartyWinsDefault;

    public BotLevel BotLevel { get; set; } = BotLevel.Normal;

    /// <summary>Call once before each frame.</summary>
    public void Tick()
    {
        if (PressMenus && Menus())
        {
            _lookedAt = double.NegativeInfinity;
            return;
        }
        _reaction.Forget();
        var now = _scene.Clock.RealTime;
        if (now - _lookedAt < Autopilot.LookSeconds - 1e-6) return;
        _lookedAt = now;
        foreach (var seat in _party.Seats)
        {
            if (!seat.Taken) continue;
            var wish = seat.InPlay && _party.RoundInPlay && !_party.RoundOver ? _pilots[seat.Index].Drive() : Vector2.Zero;
            if (Gate is not null) Gate.DeviceAxes(seat.Device, wish);
            else _devices.SetAxes(seat.Device, wish);
        }
    }

    bool Menus()
    {
        var lobby = _dir.PartyLobby;
        if (lobby.IsOpen)
        {
            FillLobby(lobby);
            return true;
        }
        if (_dir.PanelHowToPlay.ActiveInHierarchy)
        {
            // a fresh save's first start: the card goes as a player would close it
            if (Waited(_dir.PanelHowToPlay) && DefaultOf(_dir.PanelHowToPlay) is { } ok) Click(ok);
            return true;
        }
        if (_dir.PanelStart.ActiveInHierarchy && !_party.PartyOn)
        {
            if (Waited(_dir.PanelStart) && Usable(_dir.PartyButton)) Click(_dir.PartyButton);
            return true;
        }
        if (_party.Cards.RoundShown)
        {
            if (Waited(_party.Cards.RoundPanel) && Usable(_party.Cards.NextButton)) Click(_party.Cards.NextButton);
            return true;
        }
        if (_party.Cards.PartyShown)
        {
            if (Rematch && Waited(_party.Cards.PartyPanel) && Usable(_party.Cards.RematchButton)) Click(_party.Cards.RematchButton);
            return true;
        }
        return false;
    }

    /// <summary>One device sits down per look, each as a player would press; the first seat starts once all are in.</summary>
    void FillLobby(PartyLobby lobby)
    {
        if (!Waited(_dir.PanelPartyLobby)) return;
        for (var i = 0; i < _seats; i++)
        {
            var device = Seated[i];
            if (_party.SeatOf(device) is not null) continue;
            if (SeatDevices.IsPad(device)) Plug(device);
            Press(device);
            _reaction.Forget();
            return;
        }
        _party.WinsNeeded = WinsNeeded;
        _party.BotLevel = BotLevel;
        lobby.Refresh();
        Press(_party.FirstSeat!.Device);
        _reaction.Forget();
    }

    void Plug(PlayDevice device)
    {
        if (Gate is not null) Gate.DevicePlugged(device, true);
        else _devices.SetPlugged(device, true);
    }

    void Press(PlayDevice device)
    {
        if (Gate is not null) Gate.DevicePress(device, DeviceButton.Join);
        else _devices.Press(device, DeviceButton.Join);
    }

    /// <summary>A click on the control where it shows (through the gate), or the control's own click.</summary>
    void Click(Button b)
    {
        if (Gate is null)
        {
            b.Click();
            return;
        }
        var at = UiDrawList.PosedRect(b.GetComponent<UiRect>()!).Center;
        Gate.PointerDown(at);
        Gate.PointerUp(at);
        _reaction.Forget();
    }

    Button? DefaultOf(SceneObject panel)
    {
        _buttons.Clear();
        panel.GetComponentsInChildren(_buttons);
        foreach (var b in _buttons)
            if (b.IsDefault && Usable(b)) return b;
        return null;
    }

    readonly List<Button> _buttons = new();

    static bool Usable(Button b) => PanelReaction.Usable(b);

    bool Waited(SceneObject panel) => _reaction.Waited(panel, _scene.Clock.RealTime, Autopilot.ReactionSeconds);
}
