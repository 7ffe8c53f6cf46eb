/*
 * Plays the opening minutes of a match on an in-memory copy of the stage and checks what the
 * player sees and what moves. Each test builds its own game, presses play, steps the host by
 * frames or seconds, and reads the result from the stage directory and the scene clock. A save
 * with no counted match gets the steering lesson and the wait after GO; tests about anything else
 * start from a save with one match counted. The second-chance tests share a helper that lets the
 * player fall and click through the offer, and they go on from the frozen count it leaves behind.
 */
using System.Numerics;
using SplashDerby.Game.Cars;
using SplashDerby.Game.Hud;
using SplashDerby.Game.Looks;
using SplashDerby.Game.Match;
using SplashDerby.Game.Rules;
using SplashDerby.Game.Stage;
using SplashDerby.Game.Text;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Physics;
using SplashDerby.Platform.Presentation;
using SplashDerby.Platform.Replay;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Tests.Game.Stage;

/// <summary>
/// A newcomer's first minutes on the real stage: the first match waits for the first steer, the rim warns,
/// a pause and a second chance count the player back in, the revived car is safe and in hand, and leaving a
/// match from the pause card stops it.
/// </summary>
public class FirstMinutesTests
{
    /// <summary>
    /// Seconds from the click on play to GO. Tests add to it to say how far past GO they look, and
    /// allow only about a tenth of a second around it when a match must go exactly then.
    /// </summary>
    const float ReadyGo = 2f;

    sealed class Game : StageGame
    {
        /// <summary>
        /// Without preferences the save is fresh, so the first match teaches and waits. The
        /// how-to-play card is hidden here so that a test can go straight to the play button.
        /// </summary>
        public Game(MemoryPrefStore? prefs = null, string language = "English", float frameTime = 0f)
            : base(GameServices.InMemory(Cohorts.Default, language, prefs))
        {
            // Zero leaves the host's own frame time in place; only a positive value replaces it.
            if (frameTime > 0f) host.FrameTime = frameTime;
            dir.HowToPlay.Hide();
        }

        public JoystickInput stick => services.Joystick;

        public bool AnyBotDriving => dir.Bots.Any(b => b.Enabled);

        /// <summary>
        /// Sets the axes straight on the joystick service. A test that wants the stick let go has
        /// to set both back to zero itself.
        /// </summary>
        public void Steer(float h, float v) => stick.SetAxes(h, v);

        /// <summary>How far apart two points lie across the island (a car settling onto the top does not count).</summary>
        public static float Across(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

        /// <summary>Game seconds since <paramref name="from"/>.</summary>
        public double Since(double from) => scene.Clock.GameTime - from;
    }

    /// <summary>
    /// A save that already counts this many matches. One is enough to skip the lesson and the wait
    /// for the first steer.
    /// </summary>
    static MemoryPrefStore Played(int matches)
    {
        var prefs = new MemoryPrefStore();
        prefs.setInt(PrefKeys.CountGame, matches);
        return prefs;
    }

    // ---- the first match teaches ---------------------------------------------------------------------

    [Theory]
    [InlineData(InputDevice.Pointer, "German", "ZIEHEN ZUM LENKEN")]
    [InlineData(InputDevice.Keyboard, "Japanese", "矢印キーかWASDで操作")]
    [InlineData(InputDevice.Gamepad, "English", "LEFT STICK TO STEER")]
    public void A_fresh_saves_first_match_shows_how_to_steer_with_the_device_in_use_in_the_games_language(InputDevice device, string language, string caption)
    {
        var g = new Game(language: language);
        g.stick.Device = device;
        g.dir.PlayButton.Click();
        // Half a second is well inside the two-second countdown, so the hint has to be up before
        // GO and not only during the wait after it.
        g.host.RunSeconds(0.5f);

        var shown = g.dir.SteerHints.Where(h => h.ActiveInHierarchy).ToList();
        Assert.Single(shown);
        // The hints are indexed by the numeric value of the device, so the order of the array and
        // the order of the enum have to change together.
        Assert.Same(g.dir.SteerHints[(int)device], shown[0]);
        Assert.Equal(caption, shown[0].Find("Caption")!.GetComponent<TextLabel>()!.Text);
        // it moves: its finger, knob or keys play their sweep
        Assert.Contains(shown[0].Children, c => c.GetComponent<Animator>() is { CurrentState: not null });

        // the device changes under the hint: the hint follows
        g.stick.Device = device == InputDevice.Pointer ? InputDevice.Keyboard : InputDevice.Pointer;
        // The new device differs from the old one in each row: Pointer gives way to Keyboard,
        // while Keyboard and Gamepad give way to Pointer. One frame must be enough for the hint to
        // follow.
        g.host.Frame();
        Assert.True(g.dir.SteerHints[(int)g.stick.Device].ActiveInHierarchy);
        Assert.False(g.dir.SteerHints[(int)device].ActiveInHierarchy);
    }

