namespace SplashDerby.Game.Hud;

/// <summary>Shows <see cref="content"/> only while <see cref="source"/> plays <see cref="state"/> (the victory banner).</summary>
public sealed class ShowWhilePlaying : Behaviour
{
    public Animator source = null!;
    public string state = "";
    public float duration;
    public SceneObject content = null!;

    public override void onLateFrame()
    {
        var on = source.currentState == state && source.stateTime < duration;
        if (content.activeSelf != on) content.SetActive(on);
    }
}
