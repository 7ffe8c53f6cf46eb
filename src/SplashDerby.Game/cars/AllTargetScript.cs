namespace SplashDerby.Game;

public sealed class AllTargetScript : Behaviour
{
    public Transform[] targets = Array.Empty<Transform>();
    public SceneObject[] goTargets = Array.Empty<SceneObject>();
    public Transform[] allPoint = Array.Empty<Transform>();
    public Transform[] allPointlevel0 = Array.Empty<Transform>();
    public Transform[] allPointlevel1 = Array.Empty<Transform>();
    public Transform[] allPointlevel2 = Array.Empty<Transform>();
    public Transform[] allPointlevel3 = Array.Empty<Transform>();
    public Transform[] allPointlevel4 = Array.Empty<Transform>();
    public Transform[] allPointlevel5 = Array.Empty<Transform>();
    public Transform[] allPointlevel6 = Array.Empty<Transform>();
    public Transform[] allPointlevel7 = Array.Empty<Transform>();
    public Transform[] allPointlevel8 = Array.Empty<Transform>();
    public Transform[] allPointlevel9 = Array.Empty<Transform>();
    public Transform[] allPointlevel10 = Array.Empty<Transform>();
    public Transform[] allPointlevel11 = Array.Empty<Transform>();
    public Transform[] allPointlevel12 = Array.Empty<Transform>();
    public Transform[] allPointlevel13 = Array.Empty<Transform>();
    public Transform[] allPointlevel14 = Array.Empty<Transform>();

    public void DefineLevel(int currLevel) { }

    public Transform? GiveRandomTargets() => null;

    public Transform? GiveRandomPoint() => null;
}