    [Fact]
    public void After_GO_nobody_drives_until_the_player_first_steers()
    {
        var g = new Game();
        var start = g.scene.Clock.GameTime;
        g.dir.PlayButton.Click();
        // Island scale, car position and bot positions are taken before a frame has run, as the
        // base for the comparisons further down.
        var island = g.lm.groundScript.Transform.LocalScale;
        var car = g.dir.Player.Transform.Position;
        var bots = g.dir.Bots.Select(b => b.Transform.Position).ToArray();

        // Runs to 3.5 s after the click: 1.5 s past GO, yet well short of the moment when the wait
        // ends by itself.
        g.host.RunSeconds(ReadyGo + 1.5f);
        Assert.False(g.dir.Player.Enabled);
        Assert.False(g.AnyBotDriving);
        Assert.True(g.dir.SteerHints.Any(h => h.ActiveInHierarchy), "the hint stays until the player steers");
        // X and Z alone are compared, to three decimals, because a waiting car may still settle in
        // height.
        Assert.Equal(car.X, g.dir.Player.Transform.Position.X, 3);
        Assert.Equal(car.Z, g.dir.Player.Transform.Position.Z, 3);
        var shrunk = island.X - g.lm.groundScript.Transform.LocalScale.X;
        // The limit works out at 2.1 × 0.0046 × 50 = 0.483 of scale. The island may therefore have
        // shrunk a little by now, but not as far as it would by shrinking on through the wait.
        Assert.True(shrunk < 2.1f * 0.0046f * 50f, "the island waits too once GO has passed: " + shrunk);
        var held = g.lm.groundScript.Transform.LocalScale;

        g.Steer(1f, 0f);
        g.host.Frame();
        // Read after the frame that carries the steer, so the tenth of a second allowed below is
        // counted from the end of that frame.
        var steeredAt = g.scene.Clock.GameTime;
        Assert.True(g.host.RunUntil(() => g.dir.Player.Enabled, 0.1f), "the first steer releases the match");
        Assert.True(g.Since(steeredAt) < 0.1);
        // Bots whose object is inactive are left out, since they take no part in the match at this
        // moment.
        Assert.True(g.dir.Bots.Where(b => b.GameObject.ActiveSelf).All(b => b.Enabled), "every bot goes with the player");
        Assert.All(g.dir.SteerHints, h => Assert.False(h.ActiveInHierarchy));
        g.host.RunSeconds(0.5f);
        Assert.True(g.lm.groundScript.Transform.LocalScale.X < held.X, "the island shrinks again");
        // The arrays are compared element by element, so a single bot in a new place makes them
        // differ.
        Assert.NotEqual(bots, g.dir.Bots.Select(b => b.Transform.Position).ToArray());
        Assert.True(g.Since(start) > ReadyGo + 1.5);
    }

    /// <summary>
    /// With the five seconds of the test's name, the release is due 2 + 5 = 7 s after the click.
    /// The run gives up at 7.5 s, and the range accepts 6.95 to 7.1 s, so a release that comes too
    /// early fails as well.
    /// </summary>
    [Fact]
    public void A_player_who_never_steers_is_released_five_seconds_after_GO()
    {
        var g = new Game();
        g.dir.PlayButton.Click();
        var clicked = g.scene.Clock.GameTime;
        Assert.True(g.host.RunUntil(() => g.dir.Player.Enabled, ReadyGo + Tuning.FirstMatchHoldSeconds + 0.5f));
        Assert.InRange(g.Since(clicked), ReadyGo + Tuning.FirstMatchHoldSeconds - 0.05, ReadyGo + Tuning.FirstMatchHoldSeconds + 0.1);
        Assert.True(g.AnyBotDriving);
    }

