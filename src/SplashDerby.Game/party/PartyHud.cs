using System.Globalization;
using SplashDerby.Game.Text;

namespace SplashDerby.Game.Party;

/// <summary>
/// What a party's screen shows over the island, kept to a band at the top and one at the bottom that the camera
/// frames no seat's car under: each seat's chip (its colour, name, kills this round and rounds won; greyed while
/// it watches), the cars left, the round's number and countdown, the kill feed naming who splashed whom, and the
/// round's result.
/// </summary>
public sealed class PartyHud : Behaviour, ILanguageListener
{
    /// <summary>Reference units between the centres of two chips.</summary>
    public const float ChipStep = 176f;

    /// <summary>How see-through a seat's chip is while the seat watches.</summary>
    const float OutAlpha = 0.45f;

    /// <summary>The last part of a feed line's time, over which it fades.</summary>
    const float FeedFade = 0.6f;

    public PartyMatch party = null!;
    public SeatChip[] chips = Array.Empty<SeatChip>();
    public Color[] seatColors = Array.Empty<Color>();
    public Color chipPlate;
    public Color chipPlateOut;
    public Color pipEmpty;

    /// <summary>The feed's lines, top first; the newest line is the bottom one.</summary>
    public TextLabel[] feed = Array.Empty<TextLabel>();

    public TextLabel carsLeft = null!;
    public TextLabel roundTitle = null!;
    public TextLabel result = null!;

    readonly CountTexts _killTexts = new(" ", 64);
    readonly float[] _feedAge = new float[Tuning.partyFeedLines];
    readonly Color[] _feedColor = new Color[Tuning.partyFeedLines];
    readonly int[] _shownKills = new int[Counts.PartySeats];
    readonly bool[] _shownIn = new bool[Counts.PartySeats];
    string[] _carsTexts = Array.Empty<string>();
    int _carsShown = -1;
    float _titleAge = float.MaxValue;

    public override void onCreate()
    {
        party.splashed += Splashed;
        Clear();
    }

    public void LanguageChanged() => ShowChips(force: true);

    /// <summary>A round begins: a chip for each seat at the party, centred, and the round's number over the countdown.</summary>
    public void BeginRound()
    {
        var taken = party.seatsTaken;
        var j = 0;
        foreach (var seat in party.seats)
        {
            var chip = chips[seat.index];
            chip.root.SetActive(seat.taken);
            if (!seat.taken) continue;
            chip.rect.anchoredPosition = new Vector2((j - (taken - 1) * 0.5f) * ChipStep, chip.rect.anchoredPosition.Y);
            j++;
            chip.name.text = seat.name;
            chip.dot.color = seatColors[seat.index];
            for (var p = 0; p < chip.pips.Length; p++) chip.pips[p].gameObject.SetActive(p < party.winsNeeded);
        }
        var total = party.carsAtStart;
        _carsTexts = new string[total + 1];
        for (var n = 0; n <= total; n++)
            _carsTexts[n] = n.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
        _carsShown = -1;
        roundTitle.text = StageCaptions.Format(StageCaption.PartyRound, LanguageScript.currentLanguage, party.round.ToString(CultureInfo.InvariantCulture));
        _titleAge = 0f;
        ClearFeed();
        result.text = "";
        ShowChips(force: true);
    }

    /// <summary>The round's result in the bottom band, in the winner's colour: the feed makes way for it.</summary>
    public void RoundEnded(PartySeat? winner)
    {
        ClearFeed();
        var language = LanguageScript.currentLanguage;
        result.text = winner is null
            ? StageCaptions.Text(StageCaption.PartyBotsWin, language)
            : StageCaptions.Format(StageCaption.PartyRoundWon, language, winner.name);
        result.color = winner is null ? Color.white : seatColors[winner.index];
        ShowChips(force: true);
    }

    public void Clear()
    {
        ClearFeed();
        result.text = "";
        roundTitle.text = "";
        _titleAge = float.MaxValue;
    }

