namespace SplashDerby.Game.Hud;

/// <summary>
/// The ready-go banner: one animator plays Clips.PopReady; this shows the READY? label for its first second
/// and the GO! label after, and neither while the state is not playing.
/// </summary>
public sealed class ReadyGoBanner : Behaviour
{
    public const string state = Clips.PopReady;

    /// <summary>Where in the clip the banner switches from READY? to GO!.</summary>
    public const float goAt = 1f;

    public Animator banner = null!;
    public SceneObject ready = null!;
    public SceneObject go = null!;
    public float duration = 2f;

    public override void onLateFrame()
    {
        var playing = banner.currentState == state && banner.stateTime < duration;
        Show(ready, playing && banner.stateTime < goAt);
        Show(go, playing && banner.stateTime >= goAt);
    }

    static void Show(SceneObject o, bool on)
    {
        if (o.activeSelf != on) o.SetActive(on);
    }
}
