using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Navigation;
using SplashDerby.Platform.Physics;
using SplashDerby.Platform.Presentation;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Tests.Game.Match;

/// <summary>
/// A small match scene: the localisation object first, then panels, the player's car, eleven bots,
/// fifteen islands with their start positions, textures, water, fireworks and the managers, all wired
/// to one match controller. The cars do not report their own deaths here (their match controller
/// reference is left empty); tests report them by calling the controller the way the cars would.
/// </summary>
public sealed class MatchFixture
{
    public const int Bots = 11;
    public const int Levels = 15;

    public Scene scene = null!;
    public HeadlessHost host = null!;
    public MemoryPrefStore prefs = null!;
    public LocalMonetizationSdk sdk = null!;
    public LanguageScript language = null!;
    public LevelManagerScript lm = null!;
    public PlayerScript player = null!;
    public PhysicsBody playerBody = null!;
    public EnemyScript[] bots = null!;
    public SceneObject[] botObjects = null!;
    public SceneObject[] levels = null!;
    public GroundScript[] grounds = null!;
    public Transform[][] positions = null!;
    public Texture[] textures = null!;
    public Texture[] waterTextures = null!;
    public SceneObject[] fireworks = null!;
    public RankingScript ranking = null!;
    public SkinsScript skins = null!;
    public GoldManagerScript gold = null!;

    public ProgressAnalytics analytics => scene.Services.Analytics;

    public Haptics haptics => scene.Services.Haptics;

    public GameLog log => scene.Log;

    /// <summary>Build and start the scene and run its first frame (the controller's onBegin).</summary>
    public static MatchFixture Create(
        string cohort = "Default",
        string language = "English",
        MemoryPrefStore? prefs = null,
        Action<MatchFixture>? beforeStart = null)
    {
        var f = new MatchFixture { prefs = prefs ?? new MemoryPrefStore() };
        var services = GameServices.InMemory(cohort, language, f.prefs);
        f.sdk = (LocalMonetizationSdk)services.Sdk;
        f.scene = new Scene(services, seed: 7);
        f.Build();
        beforeStart?.Invoke(f);
        f.scene.Start();
        f.host = new HeadlessHost(f.scene);
        f.host.RunFrames(1);
        return f;
    }

    public void Run(float seconds) => host.RunSeconds(seconds);

    public double gameTime => scene.Clock.gameTime;

    /// <summary>Start a match and let the ready-go countdown release the cars.</summary>
    public void StartAndRelease()
    {
        lm.StartGame();
        Run(2.1f);
    }

    /// <summary>Bots fall one by one, as their deactivation hooks would report it.</summary>
    public void BotsFall(int count, bool byPlayer)
    {
        for (var i = 0; i < count; i++) lm.EnemyDie(byPlayer);
    }

    /// <summary>Every bot falls: the player is the last car.</summary>
    public void Win() => BotsFall(Bots, byPlayer: true);

    public int Progressions(ProgressionStatus status)
    {
        var n = 0;
        foreach (var p in analytics.progressions)
            if (p.status == status && p.name == "game") n++;
        return n;
    }

    public int Designs(string name)
    {
        var n = 0;
        foreach (var d in analytics.designs)
            if (d.name == name) n++;
        return n;
    }

    // ---- building -------------------------------------------------------------------------------

    static TextLabel Label(Scene s, string name, SceneObject? parent = null, string text = "")
    {
        var o = s.CreateObject(name, parent);
        var l = o.AddComponent<TextLabel>();
        l.text = text;
        return l;
    }

    static SceneObject Hidden(Scene s, string name, SceneObject? parent = null)
    {
        var o = s.CreateObject(name, parent);
        o.SetActive(false);
        return o;
    }

