using SplashDerby.Game.Cars;
using SplashDerby.Game.Match;
using SplashDerby.Game.Meta;

namespace SplashDerby.Game.Party;

/// <summary>
/// A party: two to four seats, each a player on a device of their own, play rounds on the single player's
/// islands with bots filling the field to twelve cars; the last car on the island wins the round, and the
/// first seat to win the rounds the lobby asked for wins the party. Every seat's car plays the player's
/// rules. Nothing of it is saved: the single player's match, progress and figures are left as they were,
/// and the start screen comes back as the party found it.
/// </summary>
public sealed class PartyMatch : Behaviour, IMatchReport
{
    public const float ReadyGoSeconds = 2f;
    const float FakeShowMinWait = 0.05f;
    const float FakeShowMaxWait = 0.2f;

    /// <summary>Start places round an island: the level files lay twelve out evenly on a ring.</summary>
    const int StartPlaces = Counts.CarsPerMatch;

    // ---- wired by the stage ----------------------------------------------------------------------

    /// <summary>The single player's match: its island, its start panel and the cars' reports go back to it after a party.</summary>
    public LevelManagerScript Single = null!;

    public SceneObject SingleCar = null!;

    /// <summary>The single player's follow camera, off while a party plays.</summary>
    public Behaviour[] SingleCamera = Array.Empty<Behaviour>();

    public PartyCamera PartyCamera = null!;
    public AllTargetScript Targets = null!;
    public GoldManagerScript Gold = null!;
    public SkinsScript Skins = null!;

    /// <summary>The seats' cars, in seat order: car i is painted in seat i's colour and wears its ring and name.</summary>
    public PlayerScript[] Cars = Array.Empty<PlayerScript>();

    public SeatStickScript[] Sticks = Array.Empty<SeatStickScript>();

    /// <summary>Each car's skins in shop order (the plain car first).</summary>
    public SceneObject[][] CarSkins = Array.Empty<SceneObject[]>();

    /// <summary>What the bots are painted in at a party, so no bot wears a seat's colour.</summary>
    public Material[] BotPaints = Array.Empty<Material>();

    public SceneObject PanelHud = null!;
    public PartyHud Hud = null!;
    public PartyLobby Lobby = null!;
    public PartyCards Cards = null!;
    public PartyPause Pause = null!;
    public Animator ReadyGo = null!;

    // ---- the party -------------------------------------------------------------------------------

    public readonly PartySeat[] Seats = NewSeats();

    /// <summary>Rounds a seat must win to take the party.</summary>
    public int WinsNeeded = Tuning.PartyWinsDefault;

    public BotLevel BotLevel = BotLevel.Normal;

    /// <summary>A party is under way: from the lobby's start to the way back to it.</summary>
    public bool PartyOn { get; private set; }

    /// <summary>A round has started and its cars are on the island (until the next round or the end of the party).</summary>
    public bool RoundInPlay { get; private set; }

    /// <summary>The round's end is decided: a seat won, or every seat is out.</summary>
    public bool RoundOver { get; private set; }

    /// <summary>The round under way or just played, from 1.</summary>
    public int Round { get; private set; }

    /// <summary>The island of the round.</summary>
    public int Island { get; private set; } = -1;

    /// <summary>The seat that won the round; none when every seat went out.</summary>
    public PartySeat? RoundWinner { get; private set; }

    /// <summary>The seat that won the party, once one has.</summary>
    public PartySeat? PartyWinner { get; private set; }

    /// <summary>Cars still on the island this round, seats and bots.</summary>
    public int CarsLeft { get; private set; }

    /// <summary>Cars the round brought in.</summary>
    public int CarsAtStart { get; private set; }

    /// <summary>Every bot of the round has popped onto the island.</summary>
    public bool BotsAllIn => _botsShown >= _botsInRound;

    /// <summary>A round began (its cars are placed) or its end was decided: the host's replay keeps each round.</summary>
    public event Action? RoundStarted;

    public event Action? RoundEnded;

