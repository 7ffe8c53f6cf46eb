/*
 * Shrinks the island by a fixed amount per physics step once Activate is called, and stops by
 * itself at the final size. Reset restores the full size and leaves shrinking off until the next
 * Activate. The navigation mesh follows by periodic rebuilds, not at each step.
 */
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
        myTransform = Transform;
        finalSize = Tuning.IslandCoreScale;
        reduceSize = new Vector3(Tuning.IslandShrinkPerStep, 0f, Tuning.IslandShrinkPerStep);
    }

    public void Activate() => isActivate = true;

    public void Reset()
    {
        isActivate = false;
        myTransform.LocalScale = Tuning.IslandFullScale;
        count = 0;
        navigationSurface.Enabled = true;
        navigationSurface.rebuild();
    }

    public override void onPhysicsStep()
    {
        if (!isActivate) return;
        var s = myTransform.LocalScale - reduceSize;
        // Only X is tested, as X and Z shrink equally; a step that would overshoot lands exactly
        // on the final scale.
        if (s.X < finalSize.X)
        {
            s = finalSize;
            isActivate = false;
        }
        myTransform.LocalScale = s;
    }

    public override void onLateFrame()
    {
        count++;
        // Counts frames even when nothing shrinks, so the mesh can lag the island by up to 100
        // frames.
        if (count < RebuildEveryFrames) return;
        count = 0;
        navigationSurface.rebuild();
    }
}