    [Fact]
    public void A_steer_during_the_countdown_lets_the_first_match_go_at_GO()
    {
        var g = new Game();
        g.dir.PlayButton.Click();
        var clicked = g.scene.Clock.GameTime;
        g.host.RunSeconds(1f);
        // The stick is pushed for one frame about a second before GO and then let go. The game has
        // to remember that steer, because the axes are back at zero when GO comes.
        g.Steer(0f, 1f);
        g.host.Frame();
        g.Steer(0f, 0f);
        Assert.True(g.host.RunUntil(() => g.dir.Player.Enabled, 2f));
        Assert.InRange(g.Since(clicked), ReadyGo - 0.01, ReadyGo + 0.1);
    }

    [Fact]
    public void From_the_second_match_on_a_match_starts_at_GO_without_a_hint()
    {
        var g = new Game(Played(1));
        g.dir.PlayButton.Click();
        var clicked = g.scene.Clock.GameTime;
        g.host.RunSeconds(0.5f);
        Assert.All(g.dir.SteerHints, h => Assert.False(h.ActiveInHierarchy));
        Assert.True(g.host.RunUntil(() => g.dir.Player.Enabled, 2f));
        Assert.InRange(g.Since(clicked), ReadyGo - 0.01, ReadyGo + 0.1);
        Assert.True(g.AnyBotDriving);
    }

    /// <summary>
    /// The save starts fresh and the same game is used for both matches. Nobody steers in either,
    /// so the second can go at GO only if the match that was left already counts as the lesson;
    /// another wait would outlast the 2.5 s allowed here.
    /// </summary>
    [Fact]
    public void The_first_match_left_from_the_pause_card_teaches_no_more_and_the_next_goes_at_GO()
    {
        var g = new Game();
        g.dir.PlayButton.Click();
        g.host.RunSeconds(ReadyGo + 1f);
        g.dir.PauseMenu.Pause();
        g.dir.PauseMenu.QuitToStart();
        g.dir.PlayButton.Click();
        var clicked = g.scene.Clock.GameTime;
        Assert.True(g.host.RunUntil(() => g.dir.Player.Enabled, 2.5f));
        Assert.InRange(g.Since(clicked), ReadyGo - 0.01, ReadyGo + 0.1);
    }

    // ---- the rim warns ----------------------------------------------------------------------------------

