using System.Globalization;
using SplashDerby.Game.Meta;
using SplashDerby.Game.Text;

namespace SplashDerby.Game.Match;

/// <summary>
/// The end card after a defeat gives something back: under the match's rank, kills and the car that splashed
/// the player, the progress it stands at: the league's rank with its division pips, the wins still needed for
/// the next skin a win unlocks (with its picture), and the best rank reached on this island, which the card
/// keeps in the saved game (the island changes with each win, so a win starts it afresh).
/// </summary>
public sealed class DefeatCard : Behaviour, ILanguageListener
{
    public LevelManagerScript levelManager = null!;
    public RankingScript ranking = null!;

    /// <summary>The rank the match controller put on the card ("7"), the one this match reached.</summary>
    public TextLabel rank = null!;

    public UiImage leagueMedal = null!;
    public TextLabel leagueEmblem = null!;
    public TextLabel leagueName = null!;
    public UiImage[] pips = Array.Empty<UiImage>();
    public Color pipOff;
    public Color[] leagueColors = Array.Empty<Color>();
    public string[] emblems = Array.Empty<string>();

    public UiImage skinPicture = null!;
    public TextLabel skinTitle = null!;
    public TextLabel skinWins = null!;
    public Texture?[] skinPictures = Array.Empty<Texture?>();

    public TextLabel best = null!;

    /// <summary>The skin the next wins unlock, or −1 when every skin a win brings is won; the wins still needed.</summary>
    public int nextSkin { get; private set; } = -1;

    public int winsToNextSkin { get; private set; }

    /// <summary>Division pips lit, and the best rank on this island as the card shows it.</summary>
    public int pipsLit { get; private set; }

    public int bestRank { get; private set; }

    const string RankPrefix = "#";

    public override void onActivate() => Refresh();

    public void LanguageChanged()
    {
        if (gameObject.activeInHierarchy && !levelManager.victory) Show();
    }

    /// <summary>Records this match's rank and lays out the progress rows; after a win the victory card shows instead.</summary>
    public void Refresh()
    {
        if (levelManager.victory) return;
        Record();
        Show();
    }

    void Show()
    {
        var language = LanguageScript.currentLanguage;
        ShowLeague();
        ShowNextSkin(language);
        best.text = bestRank > 0 ? RankPrefix + bestRank.ToString(CultureInfo.InvariantCulture) : "";
    }

    void ShowLeague()
    {
        var r = Math.Clamp(ranking.currLeague, 0, Counts.LastRank);
        var league = RankingScript.LeagueOf(r);
        leagueName.text = ranking.allLeagueText[r];
        var color = LeagueBadge.Dress(leagueName, leagueMedal, leagueEmblem, league, leagueColors, emblems);
        // the first division of a league is its fifth ("BRONZE 5"): one pip lit, the league's top five
        pipsLit = LeagueBadge.PipsLit(r);
        LeagueBadge.LightPips(pips, pipsLit, color, pipOff);
    }

    void ShowNextSkin(string language)
    {
        var wins = levelManager.countTop1;
        nextSkin = -1;
        winsToNextSkin = 0;
        var table = LevelManagerScript.SkinUnlockWins;
        for (var row = 0; row < table.Length; row++)
        {
            var skin = row + 1;
            if (table[row] <= wins || levelManager.skinsScript.own[skin]) continue;
            nextSkin = skin;
            winsToNextSkin = table[row] - wins;
            break;
        }
        if (nextSkin < 0)
        {
            skinTitle.text = StageCaptions.Text(StageCaption.AllSkinsWon, language);
            skinWins.text = "";
            skinPicture.enabled = false;
            return;
        }
        skinTitle.text = StageCaptions.Text(StageCaption.NextSkinIn, language);
        skinWins.text = StageCaptions.Wins(winsToNextSkin, language);
        skinPicture.texture = nextSkin < skinPictures.Length ? skinPictures[nextSkin] : null;
        skinPicture.enabled = skinPicture.texture is not null;
    }

    /// <summary>The best rank on this island: the saved one when it was set at this win count, bettered by this match.</summary>
    void Record()
    {
        // the rank the card shows is the one the match controller fixed at the fall (bots still falling after
        // it would count the live value down)
        if (!int.TryParse(rank.text, NumberStyles.None, CultureInfo.InvariantCulture, out var now) || now < 1)
        {
            bestRank = 0;
            return;
        }
        var wins = levelManager.countTop1;
        var saved = PrefKeys.ReadInt(Services, PrefKeys.BestRank);
        var here = saved > 0 && PrefKeys.ReadInt(Services, PrefKeys.BestRankWins) == wins;
        bestRank = here ? Math.Min(saved, now) : now;
        if (here && bestRank == saved) return;
        Services.Prefs.setInt(PrefKeys.BestRank, bestRank);
        Services.Prefs.setInt(PrefKeys.BestRankWins, wins);
    }
}
