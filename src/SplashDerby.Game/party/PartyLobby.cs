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

    public PartyMatch Party = null!;
    public SceneObject Panel = null!;
    public LobbyTile[] Tiles = Array.Empty<LobbyTile>();
    public TextLabel WinsValue = null!;
    public TextLabel BotsValue = null!;
    public TextLabel StartLine = null!;
    public Button StartButton = null!;

    /// <summary>The rings round the rounds and bots rows while the first seat's keys are on them.</summary>
    public SceneObject WinsMark = null!;
    public SceneObject BotsMark = null!;

    static readonly StageCaption[] LevelCaptions = { StageCaption.BotsEasy, StageCaption.BotsNormal, StageCaption.BotsHard };

    readonly Vector2[] _sticks = new Vector2[SeatDevices.Count];
    int _row;

    public bool IsOpen => Panel.ActiveInHierarchy;

    /// <summary>The first seat's row its up and down have reached.</summary>
    public int Row => _row;

    /// <summary>PARTY on the start screen: the lobby over the start screen, the devices heard one by one.</summary>
    public void Open()
    {
        var single = Party.Single;
        if (IsOpen || Party.PartyOn || (single.gameStart && !single.gameEnd)) return;
        single.panel_start.SetActive(false);
        Panel.SetActive(true);
        Services.Devices.Listening = true;
        for (var d = 0; d < _sticks.Length; d++) _sticks[d] = Services.Devices.Axes((PlayDevice)d);
        _row = SkinRow;
        Refresh();
    }

    /// <summary>BACK (Esc): the seats are given up and the start screen is back.</summary>
    public void Back()
    {
        if (!IsOpen) return;
        foreach (var s in Party.Seats) s.Leave();
        Panel.SetActive(false);
        Services.Devices.Listening = false;
        Party.Single.panel_start.SetActive(true);
    }

    public void Pressed(PlayDevice device, DeviceButton button)
    {
        var seat = Party.SeatOf(device);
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
        if (seat == Party.FirstSeat) StartBy(seat);
    }

    /// <summary>The device takes the lowest free seat (a gamepad only while it is plugged in).</summary>
    public PartySeat? Join(PlayDevice device)
    {
        if (!IsOpen || Party.SeatOf(device) is not null || !Services.Devices.IsPlugged(device)) return null;
        foreach (var seat in Party.Seats)
        {
            if (seat.Taken) continue;
            seat.Taken = true;
            seat.Device = device;
            seat.Missing = false;
            if (!Party.Owns(seat.Skin)) seat.Skin = 0;
            Party.Dress(seat);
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
        if (!seat.Taken) return;
        seat.Leave();
        if (Party.FirstSeat is null) _row = SkinRow;
        Refresh();
    }

    /// <summary>START on the lobby: the mouse's start press, or the host's while the mouse sits in no seat.</summary>
    public void StartPressed()
    {
        var mouse = Party.SeatOf(PlayDevice.Mouse);
        if (mouse is null || mouse == Party.FirstSeat) StartBy(Party.FirstSeat);
    }

    void StartBy(PartySeat? seat)
    {
        if (seat is null || seat != Party.FirstSeat || Party.SeatsTaken < Counts.MinPartySeats) return;
        Panel.SetActive(false);
        Party.Begin();
    }

    // ---- choices ---------------------------------------------------------------------------------------

    public void NextSkin(int seat) => StepSkin(seat, 1);

    public void PreviousSkin(int seat) => StepSkin(seat, -1);

    /// <summary>The seat's next skin the single player owns, round the shop's order.</summary>
    void StepSkin(int index, int step)
    {
        var seat = Party.Seats[index];
        if (!seat.Taken) return;
        var skin = seat.Skin;
        for (var i = 0; i < Counts.Skins; i++)
        {
            skin = (skin + step + Counts.Skins) % Counts.Skins;
            if (Party.Owns(skin)) break;
        }
        seat.Skin = skin;
        Party.Dress(seat);
        Refresh();
    }

    public void MoreWins() => SetWins(Party.WinsNeeded + 1);

    public void FewerWins() => SetWins(Party.WinsNeeded - 1);

    void SetWins(int wins)
    {
        Party.WinsNeeded = Math.Clamp(wins, Tuning.PartyWinsMin, Tuning.PartyWinsMax);
        Refresh();
    }

    public void HarderBots() => SetLevel((int)Party.BotLevel + 1);

    public void EasierBots() => SetLevel((int)Party.BotLevel - 1);

    void SetLevel(int level)
    {
        Party.BotLevel = (BotLevel)Math.Clamp(level, (int)BotLevel.Easy, (int)BotLevel.Hard);
        Refresh();
    }

    // ---- the seats' sticks -------------------------------------------------------------------------------

    public override void onFrame()
    {
        if (!IsOpen) return;
        foreach (var seat in Party.Seats)
        {
            if (!seat.Taken) continue;
            var d = (int)seat.Device;
            var now = Services.Devices.Axes(seat.Device);
            var was = _sticks[d];
            _sticks[d] = now;
            var x = Step(was.X, now.X);
            var y = Step(was.Y, now.Y);
            if (seat == Party.FirstSeat && y != 0) _row = Math.Clamp(_row - y, 0, Rows - 1);
            if (x == 0) continue;
            if (seat != Party.FirstSeat || _row == SkinRow) StepSkin(seat.Index, x);
            else if (_row == WinsRow) SetWins(Party.WinsNeeded + x);
            else SetLevel((int)Party.BotLevel + x);
        }
        ShowRowMarks();
    }

    /// <summary>+1 or −1 when the stick has just been pushed past the step that way, else 0: one step per push.</summary>
    static int Step(float was, float now)
    {
        var t = Tuning.PartyStickStep;
        if (now >= t && was < t) return 1;
        if (now <= -t && was > -t) return -1;
        return 0;
    }

    // ---- what it shows -------------------------------------------------------------------------------------

    public void LanguageChanged() => Refresh();

    public void Refresh()
    {
        if (Tiles.Length == 0) return;
        var language = LanguageScript.CurrentLanguage;
        for (var i = 0; i < Tiles.Length && i < Party.Seats.Length; i++) Show(Tiles[i], Party.Seats[i], language);
        WinsValue.Text = Party.WinsNeeded.ToString(System.Globalization.CultureInfo.InvariantCulture);
        BotsValue.Text = StageCaptions.Text(LevelCaptions[(int)Party.BotLevel], language);
        var first = Party.FirstSeat;
        StartButton.Interactable = Party.SeatsTaken >= Counts.MinPartySeats;
        StartLine.Text = first is null || Party.SeatsTaken < Counts.MinPartySeats
            ? StageCaptions.Text(StageCaption.PartyNeedTwo, language)
            : StageCaptions.Format(StageCaption.PartyStarts, language, first.Name);
        ShowRowMarks();
    }

    void ShowRowMarks()
    {
        var first = Party.FirstSeat;
        for (var i = 0; i < Tiles.Length && i < Party.Seats.Length; i++)
            SetShown(Tiles[i].SkinMark, Party.Seats[i] == first && _row == SkinRow && !IsMouse(first));
        SetShown(WinsMark, first is not null && _row == WinsRow && !IsMouse(first));
        SetShown(BotsMark, first is not null && _row == BotsRow && !IsMouse(first));
    }

    // the mouse picks with the arrows on screen: no ring follows it
    static bool IsMouse(PartySeat? seat) => seat is { Device: PlayDevice.Mouse };

    static void SetShown(SceneObject o, bool on)
    {
        if (o.ActiveSelf != on) o.SetActive(on);
    }

    static void Show(LobbyTile tile, PartySeat seat, string language)
    {
        SetShown(tile.Taken, seat.Taken);
        SetShown(tile.Free, !seat.Taken);
        if (!seat.Taken) return;
        tile.Device.Text = DeviceName(seat.Device, language);
        tile.SkinName.Text = StageCaptions.Text(StageCaption.SkinPlain + seat.Skin, language);
        var parts = tile.PreviewParts;
        parts.Clear();
        parts.AddRange(tile.Body);
        if ((uint)seat.Skin < (uint)tile.Skins.Length && tile.Skins[seat.Skin] is { } skin) parts.Add(skin);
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
