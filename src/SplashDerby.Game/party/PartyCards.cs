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
    public PartyMatch party = null!;
    public Color[] seatColors = Array.Empty<Color>();

    public SceneObject roundPanel = null!;
    public TextLabel roundTitle = null!;
    public TextLabel roundResult = null!;
    public CardRow[] roundRows = Array.Empty<CardRow>();
    public TextLabel nextCaption = null!;
    public Button nextButton = null!;

    public SceneObject partyPanel = null!;
    public TextLabel partyTitle = null!;

    /// <summary>Each seat's car as it stands, turning (the winner's wears the crown): the party card shows the winner's.</summary>
    public SceneObject[] winnerPictures = Array.Empty<SceneObject>();

    public CardRow[] partyRows = Array.Empty<CardRow>();
    public Button rematchButton = null!;

    readonly PartySeat[] _order = new PartySeat[Counts.PartySeats];

    public bool roundShown => roundPanel.activeSelf;

    public bool partyShown => partyPanel.activeSelf;

    public void Hide()
    {
        roundPanel.SetActive(false);
        partyPanel.SetActive(false);
    }

    public void LanguageChanged()
    {
        if (roundShown) FillRound();
        if (partyShown) FillParty();
    }

    public void ShowRound()
    {
        FillRound();
        roundPanel.SetActive(true);
    }

    public void ShowParty()
    {
        FillParty();
        partyPanel.SetActive(true);
    }

    void FillRound()
    {
        var language = LanguageScript.currentLanguage;
        roundTitle.text = StageCaptions.Format(StageCaption.PartyRound, language, party.round.ToString(CultureInfo.InvariantCulture));
        var winner = party.roundWinner;
        roundResult.text = winner is null
            ? StageCaptions.Text(StageCaption.PartyBotsWin, language)
            : StageCaptions.Format(StageCaption.PartyRoundWon, language, winner.name);
        roundResult.color = winner is null ? Color.white : seatColors[winner.index];
        nextCaption.text = StageCaptions.Text(party.partyWinner is null ? StageCaption.PartyNextRound : StageCaption.PartyResults, language);
        // where each finished: the winner, then the last out before the first out
        var n = Order(static (a, b) => a.place.CompareTo(b.place));
        Fill(roundRows, n, winner, seat => seat.place.ToString(CultureInfo.InvariantCulture), seat => seat.kills);
    }

    void FillParty()
    {
        var language = LanguageScript.currentLanguage;
        var winner = party.partyWinner;
        partyTitle.text = winner is null ? "" : StageCaptions.Format(StageCaption.PartyWinner, language, winner.name);
        partyTitle.color = winner is null ? Color.white : seatColors[winner.index];
        for (var i = 0; i < winnerPictures.Length; i++) winnerPictures[i].SetActive(winner is not null && winner.index == i);
        // the most rounds won first, then the most kills, then the seats' order
        var n = Order(static (a, b) => a.wins != b.wins ? b.wins.CompareTo(a.wins) : a.totalKills != b.totalKills ? b.totalKills.CompareTo(a.totalKills) : a.index.CompareTo(b.index));
        var place = 0;
        Fill(partyRows, n, winner, _ => (++place).ToString(CultureInfo.InvariantCulture), seat => seat.totalKills);
    }

    int Order(Comparison<PartySeat> by)
    {
        var n = 0;
        foreach (var seat in party.seats)
            if (seat.taken) _order[n++] = seat;
        Array.Sort(_order, 0, n, Comparer<PartySeat>.Create(by));
        return n;
    }

    void Fill(CardRow[] rows, int n, PartySeat? winner, Func<PartySeat, string> place, Func<PartySeat, int> kills)
    {
        for (var r = 0; r < rows.Length; r++)
        {
            var row = rows[r];
            row.root.SetActive(r < n);
            if (r >= n) continue;
            var seat = _order[r];
            row.place.text = place(seat);
            row.dot.color = seatColors[seat.index];
            row.name.text = seat.name;
            row.kills.text = kills(seat).ToString(CultureInfo.InvariantCulture);
            row.wins.text = seat.wins.ToString(CultureInfo.InvariantCulture) + "/" + party.winsNeeded.ToString(CultureInfo.InvariantCulture);
            row.crown.SetActive(seat == winner);
        }
    }
}
