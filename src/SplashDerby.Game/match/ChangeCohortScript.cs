namespace SplashDerby.Game.Match;

/// <summary>Tester's switcher: shows the cohort the SDK reports and stores another name for the SDK to pick up.</summary>
public sealed class ChangeCohortScript : Behaviour
{
    const string Caption = "Current cohort: ";

    public TextLabel currCohort = null!;

    public override void onBegin() => currCohort.Text = Caption + Services.Sdk.getPlayerCohortName();

    /// <summary>Stored as given: only the SDK decides which cohort the game plays.</summary>
    public void ChangeCohort(string newCohort)
    {
        Services.Prefs.setString(PrefKeys.KestramiCohort, newCohort);
        currCohort.Text = Caption + newCohort;
    }
}
