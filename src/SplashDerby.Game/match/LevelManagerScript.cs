namespace SplashDerby.Game;

public sealed class LevelManagerScript : Behaviour
{
    [ThreadStatic] static bool s_hardMode;
    [ThreadStatic] static bool s_final;

    /// <summary>Hard mode: set for two cohorts after 100 matches, never cleared while the program runs.</summary>
    public static bool HARDMODE { get => s_hardMode; set => s_hardMode = value; }

    /// <summary>Late phase of the match (at most eight cars left, for a player with a win).</summary>
    public static bool final { get => s_final; set => s_final = value; }

    public SceneObject panel_start = null!;
    public SceneObject panel_game = null!;
    public SceneObject panel_end = null!;
    public PlayerScript playerScript = null!;
    public GroundScript groundScript = null!;
    public GroundScript[] allGroundScript = Array.Empty<GroundScript>();
    public TextLabel scoreText = null!;
    public TextLabel killedBy = null!;
    public Animator animReadyGo = null!;
    public SceneObject[] ready_go = Array.Empty<SceneObject>();
    public SceneObject? imageWhite;
    public Animator? playerAnimator;
    public TextLabel valueKill = null!;
    public TextLabel valueRank = null!;
    public IceCreamScript[] allIceCream = Array.Empty<IceCreamScript>();
    public EnemyScript[] allEnemyScript = Array.Empty<EnemyScript>();
    public SceneObject[] allEnemy = Array.Empty<SceneObject>();
    public SceneObject[] allFireworks = Array.Empty<SceneObject>();
    public Animator victoryAnim = null!;
    public PhysicsBody playerRigidbody = null!;
    public TextLabel inputText = null!;
    public Material groundMaterial = null!;
    public Texture[] allTextures = Array.Empty<Texture>();
    public GoldManagerScript goldManager = null!;
    public SkinsScript skinsScript = null!;
    public CrownManagerScript? crownManager;
    public SceneObject panelBoost = null!;
    public Material waterMaterial = null!;
    public MeshRenderer waterMesh = null!;
    public Material waterMaterialGreen = null!;
    public Material waterMaterialBlue = null!;
    public Texture[] waterTextures = Array.Empty<Texture>();
    public Animator animStart = null!;
    public SceneObject panelRewarded = null!;
    public SceneObject rewardedBoostButton = null!;
    public TextLabel funnyCongrats = null!;
    public RankingScript rankingScript = null!;
    public AllTargetScript allTargetScript = null!;
    public Transform? decorTransform;
    public SceneObject[] allLevels = Array.Empty<SceneObject>();
    public Transform[] posLevel0 = Array.Empty<Transform>();
    public Transform[] posLevel1 = Array.Empty<Transform>();
    public Transform[] posLevel2 = Array.Empty<Transform>();
    public Transform[] posLevel3 = Array.Empty<Transform>();
    public Transform[] posLevel4 = Array.Empty<Transform>();
    public Transform[] posLevel5 = Array.Empty<Transform>();
    public Transform[] posLevel6 = Array.Empty<Transform>();
    public Transform[] posLevel7 = Array.Empty<Transform>();
    public Transform[] posLevel8 = Array.Empty<Transform>();
    public Transform[] posLevel9 = Array.Empty<Transform>();
    public Transform[] posLevel10 = Array.Empty<Transform>();
    public Transform[] posLevel11 = Array.Empty<Transform>();
    public Transform[] posLevel12 = Array.Empty<Transform>();
    public Transform[] posLevel13 = Array.Empty<Transform>();
    public Transform[] posLevel14 = Array.Empty<Transform>();
    public GameCenterScript gameCenterScript = null!;
    public TextLabel NbrPlayerText = null!;
    public TextLabel levelText = null!;
    public TextLabel textureText = null!;
    public SceneObject? goRemaining;
    public TextLabel? currRemaining;

    internal static void ResetProgram()
    {
        s_hardMode = false;
        s_final = false;
    }

    public void EnemyDie(bool byPlayer) { }

    public void PlayerDie(string? enemy = null) { }

    public void RespawnPlayer() { }

    public void LateEnd() { }

    public void HidePanelBoost() { }
}
