using SplashDerby.Game.Cars;

namespace SplashDerby.Game.Screens;

/// <summary>
/// The capture panel for promotional footage: props, skin objects, bot colours, two option pages.
/// Everything hangs on the capture switch, off unless the command line turns it on.
/// </summary>
public sealed class PanelMarketingScript : Behaviour
{
    /// <summary>The capture switch: off unless the build or the command line turns it on.</summary>
    public static bool isMarketing { get => GameStatics.Capture; set => GameStatics.Capture = value; }

    public SceneObject goSettings = null!;
    public SceneObject stageOption = null!;
    public SceneObject enemyOption = null!;
    public SceneObject[] allSkins = Array.Empty<SceneObject>();
    public SceneObject[] props = Array.Empty<SceneObject>();
    public EnemyScript[] allEnemy = Array.Empty<EnemyScript>();
    public SceneObject buttonMarketing = null!;

    Action<string>? _promoShown;

    public override void onCreate()
    {
        _promoShown = _ => Log("yatta cross promo");
        buttonMarketing.SetActive(isMarketing);
    }

    public void Show()
    {
        Services.Sdk.hideCrossPromo();
        goSettings.SetActive(true);
    }

    public void Hide()
    {
        Services.Sdk.showCrossPromo(_promoShown);
        goSettings.SetActive(false);
    }

    public void ShowStageOption()
    {
        stageOption.SetActive(true);
        enemyOption.SetActive(false);
    }

    public void ShowEnemyOption()
    {
        stageOption.SetActive(false);
        enemyOption.SetActive(true);
    }

    public void ShowSkins()
    {
        foreach (var s in allSkins) s.SetActive(true);
    }

    public void HideAllSkins()
    {
        foreach (var s in allSkins) s.SetActive(false);
    }

    public void ChangeProps(bool value)
    {
        foreach (var p in props) p.SetActive(value);
    }

    public void ResetAllColor()
    {
        foreach (var e in allEnemy) e.ChangeColor(0);
    }
}
