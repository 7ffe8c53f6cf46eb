using SplashDerby.Game.Meta;
using SplashDerby.Game.Text;

namespace SplashDerby.Game.Match;

/// <summary>
/// The end card after a win: the "Victory!" header, then one row per reward of this match (the league step
/// with its medal, a skin unlocked with its picture, the next island), stacked from the top. After a defeat
/// the card shows its plain rank, kills and killer.
/// </summary>
public sealed class VictoryCard : Behaviour, ILanguageListener
{
    public LevelManagerScript LevelManager = null!;
    public RankingScript Ranking = null!;

    /// <summary>The card itself: it grows with the rows a win brings.</summary>
    public UiRect Card = null!;
    public Vector2 DefeatSize;
    public Vector2 DefeatPosition;

    /// <summary>Height of the card above its rows (header and kills), and of each row.</summary>
    public float HeadHeight;

    /// <summary>Where the victory card's top edge stands above the middle of the screen.</summary>
    public float VictoryTop;
    public float RowHeight;

    public SceneObject DefeatPart = null!;
    public SceneObject VictoryPart = null!;
    public TextLabel Kills = null!;

    public UiRect LeagueRow = null!;
    public TextLabel LeagueStep = null!;
    public UiImage LeagueMedal = null!;
    public TextLabel LeagueEmblem = null!;

    public UiRect SkinRow = null!;
    public TextLabel SkinTitle = null!;
    public TextLabel SkinName = null!;
    public UiImage SkinPicture = null!;
    public Texture?[] SkinPictures = Array.Empty<Texture?>();

    public UiRect IslandRow = null!;
    public TextLabel IslandTitle = null!;
    public TextLabel IslandNumber = null!;

    public Color[] LeagueColors = Array.Empty<Color>();
    public string[] Emblems = Array.Empty<string>();

    /// <summary>The rows shown after the last win, top first (tests read it).</summary>
    public readonly List<UiRect> Rows = new(3);

    public override void onActivate() => Refresh();

    public void LanguageChanged()
    {
        if (GameObject.ActiveInHierarchy) Refresh();
    }

    /// <summary>Lays the card out for the match that just ended.</summary>
    public void Refresh()
    {
        Rows.Clear();
        var won = LevelManager.victory;
        DefeatPart.SetActive(!won);
        VictoryPart.SetActive(won);
        if (!won)
        {
            Card.SizeDelta = DefeatSize;
            Card.AnchoredPosition = DefeatPosition;
            return;
        }
        var language = LanguageScript.CurrentLanguage;
        Kills.Text = LevelManager.valueKill.Text;

        var from = Ranking.PreviousLeague;
        var to = Math.Min(Ranking.currLeague, Counts.LastRank);
        if (to != from)
        {
            var league = RankingScript.LeagueOf(to);
            LeagueStep.Text = Ranking.allLeagueText[from] + "  \u2192  " + Ranking.allLeagueText[to];
            LeagueBadge.Dress(LeagueStep, LeagueMedal, LeagueEmblem, league, LeagueColors, Emblems);
            Rows.Add(LeagueRow);
        }

        var skin = LevelManager.UnlockedByWin;
        if (skin >= 0 && skin < Counts.Skins)
        {
            SkinTitle.Text = StageCaptions.Text(StageCaption.NewSkin, language);
            SkinName.Text = StageCaptions.Text(StageCaption.SkinPlain + skin, language);
            SkinPicture.Texture = skin < SkinPictures.Length ? SkinPictures[skin] : null;
            Rows.Add(SkinRow);
        }

        IslandTitle.Text = StageCaptions.Text(StageCaption.NextIsland, language);
        var islands = Math.Max(1, LevelManager.allGroundScript.Length);
        IslandNumber.Text = (LevelManager.countTop1 % islands + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Rows.Add(IslandRow);

        Stack();
    }

    void Stack()
    {
        var height = HeadHeight + Rows.Count * RowHeight;
        // the card hangs from a fixed top and grows downwards with its rows
        var top = VictoryTop;
        Card.SizeDelta = new Vector2(DefeatSize.X, height);
        Card.AnchoredPosition = new Vector2(DefeatPosition.X, top - height / 2);
        LeagueRow.GameObject.SetActive(Rows.Contains(LeagueRow));
        SkinRow.GameObject.SetActive(Rows.Contains(SkinRow));
        IslandRow.GameObject.SetActive(Rows.Contains(IslandRow));
        for (var i = 0; i < Rows.Count; i++)
            Rows[i].AnchoredPosition = new Vector2(0, height / 2 - HeadHeight - RowHeight * (i + 0.5f));
    }
}
