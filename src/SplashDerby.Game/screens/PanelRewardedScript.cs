namespace SplashDerby.Game;

public sealed class PanelRewardedScript : Behaviour
{
    public LevelManagerScript levelManager = null!;
    public Animator myAnim = null!;
    public SceneObject goButton = null!;
    public Button butonBackground = null!;

    public void PlayRewarded() { }

    public void ClosePanelRewarded() { }
}
