using SplashDerby.Game.Text;

namespace SplashDerby.Game.Party;

/// <summary>
/// The party's lobby: each device joins with its action button (Space, Enter, a gamepad's A or Start, a click
/// on a free tile) and leaves with its back button (Q, Backspace, B, a right click). A seat's stick left and
/// right picks its skin among those the single player owns; the first seat's up and down also reach the rounds
/// to win and the bots' level. The first seat's action button (or START, which is the mouse's) starts the
/// party once two seats are taken.
/// </summary>
public sealed class PartyLobby : Behaviour, ILanguageListener
{
    /// <summary>The first seat's rows: its skin, the rounds to win, the bots' level.</summary>
    public const int SkinRow = 0, WinsRow = 1, BotsRow = 2, Rows = 3;

    public PartyMatch party = null!;
    public SceneObject panel = null!;
    public LobbyTile[] tiles = Array.Empty<LobbyTile>();
    public TextLabel winsValue = null!;
    public TextLabel botsValue = null!;
    public TextLabel startLine = null!;
    public Button startButton = null!;

    /// <summary>The rings round the rounds and bots rows while the first seat's keys are on them.</summary>
    public SceneObject winsMark = null!;
    public SceneObject botsMark = null!;

    static readonly StageCaption[] LevelCaptions = { StageCaption.BotsEasy, StageCaption.BotsNormal, StageCaption.BotsHard };

    readonly Vector2[] _sticks = new Vector2[SeatDevices.Count];
    int _row;

    public bool isOpen => panel.activeInHierarchy;

    /// <summary>The first seat's row its up and down have reached.</summary>
    public int row => _row;

    /// <summary>PARTY on the start screen: the lobby over the start screen, the devices heard one by one.</summary>
    public void Open()
    {
        var single = party.single;
        if (isOpen || party.partyOn || (single.gameStart && !single.gameEnd)) return;
        single.panel_start.SetActive(false);
        panel.SetActive(true);
        Services.Devices.listening = true;
        for (var d = 0; d < _sticks.Length; d++) _sticks[d] = Services.Devices.Axes((PlayDevice)d);
        _row = SkinRow;
        Refresh();
    }

    /// <summary>BACK (Esc): the seats are given up and the start screen is back.</summary>
    public void Back()
    {
        if (!isOpen) return;
        foreach (var s in party.seats) s.Leave();
        panel.SetActive(false);
        Services.Devices.listening = false;
        party.single.panel_start.SetActive(true);
    }

    public void Pressed(PlayDevice device, DeviceButton button)
    {
        var seat = party.SeatOf(device);
        if (button == DeviceButton.Leave)
        {
            if (seat is not null) Leave(seat);
            return;
        }
        if (seat is null)
        {
            Join(device);
            return;
        }
        if (seat == party.firstSeat) StartBy(seat);
    }

    /// <summary>The device takes the lowest free seat (a gamepad only while it is plugged in).</summary>
    public PartySeat? Join(PlayDevice device)
    {
        if (!isOpen || party.SeatOf(device) is not null || !Services.Devices.IsPlugged(device)) return null;
        foreach (var seat in party.seats)
        {
            if (seat.taken) continue;
            seat.taken = true;
            seat.device = device;
            seat.missing = false;
            if (!party.Owns(seat.skin)) seat.skin = 0;
            party.Dress(seat);
            Services.Cues.Announce(Cue.Button);
            Refresh();
            return seat;
        }
        return null;
    }

    /// <summary>A click on a free tile: the mouse joins.</summary>
    public void JoinMouse() => Join(PlayDevice.Mouse);

    public void Leave(PartySeat seat)
    {
        if (!seat.taken) return;
        seat.Leave();
        if (party.firstSeat is null) _row = SkinRow;
        Refresh();
    }

    /// <summary>START on the lobby: the mouse's start press, or the host's while the mouse sits in no seat.</summary>
    public void StartPressed()
    {
        var mouse = party.SeatOf(PlayDevice.Mouse);
        if (mouse is null || mouse == party.firstSeat) StartBy(party.firstSeat);
    }

    void StartBy(PartySeat? seat)
    {
        if (seat is null || seat != party.firstSeat || party.seatsTaken < Counts.MinPartySeats) return;
        panel.SetActive(false);
        party.Begin();
    }

    // ---- choices ---------------------------------------------------------------------------------------

    public void NextSkin(int seat) => StepSkin(seat, 1);

    public void PreviousSkin(int seat) => StepSkin(seat, -1);

    /// <summary>The seat's next skin the single player owns, round the shop's order.</summary>
    void StepSkin(int index, int step)
    {
        var seat = party.seats[index];
        if (!seat.taken) return;
        var skin = seat.skin;
        for (var i = 0; i < Counts.Skins; i++)
        {
            skin = (skin + step + Counts.Skins) % Counts.Skins;
            if (party.Owns(skin)) break;
        }
        seat.skin = skin;
        party.Dress(seat);
        Refresh();
    }

