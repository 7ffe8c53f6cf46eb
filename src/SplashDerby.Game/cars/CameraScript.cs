namespace SplashDerby.Game;

public sealed class CameraScript : Behaviour
{
    public Transform target = null!;
    public Vector3 offset;
}
