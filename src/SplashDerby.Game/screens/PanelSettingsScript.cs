namespace SplashDerby.Game;

public sealed class PanelSettingsScript : Behaviour
{
    public SceneObject goSettings = null!;
    public SceneObject? buttonGPDR;
}
