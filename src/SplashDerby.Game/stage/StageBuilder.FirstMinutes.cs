using SplashDerby.Game.Cars;
using SplashDerby.Game.Hud;
using SplashDerby.Game.Match;
using SplashDerby.Game.Rules;
using SplashDerby.Game.Screens;
using SplashDerby.Game.Text;

namespace SplashDerby.Game.Stage;

/// <summary>What a newcomer's first minutes need: the first match's steering hint, the rim warning, the count back in, the revive's guard.</summary>
internal sealed partial class StageBuilder
{
    // drawn as they stand (no emission): lit up they went yellow-white and read as a highlight, not as danger;
    // the dark under-layer keeps them clear on a red, white or sandy top
    static readonly Color WarnColor = Color.Hex(0xFF2A12);
    static readonly Color WarnEdgeColor = Color.Hex(0x2A0604);

    /// <summary>The rim's glow: a band of short bars along a gentle curve, each on a dark edge, lying on the top, its outside along +z.</summary>
    static readonly Model RimGlowModel = new("rimGlow", RimGlowParts());

    FirstMatchHold _firstMatch = null!;
    ResumeCount _resumeCount = null!;
    RimWarning _rimWarning = null!;

    static ModelPart[] RimGlowParts()
    {
        const int Bars = 9;
        const float Bend = 7f;      // radius of the curve (metres): between the full island's rim and a small one's
        const float Span = 0.55f;   // radians either side of the middle
        var parts = new ModelPart[2 * Bars];
        for (var i = 0; i < Bars; i++)
        {
            var a = -Span + 2f * Span * i / (Bars - 1);
            var at = new Vector3(MathF.Sin(a) * Bend, 0.04f, MathF.Cos(a) * Bend - Bend - 0.2f);
            var turn = Yaw(a * 180f / MathF.PI);
            parts[2 * i] = new ModelPart(Primitive.RoundedBox, at, new Vector3(0.78f, 0.06f, 0.34f)) { Rotation = turn };
            parts[2 * i + 1] = new ModelPart(Primitive.RoundedBox, at - new Vector3(0, 0.02f, 0), new Vector3(0.92f, 0.05f, 0.48f), 1) { Rotation = turn };
        }
        return parts;
    }

    /// <summary>After the game panel (the hint lives on it), before the pause card (the count shows over the match).</summary>
    void BuildFirstMinutes(SceneObject canvas)
    {
        BuildSteerHint();
        BuildResumeCount(canvas);
        BuildRimWarning();
    }

    void BuildSteerHint()
    {
        var hint = _ui.Group("SteerHint", _panelGame, UiKit.Bottom, new Vector2(0, 215), new Vector2(600, 230));
        _firstMatch = _game.AddComponent<FirstMatchHold>();
        _firstMatch.HoldSeconds = Tuning.FirstMatchHoldSeconds;
        _firstMatch.Hints = new[] { PointerHint(hint), KeyboardHint(hint), GamepadHint(hint) };
        _firstMatch.Captions = _firstMatch.Hints.Select(h => h.Find("Caption")!.GetComponent<TextLabel>()!).ToArray();
        foreach (var h in _firstMatch.Hints) h.SetActive(false);
        _dir.SteerHints = _firstMatch.Hints;
    }

    SceneObject HintGroup(SceneObject hint, string name)
    {
        var g = _ui.Group(name, hint, UiKit.Center, Vector2.Zero, new Vector2(600, 230));
        var caption = _ui.Label(g, "Caption", UiKit.Center, new Vector2(0, -62), new Vector2(600, 64), "", 40, UiColors.Yellow);
        caption.Outline = 5f;
        return g;
    }

    static void Animate(UiImage image, AnimationClip clip)
    {
        var a = image.GameObject.AddComponent<Animator>();
        a.AddClip(clip);
        a.DefaultState = clip.Name;
        a.Play(clip.Name);
    }

    /// <summary>A finger sweeping left and right along a track, arrows at both ends.</summary>
    SceneObject PointerHint(SceneObject hint)
    {
        var g = HintGroup(hint, "HintPointer");
        _ui.Image(g, "Track", UiKit.Center, new Vector2(0, 40), new Vector2(330, 14), Color.Hex(0xFFFFFF, 0.4f), ImageShape.Rounded, 7f);
        _ui.Image(g, "Left", UiKit.Center, new Vector2(-200, 40), new Vector2(44, 44), UiColors.Yellow, ImageShape.Arrow).Rotation = 180f;
        _ui.Image(g, "Right", UiKit.Center, new Vector2(200, 40), new Vector2(44, 44), UiColors.Yellow, ImageShape.Arrow);
        var halo = _ui.Image(g, "Touch", UiKit.Center, new Vector2(0, 40), new Vector2(86, 86), Color.Hex(0x18DCFF, 0.45f), ImageShape.Circle);
        Animate(halo, FirstMinutesClips.HintSweep(FirstMinutesClips.HintSweepDegrees));
        var finger = _ui.Image(g, "Finger", UiKit.Center, new Vector2(0, 40), new Vector2(52, 52), Color.White, ImageShape.Circle);
        finger.Bevel = 3f;
        Animate(finger, FirstMinutesClips.HintSweep(FirstMinutesClips.HintSweepDegrees));
        return g;
    }

