/*
 * Checks that a scene keeps calling the hooks a component overrides and stops calling the empty
 * ones. Three tests run small counting components through frames and read their counters or their
 * Hooks mask. The last test protects the rule this depends on: it goes through the listed
 * assemblies and has CallsBaseHook search each method body of a Behaviour subclass for a call to
 * an empty base hook named in RoundHooks.
 */
using System.Reflection;
using SplashDerby.Platform;

namespace SplashDerby.Tests.Platform;

/// <summary>
/// The scene finds a component's hooks without reflection: the empty default, once reached, takes the
/// component off that hook's round. An override that called the base hook would drop itself after one call.
/// </summary>
public class HookRoundTests
{
    sealed class FrameOnly : Behaviour
    {
        public int frames;

        public override void onFrame() => frames++;
    }

    sealed class Derived : Intermediate
    {
        public override void onFrame()
        {
            // This lands in Intermediate's override and not in the empty default of Behaviour, so
            // the component stays on the round.
            base.onFrame();
            frames += 10;
        }
    }

    class Intermediate : Behaviour
    {
        public int frames;

        public override void onFrame() => frames++;
    }

    [Fact]
    public void An_overridden_hook_keeps_its_round_and_the_empty_ones_leave_theirs_after_one_call()
    {
        var scene = TestScenes.Empty();
        var o = scene.CreateObject("car");
        var c = o.AddComponent(new FrameOnly());
        for (var i = 0; i < 5; i++) scene.Frame(Clock.FixedDeltaTime);
        // The focus hook is not part of a frame, so it needs its own call before its bit can be
        // expected to clear.
        scene.FocusChanged(false);

        Assert.Equal(5, c.frames);
        Assert.Equal(HookMask.Frame, c.Hooks & (HookMask.Frame | HookMask.LateFrame | HookMask.PhysicsStep | HookMask.Focus));
    }

    [Fact]
    public void An_override_may_call_the_base_of_another_override()
    {
        var scene = TestScenes.Empty();
        var d = scene.CreateObject("car").AddComponent(new Derived());
        for (var i = 0; i < 3; i++) scene.Frame(Clock.FixedDeltaTime);

        // Each frame adds 1 in Intermediate and 10 in Derived, so three frames give 33; a
        // component dropped after its first call would stop at 11.
        Assert.Equal(33, d.frames);
        Assert.True(d.Hooks.HasFlag(HookMask.Frame));
    }

    [Fact]
    public void A_component_made_during_play_is_called_from_its_first_frame()
    {
        var scene = TestScenes.Empty();
        scene.Frame(Clock.FixedDeltaTime);
        var c = scene.CreateObject("late").AddComponent(new FrameOnly());
        scene.Frame(Clock.FixedDeltaTime);
        scene.Frame(Clock.FixedDeltaTime);

        Assert.Equal(2, c.frames);
    }

    /// <summary>
    /// CallsBaseHook looks up the name of a called method here, so a hook missing from this list is
    /// not reported.
    /// </summary>
    static readonly string[] RoundHooks =
    [
        nameof(Behaviour.onFrame), nameof(Behaviour.onLateFrame), nameof(Behaviour.onPhysicsStep),
        nameof(Behaviour.onFocusChanged), nameof(Behaviour.onGuiDraw),
    ];

    [Fact]
    public void No_component_of_the_game_calls_the_empty_base_hook()
    {
        var found = new List<string>();
        var assemblies = new[]
        {
            typeof(Behaviour).Assembly, typeof(SplashDerby.Game.Stage.GameStage).Assembly,
            typeof(SplashDerby.Desktop.Program).Assembly, typeof(HookRoundTests).Assembly,
        };
        // DeclaredOnly ties each method to the class that declares it, so an inherited one is not
        // reported again for every subclass.
        foreach (var assembly in assemblies)
            foreach (var type in assembly.GetTypes())
                if (type.IsSubclassOf(typeof(Behaviour)))
                    foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                        if (CallsBaseHook(method) is { } hook) found.Add($"{type.FullName}.{method.Name} calls Behaviour.{hook}");
        Assert.Empty(found);
    }

    /// <summary>The Behaviour hook a direct call (opcode 0x28, as `base.X()` compiles) in the method's body names, if any.</summary>
    static string? CallsBaseHook(MethodInfo method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        // A method without an IL body, such as an abstract one, has nothing to search.
        if (il is null) return null;
        // A call takes five bytes, the opcode and a four-byte token, so the bound keeps the token
        // read inside the array. The scan moves by single bytes and not by instructions, which is
        // why a match can turn out to be part of an operand.
        for (var i = 0; i + 4 < il.Length; i++)
        {
            if (il[i] != 0x28) continue;
            MethodBase? target;
            try
            {
                target = method.Module.ResolveMethod(BitConverter.ToInt32(il, i + 1));
            }
            catch (Exception e) when (e is ArgumentException or BadImageFormatException)
            {
                continue; // a byte of an operand, not an opcode
            }
            // The declaring type must be Behaviour itself, so a base call that resolves to an
            // intermediate class's override is allowed.
            if (target?.DeclaringType == typeof(Behaviour) && RoundHooks.Contains(target.Name)) return target.Name;
        }
        return null;
    }
}
