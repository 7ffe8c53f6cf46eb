namespace SplashDerby.Game.Cars;

/// <summary>The island: shrinks in width and depth while a match runs and keeps the bots' navigation mesh in step.</summary>
public sealed class GroundScript : Behaviour
{
    const int RebuildEveryFrames = 100;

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
        finalSize = Tuning.islandCoreScale;
        reduceSize = new Vector3(Tuning.islandShrinkPerStep, 0f, Tuning.islandShrinkPerStep);
    }

    public void Activate() => isActivate = true;

    public void Reset()
    {
        isActivate = false;
        myTransform.localScale = Tuning.islandFullScale;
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