    void ClearFeed()
    {
        for (var i = 0; i < feed.Length; i++)
        {
            feed[i].text = "";
            _feedAge[i] = float.MaxValue;
        }
    }

    /// <summary>A feed line: "P1 splashed LoopyBee!", or "P2 fell in!" for a car no one touched; in the splasher's colour when a seat.</summary>
    void Splashed(string by, string victim)
    {
        var language = LanguageScript.currentLanguage;
        var line = by.Length == 0
            ? StageCaptions.Format(StageCaption.PartyFell, language, victim)
            : StageCaptions.Format(StageCaption.PartySplashed, language, by, victim);
        var color = ColorOf(by) ?? ColorOf(victim) ?? Color.white;
        // the lines move up one; the newest is at the bottom
        for (var i = 0; i + 1 < feed.Length; i++)
        {
            feed[i].text = feed[i + 1].text;
            _feedAge[i] = _feedAge[i + 1];
            _feedColor[i] = _feedColor[i + 1];
        }
        var last = feed.Length - 1;
        if (last < 0) return;
        feed[last].text = line;
        _feedAge[last] = 0f;
        _feedColor[last] = color;
    }

    Color? ColorOf(string name)
    {
        foreach (var seat in party.seats)
            if (seat.taken && seat.name == name) return seatColors[seat.index];
        return null;
    }

    public override void onLateFrame()
    {
        if (!party.roundInPlay) return;
        ShowChips(force: false);
        var left = party.carsLeft;
        if (left != _carsShown && (uint)left < (uint)_carsTexts.Length)
        {
            _carsShown = left;
            carsLeft.text = _carsTexts[left];
        }
        var dt = Time.deltaTime;
        for (var i = 0; i < feed.Length; i++)
        {
            if (_feedAge[i] >= Tuning.partyFeedSeconds)
            {
                if (feed[i].text.Length > 0) feed[i].text = "";
                continue;
            }
            _feedAge[i] += dt;
            var fade = Math.Clamp((Tuning.partyFeedSeconds - _feedAge[i]) / FeedFade, 0f, 1f);
            var c = _feedColor[i];
            feed[i].color = new Color(c.r, c.g, c.b, c.a * fade);
        }
        if (_titleAge < PartyMatch.ReadyGoSeconds)
        {
            _titleAge += dt;
            if (_titleAge >= PartyMatch.ReadyGoSeconds) roundTitle.text = "";
        }
    }

    /// <summary>Each chip's kills, wins and whether its seat still plays; texts only when they change.</summary>
    void ShowChips(bool force)
    {
        var language = LanguageScript.currentLanguage;
        var killsWord = StageCaptions.Text(StageCaption.PartyKills, language);
        foreach (var seat in party.seats)
        {
            if (!seat.taken) continue;
            var i = seat.index;
            var chip = chips[i];
            var inPlay = seat.inPlay || seat == party.roundWinner;
            if (!force && _shownKills[i] == seat.kills && _shownIn[i] == inPlay) continue;
            _shownKills[i] = seat.kills;
            _shownIn[i] = inPlay;
            chip.kills.text = _killTexts.Get(killsWord, seat.kills);
            var a = inPlay ? 1f : OutAlpha;
            chip.plate.color = inPlay ? chipPlate : chipPlateOut;
            var c = seatColors[i];
            chip.dot.color = new Color(c.r, c.g, c.b, a);
            chip.name.color = new Color(1f, 1f, 1f, a);
            chip.kills.color = new Color(1f, 1f, 1f, a);
            for (var p = 0; p < chip.pips.Length; p++)
            {
                var won = p < seat.wins;
                chip.pips[p].color = won ? new Color(c.r, c.g, c.b, a) : new Color(pipEmpty.r, pipEmpty.g, pipEmpty.b, pipEmpty.a * a);
            }
            if (chip.outMark.activeSelf == inPlay) chip.outMark.SetActive(!inPlay);
        }
    }
}
