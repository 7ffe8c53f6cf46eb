namespace SplashDerby.Game.Cars;

/// <summary>The island: shrinks in width and depth while a match runs and keeps the bots' navigation mesh in step.</summary>
public sealed class GroundScript : Behaviour
{
    const float ShrinkPerStep = 0.0046f;
    const int RebuildEveryFrames = 100;

    static readonly Vector3 FullSize = new(25f, 9f, 25f);
    static readonly Vector3 CoreSize = new(3f, 9f, 3f);

    public Vector3 reduceSize;
    public NavigationSurface navigationSurface = null!;
    public List<Vector3> allPos = new();
    public bool isActivate;
    public Transform myTransform = null!;
    public Vector3 finalSize;
    public int count;

    public override void onCreate()
    {
        myTransform = transform;
        finalSize = CoreSize;
        reduceSize = new Vector3(ShrinkPerStep, 0f, ShrinkPerStep);
    }

    public void Activate() => isActivate = true;

    public void Reset()
    {
        isActivate = false;
        myTransform.localScale = FullSize;
        count = 0;
        navigationSurface.enabled = true;
        navigationSurface.rebuild();
    }

    public override void onPhysicsStep()
    {
        if (!isActivate) return;
        var s = myTransform.localScale - reduceSize;
        if (s.X < finalSize.X)
        {
            s = finalSize;
            isActivate = false;
        }
        myTransform.localScale = s;
    }

    public override void onLateFrame()
    {
        count++;
        if (count < RebuildEveryFrames) return;
        count = 0;
        navigationSurface.rebuild();
    }
}
