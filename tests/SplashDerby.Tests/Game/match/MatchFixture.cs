using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Physics;
using SplashDerby.Platform.Presentation;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Game.Match;

/// <summary>
/// The game's own stage, built by its own wiring, for the match controller's tests; it differs from the
/// shipped game in two ways only. The cars do not report their own deaths (their match controller
/// reference is cut): tests report them by calling the controller the way the cars would, so a car that
/// falls on its own in a test's seconds changes nothing. And the first match of a fresh save does not wait
/// for the player's first steer (its hold is zero): a match here releases the cars at GO as every later
/// match does; the hold has its own tests.
/// </summary>
public sealed class MatchFixture
{
    public const int Bots = Counts.Bots;
    public const int Levels = Counts.Islands;

    public Scene scene = null!;
    public HeadlessHost host = null!;
    public MemoryPrefStore prefs = null!;
    public LocalMonetizationSdk sdk = null!;
    public LanguageScript language = null!;
    public LevelManagerScript lm = null!;
    public PlayerScript player = null!;
    public PhysicsBody playerBody = null!;
    public EnemyScript[] bots = null!;
    /// <summary>
    /// Runs parallel to bots: botObjects[i] is the scene object that carries bots[i].
    /// </summary>
    public SceneObject[] botObjects = null!;
    public SceneObject[] levels = null!;
    public GroundScript[] grounds = null!;
    /// <summary>
    /// Indexed by level first, then by car: fifteen levels with twelve places each.
    /// </summary>
    public Transform[][] positions = null!;
    public Texture[] textures = null!;
    public Texture[] waterTextures = null!;
    public SceneObject[] fireworks = null!;
    public RankingScript ranking = null!;
    public SkinsScript skins = null!;
    public GoldManagerScript gold = null!;

    /// <summary>
    /// This and the next two properties look the service up through the scene, so they work once
    /// Create has assigned it.
    /// </summary>
    public ProgressAnalytics analytics => scene.Services.Analytics;

    public Haptics haptics => scene.Services.Haptics;

    public GameLog log => scene.Log;

    /// <summary>Build and start the scene and run its first frame (the controller's onBegin).</summary>
    public static MatchFixture Create(
        string cohort = "Default",
        string language = "English",
        MemoryPrefStore? prefs = null,
        Action<MatchFixture>? beforeStart = null,
        bool capture = false)
    {
        var f = new MatchFixture { prefs = prefs ?? new MemoryPrefStore() };
        var services = GameServices.InMemory(cohort, language, f.prefs);
        f.sdk = (LocalMonetizationSdk)services.Sdk;
        f.scene = GameStage.Build(services, new StageOptions { Seed = 7, Capture = capture });
        f.Take(GameStage.Directory(f.scene));
        beforeStart?.Invoke(f);
        f.scene.Start();
        f.host = new HeadlessHost(f.scene);
        f.host.RunFrames(1);
        return f;
    }

    public void Run(float seconds) => host.RunSeconds(seconds);

    public double gameTime => scene.Clock.GameTime;

    /// <summary>Start a match and let the ready-go countdown release the cars.</summary>
    public void StartAndRelease()
    {
        lm.StartGame();
        // A little longer than the two-second countdown, so that the cars are enabled when this
        // returns.
        Run(2.1f);
    }

    /// <summary>Bots fall one by one, as their deactivation hooks would report it.</summary>
    public void BotsFall(int count, bool byPlayer)
    {
        // Goes through EnemyDie once for each fall, so the controller applies its rules at every
        // step. The bot objects are not deactivated here, and nothing stops the loop once the
        // match has ended.
        for (var i = 0; i < count; i++) lm.EnemyDie(byPlayer);
    }

    /// <summary>Every bot falls: the player is the last car.</summary>
    public void Win() => BotsFall(Bots, byPlayer: true);

    public int Progressions(ProgressionStatus status)
    {
        var n = 0;
        foreach (var p in analytics.Progressions)
            if (p.status == status && p.name == "game") n++;
        return n;
    }

    public int Designs(string name)
    {
        var n = 0;
        foreach (var d in analytics.Designs)
            if (d.name == name) n++;
        return n;
    }

    // ---- building -------------------------------------------------------------------------------

    /// <summary>The stage's own objects, by the names the tests use; the cars' reports cut, as said above.</summary>
    void Take(StageDirectory dir)
    {
        lm = dir.LevelManager;
        language = scene.Find<LanguageScript>()!;
        player = dir.Player;
        playerBody = lm.playerRigidbody;
        bots = lm.allEnemyScript;
        botObjects = lm.allEnemy;
        levels = lm.allLevels;
        grounds = lm.allGroundScript;
        positions = new Transform[Levels][];
        for (var k = 0; k < Levels; k++) positions[k] = lm.StartPositions(k);
        textures = lm.allTextures;
        waterTextures = lm.waterTextures;
        fireworks = lm.allFireworks;
        ranking = lm.rankingScript;
        skins = lm.skinsScript;
        gold = lm.goldManager;
        player.levelManager = null;
        foreach (var bot in bots) bot.levelManager = null;
        lm.FirstMatch!.HoldSeconds = 0f;
    }

    /// <summary>Every level index, for a table of cases run on each island.</summary>
    public static TheoryData<int> EveryLevel()
    {
        // Yields 0 to 14, following the Levels constant, so theories that use it grow with the
        // number of islands.
        var d = new TheoryData<int>();
        for (var k = 0; k < Levels; k++) d.Add(k);
        return d;
    }

    /// <summary>Start position i of level k, as the stage placed it.</summary>
    public Vector3 StartPosition(int level, int i) => positions[level][i].Position;
}
