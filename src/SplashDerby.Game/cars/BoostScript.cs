namespace SplashDerby.Game;

public sealed class BoostScript : Behaviour
{
}
