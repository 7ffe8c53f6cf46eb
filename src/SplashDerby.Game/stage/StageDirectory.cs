using SplashDerby.Game.Cars;
using SplashDerby.Game.Hud;
using SplashDerby.Game.Looks;
using SplashDerby.Game.Match;
using SplashDerby.Game.Party;
using SplashDerby.Game.Screens;

namespace SplashDerby.Game.Stage;

/// <summary>
/// What the stage built, for the hosts, the autopilot and the tests: the controls by the operation they
/// are bound to, the level layouts and the main objects. It does nothing in play.
/// </summary>
public sealed class StageDirectory : Component
{
    public LevelManagerScript LevelManager = null!;
    public LevelData[] Levels = Array.Empty<LevelData>();
    public Canvas Canvas = null!;

    // what the match controller and the shop already hold, by the names the hosts and tests use
    public PlayerScript Player => LevelManager.playerScript;
    public EnemyScript[] Bots => LevelManager.allEnemyScript;
    public GroundScript[] Grounds => LevelManager.allGroundScript;
    public SceneObject PanelStart => LevelManager.panel_start;
    public SceneObject PanelGame => LevelManager.panel_game;
    public SceneObject PanelEnd => LevelManager.panel_end;
    public SceneObject PanelRewarded => LevelManager.panelRewarded;
    public SceneObject PanelSkins => LevelManager.skinsScript.panelSkins;

    public SceneObject PanelSettings = null!;
    public SceneObject PanelTester = null!;
    public SceneObject PanelCapture = null!;
    public SceneObject PanelPause = null!;
    public SceneObject PanelQuit = null!;
    public SceneObject PanelHowToPlay = null!;
    public PauseMenuScript PauseMenu = null!;
    public HowToPlayScript HowToPlay = null!;
    public PlayerOptionsScript Options = null!;
    public DrawingScript Drawing = null!;
    public Button PlayButton = null!;
    public Button ContinueButton = null!;
    public Button SecondChanceButton = null!;
    public Button DeclineButton = null!;
    /// <summary>The second chance's own decline control, beside the shade that declines too.</summary>
    public Button NoThanksButton = null!;
    public InputField NameField = null!;
    public KillFeed KillFeed = null!;
    public KillStreak KillStreak = null!;
    public TextLabel CarsLeft = null!;
    public LittleScoreScript ScorePop = null!;
    public SceneObject PlayerMarker = null!;
    public SeeThroughCars SeeThrough = null!;
    public FramingCamera Framing = null!;
    public Confetti Confetti = null!;

    /// <summary>The camera's shot of a fall (the player's car leaving the top, or any car it is pointed at).</summary>
    public FallCamera FallCamera = null!;

    /// <summary>The first match's steering hint, one per device (pointer, keyboard, gamepad).</summary>
    public SceneObject[] SteerHints = Array.Empty<SceneObject>();

    public ResumeCount ResumeCount = null!;
    public RimWarning RimWarning = null!;

    /// <summary>The party: its match, lobby and way in from the start screen, its panels and the seats' cars in seat order.</summary>
    public PartyMatch Party = null!;
    public PartyLobby PartyLobby = null!;
    public PartyLastFall PartyLastFall = null!;
    public Button PartyButton = null!;
    public SceneObject PanelPartyLobby = null!;
    public SceneObject PanelParty = null!;
    public PlayerScript[] SeatCars = Array.Empty<PlayerScript>();

    /// <summary>"WATCH" on the end panel: hidden until a host that records matches shows it and sets <see cref="WatchReplay"/>.</summary>
    public Button WatchButton = null!;

    public Action? WatchReplay;

    public List<Button> Buttons { get; } = new();
    public List<Toggle> Toggles { get; } = new();
    public List<InputField> Inputs { get; } = new();

    /// <summary>The first control bound to <paramref name="binding"/>, or none.</summary>
    public Button? ButtonFor(string binding)
    {
        foreach (var b in Buttons)
            if (b.Binding == binding) return b;
        return null;
    }
}
