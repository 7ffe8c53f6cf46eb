namespace SplashDerby.Game.Islands;

/// <summary>
/// Keeps a hidden island far away: the islands share one spot, and fourteen hidden copies of the ground
/// and its borders there would cost the physics on every step. Shown, the island comes home at once (its
/// start positions are read in the same call) and its navigation mesh is rebuilt where it now stands.
/// </summary>
public sealed class LevelPlacement : Behaviour
{
    public Vector3 Home;
    public Vector3 Parking;
    public NavigationSurface? Surface;

    public override void onActivate()
    {
        Transform.Position = Home;
        Surface?.rebuild();
    }

    public override void onDeactivate() => Transform.Position = Parking;
}
