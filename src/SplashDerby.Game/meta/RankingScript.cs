using System.Globalization;

namespace SplashDerby.Game;

/// <summary>The player's league rank: 25 ranks, five leagues of five divisions, one rank up per win.</summary>
public sealed class RankingScript : Behaviour, ILanguageListener
{
    public const int Leagues = 5;
    public const int Divisions = 5;
    public const int LastRank = Leagues * Divisions - 1;

    /// <summary>Localised text of the first league's name ("Bronze"); the others follow it.</summary>
    const int FirstLeagueText = (int)TextEntry.Bronze;
    const string PopState = "popRanking";

    public TextLabel textLeague = null!;
    public Color[] allColor = Array.Empty<Color>();
    public SceneObject[] allMedals = Array.Empty<SceneObject>();
    public string[] allLeagueText = new string[Leagues * Divisions];
    public Animator myAnim = null!;
    public int currLeague;

    public override void onCreate() => currLeague = PrefKeys.ReadInt(Services, PrefKeys.CurrLeague);

    public override void onBegin()
    {
        TranslateName();
        ChangeText();
    }

    /// <summary>Names built once, in the language in force now: "BRONZE 5" … "MASTER 1".</summary>
    public void TranslateName()
    {
        for (var k = 0; k < Leagues; k++)
        {
            var league = LanguageScript.get_string(FirstLeagueText + k);
            for (var j = 0; j < Divisions; j++)
                allLeagueText[Divisions * k + j] = league + " " + (Divisions - j).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void ChangeText()
    {
        // the stored rank may stand at 25 after the last promotion; the display stops at the top rank
        if (currLeague > LastRank) currLeague = LastRank;
        textLeague.text = allLeagueText[currLeague];
        HideAllMedals();
        var league = Math.Min(currLeague / Divisions, Leagues - 1);
        allMedals[league].SetActive(true);
        textLeague.color = allColor[league];
    }

    public void RankUp()
    {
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
        myAnim.Play(PopState, 0, 0f);
        Services.Cues.Announce(Cue.RankUp);
    }

    void HideAllMedals()
    {
        foreach (var medal in allMedals) medal.SetActive(false);
    }
}