    /// <summary>A line of the kill feed: who splashed whom (the first is empty for a car that fell on its own).</summary>
    public event Action<string, string>? Splashed;

    public bool IsOver => !RoundInPlay || RoundOver;

    readonly Action _showCard;
    IMatchReport?[] _botReports = Array.Empty<IMatchReport?>();
    Material[] _botPaintsBefore = Array.Empty<Material>();
    Transform[] _targetsBefore = Array.Empty<Transform>();
    SceneObject[] _goTargetsBefore = Array.Empty<SceneObject>();
    Transform[] _partyTargets = Array.Empty<Transform>();
    SceneObject[] _partyGoTargets = Array.Empty<SceneObject>();
    bool _allowGoldBefore;
    int _botsInRound;
    int _firstPlace;
    int _botsShown;
    int _outOrder;

    public PartyMatch() => _showCard = ShowCard;

    static PartySeat[] NewSeats()
    {
        var seats = new PartySeat[Counts.PartySeats];
        for (var i = 0; i < seats.Length; i++) seats[i] = new PartySeat(i);
        return seats;
    }

    public override void onCreate()
    {
        Services.Devices.Pressed += Pressed;
        Services.Devices.Plugged += Plugged;
        foreach (var bot in Single.allEnemyScript) bot.OnFell += BotFell;
    }

    // ---- seats -------------------------------------------------------------------------------------

    public int SeatsTaken
    {
        get
        {
            var n = 0;
            foreach (var s in Seats)
                if (s.Taken) n++;
            return n;
        }
    }

    /// <summary>The lowest seat taken: the one whose start press starts the party.</summary>
    public PartySeat? FirstSeat
    {
        get
        {
            foreach (var s in Seats)
                if (s.Taken) return s;
            return null;
        }
    }

    public PartySeat? SeatOf(PlayDevice device)
    {
        foreach (var s in Seats)
            if (s.Taken && s.Device == device) return s;
        return null;
    }

    PartySeat? SeatOf(PlayerScript? car)
    {
        if (car is null) return null;
        var i = Array.IndexOf(Cars, car);
        return i >= 0 ? Seats[i] : null;
    }

    /// <summary>The skins a seat may wear: those the single player owns (read, never changed).</summary>
    public bool Owns(int skin) => (uint)skin < (uint)Skins.own.Length && Skins.own[skin];

    /// <summary>Puts seat <paramref name="seat"/>'s skin on its car.</summary>
    public void Dress(PartySeat seat)
    {
        var list = CarSkins[seat.Index];
        for (var i = 0; i < list.Length; i++)
            if (list[i].ActiveSelf != (i == seat.Skin)) list[i].SetActive(i == seat.Skin);
    }

    // ---- the party's course ---------------------------------------------------------------------------

    /// <summary>The lobby's start: the single player's match steps aside and the first round begins.</summary>
    public void Begin()
    {
        if (PartyOn || SeatsTaken < Counts.MinPartySeats) return;
        PartyOn = true;
        Single.panel_start.SetActive(false);
        SingleCar.SetActive(false);
        foreach (var c in SingleCamera) c.Enabled = false;
        PartyCamera.Enabled = true;
        TakeBots();
        _allowGoldBefore = Gold.allowGold;
        // coins are the single player's gold
        Gold.allowGold = false;
        Gold.HideAll();
        Island = Random.Range(0, Counts.Islands);
        _firstPlace = Random.Range(0, StartPlaces);
        foreach (var s in Seats) s.NewParty();
        Round = 0;
        PartyWinner = null;
        PanelHud.SetActive(true);
        BeginRound();
    }

    /// <summary>One more party with the same seats, skins and rules: the party card's rematch.</summary>
    public void Rematch()
    {
        if (!PartyOn) return;
        Cards.Hide();
        TearDown();
        foreach (var s in Seats) s.NewParty();
        Round = 0;
        PartyWinner = null;
        Island = (Island + 1) % Counts.Islands;
        BeginRound();
    }

