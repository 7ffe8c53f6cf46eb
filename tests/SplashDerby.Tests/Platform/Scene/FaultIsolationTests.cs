using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Tests.Platform;

/// <summary>
/// A scene that isolates faults catches what one component throws, logs it once with its object and
/// component, and runs the rest of the frame; without the mode (headless, tests) the throw goes out.
/// </summary>
public class FaultIsolationTests
{
    /// <summary>Throws in the hook it is told to; schedules and sequences its own broken runs.</summary>
    sealed class Faulty : Behaviour
    {
        public string throwIn = "";

        /// <summary>
        /// Throws when the caller's name equals throwIn, so one instance breaks in one place and
        /// its other hooks run normally.
        /// </summary>
        void Maybe(string hook)
        {
            if (hook == throwIn) throw new InvalidOperationException("broken " + hook);
        }

        public override void onCreate()
        {
            Maybe(nameof(onCreate));
            schedule(Broken, 0.01f);
        }

        public override void onActivate() => Maybe(nameof(onActivate));

        public override void onDeactivate() => Maybe(nameof(onDeactivate));

        public override void onBegin()
        {
            Maybe(nameof(onBegin));
            startSequence(nameof(Steps), Steps());
        }

        public override void onPhysicsStep() => Maybe(nameof(onPhysicsStep));

        public override void onFrame() => Maybe(nameof(onFrame));

        public override void onLateFrame() => Maybe(nameof(onLateFrame));

        public override void onGuiDraw(IGui gui) => Maybe(nameof(onGuiDraw));

        public override void onFocusChanged(bool hasFocus) => Maybe(nameof(onFocusChanged));

        public void Broken()
        {
            schedule(Broken, 0.01f);
            Maybe(nameof(Broken));
        }

        /// <summary>
        /// The fault comes after a wait, so it is thrown while the scene advances the sequence and
        /// not inside onBegin, which started it.
        /// </summary>
        IEnumerator<Wait> Steps()
        {
            yield return Wait.Game(0.01f);
            Maybe(nameof(Steps));
            yield return Wait.Game(10f);
        }
    }

    /// <summary>
    /// Each entry must match a name that Faulty passes to Maybe; one without such a call would
    /// throw nothing and fail both theories that use the list.
    /// </summary>
    public static readonly TheoryData<string> Hooks = new()
    {
        nameof(Behaviour.onCreate), nameof(Behaviour.onActivate), nameof(Behaviour.onDeactivate), nameof(Behaviour.onBegin),
        nameof(Behaviour.onPhysicsStep), nameof(Behaviour.onFrame), nameof(Behaviour.onLateFrame), nameof(Behaviour.onGuiDraw),
        nameof(Behaviour.onFocusChanged), "Broken", "Steps",
    };

    static (Scene scene, Faulty faulty, List<string> journal) Build(string hook, bool isolate)
    {
        var scene = TestScenes.Empty();
        scene.IsolateFaults = isolate;
        var car = scene.CreateObject("Car");
        var body = scene.CreateObject("Body", car);
        var faulty = body.AddComponent<Faulty>();
        faulty.throwIn = hook;
        var journal = new List<string>();
        scene.CreateObject("Other").AddProbe(journal, "other");
        return (scene, faulty, journal);
    }

    /// <summary>Ten frames with a GUI pass and a focus change each; the faulty object is switched off and on at the fifth.</summary>
    static void Drive(Scene scene, Faulty faulty)
    {
        var gui = new RecordingGui(scene);
        scene.Start();
        for (var i = 0; i < 10; i++)
        {
            scene.Frame(Clock.FixedDeltaTime);
            scene.GuiPass(gui);
            scene.FocusChanged(i % 2 == 0);
            if (i == 4)
            {
                faulty.GameObject.SetActive(false);
                faulty.GameObject.SetActive(true);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Hooks))]
    public void A_throwing_hook_is_logged_once_with_its_object_and_component_and_the_frame_goes_on(string hook)
    {
        var (scene, faulty, journal) = Build(hook, isolate: true);

        Drive(scene, faulty);

        // the other object's hooks ran in every frame, after the fault as well as before it
        Assert.Equal(10, journal.Count(j => j == "other.frame"));
        Assert.Equal(10, journal.Count(j => j == "other.late"));
        var faults = scene.Log.Recent.Where(l => l.StartsWith("fault:", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(faults);
        Assert.StartsWith($"fault: {hook} of Faulty on 'Car/Body' threw InvalidOperationException: broken {hook}", line, StringComparison.Ordinal);
        Assert.Equal(1, scene.Faults.Distinct);
        Assert.True(scene.Faults.Count >= 1);
        // the stack comes with it, once
        Assert.Contains(scene.Log.Recent, l => l.Contains(nameof(Faulty), StringComparison.Ordinal) && l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(nameof(Behaviour.onFrame), 10)]
    [InlineData(nameof(Behaviour.onFocusChanged), 10)]
    [InlineData(nameof(Behaviour.onActivate), 2)]
    public void A_hook_that_keeps_throwing_is_counted_every_time_and_logged_once(string hook, int times)
    {
        var (scene, faulty, _) = Build(hook, isolate: true);

        Drive(scene, faulty);

        Assert.Equal(times, scene.Faults.Count);
        Assert.Single(scene.Log.Recent, l => l.StartsWith("fault:", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Hooks))]
    public void Without_isolation_the_throw_goes_out_of_the_frame(string hook)
    {
        var (scene, faulty, _) = Build(hook, isolate: false);

        var e = Assert.Throws<InvalidOperationException>(() => Drive(scene, faulty));

        Assert.Equal("broken " + hook, e.Message);
        Assert.Equal(0, scene.Faults.Count);
    }

    [Fact]
    public void The_headless_host_does_not_isolate_faults() =>
        Assert.False(new HeadlessHost(TestScenes.Empty()).Scene.IsolateFaults);

    /// <summary>
    /// Two methods that throw the same exception type, so the places can be told apart while the
    /// phase stays the same.
    /// </summary>
    sealed class Panel : Behaviour
    {
        public void Play() => throw new InvalidOperationException("no play");

        public void Skins() => throw new InvalidOperationException("no skins");
    }

    [Fact]
    public void A_fault_in_the_input_pass_is_isolated_too_each_place_that_throws_logged_once()
    {
        var scene = TestScenes.Empty();
        scene.IsolateFaults = true;
        var journal = new List<string>();
        scene.CreateObject("Other").AddProbe(journal, "other");
        var panel = scene.CreateObject("Panel").AddComponent<Panel>();
        var frame = 0;
        scene.InputPhase = () =>
        {
            if (frame++ % 2 == 0) panel.Play();
            else panel.Skins();
        };

        for (var i = 0; i < 6; i++) scene.Frame(Clock.FixedDeltaTime);

        Assert.Equal(6, journal.Count(j => j == "other.frame"));
        var faults = scene.Log.Recent.Where(l => l.StartsWith("fault:", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[]
        {
            $"fault: {nameof(Scene.InputPhase)} (Panel.Play) of Scene threw InvalidOperationException: no play (the game goes on; logged once)",
            $"fault: {nameof(Scene.InputPhase)} (Panel.Skins) of Scene threw InvalidOperationException: no skins (the game goes on; logged once)",
        }, faults);
        Assert.Equal(6, scene.Faults.Count);
    }
}
