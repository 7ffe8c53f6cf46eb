namespace SplashDerby.Game.Screens;

/// <summary>The settings panel over the main screen; the cross-promotion widget steps aside while it is open.</summary>
public sealed class PanelSettingsScript : Behaviour
{
    public SceneObject goSettings = null!;
    public SceneObject? buttonGPDR;

    Action<string>? _onPromoShown;

    public override void onBegin() => Services.Sdk.requestGdprApplicability();

    public void Show()
    {
        Services.Sdk.hideCrossPromo();
        goSettings.SetActive(true);
    }

    public void Hide()
    {
        _onPromoShown ??= _ => Log("yatta cross promo");
        Services.Sdk.showCrossPromo(_onPromoShown);
        goSettings.SetActive(false);
    }

    public void GPDR() => Services.Sdk.showGdprSettings();
}