    /// <summary>The round card's control: the next round, or the party card once a seat has won the party.</summary>
    public void Next()
    {
        if (!PartyOn || !RoundOver) return;
        Cards.Hide();
        if (PartyWinner is not null)
        {
            Cards.ShowParty();
            return;
        }
        TearDown();
        Island = (Island + 1) % Counts.Islands;
        BeginRound();
    }

    /// <summary>Back to the lobby with the seats kept: from the cards or the pause card.</summary>
    public void ToLobby()
    {
        if (!PartyOn) return;
        End();
        Lobby.Open();
    }

    /// <summary>The party is over: everything the single player had is put back.</summary>
    public void End()
    {
        if (!PartyOn) return;
        Pause.Close();
        Cards.Hide();
        TearDown();
        PartyOn = false;
        PanelHud.SetActive(false);
        GiveBotsBack();
        Gold.allowGold = _allowGoldBefore;
        PartyCamera.Enabled = false;
        foreach (var c in SingleCamera) c.Enabled = true;
        SingleCar.SetActive(true);
        // the island and the cars' places the start screen had: the single player's next match starts from them
        Single.ShowLevel(Single.lastLevel);
        Services.Devices.Listening = false;
        foreach (var s in Seats) s.NewParty();
    }

    /// <summary>The bots report to the party while it plays, wear its bot colours and chase the seats' cars.</summary>
    void TakeBots()
    {
        var bots = Single.allEnemyScript;
        _botReports = new IMatchReport?[bots.Length];
        _botPaintsBefore = new Material[bots.Length];
        for (var i = 0; i < bots.Length; i++)
        {
            _botReports[i] = bots[i].levelManager;
            bots[i].levelManager = this;
            _botPaintsBefore[i] = bots[i].currMesh.Materials[1];
            if (BotPaints.Length > 0) Paint(bots[i], BotPaints[i % BotPaints.Length]);
        }
        _targetsBefore = Targets.targets;
        _goTargetsBefore = Targets.goTargets;
        // the single player's end phase favours its own car in the goals: never at a party
        GameStatics.FinalPhase = false;
    }

    void GiveBotsBack()
    {
        var bots = Single.allEnemyScript;
        for (var i = 0; i < bots.Length && i < _botReports.Length; i++)
        {
            bots[i].levelManager = _botReports[i];
            Paint(bots[i], _botPaintsBefore[i]);
        }
        Targets.targets = _targetsBefore;
        Targets.goTargets = _goTargetsBefore;
    }

    static void Paint(EnemyScript bot, Material paint) => CarLooks.Paint(bot.currMesh, bot.currMeshSphere, paint);

    // ---- a round -----------------------------------------------------------------------------------

    void BeginRound()
    {
        Round++;
        foreach (var s in Seats) s.NewRound();
        RoundWinner = null;
        RoundOver = false;
        RoundInPlay = true;
        _outOrder = 0;
        ShowIsland();
        var taken = PlaceSeats();
        PlaceBots(taken);
        CarsAtStart = CarsLeft = taken + _botsInRound;
        SetTargets();
        Hud.BeginRound();
        Services.Devices.Listening = true;
        GameStatics.FinalPhase = false;
        Single.groundScript.isActivate = true;
        // the ice creams come back one by one, as at a single match's start
        Single.HideIceCream();
        Single.ShowIceCream();
        startSequence(nameof(ReadyGoSequence), ReadyGoSequence());
        startSequence(nameof(FakeShow), FakeShow());
        RoundStarted?.Invoke();
    }

    void ShowIsland()
    {
        Single.HideAllLevels();
        Single.allLevels[Island].SetActive(true);
        Single.groundScript = Single.allGroundScript[Island];
        Targets.DefineLevel(Island);
    }

