using SplashDerby.Game.Hud;

namespace SplashDerby.Game.Stage;

/// <summary>The animation states of the scene: small clips of scale, offset, turn, flash and alpha.</summary>
internal static class StageClips
{
    /// <summary>A track from time and value pairs, written flat so a clip reads as one line per channel.</summary>
    internal static AnimTrack T(AnimChannel c, params float[] timeValue)
    {
        var keys = new Key[timeValue.Length / 2];
        for (var i = 0; i < keys.Length; i++) keys[i] = new Key(timeValue[2 * i], timeValue[2 * i + 1]);
        return new AnimTrack(c, keys);
    }

    // ---- cars ----------------------------------------------------------------------------------------

    /// <summary>A slow breath while driving.</summary>
    public static AnimationClip IdleCar() => new(Clips.IdleCar, 1.2f, true,
        T(AnimChannel.ScaleY, 0, 1, 0.6f, 1.04f, 1.2f, 1),
        T(AnimChannel.ScaleX, 0, 1, 0.6f, 0.98f, 1.2f, 1));

    /// <summary>Squash along the hit and a short hot flash, held a moment so it is seen before it fades.</summary>
    public static AnimationClip BumpCar() => new(Clips.BumpCar, 0.3f, false,
        T(AnimChannel.ScaleX, 0, 1.25f, 0.12f, 0.9f, 0.3f, 1),
        T(AnimChannel.ScaleZ, 0, 0.8f, 0.12f, 1.08f, 0.3f, 1),
        T(AnimChannel.Flash, 0, 0.7f, 0.06f, 0.6f, 0.3f, 0));

    /// <summary>Hit from behind: a hop with a full spin and a flash at full strength held longer than a plain bump's.</summary>
    public static AnimationClip PerfectBump() => new(Clips.PerfectBump, 0.5f, false,
        T(AnimChannel.OffsetY, 0, 0, 0.18f, 0.6f, 0.4f, 0),
        T(AnimChannel.RotationY, 0, 0, 0.4f, 360),
        T(AnimChannel.Scale, 0, 1.2f, 0.2f, 0.9f, 0.5f, 1),
        T(AnimChannel.Flash, 0, 1, 0.12f, 1, 0.5f, 0));

    /// <summary>Growing: a swell, a wobble and a soft flash.</summary>
    public static AnimationClip EatIce() => new(Clips.EatIce, 0.55f, false,
        T(AnimChannel.Scale, 0, 1, 0.15f, 1.3f, 0.35f, 0.92f, 0.55f, 1),
        T(AnimChannel.Flash, 0, 0.5f, 0.55f, 0));

    public static Animator CarAnimator(SceneObject car)
    {
        var a = car.AddComponent<Animator>();
        a.AddClip(IdleCar()).AddClip(BumpCar()).AddClip(PerfectBump()).AddClip(EatIce());
        a.DefaultState = Clips.IdleCar;
        a.Play(Clips.IdleCar);
        return a;
    }

    // ---- panels -----------------------------------------------------------------------------------------

    /// <summary>READY? pops in, shrinks away at 0.9 s, GO! pops at 1.0 s and fades out by 2 s.</summary>
    public static AnimationClip PopReady() => new(Clips.PopReady, 2f, false,
        T(AnimChannel.Scale, 0, 0.2f, 0.25f, 1.25f, 0.4f, 1, 0.85f, 1, 1f, 0.2f, 1.2f, 1.4f, 1.4f, 1, 2f, 1.1f),
        T(AnimChannel.Alpha, 0, 1, 1.6f, 1, 2f, 0));

    /// <summary>The most the victory banner swells as it pops in: what it keeps clear of, it keeps clear of at this size.</summary>
    public const float PopVictoryPeak = 1.3f;

    public static AnimationClip PopVictory() => new(Clips.PopVictory, 4.2f, false,
        T(AnimChannel.Scale, 0, 0, 0.35f, PopVictoryPeak, 0.55f, 1, 2f, 1.06f, 3.5f, 1),
        T(AnimChannel.RotationZ, 0, -12, 0.5f, 0, 1.5f, 4, 2.5f, -4, 3.5f, 0),
        T(AnimChannel.Alpha, 0, 1, 3.8f, 1, 4.2f, 0));

    public static AnimationClip PopRanking() => new(Clips.PopRanking, 0.8f, false,
        T(AnimChannel.Scale, 0, 1, 0.25f, 1.5f, 0.5f, 0.9f, 0.8f, 1),
        T(AnimChannel.Flash, 0, 0.8f, 0.8f, 0));

    public static AnimationClip PulseButton() => new(Clips.PulseButton, 0.8f, true,
        T(AnimChannel.Scale, 0, 1, 0.4f, 1.14f, 0.8f, 1),
        T(AnimChannel.Flash, 0, 0, 0.4f, 0.35f, 0.8f, 0));

    public static AnimationClip IdleButton() => new(Clips.IdleButton, 1f, true,
        T(AnimChannel.Scale, 0, 1, 1f, 1));

