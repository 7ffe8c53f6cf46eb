using SplashDerby.Game.Rules;

namespace SplashDerby.Game.Cars;

/// <summary>
/// When a car has left the island's top, for both kinds of car, the tumble and the fall camera: its centre
/// has sunk a little under the height it rests at for its size. Over open water a car no longer drives and
/// its speed cap holds only across the water, so gravity alone takes it down.
/// </summary>
public static class FallRule
{
    /// <summary>Height of a car's centre when it rests on the top at scale <paramref name="scale"/> (the collider grows with it).</summary>
    public static float RestHeight(float scale) => Tuning.IslandTop + Tuning.CarColliderBottom * scale;

    /// <summary>
    /// The car's centre is more than <see cref="Tuning.LeftTopDrop"/> under its resting height and it is going
    /// down: it has left the top. (A car that has just grown also sits low for a step or two, while the top pushes
    /// its bigger body up: that one is not falling.)
    /// </summary>
    public static bool LeftTheTop(Transform car, Vector3 velocity) =>
        car.Position.Y < RestHeight(car.LocalScale.Y) - Tuning.LeftTopDrop && velocity.Y < -Tuning.FallingSpeed;

    /// <summary>
    /// A car over open water keeps its speed cap across the water only (a cap on the fall itself held a knocked
    /// car over the sea for over a second): <paramref name="velocity"/> with its level part at most <paramref name="maxSpeed"/>.
    /// </summary>
    public static Vector3 CappedAcross(Vector3 velocity, float maxSpeed)
    {
        var across = new Vector2(velocity.X, velocity.Z);
        var flat = across.Length();
        if (flat <= maxSpeed) return velocity;
        across *= maxSpeed / flat;
        return new Vector3(across.X, velocity.Y, across.Y);
    }
}
