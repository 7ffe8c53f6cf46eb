namespace SplashDerby.Game.Hud;

/// <summary>
/// A switch row's "ON" mark: shown whenever the row's "OFF" mark (which the switch's own component turns on
/// and off) is not, so the row says its state either way.
/// </summary>
public sealed class SwitchMark : Behaviour
{
    public SceneObject Off = null!;
    public SceneObject On = null!;

    public override void onLateFrame()
    {
        var shown = !Off.ActiveSelf;
        if (On.ActiveSelf != shown) On.SetActive(shown);
    }
}
