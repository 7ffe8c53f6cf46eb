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
    public LevelManagerScript levelManager = null!;
    public LevelData[] levels = Array.Empty<LevelData>();
    public Canvas canvas = null!;

    // what the match controller and the shop already hold, by the names the hosts and tests use
    public PlayerScript player => levelManager.playerScript;
    public EnemyScript[] bots => levelManager.allEnemyScript;
    public GroundScript[] grounds => levelManager.allGroundScript;
    public SceneObject panelStart => levelManager.panel_start;
    public SceneObject panelGame => levelManager.panel_game;
    public SceneObject panelEnd => levelManager.panel_end;
    public SceneObject panelRewarded => levelManager.panelRewarded;
    public SceneObject panelSkins => levelManager.skinsScript.panelSkins;

    public SceneObject panelSettings = null!;
    public SceneObject panelTester = null!;
    public SceneObject panelCapture = null!;
    public SceneObject panelPause = null!;
    public SceneObject panelQuit = null!;
    public SceneObject panelHowToPlay = null!;
    public PauseMenuScript pauseMenu = null!;
    public HowToPlayScript howToPlay = null!;
    public PlayerOptionsScript options = null!;
    public DrawingScript drawing = null!;
    public Button playButton = null!;
    public Button continueButton = null!;
    public Button secondChanceButton = null!;
    public Button declineButton = null!;
    /// <summary>The second chance's own decline control, beside the shade that declines too.</summary>
    public Button noThanksButton = null!;
    public InputField nameField = null!;
    public KillFeed killFeed = null!;
    public KillStreak killStreak = null!;
    public TextLabel carsLeft = null!;
    public LittleScoreScript scorePop = null!;
    public SceneObject playerMarker = null!;
    public SeeThroughCars seeThrough = null!;
    public FramingCamera framing = null!;
    public Confetti confetti = null!;

    /// <summary>The camera's shot of a fall (the player's car leaving the top, or any car it is pointed at).</summary>
    public FallCamera fallCamera = null!;

    /// <summary>The first match's steering hint, one per device (pointer, keyboard, gamepad).</summary>
    public SceneObject[] steerHints = Array.Empty<SceneObject>();

    public ResumeCount resumeCount = null!;
    public RimWarning rimWarning = null!;

    /// <summary>The party: its match, lobby and way in from the start screen, its panels and the seats' cars in seat order.</summary>
    public PartyMatch party = null!;
    public PartyLobby partyLobby = null!;
    public PartyLastFall partyLastFall = null!;
    public Button partyButton = null!;
    public SceneObject panelPartyLobby = null!;
    public SceneObject panelParty = null!;
    public PlayerScript[] seatCars = Array.Empty<PlayerScript>();

    /// <summary>"WATCH" on the end panel: hidden until a host that records matches shows it and sets <see cref="watchReplay"/>.</summary>
    public Button watchButton = null!;

    public Action? watchReplay;

    public List<Button> buttons { get; } = new();
    public List<Toggle> toggles { get; } = new();
    public List<InputField> inputs { get; } = new();

    /// <summary>The first control bound to <paramref name="binding"/>, or none.</summary>
    public Button? ButtonFor(string binding)
    {
        foreach (var b in buttons)
            if (b.binding == binding) return b;
        return null;
    }
}
