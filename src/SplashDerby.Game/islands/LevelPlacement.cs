namespace SplashDerby.Game.Islands;

/// <summary>
/// Keeps a hidden island far away: the islands share one spot, and fourteen hidden copies of the ground
/// and its borders there would cost the physics on every step. Shown, the island comes home at once (its
/// start positions are read in the same call) and its navigation mesh is rebuilt where it now stands.
/// </summary>
public sealed class LevelPlacement : Behaviour
{
    public Vector3 home;
    public Vector3 parking;
    public NavigationSurface? surface;

    public override void onActivate()
    {
        transform.position = home;
        surface?.rebuild();
    }

    public override void onDeactivate() => transform.position = parking;
}
