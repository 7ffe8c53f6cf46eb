namespace SplashDerby.Game;

public sealed class BorderScript : Behaviour
{
}