    public void MoreWins() => SetWins(party.winsNeeded + 1);

    public void FewerWins() => SetWins(party.winsNeeded - 1);

    void SetWins(int wins)
    {
        party.winsNeeded = Math.Clamp(wins, Tuning.partyWinsMin, Tuning.partyWinsMax);
        Refresh();
    }

    public void HarderBots() => SetLevel((int)party.botLevel + 1);

    public void EasierBots() => SetLevel((int)party.botLevel - 1);

    void SetLevel(int level)
    {
        party.botLevel = (BotLevel)Math.Clamp(level, (int)BotLevel.Easy, (int)BotLevel.Hard);
        Refresh();
    }

    // ---- the seats' sticks -------------------------------------------------------------------------------

    public override void onFrame()
    {
        if (!isOpen) return;
        foreach (var seat in party.seats)
        {
            if (!seat.taken) continue;
            var d = (int)seat.device;
            var now = Services.Devices.Axes(seat.device);
            var was = _sticks[d];
            _sticks[d] = now;
            var x = Step(was.X, now.X);
            var y = Step(was.Y, now.Y);
            if (seat == party.firstSeat && y != 0) _row = Math.Clamp(_row - y, 0, Rows - 1);
            if (x == 0) continue;
            if (seat != party.firstSeat || _row == SkinRow) StepSkin(seat.index, x);
            else if (_row == WinsRow) SetWins(party.winsNeeded + x);
            else SetLevel((int)party.botLevel + x);
        }
        ShowRowMarks();
    }

    /// <summary>+1 or −1 when the stick has just been pushed past the step that way, else 0: one step per push.</summary>
    static int Step(float was, float now)
    {
        var t = Tuning.partyStickStep;
        if (now >= t && was < t) return 1;
        if (now <= -t && was > -t) return -1;
        return 0;
    }

    // ---- what it shows -------------------------------------------------------------------------------------

    public void LanguageChanged() => Refresh();

    public void Refresh()
    {
        if (tiles.Length == 0) return;
        var language = LanguageScript.currentLanguage;
        for (var i = 0; i < tiles.Length && i < party.seats.Length; i++) Show(tiles[i], party.seats[i], language);
        winsValue.text = party.winsNeeded.ToString(System.Globalization.CultureInfo.InvariantCulture);
        botsValue.text = StageCaptions.Text(LevelCaptions[(int)party.botLevel], language);
        var first = party.firstSeat;
        startButton.interactable = party.seatsTaken >= Counts.MinPartySeats;
        startLine.text = first is null || party.seatsTaken < Counts.MinPartySeats
            ? StageCaptions.Text(StageCaption.PartyNeedTwo, language)
            : StageCaptions.Format(StageCaption.PartyStarts, language, first.name);
        ShowRowMarks();
    }

    void ShowRowMarks()
    {
        var first = party.firstSeat;
        for (var i = 0; i < tiles.Length && i < party.seats.Length; i++)
            SetShown(tiles[i].skinMark, party.seats[i] == first && _row == SkinRow && !IsMouse(first));
        SetShown(winsMark, first is not null && _row == WinsRow && !IsMouse(first));
        SetShown(botsMark, first is not null && _row == BotsRow && !IsMouse(first));
    }

    // the mouse picks with the arrows on screen: no ring follows it
    static bool IsMouse(PartySeat? seat) => seat is { device: PlayDevice.Mouse };

    static void SetShown(SceneObject o, bool on)
    {
        if (o.activeSelf != on) o.SetActive(on);
    }

    static void Show(LobbyTile tile, PartySeat seat, string language)
    {
        SetShown(tile.taken, seat.taken);
        SetShown(tile.free, !seat.taken);
        if (!seat.taken) return;
        tile.device.text = DeviceName(seat.device, language);
        tile.skinName.text = StageCaptions.Text(StageCaption.SkinPlain + seat.skin, language);
        var parts = tile.previewParts;
        parts.Clear();
        parts.AddRange(tile.body);
        if ((uint)seat.skin < (uint)tile.skins.Length && tile.skins[seat.skin] is { } skin) parts.Add(skin);
    }

    /// <summary>What a device is called on its seat's tile.</summary>
    public static string DeviceName(PlayDevice device, string language) => device switch
    {
        PlayDevice.KeysLeft => "W A S D",
        PlayDevice.KeysRight => StageCaptions.Text(StageCaption.DeviceArrows, language),
        PlayDevice.Mouse => StageCaptions.Text(StageCaption.DeviceMouse, language),
        _ => StageCaptions.Format(StageCaption.DeviceGamepad, language,
            ((int)device - (int)PlayDevice.Pad1 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)),
    };
}
