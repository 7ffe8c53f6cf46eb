/*
 * Runs one component marked IScreenOnly beside an unmarked one and compares their hook counters.
 * Drawn is switched between frames in the first test and is off before the component exists in the
 * second.
 */
using SplashDerby.Platform;
using SplashDerby.Platform.Services;

namespace SplashDerby.Tests.Platform;

/// <summary>A scene nothing draws skips the frame hooks of what only serves a screen, and only those.</summary>
public class ScreenOnlyTests
{
    sealed class Label : Behaviour, IScreenOnly
    {
        public int frames, lates;

        public override void onFrame() => frames++;

        public override void onLateFrame() => lates++;
    }

    sealed class Rule : Behaviour
    {
        public int frames, steps;

        public override void onFrame() => frames++;

        public override void onPhysicsStep() => steps++;
    }

    [Fact]
    public void Undrawn_skips_screen_only_hooks_and_drawn_again_brings_them_back()
    {
        var scene = new Scene(GameServices.InMemory());
        var label = scene.CreateObject("Label").AddComponent<Label>();
        var rule = scene.CreateObject("Rule").AddComponent<Rule>();
        scene.Start();
        scene.Frame(0.02f);
        // Each tuple lists the label's two counters and then the rule's two; one frame of 0.02 s
        // adds a single physics step.
        Assert.Equal((1, 1, 1, 1), (label.frames, label.lates, rule.frames, rule.steps));

        scene.Drawn = false;
        scene.Frame(0.02f);
        scene.Frame(0.02f);
        // Two undrawn frames take the rule from 1 to 3, while both label counters stay at 1.
        Assert.Equal((1, 1, 3, 3), (label.frames, label.lates, rule.frames, rule.steps));

        scene.Drawn = true;
        scene.Frame(0.02f);
        // The label gains one call for this frame only; the two frames it missed are not made up,
        // so it reads 2 against the rule's 4.
        Assert.Equal((2, 2, 4, 4), (label.frames, label.lates, rule.frames, rule.steps));
    }

    [Fact]
    public void A_screen_only_behaviour_added_to_an_undrawn_scene_waits_for_a_screen()
    {
        // The scene is undrawn from the outset, so this checks how a new component is taken in,
        // not how a running one is paused.
        var scene = new Scene(GameServices.InMemory()) { Drawn = false };
        scene.Start();
        var label = scene.CreateObject("Label").AddComponent<Label>();
        scene.Frame(0.02f);
        scene.Frame(0.02f);
        Assert.Equal(0, label.frames);
    }
}
