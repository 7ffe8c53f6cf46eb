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
    public LevelManagerScript single = null!;

    public SceneObject singleCar = null!;

    /// <summary>The single player's follow camera, off while a party plays.</summary>
    public Behaviour[] singleCamera = Array.Empty<Behaviour>();

    public PartyCamera partyCamera = null!;
    public AllTargetScript targets = null!;
    public GoldManagerScript gold = null!;
    public SkinsScript skins = null!;

    /// <summary>The seats' cars, in seat order: car i is painted in seat i's colour and wears its ring and name.</summary>
    public PlayerScript[] cars = Array.Empty<PlayerScript>();

    public SeatStickScript[] sticks = Array.Empty<SeatStickScript>();

    /// <summary>Each car's skins in shop order (the plain car first).</summary>
    public SceneObject[][] carSkins = Array.Empty<SceneObject[]>();

    /// <summary>What the bots are painted in at a party, so no bot wears a seat's colour.</summary>
    public Material[] botPaints = Array.Empty<Material>();

    public SceneObject panelHud = null!;
    public PartyHud hud = null!;
    public PartyLobby lobby = null!;
    public PartyCards cards = null!;
    public PartyPause pause = null!;
    public Animator readyGo = null!;

    // ---- the party -------------------------------------------------------------------------------

    public readonly PartySeat[] seats = NewSeats();

    /// <summary>Rounds a seat must win to take the party.</summary>
    public int winsNeeded = Tuning.partyWinsDefault;

    public BotLevel botLevel = BotLevel.Normal;

    /// <summary>A party is under way: from the lobby's start to the way back to it.</summary>
    public bool partyOn { get; private set; }

    /// <summary>A round has started and its cars are on the island (until the next round or the end of the party).</summary>
    public bool roundInPlay { get; private set; }

    /// <summary>The round's end is decided: a seat won, or every seat is out.</summary>
    public bool roundOver { get; private set; }

    /// <summary>The round under way or just played, from 1.</summary>
    public int round { get; private set; }

    /// <summary>The island of the round.</summary>
    public int island { get; private set; } = -1;

    /// <summary>The seat that won the round; none when every seat went out.</summary>
    public PartySeat? roundWinner { get; private set; }

    /// <summary>The seat that won the party, once one has.</summary>
    public PartySeat? partyWinner { get; private set; }

    /// <summary>Cars still on the island this round, seats and bots.</summary>
    public int carsLeft { get; private set; }

    /// <summary>Cars the round brought in.</summary>
    public int carsAtStart { get; private set; }

    /// <summary>Every bot of the round has popped onto the island.</summary>
    public bool botsAllIn => _botsShown >= _botsInRound;

    /// <summary>A round began (its cars are placed) or its end was decided: the host's replay keeps each round.</summary>
    public event Action? roundStarted;

    public event Action? roundEnded;

    /// <summary>A line of the kill feed: who splashed whom (the first is empty for a car that fell on its own).</summary>
    public event Action<string, string>? splashed;

    public bool IsOver => !roundInPlay || roundOver;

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
        Services.Devices.pressed += Pressed;
        Services.Devices.plugged += Plugged;
        foreach (var bot in single.allEnemyScript) bot.onFell += BotFell;
    }

    // ---- seats -------------------------------------------------------------------------------------

    public int seatsTaken
    {
        get
        {
            var n = 0;
            foreach (var s in seats)
                if (s.taken) n++;
            return n;
        }
    }

    /// <summary>The lowest seat taken: the one whose start press starts the party.</summary>
    public PartySeat? firstSeat
    {
        get
        {
            foreach (var s in seats)
                if (s.taken) return s;
            return null;
        }
    }

    public PartySeat? SeatOf(PlayDevice device)
    {
        foreach (var s in seats)
            if (s.taken && s.device == device) return s;
        return null;
    }

    PartySeat? SeatOf(PlayerScript? car)
    {
        if (car is null) return null;
        var i = Array.IndexOf(cars, car);
        return i >= 0 ? seats[i] : null;
    }

    /// <summary>The skins a seat may wear: those the single player owns (read, never changed).</summary>
    public bool Owns(int skin) => (uint)skin < (uint)skins.own.Length && skins.own[skin];

    /// <summary>Puts seat <paramref name="seat"/>'s skin on its car.</summary>
    public void Dress(PartySeat seat)
    {
        var list = carSkins[seat.index];
        for (var i = 0; i < list.Length; i++)
            if (list[i].activeSelf != (i == seat.skin)) list[i].SetActive(i == seat.skin);
    }

    // ---- the party's course ---------------------------------------------------------------------------

    /// <summary>The lobby's start: the single player's match steps aside and the first round begins.</summary>
    public void Begin()
    {
        if (partyOn || seatsTaken < Counts.MinPartySeats) return;
        partyOn = true;
        single.panel_start.SetActive(false);
        singleCar.SetActive(false);
        foreach (var c in singleCamera) c.enabled = false;
        partyCamera.enabled = true;
        TakeBots();
        _allowGoldBefore = gold.allowGold;
        // coins are the single player's gold
        gold.allowGold = false;
        gold.HideAll();
        island = Random.Range(0, Counts.Islands);
        _firstPlace = Random.Range(0, StartPlaces);
        foreach (var s in seats) s.NewParty();
        round = 0;
        partyWinner = null;
        panelHud.SetActive(true);
        BeginRound();
    }

    /// <summary>One more party with the same seats, skins and rules: the party card's rematch.</summary>
    public void Rematch()
    {
        if (!partyOn) return;
        cards.Hide();
        TearDown();
        foreach (var s in seats) s.NewParty();
        round = 0;
        partyWinner = null;
        island = (island + 1) % Counts.Islands;
        BeginRound();
    }

    /// <summary>The round card's control: the next round, or the party card once a seat has won the party.</summary>
    public void Next()
    {
        if (!partyOn || !roundOver) return;
        cards.Hide();
        if (partyWinner is not null)
        {
            cards.ShowParty();
            return;
        }
        TearDown();
        island = (island + 1) % Counts.Islands;
        BeginRound();
    }

    /// <summary>Back to the lobby with the seats kept: from the cards or the pause card.</summary>
    public void ToLobby()
    {
        if (!partyOn) return;
        End();
        lobby.Open();
    }

    /// <summary>The party is over: everything the single player had is put back.</summary>
    public void End()
    {
        if (!partyOn) return;
        pause.Close();
        cards.Hide();
        TearDown();
        partyOn = false;
        panelHud.SetActive(false);
        GiveBotsBack();
        gold.allowGold = _allowGoldBefore;
        partyCamera.enabled = false;
        foreach (var c in singleCamera) c.enabled = true;
        singleCar.SetActive(true);
        // the island and the cars' places the start screen had: the single player's next match starts from them
        single.ShowLevel(single.lastLevel);
        Services.Devices.listening = false;
        foreach (var s in seats) s.NewParty();
    }

    /// <summary>The bots report to the party while it plays, wear its bot colours and chase the seats' cars.</summary>
    void TakeBots()
    {
        var bots = single.allEnemyScript;
        _botReports = new IMatchReport?[bots.Length];
        _botPaintsBefore = new Material[bots.Length];
        for (var i = 0; i < bots.Length; i++)
        {
            _botReports[i] = bots[i].levelManager;
            bots[i].levelManager = this;
            _botPaintsBefore[i] = bots[i].currMesh.materials[1];
            if (botPaints.Length > 0) Paint(bots[i], botPaints[i % botPaints.Length]);
        }
        _targetsBefore = targets.targets;
        _goTargetsBefore = targets.goTargets;
        // the single player's end phase favours its own car in the goals: never at a party
        GameStatics.FinalPhase = false;
    }

    void GiveBotsBack()
    {
        var bots = single.allEnemyScript;
        for (var i = 0; i < bots.Length && i < _botReports.Length; i++)
        {
            bots[i].levelManager = _botReports[i];
            Paint(bots[i], _botPaintsBefore[i]);
        }
        targets.targets = _targetsBefore;
        targets.goTargets = _goTargetsBefore;
    }

    static void Paint(EnemyScript bot, Material paint) => CarLooks.Paint(bot.currMesh, bot.currMeshSphere, paint);

    // ---- a round -----------------------------------------------------------------------------------

    void BeginRound()
    {
        round++;
        foreach (var s in seats) s.NewRound();
        roundWinner = null;
        roundOver = false;
        roundInPlay = true;
        _outOrder = 0;
        ShowIsland();
        var taken = PlaceSeats();
        PlaceBots(taken);
        carsAtStart = carsLeft = taken + _botsInRound;
        SetTargets();
        hud.BeginRound();
        Services.Devices.listening = true;
        GameStatics.FinalPhase = false;
        single.groundScript.isActivate = true;
        // the ice creams come back one by one, as at a single match's start
        single.HideIceCream();
        single.ShowIceCream();
        startSequence(nameof(ReadyGo), ReadyGo());
        startSequence(nameof(FakeShow), FakeShow());
        roundStarted?.Invoke();
    }

    void ShowIsland()
    {
        single.HideAllLevels();
        single.allLevels[island].SetActive(true);
        single.groundScript = single.allGroundScript[island];
        targets.DefineLevel(island);
    }

    /// <summary>
    /// The seats' cars on start places spread evenly round the island, facing its middle. The ring of them turns
    /// one place on from round to round, from where the party drew it: over twelve rounds each seat has started
    /// from each of the twelve places once, with the same neighbours either side.
    /// </summary>
    int PlaceSeats()
    {
        var starts = IslandStarts(island);
        var taken = seatsTaken;
        var spacing = StartPlaces / Math.Max(1, taken);
        var turn = _firstPlace + round;
        var centre = single.allLevels[island].transform.position;
        var j = 0;
        Array.Clear(_placeUsed);
        foreach (var seat in seats)
        {
            var car = cars[seat.index];
            if (!seat.taken)
            {
                car.gameObject.SetActive(false);
                continue;
            }
            var place = (turn + j * spacing) % StartPlaces;
            j++;
            _placeUsed[place] = true;
            sticks[seat.index].device = seat.device;
            Dress(seat);
            car.enabled = false;
            // on before its reset: a car's first activation makes its parts
            car.gameObject.SetActive(true);
            car.Reset(false);
            var at = starts[place].position;
            car.transform.position = at;
            var look = new Vector3(centre.X - at.X, 0f, centre.Z - at.Z);
            if (look.LengthSquared() > 1e-6f) car.transform.rotation = Transform.LookRotation(look, Vector3.UnitY);
        }
        return taken;
    }

    readonly bool[] _placeUsed = new bool[StartPlaces];

    /// <summary>The bots fill the places the seats left, to twelve cars in all.</summary>
    void PlaceBots(int seatsInRound)
    {
        var starts = IslandStarts(island);
        var bots = single.allEnemy;
        _botsInRound = Math.Min(Counts.CarsPerMatch - seatsInRound, bots.Length);
        Array.Clear(_leveled);
        var place = 0;
        for (var b = 0; b < _botsInRound; b++)
        {
            while (place < StartPlaces && _placeUsed[place]) place++;
            if (place >= StartPlaces) break;
            bots[b].transform.position = starts[place].position;
            place++;
        }
    }

    Transform[] IslandStarts(int level) => single.StartPositionsOf(level);

    /// <summary>The bots' goals at a party: the bots and every seat's car, none favoured.</summary>
    void SetTargets()
    {
        var bots = single.allEnemy;
        var n = _botsInRound + cars.Length;
        if (_partyTargets.Length != n)
        {
            _partyTargets = new Transform[n];
            _partyGoTargets = new SceneObject[n];
        }
        for (var b = 0; b < _botsInRound; b++)
        {
            _partyTargets[b] = bots[b].transform;
            _partyGoTargets[b] = bots[b];
        }
        for (var c = 0; c < cars.Length; c++)
        {
            _partyTargets[_botsInRound + c] = cars[c].transform;
            _partyGoTargets[_botsInRound + c] = cars[c].gameObject;
        }
        targets.targets = _partyTargets;
        targets.goTargets = _partyGoTargets;
    }

    IEnumerator<Wait> ReadyGo()
    {
        readyGo.Play(Clips.PopReady, 0, 0f);
        Services.Cues.Announce(Cue.Countdown);
        yield return Wait.Game(ReadyGoSeconds);
        var bots = single.allEnemyScript;
        for (var b = 0; b < bots.Length; b++)
        {
            bots[b].playerTouch = false;
            // a bot still to pop in drives from its first frame on the island
            bots[b].enabled = b < _botsInRound;
        }
        foreach (var seat in seats)
            if (seat.taken && seat.inPlay) cars[seat.index].enabled = true;
    }

    /// <summary>The bots pop onto the island one by one, as in the single player's match, at the lobby's level.</summary>
    IEnumerator<Wait> FakeShow()
    {
        _botsShown = 0;
        for (var b = 0; b < _botsInRound; b++)
        {
            var wait = Random.Range(FakeShowMinWait, FakeShowMaxWait);
            var bot = single.allEnemyScript[b];
            single.allEnemy[b].SetActive(true);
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
        if (!roundInPlay) return;
        var bots = single.allEnemyScript;
        for (var b = 0; b < _botsInRound && b < bots.Length; b++)
        {
            if (_leveled[b] || !bots[b].isActiveAndEnabled) continue;
            _leveled[b] = true;
            AtLevel(bots[b]);
        }
    }

    readonly bool[] _leveled = new bool[Counts.Bots];

    void AtLevel(EnemyScript bot)
    {
        var level = (int)botLevel;
        bot.strong = bot.savStrong * Tuning.partyBotStrong[level];
        bot.power = (int)(bot.power * Tuning.partyBotPower[level]);
        bot.aggressivity = Tuning.partyBotAggressivity[level];
    }

    /// <summary>The round's cars off the island and the island back to its full size, as between two single matches.</summary>
    void TearDown()
    {
        if (!roundInPlay) return;
        // from here no fall counts: the bots switched off below report as they do at a single match's reset
        roundOver = true;
        roundInPlay = false;
        stopSequence(nameof(ReadyGo));
        stopSequence(nameof(FakeShow));
        cancelScheduled(_showCard);
        single.groundScript.Reset();
        foreach (var bot in single.allEnemyScript)
        {
            bot.playerTouch = false;
            bot.enabled = false;
        }
        foreach (var bot in single.allEnemyScript) bot.Reset();
        single.HideEnemy();
        foreach (var car in cars)
        {
            car.enabled = false;
            car.HideCrown();
            car.gameObject.SetActive(false);
        }
        single.HideIceCream();
        gold.HideAll();
        hud.Clear();
        Services.Devices.listening = false;
    }

    // ---- falls -------------------------------------------------------------------------------------------

    /// <summary>A bot went out (every bot's <see cref="EnemyScript.onFell"/>): the seat that touched it last is credited.</summary>
    void BotFell(EnemyScript bot, bool bySeat)
    {
        if (!roundInPlay || roundOver) return;
        carsLeft = Math.Max(0, carsLeft - 1);
        var killer = bySeat ? SeatOf(bot.lastPlayer) : null;
        if (killer is not null)
        {
            killer.kills++;
            killer.totalKills++;
            Services.Cues.Announce(Cue.Kill);
        }
        var by = killer?.name ?? NameOf(bot.lastEnemy?.gameObject);
        splashed?.Invoke(by, NameOf(bot.gameObject));
    }

    /// <summary>The bot's report after <see cref="BotFell"/>: the round may be over.</summary>
    public void EnemyDie(bool byPlayer) => CheckEnd();

    // the seats' cars report through their own SeatReport
    public void PlayerDie(string? enemy = null) { }

    /// <summary>Seat car <paramref name="car"/> fell: it watches the rest; the car that touched it last grows and is credited.</summary>
    public void SeatCarFell(int car)
    {
        var seat = seats[car];
        if (IsOver || !seat.inPlay) return;
        seat.inPlay = false;
        carsLeft = Math.Max(0, carsLeft - 1);
        seat.place = seatsTaken - _outOrder;
        _outOrder++;
        var victim = cars[car];
        var by = victim.lastEnemy?.gameObject;
        if (by?.GetComponent<PlayerScript>() is { } seatCar && SeatOf(seatCar) is { } killer)
        {
            killer.kills++;
            killer.totalKills++;
            if (seatCar.gameObject.activeInHierarchy) seatCar.IncreaseStrong(victim.countKill);
            Services.Cues.Announce(Cue.Kill);
        }
        else if (by?.GetComponent<EnemyScript>() is { } bot && bot.gameObject.activeInHierarchy)
        {
            bot.IncreaseStrong(victim.countKill);
        }
        splashed?.Invoke(NameOf(by), seat.name);
        Services.Cues.Announce(Cue.Defeat);
        CheckEnd();
    }

    string NameOf(SceneObject? car)
    {
        if (car is null) return "";
        if (car.GetComponent<PlayerScript>() is { } p && SeatOf(p) is { } seat) return seat.name;
        return car.GetComponent<GenerateNameScript>()?.myName ?? "";
    }

    void CheckEnd()
    {
        if (IsOver) return;
        var seatsIn = 0;
        PartySeat? last = null;
        foreach (var s in seats)
        {
            if (!s.inPlay) continue;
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
        foreach (var bot in single.allEnemy)
            if (bot.activeSelf) return;
        EndRound(last);
    }

    void EndRound(PartySeat? winner)
    {
        roundOver = true;
        roundWinner = winner;
        if (winner is not null)
        {
            winner.place = 1;
            winner.wins++;
            var car = cars[winner.index];
            // the winner stops where it won; with the round over its car reports no fall
            car.enabled = false;
            car.myRigidbody.velocity = Vector3.Zero;
            car.ShowCrown();
            Services.Cues.Announce(Cue.Victory);
            if (winner.wins >= winsNeeded) partyWinner = winner;
        }
        hud.RoundEnded(winner);
        schedule(_showCard, winner is null ? Tuning.partyAllOutSeconds : Tuning.partyRoundEndSeconds);
        roundEnded?.Invoke();
    }

    public void ShowCard()
    {
        Services.Devices.listening = false;
        // the card says it now: the line under it would only repeat it
        hud.Clear();
        cards.ShowRound();
    }

    /// <summary>
    /// A seat's car that left the island while its component was off (knocked out before the go, or by a throw at
    /// the round's very start) reported nothing: it is counted here, once.
    /// </summary>
    public override void onLateFrame()
    {
        if (IsOver) return;
        foreach (var seat in seats)
            if (seat.inPlay && !cars[seat.index].gameObject.activeSelf) SeatCarFell(seat.index);
    }

    // ---- input -----------------------------------------------------------------------------------------

    void Pressed(PlayDevice device, DeviceButton button)
    {
        if (lobby.isOpen)
        {
            lobby.Pressed(device, button);
            return;
        }
        // in a round a seat's back or menu button asks for the pause card
        if (!roundInPlay || roundOver || pause.isPaused || button == DeviceButton.Join) return;
        if (SeatOf(device) is not null) pause.Pause();
    }

    void Plugged(PlayDevice device, bool on)
    {
        var seat = SeatOf(device);
        if (seat is null) return;
        if (lobby.isOpen)
        {
            // a gamepad taken away in the lobby gives its seat up
            if (!on) lobby.Leave(seat);
            return;
        }
        seat.missing = !on;
        if (!partyOn) return;
        if (!on && roundInPlay && !roundOver) pause.Pause();
        pause.Refresh();
    }

    /// <summary>Esc, P or a gamepad's Start that no card took: true when the party answered it.</summary>
    public bool Escape()
    {
        if (!partyOn) return lobby.isOpen;
        if (roundInPlay && !roundOver) pause.Toggle();
        return true;
    }

    public override void onFocusChanged(bool hasFocus)
    {
        if (!hasFocus && roundInPlay && !roundOver) pause.Pause();
    }
}
