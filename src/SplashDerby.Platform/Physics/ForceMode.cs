namespace SplashDerby.Platform.Physics;

/// <summary>
/// How a push changes a body's velocity at the next fixed step (dt 0.02 s): Force by F·dt/m,
/// Acceleration by a·dt, Impulse by J/m, VelocityChange by Δv.
/// </summary>
public enum ForceMode
{
    Force,
    Acceleration,
    Impulse,
    VelocityChange,
}
