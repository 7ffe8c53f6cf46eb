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

    public PartyMatch Party = null!;
    public SeatChip[] Chips = Array.Empty<SeatChip>();
    public Color[] SeatColors = Array.Empty<Color>();
    public Color ChipPlate;
    public Color ChipPlateOut;
    public Color PipEmpty;

    /// <summary>The feed's lines, top first; the newest line is the bottom one.</summary>
    public TextLabel[] Feed = Array.Empty<TextLabel>();

    public TextLabel CarsLeft = null!;
    public TextLabel RoundTitle = null!;
    public TextLabel Result = null!;

    readonly CountTexts _killTexts = new(" ", 64);
    readonly float[] _feedAge = new float[Tuning.PartyFeedLines];
    readonly Color[] _feedColor = new Color[Tuning.PartyFeedLines];
    readonly int[] _shownKills = new int[Counts.PartySeats];
    readonly bool[] _shownIn = new bool[Counts.PartySeats];
    string[] _carsTexts = Array.Empty<string>();
    int _carsShown = -1;
    float _titleAge = float.MaxValue;

    public override void onCreate()
    {
        Party.Splashed += Splashed;
        Clear();
    }

    public void LanguageChanged() => ShowChips(force: true);

    /// <summary>A round begins: a chip for each seat at the party, centred, and the round's number over the countdown.</summary>
    public void BeginRound()
    {
        var taken = Party.SeatsTaken;
        var j = 0;
        foreach (var seat in Party.Seats)
        {
            var chip = Chips[seat.Index];
            chip.Root.SetActive(seat.Taken);
            if (!seat.Taken) continue;
            chip.Rect.AnchoredPosition = new Vector2((j - (taken - 1) * 0.5f) * ChipStep, chip.Rect.AnchoredPosition.Y);
            j++;
            chip.Name.Text = seat.Name;
            chip.Dot.Color = SeatColors[seat.Index];
            for (var p = 0; p < chip.Pips.Length; p++) chip.Pips[p].GameObject.SetActive(p < Party.WinsNeeded);
        }
        var total = Party.CarsAtStart;
        _carsTexts = new string[total + 1];
        for (var n = 0; n <= total; n++)
            _carsTexts[n] = n.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
        _carsShown = -1;
        RoundTitle.Text = StageCaptions.Format(StageCaption.PartyRound, LanguageScript.CurrentLanguage, Party.Round.ToString(CultureInfo.InvariantCulture));
        _titleAge = 0f;
        ClearFeed();
        Result.Text = "";
        ShowChips(force: true);
    }

    /// <summary>The round's result in the bottom band, in the winner's colour: the feed makes way for it.</summary>
    public void RoundEnded(PartySeat? winner)
    {
        ClearFeed();
        var language = LanguageScript.CurrentLanguage;
        Result.Text = winner is null
            ? StageCaptions.Text(StageCaption.PartyBotsWin, language)
            : StageCaptions.Format(StageCaption.PartyRoundWon, language, winner.Name);
        Result.Color = winner is null ? Color.White : SeatColors[winner.Index];
        ShowChips(force: true);
    }

    public void Clear()
    {
        ClearFeed();
        Result.Text = "";
        RoundTitle.Text = "";
        _titleAge = float.MaxValue;
    }

    void ClearFeed()
    {
        for (var i = 0; i < Feed.Length; i++)
        {
            Feed[i].Text = "";
            _feedAge[i] = float.MaxValue;
        }
    }

    /// <summary>A feed line: "P1 splashed LoopyBee!", or "P2 fell in!" for a car no one touched; in the splasher's colour when a seat.</summary>
    void Splashed(string by, string victim)
    {
        var language = LanguageScript.CurrentLanguage;
        var line = by.Length == 0
            ? StageCaptions.Format(StageCaption.PartyFell, language, victim)
            : StageCaptions.Format(StageCaption.PartySplashed, language, by, victim);
        var color = ColorOf(by) ?? ColorOf(victim) ?? Color.White;
        // the lines move up one; the newest is at the bottom
        for (var i = 0; i + 1 < Feed.Length; i++)
        {
            Feed[i].Text = Feed[i + 1].Text;
            _feedAge[i] = _feedAge[i + 1];
            _feedColor[i] = _feedColor[i + 1];
        }
        var last = Feed.Length - 1;
        if (last < 0) return;
        Feed[last].Text = line;
        _feedAge[last] = 0f;
        _feedColor[last] = color;
    }

    Color? ColorOf(string name)
    {
        foreach (var seat in Party.Seats)
            if (seat.Taken && seat.Name == name) return SeatColors[seat.Index];
        return null;
    }

    public override void onLateFrame()
    {
        if (!Party.RoundInPlay) return;
        ShowChips(force: false);
        var left = Party.CarsLeft;
        if (left != _carsShown && (uint)left < (uint)_carsTexts.Length)
        {
            _carsShown = left;
            CarsLeft.Text = _carsTexts[left];
        }
        var dt = Time.DeltaTime;
        for (var i = 0; i < Feed.Length; i++)
        {
            if (_feedAge[i] >= Tuning.PartyFeedSeconds)
            {
                if (Feed[i].Text.Length > 0) Feed[i].Text = "";
                continue;
            }
            _feedAge[i] += dt;
            var fade = Math.Clamp((Tuning.PartyFeedSeconds - _feedAge[i]) / FeedFade, 0f, 1f);
            var c = _feedColor[i];
            Feed[i].Color = new Color(c.R, c.G, c.B, c.A * fade);
        }
        if (_titleAge < PartyMatch.ReadyGoSeconds)
        {
            _titleAge += dt;
            if (_titleAge >= PartyMatch.ReadyGoSeconds) RoundTitle.Text = "";
        }
    }

    /// <summary>Each chip's kills, wins and whether its seat still plays; texts only when they change.</summary>
    void ShowChips(bool force)
    {
        var language = LanguageScript.CurrentLanguage;
        var killsWord = StageCaptions.Text(StageCaption.PartyKills, language);
        foreach (var seat in Party.Seats)
        {
            if (!seat.Taken) continue;
            var i = seat.Index;
            var chip = Chips[i];
            var inPlay = seat.InPlay || seat == Party.RoundWinner;
            if (!force && _shownKills[i] == seat.Kills && _shownIn[i] == inPlay) continue;
            _shownKills[i] = seat.Kills;
            _shownIn[i] = inPlay;
            chip.Kills.Text = _killTexts.Get(killsWord, seat.Kills);
            var a = inPlay ? 1f : OutAlpha;
            chip.Plate.Color = inPlay ? ChipPlate : ChipPlateOut;
            var c = SeatColors[i];
            chip.Dot.Color = new Color(c.R, c.G, c.B, a);
            chip.Name.Color = new Color(1f, 1f, 1f, a);
            chip.Kills.Color = new Color(1f, 1f, 1f, a);
            for (var p = 0; p < chip.Pips.Length; p++)
            {
                var won = p < seat.Wins;
                chip.Pips[p].Color = won ? new Color(c.R, c.G, c.B, a) : new Color(PipEmpty.R, PipEmpty.G, PipEmpty.B, PipEmpty.A * a);
            }
            if (chip.OutMark.ActiveSelf == inPlay) chip.OutMark.SetActive(!inPlay);
        }
    }
}
