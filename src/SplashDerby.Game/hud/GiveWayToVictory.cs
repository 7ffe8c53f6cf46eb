using SplashDerby.Game.Match;

namespace SplashDerby.Game.Hud;

/// <summary>
/// A pop-up over the match (the kill pop-up, the growth label) that gives way to the victory banner: the
/// last kill's pop would otherwise show through the "#1" as it scales in.
/// </summary>
public sealed class GiveWayToVictory : Behaviour
{
    public LevelManagerScript LevelManager = null!;
    public Animator Anim = null!;
    public string ShownState = "";
    public string HiddenState = "";

    public override void onLateFrame()
    {
        if (LevelManager.victory && Anim.CurrentState == ShownState) Anim.Play(HiddenState, 0, 0f);
    }
}
