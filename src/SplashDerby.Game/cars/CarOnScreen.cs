namespace SplashDerby.Game.Cars;

/// <summary>Where a car shows on screen: its collider's box (footprint and height, at its scale) as the camera projects it.</summary>
public static class CarOnScreen
{
    /// <summary>The screen rectangle round the car's eight box corners; false when the car is behind the camera.</summary>
    public static bool Box(Camera cam, Transform car, out ScreenRect box) => Box(cam.Projection(), car, out box);

    public static bool Box(in ScreenProjection cam, Transform car, out ScreenRect box) =>
        Box(cam, car, Tuning.CarColliderRadius, out box);

    /// <summary>The same with a footprint of <paramref name="radius"/> at the start size (the ring round the player's car).</summary>
    public static bool Box(in ScreenProjection cam, Transform car, float radius, out ScreenRect box) =>
        Box(cam, car, radius, Tuning.CarColliderHeight - Tuning.CarColliderBottom, out box);

    /// <summary>The same up to <paramref name="top"/> over the car's centre at the start size (a crown or a hat on the roof).</summary>
    public static bool Box(in ScreenProjection cam, Transform car, float radius, float top, out ScreenRect box)
    {
        var s = car.LocalScale.X;
        var r = radius * s;
        var low = -Tuning.CarColliderBottom * s;
        var high = top * s;
        var at = car.Position;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var corner = at + new Vector3((i & 1) == 0 ? -r : r, (i & 2) == 0 ? low : high, (i & 4) == 0 ? -r : r);
            var p = cam.WorldToScreenPoint(corner);
            if (p.Z <= 0f)
            {
                box = default;
                return false;
            }
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        box = new ScreenRect(minX, minY, maxX - minX, maxY - minY);
        return true;
    }
}
