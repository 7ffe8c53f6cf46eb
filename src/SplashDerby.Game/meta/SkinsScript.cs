namespace SplashDerby.Game;

public sealed class SkinsScript : Behaviour
{
    public GoldManagerScript goldManager = null!;
    public UiRect circleTrans = null!;
    public SceneObject panelSkins = null!;
    public SceneObject[] allHiders = Array.Empty<SceneObject>();
    public SceneObject notifSkins = null!;
    public Animator buttonAnimation = null!;
    public int currSkins;
    public SceneObject[] allSkins = Array.Empty<SceneObject>();
    public SceneObject buttonCustom = null!;
    public SceneObject buttonOldSkins = null!;

    public void BuySkins(int value) { }

    public void UnlockNewSkin() { }

    public void ShowPulse() { }
}
