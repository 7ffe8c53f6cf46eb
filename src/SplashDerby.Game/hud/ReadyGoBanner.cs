namespace SplashDerby.Game.Hud;

/// <summary>
/// The ready-go banner: one animator plays Clips.PopReady; this shows the READY? label for its first second
/// and the GO! label after, and neither while the state is not playing.
/// </summary>
public sealed class ReadyGoBanner : Behaviour
{
    public const string State = Clips.PopReady;

    /// <summary>Where in the clip the banner switches from READY? to GO!.</summary>
    public const float GoAt = 1f;

    public Animator Banner = null!;
    public SceneObject Ready = null!;
    public SceneObject Go = null!;
    public float Duration = 2f;

    public override void onLateFrame()
    {
        var playing = Banner.CurrentState == State && Banner.StateTime < Duration;
        Show(Ready, playing && Banner.StateTime < GoAt);
        Show(Go, playing && Banner.StateTime >= GoAt);
    }

    static void Show(SceneObject o, bool on)
    {
        if (o.ActiveSelf != on) o.SetActive(on);
    }
}