    [Fact]
    public void The_rim_ahead_glows_and_the_ring_pulses_within_a_second_of_the_water_and_nothing_shows_when_safe()
    {
        var g = new Game(Played(1));
        g.Play();
        // the bots out of the way but still in play (all out would be a win)
        for (var i = 0; i < g.dir.Bots.Length; i++)
        {
            g.dir.Bots[i].Transform.Position = new Vector3(300f + 10f * i, -20f, 0f);
            // Without gravity the bots stay at the height they were given instead of dropping
            // further. The step of ten along X keeps them clear of one another.
            g.dir.Bots[i].GetComponent<PhysicsBody>()!.UseGravity = false;
        }
        var w = g.dir.RimWarning;
        var car = g.dir.Player;
        // from the middle of the round first island towards +x, the nearest water
        car.Transform.Position = new Vector3(0f, FallRule.RestHeight(1f), 0f);
        // The car starts from rest, so speed left over from the moments before cannot bring the
        // warning forward.
        car.myRigidbody.Velocity = Vector3.Zero;
        g.Steer(1f, 0f);
        // The island is round and its X scale is its diameter, so half of it is the distance from
        // the middle to the water. It is read once, while the island may go on shrinking during
        // the drive; the tolerances below leave room for that.
        var rim = g.lm.groundScript.Transform.LocalScale.X / 2f;
        // The distance the car covers at full speed in the warning time. At 7 units a second and a
        // one-second warning it would be 7 units.
        var reach = car.maxSpeed * Tuning.RimWarnSeconds;
        // NaN stands for "not warned yet", because zero is a real position here: the car sets out
        // from x = 0. NaN compares unequal even to itself, hence the checks with IsNaN.
        var warnedAt = float.NaN;
        // Stops at the first warning or after 90 frames. Until then each frame must find the car
        // farther from the rim than the reach less 0.6, so a late warning fails in the very frame
        // where it is overdue.
        for (var i = 0; i < 90 && float.IsNaN(warnedAt); i++)
        {
            g.host.Frame();
            var x = car.Transform.Position.X;
            if (w.Warning) warnedAt = x;
            else Assert.True(rim - x > reach - 0.6f, $"no warning {rim - x:0.0} m from the rim, within a second of it");
        }
        Assert.False(float.IsNaN(warnedAt), "the warning came");
        // it glows where the car would go over: ahead of it, about a second away at its speed, on the rim
        var ahead = w.Glow.Transform.Position.X - warnedAt;
        // The warning is looked at once a frame, so the car may have run up to one frame's travel
        // past the exact point. That travel and a margin of 0.35 come off the lower bound, while
        // the glow may not lie farther off than the reach.
        Assert.InRange(ahead, reach - car.maxSpeed * Tuning.SimulationFrameTime - 0.35f, reach);
        Assert.InRange(w.Glow.Transform.Position.X, rim - 0.6f, rim + 0.1f);
        Assert.True(w.Glow.ActiveInHierarchy);
        Assert.InRange(w.Glow.Transform.Position.X, rim - 0.5f, rim + 0.1f);
        // The car heads along +x, so a glow straight ahead shares its Z.
        Assert.InRange(w.Glow.Transform.Position.Z, car.Transform.Position.Z - 0.3f, car.Transform.Position.Z + 0.3f);
        Assert.Equal(RimWarning.RingWarnState, g.dir.PlayerMarker.GetComponent<Animator>()!.CurrentState);

        // turned back towards the middle: the way ahead is safe again
        g.Steer(-1f, 0f);
        // The glow and the pulse have two frames to go out once the stick points back to the
        // middle.
        g.host.RunFrames(2);
        Assert.False(w.Warning);
        Assert.False(w.Glow.ActiveInHierarchy);
        Assert.Equal("markerPulse", g.dir.PlayerMarker.GetComponent<Animator>()!.CurrentState);
    }

    /// <summary>
    /// A fresh save is needed here: one second after GO its first match is still waiting for a
    /// steer.
    /// </summary>
    [Fact]
    public void No_warning_shows_on_a_start_screen_or_while_the_car_waits()
    {
        var g = new Game();
        g.host.RunSeconds(1f);
        Assert.False(g.dir.RimWarning.Warning);
        g.dir.PlayButton.Click();
        g.host.RunSeconds(ReadyGo + 1f); // held: the car does not drive, so it cannot go off
        Assert.False(g.dir.RimWarning.Warning);
    }

    // ---- a second chance, taken the window's way ---------------------------------------------------------

    /// <summary>The window's input step: presses through the input gate at the frame's input step, the axes with them.</summary>
    sealed class WindowInput
    {
        readonly InputGate _gate;
        /// <summary>
        /// Presses waiting for the next input step, run in the order they were queued.
        /// </summary>
        readonly Queue<Action<InputGate>> _next = new();

        public WindowInput(Scene scene)
        {
            router = new PointerRouter(scene);
            _gate = new InputGate(scene, router, null);
            // Replaces the scene's input hook, so the window input made last is the one that
            // counts. Queued presses go to the gate first, then the axes, then the tick. The axes
            // are sent anew each frame, so a test sets them once and they hold until it changes
            // them.
            scene.InputPhase = () =>
            {
                while (_next.Count > 0) _next.Dequeue()(_gate);
                _gate.SetAxes(axes.X, axes.Y);
                _gate.Tick();
            };
        }

        public PointerRouter router { get; }

        public Vector2 axes { get; set; }

        /// <summary>A press and a release on the middle of <paramref name="b"/>, a frame apart, as a mouse click gives them.</summary>
        public void Click(Button b, HeadlessHost host)
        {
            // The middle is worked out once, so press and release land on the same point even if
            // the button moves between the two frames.
            var at = UiDrawList.PosedRect(b.GetComponent<UiRect>()!).Center;
            // Each action gets a frame of its own. Queued together before a single frame, press
            // and release would both run in the same input step.
            _next.Enqueue(g => g.PointerDown(at));
            host.Frame();
            _next.Enqueue(g => g.PointerUp(at));
            host.Frame();
        }
    }