    void Build()
    {
        var s = scene;
        _builder = new CarBuilder(s, _looks);
        language = s.CreateObject("localisation").AddComponent<LanguageScript>();

        var canvas = s.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var panelStart = s.CreateObject("panel_start", canvas);
        var panelGame = Hidden(s, "panel_game", canvas);
        var panelEnd = Hidden(s, "panel_end", canvas);
        var panelRewarded = Hidden(s, "panelRewarded", canvas);
        var panelBoost = Hidden(s, "panelBoost", canvas);
        var boostButton = Hidden(s, "rewardedBoostButton", canvas);

        BuildManagers(canvas);
        BuildPlayer();
        BuildBots();
        BuildIslands();

        var lmObject = s.CreateObject("levelManager");
        lm = lmObject.AddComponent<LevelManagerScript>();
        lm.panel_start = panelStart;
        lm.panel_game = panelGame;
        lm.panel_end = panelEnd;
        lm.panelRewarded = panelRewarded;
        lm.panelBoost = panelBoost;
        lm.rewardedBoostButton = boostButton;
        lm.scoreText = Label(s, "scoreText", panelGame);
        lm.killedBy = Label(s, "killedBy", panelEnd);
        lm.valueKill = Label(s, "valueKill", panelEnd);
        lm.valueRank = Label(s, "valueRank", panelEnd);
        lm.funnyCongrats = Label(s, "funnyCongrats", panelEnd);
        lm.inputText = Label(s, "inputText", panelStart);
        lm.NbrPlayerText = Label(s, "NbrPlayerText", panelStart);
        lm.levelText = Label(s, "levelText", panelStart);
        lm.textureText = Label(s, "textureText", panelStart);
        lm.animReadyGo = s.CreateObject("readyGo", canvas).AddComponent<Animator>();
        lm.animStart = panelStart.AddComponent<Animator>();
        lm.victoryAnim = s.CreateObject("victory", canvas).AddComponent<Animator>();
        lm.playerScript = player;
        lm.playerRigidbody = playerBody;
        lm.allEnemy = botObjects;
        lm.allEnemyScript = bots;
        lm.allGroundScript = grounds;
        lm.groundScript = grounds[0];
        lm.allLevels = levels;
        for (var k = 0; k < Levels; k++) lm.SetStartPositions(k, positions[k]);

        textures = new Texture[6];
        for (var i = 0; i < textures.Length; i++)
            textures[i] = new Texture("ground" + i, TexturePattern.Solid, Color.white, Color.white);
        waterTextures = new[]
        {
            new Texture("water0", TexturePattern.Waves, Color.white, Color.white),
            new Texture("water1", TexturePattern.Waves, Color.white, Color.white),
        };
        lm.allTextures = textures;
        lm.waterTextures = waterTextures;
        lm.groundMaterial = new Material("ground", Color.white);
        lm.waterMaterial = new Material("water", Color.white, shading: Shading.Water);
        lm.waterMaterialGreen = new Material("waterGreen", Color.white, shading: Shading.Water);
        lm.waterMaterialBlue = new Material("waterBlue", Color.white, shading: Shading.Water);
        var water = s.CreateObject("water").AddComponent<MeshRenderer>();
        water.material = lm.waterMaterial;
        lm.waterMesh = water;

        fireworks = new SceneObject[12];
        for (var i = 0; i < fireworks.Length; i++) fireworks[i] = Hidden(s, "firework" + i);
        lm.allFireworks = fireworks;

        var ices = new IceCreamScript[3];
        for (var i = 0; i < ices.Length; i++)
        {
            var o = s.CreateObject("ice" + i);
            var ice = o.AddComponent<IceCreamScript>();
            ice.mySphere = o.AddComponent<SphereCollider>();
            ice.mySphere.isTrigger = true;
            ice.goIce = s.CreateObject("model", o);
            ice.goParticles = Hidden(s, "particles", o);
            ice.particles = ice.goParticles.AddComponent<ParticleEffect>();
            ice.followTarget = o.transform;
            ices[i] = ice;
        }
        lm.allIceCream = ices;

        lm.goldManager = gold;
        lm.skinsScript = skins;
        lm.rankingScript = ranking;
        lm.allTargetScript = s.CreateObject("targets").AddComponent<AllTargetScript>();
        lm.gameCenterScript = s.CreateObject("gameCenter").AddComponent<GameCenterScript>();
        lm.crownManager = s.CreateObject("crowns").AddComponent<CrownManagerScript>();
        foreach (var bot in bots) bot.allTarget = lm.allTargetScript;
    }

    void BuildManagers(SceneObject canvas)
    {
        var s = scene;
        var goldObject = s.CreateObject("gold", canvas);
        gold = goldObject.AddComponent<GoldManagerScript>();
        gold.goldAnimator = goldObject.AddComponent<Animator>();
        gold.valueGold = Label(s, "valueGold", goldObject);

        var rankObject = s.CreateObject("ranking", canvas);
        ranking = rankObject.AddComponent<RankingScript>();
        ranking.textLeague = Label(s, "textLeague", rankObject);
        ranking.allColor = new[]
        {
            new Color(0.8f, 0.5f, 0.2f), new Color(0.75f, 0.75f, 0.8f), new Color(1f, 0.85f, 0.2f),
            new Color(0.4f, 0.9f, 1f), new Color(0.7f, 0.3f, 1f),
        };
        ranking.allMedals = new SceneObject[5];
        for (var i = 0; i < 5; i++) ranking.allMedals[i] = s.CreateObject("medal" + i, rankObject);
        ranking.myAnim = rankObject.AddComponent<Animator>();

        var shopButton = s.CreateObject("buttonSkins", canvas);
        var panelSkins = Hidden(s, "panelSkins", canvas);
        skins = shopButton.AddComponent<SkinsScript>();
        skins.goldManager = gold;
        skins.panelSkins = panelSkins;
        skins.buttonAnimation = shopButton.AddComponent<Animator>();
        skins.notifSkins = Hidden(s, "notifSkins", shopButton);
        skins.buttonCustom = Hidden(s, "buttonCustom", panelSkins);
        skins.buttonOldSkins = s.CreateObject("buttonOldSkins", panelSkins);
        skins.allHiders = new SceneObject[Counts.Skins];
        for (var i = 0; i < Counts.Skins; i++)
        {
            var tile = s.CreateObject("tile" + i, panelSkins);
            tile.AddComponent<UiRect>();
            skins.allHiders[i] = s.CreateObject("hider" + i, tile);
        }
        var circle = s.CreateObject("circle", panelSkins);
        skins.circleTrans = circle.AddComponent<UiRect>();
    }

