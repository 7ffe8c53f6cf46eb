using SplashDerby.Game.Cars;
using SplashDerby.Game.Looks;
using SplashDerby.Game.Match;
using SplashDerby.Game.Meta;
using SplashDerby.Game.Screens;
using SplashDerby.Game.Text;

namespace SplashDerby.Game.Stage;

/// <summary>
/// Builds the game scene in the order the game needs: the localisation object first, then the managers,
/// the islands, the cars, the pools, the camera and the interface; then wires every reference.
/// </summary>
internal sealed partial class StageBuilder
{
    /// <summary>The kill zone's own layer: cars and coins meet it, nothing else does.</summary>
    public const int WaterLayer = 12;

    readonly GameServices _services;
    readonly StageOptions _options;
    readonly Scene _scene;
    readonly StageLooks _looks = new();
    readonly CarBuilder _cars;
    readonly IslandBuilder _islands;
    readonly UiKit _ui;
    readonly LevelData[] _levels;
    readonly string[] _names;

    // managers
    LanguageScript _language = null!;
    StageDirectory _dir = null!;
    SceneLook _look = null!;
    SceneObject _game = null!;
    LevelManagerScript _lm = null!;
    AllTargetScript _targets = null!;
    GoldManagerScript _gold = null!;
    SkinsScript _skins = null!;
    RankingScript _ranking = null!;
    RewardedScript _rewarded = null!;
    PanelSettingsScript _settings = null!;
    PanelMarketingScript _marketing = null!;
    VibrationScript _vibration = null!;
    GameCenterScript _gameCenter = null!;
    CrownManagerScript _crownManager = null!;
    BumpFeel _bumpFeel = null!;

    // world
    readonly SceneObject[] _levelObjects = new SceneObject[Counts.Islands];
    readonly GroundScript[] _grounds = new GroundScript[Counts.Islands];
    readonly Transform[][] _starts = new Transform[Counts.Islands][];
    readonly Transform[][] _points = new Transform[Counts.Islands][];
    readonly List<IceCreamScript> _iceCreams = new();
    readonly List<SceneObject> _props = new();
    MeshRenderer _water = null!;
    KillPlayerScript _killZone = null!;

    // cars
    PlayerScript _player = null!;
    Animator _playerAnim = null!;
    readonly EnemyScript[] _bots = new EnemyScript[Counts.Bots];
    readonly SceneObject[] _botObjects = new SceneObject[Counts.Bots];
    readonly SceneObject[] _playerSkins = new SceneObject[Counts.Skins];
    ParticlesHitScript _sparks = null!;
    readonly SceneObject[] _fireworks = new SceneObject[Counts.Fireworks];
    Transform _camera = null!;
    Template _nameLabel = null!;

    // interface
    Canvas _canvas = null!;
    SceneObject _namesLayer = null!;
    SceneObject _ownNameLayer = null!;

    public StageBuilder(GameServices services, StageOptions options, Scene scene)
    {
        _services = services;
        _options = options;
        _scene = scene;
        _cars = new CarBuilder(scene, _looks);
        _islands = new IslandBuilder(scene, _looks);
        _levels = LevelLoader.LoadAll(options.AssetsDir);
        _names = NameList.Load(options.AssetsDir);
        // the directory exists before any control so the kit can list them
        BuildLanguage();
        BuildDirectory();
        _ui = new UiKit(scene, _dir);
    }

    string cohort => _services.Sdk.getPlayerCohortName();

    public void Build()
    {
        BuildManagers();
        BuildWorld();
        BuildKillZone();
        BuildCars();
        BuildPools();
        BuildCamera();
        BuildInterface();
        Wire();
        BuildParty();
    }

    // ---- the localisation object: created first, so every label and the match controller find the table ----

    void BuildLanguage()
    {
        var o = _scene.CreateObject("Language");
        _language = o.AddComponent<LanguageScript>();
        _language.chS_xml = ReadLang(Languages.ChineseSimplified);
        _language.chT_xml = ReadLang(Languages.ChineseTraditional);
        _language.german_xml = ReadLang(Languages.German);
        _language.italian_xml = ReadLang(Languages.Italian);
        _language.portuguese_xml = ReadLang(Languages.Portuguese);
        _language.japanese_xml = ReadLang(Languages.Japanese);
        _language.spanish_xml = ReadLang(Languages.Spanish);
        _language.russian_xml = ReadLang(Languages.Russian);
    }

    /// <summary>A translation document as one text; a missing, unreadable or oversized file gives the empty text (the game then speaks English), with the reason in the log.</summary>
    string ReadLang(string language)
    {
        var path = Path.Combine(_options.AssetsDir, "lang", language + ".xml");
        if (BoundedFile.TryReadText(path, LanguageScript.MaxDocumentBytes, out var text, out var fault)) return text;
        if (language == _services.Language.SystemLanguage) _scene.Log.Line($"translation {language}: {path}: {fault}");
        return "";
    }

    void BuildDirectory()
    {
        var o = _scene.CreateObject("Stage");
        _dir = o.AddComponent<StageDirectory>();
        // the shown island's IslandLook gives the sky its colours
        var look = _look = o.AddComponent<SceneLook>();
        look.SkyTop = IslandSky.Top;
        look.SkyHorizon = IslandSky.Horizon;
        look.Ambient = new Color(0.58f, 0.6f, 0.68f);
        look.SunColor = IslandSky.Light;
        look.SunDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
        look.FogColor = IslandSky.Horizon;
        look.FogStart = 70f;
        look.FogEnd = 190f;
    }

    void BuildManagers()
    {
        _game = _scene.CreateObject("Game");
        _lm = _game.AddComponent<LevelManagerScript>();
        _targets = _game.AddComponent<AllTargetScript>();
        _gold = _game.AddComponent<GoldManagerScript>();
        _skins = _game.AddComponent<SkinsScript>();
        _ranking = _game.AddComponent<RankingScript>();
        _rewarded = _game.AddComponent<RewardedScript>();
        _settings = _game.AddComponent<PanelSettingsScript>();
        _marketing = _game.AddComponent<PanelMarketingScript>();
        // on an object active from the start, so the saved choice holds before the settings are first opened
        _vibration = _game.AddComponent<VibrationScript>();
        _gameCenter = _game.AddComponent<GameCenterScript>();
        _crownManager = _game.AddComponent<CrownManagerScript>();
        _game.AddComponent<FacebookScript>();
        _bumpFeel = _game.AddComponent<BumpFeel>();
        _gold.allowGold = true;
    }
}