    /// <summary>A window's match at 60 frames a second whose player fell and took the second chance by a click, the clip played out in real time.</summary>
    static (Game g, WindowInput input, Vector3 grown) RevivedTheWindowsWay()
    {
        var g = new Game(Played(1), frameTime: 1f / 60f);
        g.scene.IsolateFaults = true;
        // The reward is a clip that really plays for its length, so the helper has to wait for its
        // end before the car can return.
        g.sdk.RewardedMode = RewardedMode.Clip;
        var input = new WindowInput(g.scene);
        g.Play();
        var car = g.dir.Player;
        car.IncreaseStrong(2); // a grown car: the second chance keeps its size
        var grown = car.Transform.LocalScale;
        // Only X changes; height and Z stay, and the car falls from there until the offer comes
        // up.
        car.Transform.Position = car.Transform.Position with { X = 40f }; // over the sea
        Assert.True(g.RunUntil(() => g.dir.PanelRewarded.ActiveSelf, 4f));
        g.host.RunSeconds(0.5f);
        input.Click(g.dir.SecondChanceButton, g.host);
        Assert.True(g.sdk.ClipPlaying, "the click starts the video");
        Assert.True(g.RunUntil(() => !g.sdk.ClipPlaying, g.sdk.ClipSeconds + 0.5f));
        Assert.True(g.RunUntil(() => car.GameObject.ActiveSelf, 0.2f), "the car comes back");
        // The car is back but the game is still frozen for the count. A test that needs game time
        // to pass must first wait for the time scale to rise above zero.
        return (g, input, grown);
    }

    [Fact]
    public void The_revived_car_comes_back_on_the_island_in_its_own_look_with_a_count_over_the_freeze()
    {
        var (g, _, grown) = RevivedTheWindowsWay();
        var car = g.dir.Player;
        var start = g.lm.tmpPos[0].Position;
        Assert.True(Game.Across(start, car.Transform.Position) < 1e-4f, "back at the start");
        // The resting height depends on the car's size, so it is worked out from the grown scale
        // the car had before the fall.
        Assert.Equal(FallRule.RestHeight(grown.Y) + Tuning.StandClearance, car.Transform.Position.Y, 4);
        Assert.Equal(grown, car.Transform.LocalScale);
        Assert.Equal(0f, car.GetComponent<FallTumble>()!.Pitch);
        Assert.False(g.dir.FallCamera.Watching);
        Assert.Equal(car.Transform.Position + g.scene.MainCamera!.GetComponent<CameraScript>()!.offset, g.scene.MainCamera.Transform.Position);
        Assert.All(g.lm.allFireworks, f => Assert.False(f.ActiveSelf));

        // the freeze: 1.5 s of real time, counted "3", "2", "1"
        var steps = new List<int>();
        var real = g.scene.Clock.RealTime;
        // Measured in real time, since game time stands still at a time scale of zero. The
        // three-second limit ends the loop if the freeze never lifts.
        while (g.scene.Clock.TimeScale == 0f && g.scene.Clock.RealTime - real < 3)
        {
            // Notes a step only when it is above zero and differs from the last one noted, so
            // frames showing 3, 3, 2, 2, 1 give 3, 2, 1.
            if (g.dir.ResumeCount.Step is var s and > 0 && (steps.Count == 0 || steps[^1] != s)) steps.Add(s);
            g.host.Frame();
        }
        Assert.Equal(new[] { 3, 2, 1 }, steps);
        Assert.InRange(g.scene.Clock.RealTime - real, 1.4, 1.6);
        Assert.False(g.dir.ResumeCount.Counting);
        Assert.Equal(ReviveGuard.BlinkState, car.myAnim.CurrentState);
        Assert.Equal(0, g.scene.Faults.Count);
    }

