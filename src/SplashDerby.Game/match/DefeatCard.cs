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
    public LevelManagerScript LevelManager = null!;
    public RankingScript Ranking = null!;

    /// <summary>The rank the match controller put on the card ("7"), the one this match reached.</summary>
    public TextLabel Rank = null!;

    public UiImage LeagueMedal = null!;
    public TextLabel LeagueEmblem = null!;
    public TextLabel LeagueName = null!;
    public UiImage[] Pips = Array.Empty<UiImage>();
    public Color PipOff;
    public Color[] LeagueColors = Array.Empty<Color>();
    public string[] Emblems = Array.Empty<string>();

    public UiImage SkinPicture = null!;
    public TextLabel SkinTitle = null!;
    public TextLabel SkinWins = null!;
    public Texture?[] SkinPictures = Array.Empty<Texture?>();

    public TextLabel Best = null!;

    /// <summary>The skin the next wins unlock, or −1 when every skin a win brings is won; the wins still needed.</summary>
    public int NextSkin { get; private set; } = -1;

    public int WinsToNextSkin { get; private set; }

    /// <summary>Division pips lit, and the best rank on this island as the card shows it.</summary>
    public int PipsLit { get; private set; }

    public int BestRank { get; private set; }

    const string RankPrefix = "#";

    public override void onActivate() => Refresh();

    public void LanguageChanged()
    {
        if (GameObject.ActiveInHierarchy && !LevelManager.victory) Show();
    }

    /// <summary>Records this match's rank and lays out the progress rows; after a win the victory card shows instead.</summary>
    public void Refresh()
    {
        if (LevelManager.victory) return;
        Record();
        Show();
    }

    void Show()
    {
        var language = LanguageScript.CurrentLanguage;
        ShowLeague();
        ShowNextSkin(language);
        Best.Text = BestRank > 0 ? RankPrefix + BestRank.ToString(CultureInfo.InvariantCulture) : "";
    }

    void ShowLeague()
    {
        var r = Math.Clamp(Ranking.currLeague, 0, Counts.LastRank);
        var league = RankingScript.LeagueOf(r);
        LeagueName.Text = Ranking.allLeagueText[r];
        var color = LeagueBadge.Dress(LeagueName, LeagueMedal, LeagueEmblem, league, LeagueColors, Emblems);
        // the first division of a league is its fifth ("BRONZE 5"): one pip lit, the league's top five
        PipsLit = LeagueBadge.PipsLit(r);
        LeagueBadge.LightPips(Pips, PipsLit, color, PipOff);
    }

    void ShowNextSkin(string language)
    {
        var wins = LevelManager.countTop1;
        NextSkin = -1;
        WinsToNextSkin = 0;
        var table = LevelManagerScript.SkinUnlockWins;
        for (var row = 0; row < table.Length; row++)
        {
            var skin = row + 1;
            if (table[row] <= wins || LevelManager.skinsScript.own[skin]) continue;
            NextSkin = skin;
            WinsToNextSkin = table[row] - wins;
            break;
        }
        if (NextSkin < 0)
        {
            SkinTitle.Text = StageCaptions.Text(StageCaption.AllSkinsWon, language);
            SkinWins.Text = "";
            SkinPicture.Enabled = false;
            return;
        }
        SkinTitle.Text = StageCaptions.Text(StageCaption.NextSkinIn, language);
        SkinWins.Text = StageCaptions.Wins(WinsToNextSkin, language);
        SkinPicture.Texture = NextSkin < SkinPictures.Length ? SkinPictures[NextSkin] : null;
        SkinPicture.Enabled = SkinPicture.Texture is not null;
    }

    /// <summary>The best rank on this island: the saved one when it was set at this win count, bettered by this match.</summary>
    void Record()
    {
        // the rank the card shows is the one the match controller fixed at the fall (bots still falling after
        // it would count the live value down)
        if (!int.TryParse(Rank.Text, NumberStyles.None, CultureInfo.InvariantCulture, out var now) || now < 1)
        {
            BestRank = 0;
            return;
        }
        var wins = LevelManager.countTop1;
        var saved = PrefKeys.ReadInt(Services, PrefKeys.BestRank);
        var here = saved > 0 && PrefKeys.ReadInt(Services, PrefKeys.BestRankWins) == wins;
        BestRank = here ? Math.Min(saved, now) : now;
        if (here && BestRank == saved) return;
        Services.Prefs.setInt(PrefKeys.BestRank, BestRank);
        Services.Prefs.setInt(PrefKeys.BestRankWins, wins);
    }
}
