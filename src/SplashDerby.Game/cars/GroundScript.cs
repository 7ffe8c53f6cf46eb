namespace SplashDerby.Game;

public sealed class GroundScript : Behaviour
{
    public Vector3 reduceSize;
    public NavigationSurface navigationSurface = null!;
    public List<Vector3> allPos = new();
    public bool isActivate;

    public void Reset() { }
}
