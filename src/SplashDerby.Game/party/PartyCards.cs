using System.Globalization;
using SplashDerby.Game.Text;

namespace SplashDerby.Game.Party;

/// <summary>
/// The cards between a party's rounds: the round card ranks the seats by where they finished, with their kills
/// and rounds won, and names the round's winner; once a seat has won the party, the party card crowns it, its
/// car wearing the crown, and a rematch is one press. Either card's other control goes back to the lobby.
/// </summary>
public sealed class PartyCards : Behaviour, ILanguageListener
{
    public PartyMatch Party = null!;
    public Color[] SeatColors = Array.Empty<Color>();

    public SceneObject RoundPanel = null!;
    public TextLabel RoundTitle = null!;
    public TextLabel RoundResult = null!;
    public CardRow[] RoundRows = Array.Empty<CardRow>();
    public TextLabel NextCaption = null!;
    public Button NextButton = null!;

    public SceneObject PartyPanel = null!;
    public TextLabel PartyTitle = null!;

    /// <summary>Each seat's car as it stands, turning (the winner's wears the crown): the party card shows the winner's.</summary>
    public SceneObject[] WinnerPictures = Array.Empty<SceneObject>();

    public CardRow[] PartyRows = Array.Empty<CardRow>();
    public Button RematchButton = null!;

    readonly PartySeat[] _order = new PartySeat[Counts.PartySeats];

    public bool RoundShown => RoundPanel.ActiveSelf;

    public bool PartyShown => PartyPanel.ActiveSelf;

    public void Hide()
    {
        RoundPanel.SetActive(false);
        PartyPanel.SetActive(false);
    }

    public void LanguageChanged()
    {
        if (RoundShown) FillRound();
        if (PartyShown) FillParty();
    }

    public void ShowRound()
    {
        FillRound();
        RoundPanel.SetActive(true);
    }

    public void ShowParty()
    {
        FillParty();
        PartyPanel.SetActive(true);
    }

    void FillRound()
    {
        var language = LanguageScript.CurrentLanguage;
        RoundTitle.Text = StageCaptions.Format(StageCaption.PartyRound, language, Party.Round.ToString(CultureInfo.InvariantCulture));
        var winner = Party.RoundWinner;
        RoundResult.Text = winner is null
            ? StageCaptions.Text(StageCaption.PartyBotsWin, language)
            : StageCaptions.Format(StageCaption.PartyRoundWon, language, winner.Name);
        RoundResult.Color = winner is null ? Color.White : SeatColors[winner.Index];
        NextCaption.Text = StageCaptions.Text(Party.PartyWinner is null ? StageCaption.PartyNextRound : StageCaption.PartyResults, language);
        // where each finished: the winner, then the last out before the first out
        var n = Order(static (a, b) => a.Place.CompareTo(b.Place));
        Fill(RoundRows, n, winner, seat => seat.Place.ToString(CultureInfo.InvariantCulture), seat => seat.Kills);
    }

    void FillParty()
    {
        var language = LanguageScript.CurrentLanguage;
        var winner = Party.PartyWinner;
        PartyTitle.Text = winner is null ? "" : StageCaptions.Format(StageCaption.PartyWinner, language, winner.Name);
        PartyTitle.Color = winner is null ? Color.White : SeatColors[winner.Index];
        for (var i = 0; i < WinnerPictures.Length; i++) WinnerPictures[i].SetActive(winner is not null && winner.Index == i);
        // the most rounds won first, then the most kills, then the seats' order
        var n = Order(static (a, b) => a.Wins != b.Wins ? b.Wins.CompareTo(a.Wins) : a.TotalKills != b.TotalKills ? b.TotalKills.CompareTo(a.TotalKills) : a.Index.CompareTo(b.Index));
        var place = 0;
        Fill(PartyRows, n, winner, _ => (++place).ToString(CultureInfo.InvariantCulture), seat => seat.TotalKills);
    }

    int Order(Comparison<PartySeat> by)
    {
        var n = 0;
        foreach (var seat in Party.Seats)
            if (seat.Taken) _order[n++] = seat;
        Array.Sort(_order, 0, n, Comparer<PartySeat>.Create(by));
        return n;
    }

    void Fill(CardRow[] rows, int n, PartySeat? winner, Func<PartySeat, string> place, Func<PartySeat, int> kills)
    {
        for (var r = 0; r < rows.Length; r++)
        {
            var row = rows[r];
            row.Root.SetActive(r < n);
            if (r >= n) continue;
            var seat = _order[r];
            row.Place.Text = place(seat);
            row.Dot.Color = SeatColors[seat.Index];
            row.Name.Text = seat.Name;
            row.Kills.Text = kills(seat).ToString(CultureInfo.InvariantCulture);
            row.Wins.Text = seat.Wins.ToString(CultureInfo.InvariantCulture) + "/" + Party.WinsNeeded.ToString(CultureInfo.InvariantCulture);
            row.Crown.SetActive(seat == winner);
        }
    }
}