    /// <summary>
    /// The seats' cars on start places spread evenly round the island, facing its middle. The ring of them turns
    /// one place on from round to round, from where the party drew it: over twelve rounds each seat has started
    /// from each of the twelve places once, with the same neighbours either side.
    /// </summary>
    int PlaceSeats()
    {
        var starts = IslandStarts(Island);
        var taken = SeatsTaken;
        var spacing = StartPlaces / Math.Max(1, taken);
        var turn = _firstPlace + Round;
        var centre = Single.allLevels[Island].Transform.Position;
        var j = 0;
        Array.Clear(_placeUsed);
        foreach (var seat in Seats)
        {
            var car = Cars[seat.Index];
            if (!seat.Taken)
            {
                car.GameObject.SetActive(false);
                continue;
            }
            var place = (turn + j * spacing) % StartPlaces;
            j++;
            _placeUsed[place] = true;
            Sticks[seat.Index].Device = seat.Device;
            Dress(seat);
            car.Enabled = false;
            // on before its reset: a car's first activation makes its parts
            car.GameObject.SetActive(true);
            car.Reset(false);
            var at = starts[place].Position;
            car.Transform.Position = at;
            var look = new Vector3(centre.X - at.X, 0f, centre.Z - at.Z);
            if (look.LengthSquared() > 1e-6f) car.Transform.Rotation = Transform.LookRotation(look, Vector3.UnitY);
        }
        return taken;
    }

    readonly bool[] _placeUsed = new bool[StartPlaces];

    /// <summary>The bots fill the places the seats left, to twelve cars in all.</summary>
    void PlaceBots(int seatsInRound)
    {
        var starts = IslandStarts(Island);
        var bots = Single.allEnemy;
        _botsInRound = Math.Min(Counts.CarsPerMatch - seatsInRound, bots.Length);
        Array.Clear(_leveled);
        var place = 0;
        for (var b = 0; b < _botsInRound; b++)
        {
            while (place < StartPlaces && _placeUsed[place]) place++;
            if (place >= StartPlaces) break;
            bots[b].Transform.Position = starts[place].Position;
            place++;
        }
    }

    Transform[] IslandStarts(int level) => Single.StartPositionsOf(level);

    /// <summary>The bots' goals at a party: the bots and every seat's car, none favoured.</summary>
    void SetTargets()
    {
        var bots = Single.allEnemy;
        var n = _botsInRound + Cars.Length;
        if (_partyTargets.Length != n)
        {
            _partyTargets = new Transform[n];
            _partyGoTargets = new SceneObject[n];
        }
        for (var b = 0; b < _botsInRound; b++)
        {
            _partyTargets[b] = bots[b].Transform;
            _partyGoTargets[b] = bots[b];
        }
        for (var c = 0; c < Cars.Length; c++)
        {
            _partyTargets[_botsInRound + c] = Cars[c].Transform;
            _partyGoTargets[_botsInRound + c] = Cars[c].GameObject;
        }
        Targets.targets = _partyTargets;
        Targets.goTargets = _partyGoTargets;
    }

    IEnumerator<Wait> ReadyGoSequence()
    {
        ReadyGo.Play(Clips.PopReady, 0, 0f);
        Services.Cues.Announce(Cue.Countdown);
        yield return Wait.Game(ReadyGoSeconds);
        var bots = Single.allEnemyScript;
        for (var b = 0; b < bots.Length; b++)
        {
            bots[b].playerTouch = false;
            // a bot still to pop in drives from its first frame on the island
            bots[b].Enabled = b < _botsInRound;
        }
        foreach (var seat in Seats)
            if (seat.Taken && seat.InPlay) Cars[seat.Index].Enabled = true;
    }

    /// <summary>The bots pop onto the island one by one, as in the single player's match, at the lobby's level.</summary>
    IEnumerator<Wait> FakeShow()
    {
        _botsShown = 0;
        for (var b = 0; b < _botsInRound; b++)
        {
            var wait = Random.Range(FakeShowMinWait, FakeShowMaxWait);
            var bot = Single.allEnemyScript[b];
            Single.allEnemy[b].SetActive(true);
            bot.HideAll();
            bot.RandomSkins();
            _botsShown = b + 1;
            yield return Wait.Game(wait);
        }
    }

