namespace SplashDerby.Game.Islands;

/// <summary>
/// Whatever stands on an island is a child of its ground, so it closes in as the ground shrinks. The
/// ground is scaled (width × height × width): world heights and sizes are turned into its space here,
/// once, and the builders give them in metres.
/// </summary>
internal static class GroundSpace
{
    /// <summary>A height above the island's top, in the ground's space.</summary>
    public static float Height(float metres) => metres / Tuning.IslandHeight;

    /// <summary>A world size, in the ground's space.</summary>
    public static Vector3 Size(float width, float height, float depth) =>
        new(width / Tuning.IslandWidth, height / Tuning.IslandHeight, depth / Tuning.IslandWidth);

    /// <summary>
    /// Put <paramref name="o"/>, a child of the ground, at the island point <paramref name="at"/> (the level
    /// file's ground coordinates), <paramref name="height"/> metres above the top, <paramref name="size"/> metres big.
    /// </summary>
    public static void Place(SceneObject o, Vector2 at, float height, Vector3 size)
    {
        o.Transform.LocalPosition = new Vector3(at.X, Height(height), at.Y);
        o.Transform.LocalScale = Size(size.X, size.Y, size.Z);
    }
}
