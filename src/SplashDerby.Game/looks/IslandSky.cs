namespace SplashDerby.Game.Looks;

/// <summary>The everyday look of an island, for the colours a level file leaves out: a clear day.</summary>
internal static class IslandSky
{
    public static readonly Color Top = Color.Hex(0x3FA9F5);
    public static readonly Color Horizon = Color.Hex(0xC8EEFF);
    public static readonly Color Light = new(1f, 0.96f, 0.88f);
    public static readonly Color Foliage = Color.Hex(0x3FAE49);
    public static readonly Color Stone = Color.Hex(0x8C8F99);
}
