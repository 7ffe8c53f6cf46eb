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
    public LevelManagerScript levelManager = null!;
    public RankingScript ranking = null!;

    /// <summary>The card itself: it grows with the rows a win brings.</summary>
    public UiRect card = null!;
    public Vector2 defeatSize;
    public Vector2 defeatPosition;

    /// <summary>Height of the card above its rows (header and kills), and of each row.</summary>
    public float headHeight;

    /// <summary>Where the victory card's top edge stands above the middle of the screen.</summary>
    public float victoryTop;
    public float rowHeight;

    public SceneObject defeatPart = null!;
    public SceneObject victoryPart = null!;
    public TextLabel kills = null!;

    public UiRect leagueRow = null!;
    public TextLabel leagueStep = null!;
    public UiImage leagueMedal = null!;
    public TextLabel leagueEmblem = null!;

    public UiRect skinRow = null!;
    public TextLabel skinTitle = null!;
    public TextLabel skinName = null!;
    public UiImage skinPicture = null!;
    public Texture?[] skinPictures = Array.Empty<Texture?>();

    public UiRect islandRow = null!;
    public TextLabel islandTitle = null!;
    public TextLabel islandNumber = null!;

    public Color[] leagueColors = Array.Empty<Color>();
    public string[] emblems = Array.Empty<string>();

    /// <summary>The rows shown after the last win, top first (tests read it).</summary>
    public readonly List<UiRect> rows = new(3);

    public override void onActivate() => Refresh();

    public void LanguageChanged()
    {
        if (gameObject.activeInHierarchy) Refresh();
    }

    /// <summary>Lays the card out for the match that just ended.</summary>
    public void Refresh()
    {
        rows.Clear();
        var won = levelManager.victory;
        defeatPart.SetActive(!won);
        victoryPart.SetActive(won);
        if (!won)
        {
            card.sizeDelta = defeatSize;
            card.anchoredPosition = defeatPosition;
            return;
        }
        var language = LanguageScript.currentLanguage;
        kills.text = levelManager.valueKill.text;

        var from = ranking.previousLeague;
        var to = Math.Min(ranking.currLeague, Counts.LastRank);
        if (to != from)
        {
            var league = RankingScript.LeagueOf(to);
            leagueStep.text = ranking.allLeagueText[from] + "  \u2192  " + ranking.allLeagueText[to];
            LeagueBadge.Dress(leagueStep, leagueMedal, leagueEmblem, league, leagueColors, emblems);
            rows.Add(leagueRow);
        }

        var skin = levelManager.unlockedByWin;
        if (skin >= 0 && skin < Counts.Skins)
        {
            skinTitle.text = StageCaptions.Text(StageCaption.NewSkin, language);
            skinName.text = StageCaptions.Text(StageCaption.SkinPlain + skin, language);
            skinPicture.texture = skin < skinPictures.Length ? skinPictures[skin] : null;
            rows.Add(skinRow);
        }

        islandTitle.text = StageCaptions.Text(StageCaption.NextIsland, language);
        var islands = Math.Max(1, levelManager.allGroundScript.Length);
        islandNumber.text = (levelManager.countTop1 % islands + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        rows.Add(islandRow);

        Stack();
    }

    void Stack()
    {
        var height = headHeight + rows.Count * rowHeight;
        // the card hangs from a fixed top and grows downwards with its rows
        var top = victoryTop;
        card.sizeDelta = new Vector2(defeatSize.X, height);
        card.anchoredPosition = new Vector2(defeatPosition.X, top - height / 2);
        leagueRow.gameObject.SetActive(rows.Contains(leagueRow));
        skinRow.gameObject.SetActive(rows.Contains(skinRow));
        islandRow.gameObject.SetActive(rows.Contains(islandRow));
        for (var i = 0; i < rows.Count; i++)
            rows[i].anchoredPosition = new Vector2(0, height / 2 - headHeight - rowHeight * (i + 0.5f));
    }
}