    [Fact]
    public void The_revived_car_waits_for_the_players_hand_is_safe_from_bumps_for_a_moment_and_then_drives_on()
    {
        var (g, input, _) = RevivedTheWindowsWay();
        var car = g.dir.Player;
        Assert.True(g.RunUntil(() => g.scene.Clock.TimeScale > 0f, 2f));
        var at = car.Transform.Position;
        g.host.RunSeconds(1f);
        Assert.True(Game.Across(at, car.Transform.Position) < 0.05f, "no hand on the controls yet: the car waits");
        Assert.False(g.lm.gameEnd);

        // a bot rams it at full speed while it is safe: the car stays where it is
        var bot = g.dir.Bots.First(b => b.GameObject.ActiveSelf);
        // The bot is set up to hit: it cannot turn, it stands 1.5 units to the -x side of the car,
        // and a quarter turn about Y points its +z heading along +x. At 7 units a second it covers
        // that gap in about 0.21 s, inside the 0.3 s that follow.
        bot.speedRotate = 0f;
        bot.strong = 600f;
        bot.Transform.Position = at - new Vector3(1.5f, 0f, 0f);
        bot.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        bot.GetComponent<PhysicsBody>()!.Velocity = new Vector3(7f, 0f, 0f);
        g.host.RunSeconds(0.3f);
        Assert.True(Game.Across(at, car.Transform.Position) < 0.3f, "the bump does not throw the revived car: " + car.Transform.Position);
        Assert.True(car.ReviveGuard!.Safe);

        // the player steers: the car drives where it is steered, and is an ordinary car again after the moment
        input.axes = new Vector2(0f, 1f);
        g.host.RunSeconds(0.5f);
        // More than 1.5 units in half a second means the car averages over 3 units a second along
        // +z, which a mere nudge would not give.
        Assert.True(car.Transform.Position.Z > at.Z + 1.5f, "it drives where the player steers");
        Assert.False(car.DriveHeld);
        Assert.True(g.RunUntil(() => !car.ReviveGuard.Safe, Tuning.ReviveSafeSeconds));
        Assert.NotEqual(ReviveGuard.BlinkState, car.myAnim.CurrentState);
        input.axes = Vector2.Zero;
        Assert.False(g.lm.gameEnd, "the match goes on");
    }

    [Fact]
    public void A_revived_car_nobody_steers_drives_on_once_its_moment_is_over()
    {
        var (g, _, _) = RevivedTheWindowsWay();
        var car = g.dir.Player;
        Assert.True(g.RunUntil(() => g.scene.Clock.TimeScale > 0f, 2f));
        var at = car.Transform.Position;
        // Nobody has touched the axes, so only the end of the safe time can let the car go; 0.3 s
        // more gives it room to cover a unit.
        g.host.RunSeconds(Tuning.ReviveSafeSeconds + 0.3f);
        Assert.False(car.DriveHeld);
        Assert.True(Vector3.Distance(at, car.Transform.Position) > 1f, "it goes on as any car once the moment is over");
    }

    // ---- leaving a match from the pause card ---------------------------------------------------------------

    [Theory]
    [InlineData(0.3f)]
    [InlineData(1.5f)]
    public void Leaving_a_match_in_its_first_two_seconds_stops_it_completely(float leftAfter)
    {
        var g = new Game(Played(1));
        g.dir.PlayButton.Click();
        g.host.RunSeconds(leftAfter);
        g.dir.PauseMenu.Pause();
        g.dir.PauseMenu.QuitToStart();
        Assert.True(g.dir.PanelStart.ActiveSelf);
        var car = g.dir.Player.Transform.Position;

        g.host.RunSeconds(4f);
        Assert.False(g.dir.Player.Enabled);
        Assert.All(g.dir.Bots, b => Assert.False(b.GameObject.ActiveSelf || b.Enabled, b.GameObject.Name + " came on under the start screen"));
        Assert.True(Game.Across(car, g.dir.Player.Transform.Position) < 0.05f, "the car stays on the start screen");
        Assert.False(g.lm.gameStart);

        // the next match brings in its twelve cars
        g.host.PlaySteering(g.dir);
        g.host.RunSeconds(ReadyGo + 0.2f);
        // The player is one of the cars counted, so twelve cars mean eleven bots. Anything left
        // over from the match that was quit would upset these counts.
        Assert.Equal(Counts.CarsPerMatch, g.lm.CarsAtStart);
        Assert.Equal(Counts.CarsPerMatch, g.lm.playerRemaining);
        Assert.Equal(Counts.CarsPerMatch - 1, g.dir.Bots.Count(b => b.GameObject.ActiveSelf && b.Enabled));
        Assert.True(g.dir.Player.Enabled);
    }
}