    readonly StageLooks _looks = new();
    CarBuilder _builder = null!;
    SceneObject? _labels;
    Template? _labelTemplate;

    /// <summary>A car's name label with a fixed name, so no name is drawn at random during a test.</summary>
    void Named(SceneObject car, string name)
    {
        var s = scene;
        _labels ??= s.CreateObject("labels");
        _labelTemplate ??= new Template("nameLabel", static (sc, parent) =>
        {
            var label = sc.CreateObject("nameLabel", parent);
            label.AddComponent<UiRect>();
            var n = label.AddComponent<NameScript>();
            n.myName = sc.CreateObject("text", label).AddComponent<TextLabel>();
            n.flag = sc.CreateObject("flag", label).AddComponent<UiImage>();
            return label;
        });
        var g = car.AddComponent<GenerateNameScript>();
        g.prefabName = _labelTemplate;
        g.canvasTransform = _labels.transform;
        g.nameTextField = Label(s, "nameField", car, name);
        g.myName = name;
    }

    void BuildPlayer()
    {
        var s = scene;
        // the player's looks, one per skin, for the shop
        var skinObjects = new SceneObject[Counts.Skins];
        player = _builder.Player(skinObjects);
        skins.allSkins = skinObjects;
        var o = player.gameObject;
        playerBody = o.GetComponent<PhysicsBody>()!;
        player.particlesScript = s.CreateObject("hits", o).AddComponent<ParticlesHitScript>();
        player.scoreGO = s.CreateObject("score", o).AddComponent<LittleScoreScript>();
        player.scoreGO.myAnim = player.scoreGO.gameObject.AddComponent<Animator>();
        player.killText = Label(s, "killText", o);
        player.textPower = Label(s, "textPower", o);
        Named(o, "You");
    }

    void BuildBots()
    {
        var s = scene;
        bots = new EnemyScript[Bots];
        botObjects = new SceneObject[Bots];
        for (var i = 0; i < Bots; i++)
        {
            var bot = _builder.Bot(i);
            var o = bot.gameObject;
            bot.particlesScript = s.CreateObject("hits", o).AddComponent<ParticlesHitScript>();
            Named(o, "Bot" + i);
            bots[i] = bot;
            botObjects[i] = o;
        }
    }

    void BuildIslands()
    {
        var s = scene;
        levels = new SceneObject[Levels];
        grounds = new GroundScript[Levels];
        positions = new Transform[Levels][];
        // the game's own ground at full size, a square outline on every level
        var islands = new IslandBuilder(s, _looks);
        var square = new LevelData { shape = new[] { new ShapePiece(ShapePiece.Box, 0f, 0f, 0f, 1f, 1f, 0f) } };
        for (var k = 0; k < Levels; k++)
        {
            var island = s.CreateObject("island" + k);
            island.SetActive(false);
            var ground = islands.Ground(island, square, _looks.grass);
            levels[k] = island;
            grounds[k] = ground;
            positions[k] = new Transform[12];
            for (var i = 0; i < 12; i++)
            {
                var p = s.CreateObject("start" + k + "_" + i);
                p.transform.position = StartPosition(k, i);
                positions[k][i] = p.transform;
            }
        }
    }

    /// <summary>Every level index, for a table of cases run on each island.</summary>
    public static TheoryData<int> EveryLevel()
    {
        var d = new TheoryData<int>();
        for (var k = 0; k < Levels; k++) d.Add(k);
        return d;
    }

    /// <summary>Start position i of level k: distinct for every level and car.</summary>
    public static Vector3 StartPosition(int level, int i) => new(level * 100 + i, 0.5f, level);
}
