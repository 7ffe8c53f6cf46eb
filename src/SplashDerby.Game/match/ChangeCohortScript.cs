namespace SplashDerby.Game;

public sealed class ChangeCohortScript : Behaviour
{
    public TextLabel currCohort = null!;

    public void ChangeCohort(string newCohort) { }
}
