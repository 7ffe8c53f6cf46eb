/*
 * Drives the stage's menus through the key router alone, from the start screen to the end card.
 * The nested game closes the how-to-play card on construction, so each test begins on the start
 * screen. Tests move the focus by tabbing to a name or by walking the arrows, then press, go back
 * or hold. The arrow walk is compared with the router's current scope, which shows both that no
 * control is cut off and that an open card keeps the focus to itself.
 */
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Tests.Game.Stage;

/// <summary>The real stage's menus driven by keys alone: every control reached by arrows, pressed by Enter, closed by Esc.</summary>
public class KeyMenuTests
{
    sealed class Game : StageGame
    {
        /// <summary>
        /// The seed is fixed, so chance in the stage does not vary from run to run.
        /// </summary>
        public Game(string cohort = "Default", bool tester = false, bool capture = false)
            : base(cohort, options: new StageOptions { Seed = 7, Tester = tester, Capture = capture })
        {
            // Has to come before the first key, because the key router is taken from this pointer
            // router.
            router = new PointerRouter(scene);
            // a first start shows how to play; Enter closes it
            Assert.True(dir.PanelHowToPlay.ActiveSelf);
            keys.Press();
            Assert.False(dir.PanelHowToPlay.ActiveSelf);
        }

        public readonly PointerRouter router;

        public KeyRouter keys => router.Keys;

        public string FocusedName => keys.Focused?.GameObject.Name ?? "(none)";

        /// <summary>Tab until the control named <paramref name="name"/> has the focus.</summary>
        public void TabTo(string name)
        {
            // Does nothing if the focus is already there. After 40 steps it gives up, and the
            // assertion then names the control where the focus stopped.
            for (var i = 0; i < 40 && FocusedName != name; i++) keys.Next();
            Assert.Equal(name, FocusedName);
        }

        /// <summary>Every control keys can reach now, walked by arrows alone from the first focus.</summary>
        public HashSet<SceneObject> ReachedByArrows()
        {
            // The first arrow gives the focus a place to start from. From there the walk goes
            // breadth first, trying each direction from each control found.
            keys.Move(NavDirection.Down);
            var seen = new HashSet<SceneObject>();
            var todo = new Queue<Component>();
            todo.Enqueue(keys.Focused!);
            seen.Add(keys.Focused!.GameObject);
            while (todo.Count > 0)
            {
                var c = todo.Dequeue();
                foreach (var d in Enum.GetValues<NavDirection>())
                {
                    // A move shifts the focus, so it is put back on the control under study before
                    // the next direction is tried.
                    Assert.True(keys.Focus(c));
                    keys.Move(d);
                    // Only controls not seen before are queued, so arrows that lead in a circle,
                    // from A to B and back to A, do not keep the walk going.
                    if (keys.Focused is { } next && seen.Add(next.GameObject)) todo.Enqueue(next);
                }
            }
            return seen;
        }

        public HashSet<SceneObject> Reachable() => keys.Scope.Select(r => r.GameObject).ToHashSet();

        public SceneObject Panel(string name) => dir.Canvas.GameObject.Find(name)!;
    }