    /// <summary>Two keys, left and right, lighting in turn.</summary>
    SceneObject KeyboardHint(SceneObject hint)
    {
        var g = HintGroup(hint, "HintKeyboard");
        foreach (var right in new[] { false, true })
        {
            var key = _ui.Image(g, right ? "KeyRight" : "KeyLeft", UiKit.Center, new Vector2(right ? 66 : -66, 44), new Vector2(104, 104),
                Color.White, ImageShape.Rounded, 18f);
            key.Bevel = 6f;
            var arrow = _ui.Image(key.GameObject, "Arrow", UiKit.Center, Vector2.Zero, new Vector2(46, 46), UiColors.Ink, ImageShape.Arrow);
            arrow.Rotation = right ? 0f : 180f;
            Animate(key, FirstMinutesClips.HintKey(right));
            Animate(arrow, FirstMinutesClips.HintKey(right));
        }
        return g;
    }

    /// <summary>A stick's base with its knob pushed left and right.</summary>
    SceneObject GamepadHint(SceneObject hint)
    {
        var g = HintGroup(hint, "HintGamepad");
        var stickBase = _ui.Image(g, "Base", UiKit.Center, new Vector2(0, 40), new Vector2(124, 124), Color.Hex(0x1B1F3B, 0.75f), ImageShape.Circle);
        stickBase.Bevel = 4f;
        var knob = _ui.Image(g, "Knob", UiKit.Center, new Vector2(0, 40), new Vector2(66, 66), Color.White, ImageShape.Circle);
        knob.Bevel = 4f;
        Animate(knob, FirstMinutesClips.HintSweep(30f));
        _ui.Image(g, "Left", UiKit.Center, new Vector2(-100, 40), new Vector2(36, 36), UiColors.Yellow, ImageShape.Arrow).Rotation = 180f;
        _ui.Image(g, "Right", UiKit.Center, new Vector2(100, 40), new Vector2(36, 36), UiColors.Yellow, ImageShape.Arrow);
        return g;
    }

    /// <summary>The count back in: a big number over the car, on its own layer so it shows with or without the match's panel.</summary>
    void BuildResumeCount(SceneObject canvas)
    {
        var holder = _scene.CreateObject("ResumeCount", canvas);
        UiRect.Stretch(holder);
        var group = _ui.Group("Count", holder, UiKit.Center, new Vector2(0, 150), new Vector2(320, 240));
        var pop = group.AddComponent<Animator>();
        pop.UnscaledTime = true;
        pop.AddClip(FirstMinutesClips.CountPop());
        var number = UiKit.Text(group, "3", 200, UiColors.Yellow);
        number.Outline = 10f;
        _resumeCount = holder.AddComponent<ResumeCount>();
        _resumeCount.Shown = group;
        _resumeCount.Number = number;
        _resumeCount.Pop = pop;
        group.SetActive(false);
        _dir.ResumeCount = _resumeCount;
    }

    void BuildRimWarning()
    {
        var holder = _scene.CreateObject("RimWarning");
        var glow = _scene.CreateObject("RimGlow", holder);
        var anim = glow.AddComponent<Animator>();
        anim.AddClip(FirstMinutesClips.RimGlow());
        anim.DefaultState = Clips.RimGlow;
        anim.Play(Clips.RimGlow);
        var r = glow.AddComponent<MeshRenderer>();
        r.Model = RimGlowModel;
        r.Materials = new[] { WarnMaterial("rimGlow", WarnColor), WarnMaterial("rimGlowEdge", WarnEdgeColor) };
        r.CastShadow = false;
        r.PoseSource = anim;
        glow.SetActive(false);
        _rimWarning = holder.AddComponent<RimWarning>();
        _rimWarning.Glow = glow;
        _rimWarning.Seconds = Tuning.RimWarnSeconds;
        _rimWarning.FullIslandWidth = Tuning.IslandWidth;
        _dir.RimWarning = _rimWarning;
    }

    /// <summary>After the cars, the match and the pause card exist.</summary>
    void WireFirstMinutes()
    {
        _lm.FirstMatch = _firstMatch;
        _lm.ReviveCount = _resumeCount;
        _pause.ResumeCount = _resumeCount;
        _pause.ResumeSeconds = Tuning.ResumeCountSeconds;

        var guard = _player.GameObject.AddComponent<ReviveGuard>();
        guard.Player = _player;
        guard.SafeSeconds = Tuning.ReviveSafeSeconds;
        _player.ReviveGuard = guard;
        _player.myAnim.AddClip(FirstMinutesClips.ReviveBlink());

        var w = _rimWarning;
        w.Player = _player;
        w.LevelManager = _lm;
        w.Outlines = _levels.Select(l => (Func<Vector2, float, bool>)l.Contains).ToArray();
        w.Ring = _playerMarker.GetComponent<MeshRenderer>()!;
        w.RingAnim = _playerMarker.GetComponent<Animator>()!;
        w.RingAnim.AddClip(FirstMinutesClips.MarkerWarn());
        w.RingMaterial = _looks.PlayerMarker;
        w.RingWarnMaterial = WarnMaterial("playerMarkerWarn", WarnColor);
        w.RingModel = StageModels.PlayerMarker;
        w.RingWarnModel = StageModels.PlayerMarkerWarn;
        // the second slot is the warning ring's dark edge; the resting ring has none
        w.Ring.Materials = new[] { _looks.PlayerMarker, WarnMaterial("playerMarkerWarnEdge", WarnEdgeColor) };
    }

    static Material WarnMaterial(string name, Color color) => new(name, color, shading: Shading.Unlit);
}
