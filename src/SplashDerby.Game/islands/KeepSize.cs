namespace SplashDerby.Game.Islands;

/// <summary>
/// Keeps a pad or a crate on the ground its own size while the ground shrinks under it: it stays a child of
/// the ground, so it closes in with the rim, but the ground's shrinking width no longer squeezes it into a
/// sliver. On a small island it shrinks evenly with the island, so it never hangs over the water.
/// </summary>
public sealed class KeepSize : Behaviour
{
    /// <summary>World size at full size, in metres.</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Height of its centre above the island's top at full size, in metres.</summary>
    public float Lift;

    Vector3 _seen = new(float.NaN);

    public override void onActivate() => Fit();

    public override void onLateFrame() => Fit();

    void Fit()
    {
        var ground = Transform.Parent;
        if (ground is null) return;
        var g = ground.LocalScale;
        if (g == _seen) return;
        _seen = g;
        var k = MathF.Min(1f, g.X / Tuning.PickupFullSizeDownTo);
        Transform.LocalScale = new Vector3(Size.X * k / g.X, Size.Y * k / g.Y, Size.Z * k / g.Z);
        var at = Transform.LocalPosition;
        Transform.LocalPosition = at with { Y = GroundSpace.Height(Lift * k) };
    }
}
