namespace SplashDerby.Game;

public sealed class CaisseScript : Behaviour
{
    public SceneObject particle = null!;
    public BoxCollider myBox = null!;
    public SceneObject body = null!;
}
