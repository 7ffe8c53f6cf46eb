namespace SplashDerby.Platform.Physics;

/// <summary>The scene's physics layers (0–31).</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Cars = 9;
    public const int Coins = 10;
    public const int Triggers = 11;

    /// <summary>The islands' ground: what a bot's ground test looks for.</summary>
    public const int Ground = 8;

    public static int Mask(int layer) => 1 << layer;
}
