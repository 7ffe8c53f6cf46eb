namespace SplashDerby.Game;

public sealed class RewardedScript : Behaviour
{
    public SceneObject buttonBoost = null!;
    public SceneObject? panelBoost;
    public PlayerScript playerScript = null!;
    public SceneObject buttonSkin = null!;
    public SceneObject titleSkin = null!;
    public SkinsScript skinsScript = null!;
    public LevelManagerScript levelManager = null!;

    public void RewardedBoost() { }

    public void RewardedBoostChoice() { }

    public void RewardedSkins() { }
}