    /// <summary>
    /// The round's bots that have come alive since the last frame take the lobby's level. They come alive in the
    /// countdown's and the pop-in's steps, after this hook; by the next frame each has begun (its own start
    /// values set) and drawn its drive and keenness afresh: the level is laid over those, and a bot's own
    /// strength, which a round's reset brings back, is never touched.
    /// </summary>
    public override void onFrame()
    {
        if (!RoundInPlay) return;
        var bots = Single.allEnemyScript;
        for (var b = 0; b < _botsInRound && b < bots.Length; b++)
        {
            if (_leveled[b] || !bots[b].IsActiveAndEnabled) continue;
            _leveled[b] = true;
            AtLevel(bots[b]);
        }
    }

    readonly bool[] _leveled = new bool[Counts.Bots];

    void AtLevel(EnemyScript bot)
    {
        var level = (int)BotLevel;
        bot.strong = bot.savStrong * Tuning.PartyBotStrong[level];
        bot.power = (int)(bot.power * Tuning.PartyBotPower[level]);
        bot.aggressivity = Tuning.PartyBotAggressivity[level];
    }

    /// <summary>The round's cars off the island and the island back to its full size, as between two single matches.</summary>
    void TearDown()
    {
        if (!RoundInPlay) return;
        // from here no fall counts: the bots switched off below report as they do at a single match's reset
        RoundOver = true;
        RoundInPlay = false;
        StopSequence(nameof(ReadyGoSequence));
        StopSequence(nameof(FakeShow));
        cancelScheduled(_showCard);
        Single.groundScript.Reset();
        foreach (var bot in Single.allEnemyScript)
        {
            bot.playerTouch = false;
            bot.Enabled = false;
        }
        foreach (var bot in Single.allEnemyScript) bot.Reset();
        Single.HideEnemy();
        foreach (var car in Cars)
        {
            car.Enabled = false;
            car.HideCrown();
            car.GameObject.SetActive(false);
        }
        Single.HideIceCream();
        Gold.HideAll();
        Hud.Clear();
        Services.Devices.Listening = false;
    }

    // ---- falls -------------------------------------------------------------------------------------------

    /// <summary>A bot went out (every bot's <see cref="EnemyScript.OnFell"/>): the seat that touched it last is credited.</summary>
    void BotFell(EnemyScript bot, bool bySeat)
    {
        if (!RoundInPlay || RoundOver) return;
        CarsLeft = Math.Max(0, CarsLeft - 1);
        var killer = bySeat ? SeatOf(bot.lastPlayer) : null;
        if (killer is not null)
        {
            killer.Kills++;
            killer.TotalKills++;
            Services.Cues.Announce(Cue.Kill);
        }
        var by = killer?.Name ?? NameOf(bot.lastEnemy?.GameObject);
        Splashed?.Invoke(by, NameOf(bot.GameObject));
    }

    /// <summary>The bot's report after <see cref="BotFell"/>: the round may be over.</summary>
    public void EnemyDie(bool byPlayer) => CheckEnd();

    // the seats' cars report through their own SeatReport
    public void PlayerDie(string? enemy = null) { }

    /// <summary>Seat car <paramref name="car"/> fell: it watches the rest; the car that touched it last grows and is credited.</summary>
    public void SeatCarFell(int car)
    {
        var seat = Seats[car];
        if (IsOver || !seat.InPlay) return;
        seat.InPlay = false;
        CarsLeft = Math.Max(0, CarsLeft - 1);
        seat.Place = SeatsTaken - _outOrder;
        _outOrder++;
        var victim = Cars[car];
        var by = victim.lastEnemy?.GameObject;
        if (by?.GetComponent<PlayerScript>() is { } seatCar && SeatOf(seatCar) is { } killer)
        {
            killer.Kills++;
            killer.TotalKills++;
            if (seatCar.GameObject.ActiveInHierarchy) seatCar.IncreaseStrong(victim.countKill);
            Services.Cues.Announce(Cue.Kill);
        }
        else if (by?.GetComponent<EnemyScript>() is { } bot && bot.GameObject.ActiveInHierarchy)
        {
            bot.IncreaseStrong(victim.countKill);
        }
        Splashed?.Invoke(NameOf(by), seat.Name);
        Services.Cues.Announce(Cue.Defeat);
        CheckEnd();
    }

