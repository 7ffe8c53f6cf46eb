using SplashDerby.Game.Cars;
using SplashDerby.Game.Hud;
using SplashDerby.Game.Match;
using SplashDerby.Game.Rules;

namespace SplashDerby.Game.Stage;

/// <summary>The animation states of the first match's hint, the rim warning, the count back in and the revive's blink.</summary>
internal static class FirstMinutesClips
{
    /// <summary>How far the hint's finger, knob or key light travels to each side (reference units), and one sweep there and back.</summary>
    public const float HintSweepDegrees = 120f;
    public const float HintPeriod = 1.6f;

    static AnimTrack T(AnimChannel c, params float[] timeValue) => StageClips.T(c, timeValue);

    /// <summary>A number of the count pops in big and settles.</summary>
    public static AnimationClip CountPop() => new(ResumeCount.PopState, 0.5f, false,
        T(AnimChannel.Scale, 0, 1.8f, 0.15f, 0.95f, 0.25f, 1f, 0.5f, 0.9f),
        T(AnimChannel.Alpha, 0, 0.2f, 0.1f, 1f, 0.4f, 1f, 0.5f, 0.7f));

    /// <summary>The revived car blinks: bright and see-through in turn, four times a second.</summary>
    public static AnimationClip ReviveBlink() => new(ReviveGuard.BlinkState, 0.25f, true,
        T(AnimChannel.Flash, 0, 0.9f, 0.125f, 0f, 0.25f, 0.9f),
        T(AnimChannel.Alpha, 0, 1f, 0.125f, 0.45f, 0.25f, 1f));

    /// <summary>The warning's throb: red to orange at its peak; a stronger flash turns it yellow-white and it reads as a highlight.</summary>
    public const float WarnFlash = 0.45f;

    /// <summary>The ring under the car in warning: a quick, wide pulse.</summary>
    public static AnimationClip MarkerWarn() => new(RimWarning.RingWarnState, 0.36f, true,
        T(AnimChannel.ScaleX, 0, 1f, 0.18f, 1.35f, 0.36f, 1f),
        T(AnimChannel.ScaleZ, 0, 1f, 0.18f, 1.35f, 0.36f, 1f),
        T(AnimChannel.Flash, 0, 0f, 0.18f, WarnFlash, 0.36f, 0f));

    /// <summary>The rim's glow throbs with the ring; solid (see-through, its dark edge drew over it).</summary>
    public static AnimationClip RimGlow() => new(Clips.RimGlow, 0.36f, true,
        T(AnimChannel.Flash, 0, 0f, 0.18f, WarnFlash, 0.36f, 0f));

    /// <summary>The finger (or the stick's knob) sweeps left and right across the hint, easing at each end.</summary>
    public static AnimationClip HintSweep(float sweep) => new(Clips.HintSweep, HintPeriod, true,
        T(AnimChannel.OffsetX, 0, 0f, HintPeriod * 0.25f, sweep, HintPeriod * 0.75f, -sweep, HintPeriod, 0f));

    /// <summary>
    /// A key of the hint lights while the sweep is on its side: <paramref name="right"/> for the first half of the
    /// sweep (the car turning right), else the second.
    /// </summary>
    public static AnimationClip HintKey(bool right)
    {
        const float P = HintPeriod;
        float on = 1.15f, off = 1f, lit = 1f, dim = 0.45f;
        return right
            ? new AnimationClip(Clips.HintKey, P, true,
                T(AnimChannel.Scale, 0, on, P / 2 - 0.05f, on, P / 2, off, P - 0.05f, off, P, on),
                T(AnimChannel.Alpha, 0, lit, P / 2 - 0.05f, lit, P / 2, dim, P - 0.05f, dim, P, lit))
            : new AnimationClip(Clips.HintKey, P, true,
                T(AnimChannel.Scale, 0, off, P / 2 - 0.05f, off, P / 2, on, P - 0.05f, on, P, off),
                T(AnimChannel.Alpha, 0, dim, P / 2 - 0.05f, dim, P / 2, lit, P - 0.05f, lit, P, dim));
    }

}
