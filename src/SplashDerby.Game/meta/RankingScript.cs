namespace SplashDerby.Game;

public sealed class RankingScript : Behaviour
{
    public TextLabel textLeague = null!;
    public Color[] allColor = Array.Empty<Color>();
    public SceneObject[] allMedals = Array.Empty<SceneObject>();
    public string[] allLeagueText = new string[25];
    public Animator myAnim = null!;
    public int currLeague;

    public void RankUp() { }

    public void AnimationChangeRank() { }
}