    /// <summary>
    /// Climbs from the object through its parents to the root. The panel itself counts as lying
    /// under itself.
    /// </summary>
    static bool Under(SceneObject o, SceneObject panel)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p == panel) return true;
        return false;
    }

    static void AllReachedByArrows(Game g)
    {
        var all = g.Reachable();
        // Checked before the walk, which needs at least one control to focus.
        Assert.NotEmpty(all);
        var reached = g.ReachedByArrows();
        Assert.True(all.SetEquals(reached),
            "not reached by arrows: " + string.Join(", ", all.Except(reached).Select(o => o.Name)));
    }

    [Fact]
    public void The_start_screen_is_walked_by_arrows_and_Enter_plays()
    {
        var g = new Game();
        AllReachedByArrows(g);
        var names = g.Reachable().Select(o => o.Name).ToHashSet();
        // The start screen may hold more controls than these six; none of the six may be missing.
        Assert.Superset(new HashSet<string> { "Play", "Name", "PreviousColor", "NextColor", "Skins", "Settings" }, names);
        g.TabTo("Play");
        g.keys.Press();
        Assert.True(g.dir.PanelGame.ActiveSelf);
        Assert.False(g.dir.PanelStart.ActiveSelf);
    }

    [Theory]
    [InlineData("Skins", "PanelSkins")]
    [InlineData("Settings", "PanelSettings")]
    public void A_card_opened_by_keys_keeps_them_and_Esc_closes_it(string opener, string panelName)
    {
        var g = new Game();
        g.TabTo(opener);
        g.keys.Press();
        g.host.RunSeconds(0.2f);
        var panel = g.Panel(panelName);
        Assert.True(panel.ActiveInHierarchy);
        // While the card is open, the start screen behind it must drop out of reach.
        Assert.All(g.Reachable(), o => Assert.True(Under(o, panel), o.Name + " lies outside the card"));
        Assert.Contains(g.Reachable(), o => o.Name == "Close");
        Assert.True(g.Reachable().Count >= 3);
        AllReachedByArrows(g);
        Assert.True(g.keys.Back());
        g.host.RunSeconds(0.2f);
        Assert.False(panel.ActiveInHierarchy);
        Assert.Contains(g.Reachable(), o => o.Name == "Play");
    }

    [Fact]
    public void The_tester_and_capture_cards_are_walked_by_arrows_and_closed_by_Esc()
    {
        var g = new Game(tester: true, capture: true);
        // Both cards open in the same game, so the second can be reached only if closing the first
        // hands the keys back to the start screen.
        foreach (var (opener, panel) in new[] { ("Tester", g.dir.PanelTester), ("Capture", g.dir.PanelCapture) })
        {
            g.TabTo(opener);
            g.keys.Press();
            g.host.RunSeconds(0.2f);
            Assert.True(panel.ActiveInHierarchy, opener);
            AllReachedByArrows(g);
            Assert.True(g.keys.Back(), opener);
            g.host.RunSeconds(0.2f);
            Assert.False(panel.ActiveInHierarchy, opener);
        }
    }

    [Fact]
    public void After_a_fall_the_second_chance_is_declined_by_Esc_and_the_end_card_continues_by_Enter()
    {
        var g = new Game();
        g.TabTo("Play");
        g.keys.Press();
        // the up arrow along the car's heading: the first match goes at GO
        g.scene.Services.Joystick.SetAxes(0f, 1f);
        g.host.Frame();
        g.scene.Services.Joystick.SetAxes(0f, 0f);
        // Half a second past the two-second countdown, so the car is in play before it is dropped.
        g.host.RunSeconds(2.5f);
        var car = g.dir.Player.Transform;
        // Only the height changes, which makes this a fall without driving over the rim.
        car.Position = new System.Numerics.Vector3(car.Position.X, -30f, car.Position.Z);
        Assert.True(g.host.RunUntil(() => g.dir.PanelRewarded.ActiveInHierarchy, 3f));
        Assert.All(g.Reachable(), o => Assert.True(Under(o, g.dir.PanelRewarded), o.Name + " lies outside the offer"));
        Assert.True(g.keys.Back());
        // The button must be both shown and pressable; a key press sent sooner could be lost.
        Assert.True(g.host.RunUntil(() => g.dir.ContinueButton.Interactable && g.dir.ContinueButton.GameObject.ActiveInHierarchy, 4f));
        Assert.Equal(new[] { "Continue" }, g.Reachable().Select(o => o.Name));
        // The arrow puts the focus on the single control left, so that Enter has something to
        // press.
        g.keys.Move(NavDirection.Down);
        g.keys.Press();
        Assert.True(g.host.RunUntil(() => g.dir.PanelStart.ActiveInHierarchy, 3f));
    }

    [Fact]
    public void In_the_boost_cohort_Space_holds_the_gauge_while_the_car_is_steered()
    {
        var g = new Game(Cohorts.Boost);
        // The one-frame steer lets this first match go at GO, so the car is already driving when
        // Space goes down.
        g.host.PlaySteering(g.dir);
        g.host.RunSeconds(2.5f);
        Assert.True(g.keys.HoldDown());
        g.host.RunSeconds(0.5f);
        var gauge = g.scene.Find<ProgressBoostScript>()!;
        Assert.True(gauge.isLoading);
        g.keys.HoldUp();
        // No frame runs after the release, so the gauge has to stop loading at once.
        Assert.False(gauge.isLoading);
    }
}