    string NameOf(SceneObject? car)
    {
        if (car is null) return "";
        if (car.GetComponent<PlayerScript>() is { } p && SeatOf(p) is { } seat) return seat.Name;
        return car.GetComponent<GenerateNameScript>()?.myName ?? "";
    }

    void CheckEnd()
    {
        if (IsOver) return;
        var seatsIn = 0;
        PartySeat? last = null;
        foreach (var s in Seats)
        {
            if (!s.InPlay) continue;
            seatsIn++;
            last = s;
        }
        if (seatsIn == 0)
        {
            EndRound(null);
            return;
        }
        // a bot still to pop in is still to be beaten
        if (seatsIn > 1 || _botsShown < _botsInRound) return;
        foreach (var bot in Single.allEnemy)
            if (bot.ActiveSelf) return;
        EndRound(last);
    }

    void EndRound(PartySeat? winner)
    {
        RoundOver = true;
        RoundWinner = winner;
        if (winner is not null)
        {
            winner.Place = 1;
            winner.Wins++;
            var car = Cars[winner.Index];
            // the winner stops where it won; with the round over its car reports no fall
            car.Enabled = false;
            car.myRigidbody.Velocity = Vector3.Zero;
            car.ShowCrown();
            Services.Cues.Announce(Cue.Victory);
            if (winner.Wins >= WinsNeeded) PartyWinner = winner;
        }
        Hud.RoundEnded(winner);
        schedule(_showCard, winner is null ? Tuning.PartyAllOutSeconds : Tuning.PartyRoundEndSeconds);
        RoundEnded?.Invoke();
    }

    public void ShowCard()
    {
        Services.Devices.Listening = false;
        // the card says it now: the line under it would only repeat it
        Hud.Clear();
        Cards.ShowRound();
    }

    /// <summary>
    /// A seat's car that left the island while its component was off (knocked out before the go, or by a throw at
    /// the round's very start) reported nothing: it is counted here, once.
    /// </summary>
    public override void onLateFrame()
    {
        if (IsOver) return;
        foreach (var seat in Seats)
            if (seat.InPlay && !Cars[seat.Index].GameObject.ActiveSelf) SeatCarFell(seat.Index);
    }

    // ---- input -----------------------------------------------------------------------------------------

    void Pressed(PlayDevice device, DeviceButton button)
    {
        if (Lobby.IsOpen)
        {
            Lobby.Pressed(device, button);
            return;
        }
        // in a round a seat's back or menu button asks for the pause card
        if (!RoundInPlay || RoundOver || Pause.IsPaused || button == DeviceButton.Join) return;
        if (SeatOf(device) is not null) Pause.Pause();
    }

    void Plugged(PlayDevice device, bool on)
    {
        var seat = SeatOf(device);
        if (seat is null) return;
        if (Lobby.IsOpen)
        {
            // a gamepad taken away in the lobby gives its seat up
            if (!on) Lobby.Leave(seat);
            return;
        }
        seat.Missing = !on;
        if (!PartyOn) return;
        if (!on && RoundInPlay && !RoundOver) Pause.Pause();
        Pause.Refresh();
    }

    /// <summary>Esc, P or a gamepad's Start that no card took: true when the party answered it.</summary>
    public bool Escape()
    {
        if (!PartyOn) return Lobby.IsOpen;
        if (RoundInPlay && !RoundOver) Pause.Toggle();
        return true;
    }

    public override void onFocusChanged(bool hasFocus)
    {
        if (!hasFocus && RoundInPlay && !RoundOver) Pause.Pause();
    }
}
