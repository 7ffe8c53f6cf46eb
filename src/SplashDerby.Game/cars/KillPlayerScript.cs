namespace SplashDerby.Game;

public sealed class KillPlayerScript : Behaviour
{
    public GoldManagerScript goldManager = null!;
    public Template splash = null!;
}
