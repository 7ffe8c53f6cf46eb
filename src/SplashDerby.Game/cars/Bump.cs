namespace SplashDerby.Game.Cars;

/// <summary>
/// One bump as the car that took it reacted: the other car, the push it took (force units, after a hit from
/// behind doubled it and its growth damped it), whether it came from behind, and where the two met.
/// </summary>
public readonly record struct Bump(SceneObject Car, SceneObject Other, float Push, bool Perfect, Vector3 At);
