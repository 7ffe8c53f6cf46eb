namespace SplashDerby.Game.Hud;

/// <summary>Shows <see cref="Content"/> only while <see cref="Source"/> plays <see cref="State"/> (the victory banner).</summary>
public sealed class ShowWhilePlaying : Behaviour
{
    public Animator Source = null!;
    public string State = "";
    public float Duration;
    public SceneObject Content = null!;

    public override void onLateFrame()
    {
        var on = Source.CurrentState == State && Source.StateTime < Duration;
        if (Content.ActiveSelf != on) Content.SetActive(on);
    }
}
