using System.Globalization;
using SplashDerby.Game.Text;

namespace SplashDerby.Game.Meta;

/// <summary>The player's league rank: the ranks of every league and division, one rank up per win.</summary>
public sealed class RankingScript : Behaviour, ILanguageListener
{
    /// <summary>Localised text of the first league's name ("Bronze"); the others follow it.</summary>
    const int FirstLeagueText = (int)TextEntry.Bronze;

    public TextLabel textLeague = null!;
    public Color[] allColor = Array.Empty<Color>();
    public SceneObject[] allMedals = Array.Empty<SceneObject>();
    public string[] allLeagueText = new string[Counts.Leagues * Counts.Divisions];
    public Animator myAnim = null!;
    public int currLeague;

    /// <summary>The rank shown before the last promotion: the rank-up banner shows the step from it.</summary>
    public int PreviousLeague;

    /// <summary>The moment the start panel makes of a promotion; none in a scene without it.</summary>
    public RankUpBanner? Banner;

    public override void onCreate()
    {
        currLeague = PrefKeys.ReadInt(Services, PrefKeys.CurrLeague);
        PreviousLeague = Math.Min(currLeague, Counts.LastRank);
    }

    /// <summary>The league (0 Bronze … 4 Master) of a rank.</summary>
    public static int LeagueOf(int rank) => Math.Clamp(rank / Counts.Divisions, 0, Counts.Leagues - 1);

    public override void onBegin()
    {
        TranslateName();
        ChangeText();
    }

    /// <summary>Names built once, in the language in force now: "BRONZE 5" … "MASTER 1".</summary>
    public void TranslateName()
    {
        for (var k = 0; k < Counts.Leagues; k++)
        {
            var league = LanguageScript.get_string(FirstLeagueText + k);
            for (var j = 0; j < Counts.Divisions; j++)
                allLeagueText[Counts.Divisions * k + j] = league + " " + (Counts.Divisions - j).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void ChangeText()
    {
        // the stored rank may stand at 25 after the last promotion; the display stops at the top rank
        if (currLeague > Counts.LastRank) currLeague = Counts.LastRank;
        textLeague.Text = allLeagueText[currLeague];
        HideAllMedals();
        var league = LeagueOf(currLeague);
        allMedals[league].SetActive(true);
        textLeague.Color = allColor[league];
    }

    public void RankUp()
    {
        PreviousLeague = Math.Clamp(currLeague, 0, Counts.LastRank);
        currLeague += 1;
        Services.Prefs.setInt(PrefKeys.CurrLeague, currLeague);
        ChangeText();
    }

    public void LanguageChanged()
    {
        TranslateName();
        ChangeText();
    }

    /// <summary>The promotion shown on the start panel after a won match (the rank itself rose at the win).</summary>
    public void AnimationChangeRank()
    {
        myAnim.Play(Clips.PopRanking, 0, 0f);
        Services.Cues.Announce(Cue.RankUp);
        // at the top rank a win moves nothing: there is no step to show
        var now = Math.Min(currLeague, Counts.LastRank);
        if (now != PreviousLeague) Banner?.Show(PreviousLeague, now);
    }

    void HideAllMedals()
    {
        foreach (var medal in allMedals) medal.SetActive(false);
    }
}
