namespace SplashDerby.Game;

public sealed class JoystickScript : Behaviour
{
    public Transform mainCamera = null!;
}
