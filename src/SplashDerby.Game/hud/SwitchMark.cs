namespace SplashDerby.Game.Hud;

/// <summary>
/// A switch row's "ON" mark: shown whenever the row's "OFF" mark (which the switch's own component turns on
/// and off) is not, so the row says its state either way.
/// </summary>
public sealed class SwitchMark : Behaviour
{
    public SceneObject off = null!;
    public SceneObject on = null!;

    public override void onLateFrame()
    {
        var shown = !off.activeSelf;
        if (on.activeSelf != shown) on.SetActive(shown);
    }
}
