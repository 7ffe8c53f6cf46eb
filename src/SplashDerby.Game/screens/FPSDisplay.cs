namespace SplashDerby.Game;

public sealed class FPSDisplay : Behaviour
{
    public float deltaTime;
}
