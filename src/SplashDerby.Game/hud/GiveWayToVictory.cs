using SplashDerby.Game.Match;

namespace SplashDerby.Game.Hud;

/// <summary>
/// A pop-up over the match (the kill pop-up, the growth label) that gives way to the victory banner: the
/// last kill's pop would otherwise show through the "#1" as it scales in.
/// </summary>
public sealed class GiveWayToVictory : Behaviour
{
    public LevelManagerScript levelManager = null!;
    public Animator anim = null!;
    public string shownState = "";
    public string hiddenState = "";

    public override void onLateFrame()
    {
        if (levelManager.victory && anim.currentState == shownState) anim.Play(hiddenState, 0, 0f);
    }
}