    public static AnimationClip PopGold() => new(Clips.PopGold, 0.45f, false,
        T(AnimChannel.Scale, 0, 1, 0.15f, 1.4f, 0.45f, 1),
        T(AnimChannel.Flash, 0, 0.7f, 0.45f, 0));

    /// <summary>The score pop-up rises, shows and fades; between pops it stays invisible.</summary>
    /// <summary>The most the score pop-up swells, which what sits beside it keeps clear of.</summary>
    public const float PopScorePeak = 1.3f;

    public static AnimationClip PopScore() => new(Clips.PopScore, 0.9f, false,
        T(AnimChannel.OffsetY, 0, 0, 0.9f, 50),
        T(AnimChannel.Scale, 0, 0.5f, 0.2f, PopScorePeak, 0.4f, 1),
        T(AnimChannel.Alpha, 0, 0, 0.1f, 1, 0.65f, 1, 0.9f, 0));

    /// <summary>A kill feed line: pops in, holds to be read, fades.</summary>
    public static AnimationClip PopFeed() => new(Clips.PopFeed, Tuning.KillFeedSeconds, false,
        T(AnimChannel.Scale, 0, 0.6f, 0.15f, 1.12f, 0.3f, 1),
        T(AnimChannel.Alpha, 0, 0, 0.1f, 1, Tuning.KillFeedSeconds - 0.5f, 1, Tuning.KillFeedSeconds, 0));

    /// <summary>A streak's callout: slams in big, settles, holds, then rises a little as it fades.</summary>
    public static AnimationClip PopStreak() => new(Clips.PopStreak, 1.4f, false,
        T(AnimChannel.Scale, 0, 2.2f, 0.12f, 0.92f, 0.22f, 1.06f, 0.32f, 1, 1.4f, 1),
        T(AnimChannel.RotationZ, 0, -8, 0.22f, 3, 0.32f, 0),
        T(AnimChannel.OffsetY, 0, 0, 1.05f, 0, 1.4f, 18),
        T(AnimChannel.Alpha, 0, 0, 0.05f, 1, 1.05f, 1, 1.4f, 0),
        T(AnimChannel.Flash, 0, 1, 0.3f, 0));

    /// <summary>The player's ring breathes slowly, so it reads as a marker and not as part of the ground.</summary>
    public static AnimationClip MarkerPulse() => new(Clips.MarkerPulse, 1.4f, true,
        T(AnimChannel.ScaleX, 0, 1, 0.7f, 1.1f, 1.4f, 1),
        T(AnimChannel.ScaleZ, 0, 1, 0.7f, 1.1f, 1.4f, 1));

    /// <summary>An animator on <paramref name="o"/> that rests invisible and shows by playing <paramref name="pop"/>.</summary>
    public static Animator HiddenUntil(SceneObject o, AnimationClip pop)
    {
        var anim = o.AddComponent<Animator>();
        anim.AddClip(pop).AddClip(HiddenScore());
        anim.DefaultState = Clips.HiddenScore;
        anim.Play(Clips.HiddenScore);
        return anim;
    }

    public static AnimationClip HiddenScore() => new(Clips.HiddenScore, 1f, true,
        T(AnimChannel.Alpha, 0, 0, 1f, 0));

    /// <summary>The ring round the second-chance button breathes while it waits.</summary>
    public static AnimationClip CirclePlay() => new(Clips.CirclePlay, 1f, true,
        T(AnimChannel.Scale, 0, 1, 0.5f, 1.15f, 1f, 1),
        T(AnimChannel.Alpha, 0, 0.6f, 0.5f, 1, 1f, 0.6f));

    public static AnimationClip PopBoost() => new(Clips.PopBoost, 0.35f, false,
        T(AnimChannel.Scale, 0, 1, 0.12f, 1.35f, 0.35f, 1),
        T(AnimChannel.Flash, 0, 1, 0.35f, 0));

    /// <summary>The start panel's loading show: fades out over three seconds.</summary>
    public static AnimationClip ShowFake() => new(Clips.ShowFake, 3f, false,
        T(AnimChannel.Alpha, 0, 1, 2.4f, 1, 3f, 0));

    /// <summary>A soft bob for the start panel's play button.</summary>
    public static AnimationClip IdlePlay() => new(Clips.IdlePlay, 1.4f, true,
        T(AnimChannel.Scale, 0, 1, 0.7f, 1.05f, 1.4f, 1));

    /// <summary>The rank-up banner springs in and settles; the content hides itself when its time is up.</summary>
    public static AnimationClip PopRankUp() => new(Clips.PopRankUp, 0.6f, false,
        T(AnimChannel.Scale, 0, 0.2f, 0.25f, 1.15f, 0.45f, 0.96f, 0.6f, 1),
        T(AnimChannel.Alpha, 0, 0, 0.15f, 1, 0.6f, 1),
        T(AnimChannel.Flash, 0, 0.8f, 0.5f, 0));

    /// <summary>A division pip lighting up.</summary>
    public static AnimationClip PopPip() => new(Clips.PopPip, 0.45f, false,
        T(AnimChannel.Scale, 0, 1, 0.15f, 1.7f, 0.45f, 1),
        T(AnimChannel.Flash, 0, 1, 0.45f, 0));
}
