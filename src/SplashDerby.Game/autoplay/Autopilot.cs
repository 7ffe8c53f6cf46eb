using SplashDerby.Game.Cars;
using SplashDerby.Game.Stage;

namespace SplashDerby.Game.Autoplay;

/// <summary>
/// Plays the game as a player would: it only moves the stick (the platform's input axes) and presses the
/// controls on screen. It looks at what a player sees: the cars, the island's outline as it shrinks, the
/// panels. It rams bots from the island's side so they fly towards the nearest water, takes ice creams
/// that are clear of the rim, keeps to the middle while the island shrinks, never drives into the water
/// and meets or dodges a bot that would push it in; it presses play and continue and takes or declines
/// the second chance.
/// </summary>
public sealed class Autopilot
{
    /// <summary>Seconds a panel is shown before the autopilot presses its control (a player's reaction).</summary>
    public const float ReactionSeconds = 0.6f;

    /// <summary>
    /// A thumb changes its mind about twenty times a second, not every frame: between looks the stick stays
    /// where it was (the look is the costly part of a frame's play).
    /// </summary>
    public const float LookSeconds = 0.05f;

    readonly Scene _scene;
    readonly StageDirectory _dir;
    readonly JoystickInput _stick;
    readonly CarPilot _pilot;
    readonly PanelReaction _reaction = new();
    double _lookedAt = double.NegativeInfinity;

    public Autopilot(Scene scene)
    {
        _scene = scene;
        _dir = GameStage.Directory(scene);
        _stick = scene.Services.Joystick;
        _pilot = new CarPilot(_dir, _dir.Player, Rival.Bots(_dir.Bots));
    }

    /// <summary>Take the second chance every this many offers (1: always, 0: never).</summary>
    public int SecondChanceEvery { get; set; } = 2;

    /// <summary>Press continue on the end panel (off: stay on it).</summary>
    public bool PressContinue { get; set; } = true;

    /// <summary>Tap the start-boost offer whenever a match shows it (off: leave it, as most players do).</summary>
    public bool TakeStartBoost { get; set; }

    public int StartBoostsTaken { get; private set; }

    /// <summary>Press play on the start panel (off: stay on it).</summary>
    public bool PressPlay { get; set; } = true;

    public int MatchesStarted { get; private set; }

    public int MatchesEnded { get; private set; }

    public int SecondChancesOffered { get; private set; }

    public int SecondChancesTaken { get; private set; }

    /// <summary>The stick the autopilot holds now (horizontal, vertical).</summary>
    public Vector2 Axes { get; private set; }

    /// <summary>Call once before each frame.</summary>
    public void Tick()
    {
        if (Menus())
        {
            _lookedAt = double.NegativeInfinity;
            return;
        }
        var now = _scene.Clock.RealTime;
        if (now - _lookedAt < LookSeconds - 1e-6) return;
        _lookedAt = now;
        var wish = _pilot.Drive();
        Hold(wish.X, wish.Y);
    }

    bool Menus()
    {
        if (Active(_dir.PanelRewarded))
        {
            Hold(0, 0);
            if (Waited(_dir.PanelRewarded)) AnswerSecondChance();
            return true;
        }
        if (Active(_dir.PanelEnd))
        {
            if (Pressed(_dir.PanelEnd, PressContinue, _dir.ContinueButton)) MatchesEnded++;
            return true;
        }
        if (Active(_dir.PanelStart))
        {
            if (Pressed(_dir.PanelStart, PressPlay, _dir.PlayButton)) MatchesStarted++;
            return true;
        }
        _reaction.Forget();
        if (TakeStartBoost) TakeOfferedBoost();
        return false;
    }

    /// <summary>Every so many offers the second chance is taken, the others declined.</summary>
    void AnswerSecondChance()
    {
        var take = SecondChanceEvery > 0 && SecondChancesOffered % SecondChanceEvery == SecondChanceEvery - 1;
        var b = take ? _dir.SecondChanceButton : _dir.DeclineButton;
        if (!Usable(b)) return;
        SecondChancesOffered++;
        if (take) SecondChancesTaken++;
        b.Click();
        _reaction.Forget();
    }

    /// <summary>Holds still over <paramref name="panel"/> and, when <paramref name="wanted"/> and the panel was seen long enough, presses its <paramref name="button"/>.</summary>
    bool Pressed(SceneObject panel, bool wanted, Button button)
    {
        Hold(0, 0);
        if (!wanted || !Waited(panel) || !Usable(button)) return false;
        button.Click();
        _reaction.Forget();
        return true;
    }

    void TakeOfferedBoost()
    {
        var offer = _dir.LevelManager.rewardedBoostButton;
        if (!offer.ActiveInHierarchy) return;
        var b = offer.GetComponent<Button>();
        if (b is null || !Usable(b)) return;
        StartBoostsTaken++;
        b.Click();
    }

    void Hold(float h, float v)
    {
        Axes = new Vector2(h, v);
        _stick.SetAxes(h, v);
    }

    static bool Active(SceneObject panel) => panel.ActiveInHierarchy;

    static bool Usable(Button b) => PanelReaction.Usable(b);

    bool Waited(SceneObject panel) => _reaction.Waited(panel, _scene.Clock.RealTime, ReactionSeconds);
}
