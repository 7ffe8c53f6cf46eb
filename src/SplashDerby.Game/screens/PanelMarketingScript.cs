namespace SplashDerby.Game;

public sealed class PanelMarketingScript : Behaviour
{
    [ThreadStatic] static bool s_marketing;

    /// <summary>The capture switch: off unless the build or the command line turns it on.</summary>
    public static bool isMarketing { get => s_marketing; set => s_marketing = value; }

    public SceneObject goSettings = null!;
    public SceneObject stageOption = null!;
    public SceneObject enemyOption = null!;
    public SceneObject[] allSkins = Array.Empty<SceneObject>();
    public SceneObject[] props = Array.Empty<SceneObject>();
    public EnemyScript[] allEnemy = Array.Empty<EnemyScript>();
    public SceneObject buttonMarketing = null!;

    internal static void ResetProgram() => s_marketing = false;
}
