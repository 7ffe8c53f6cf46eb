namespace SplashDerby.Game.Looks;

/// <summary>The everyday look of an island, for the colours a level file leaves out: a clear day.</summary>
internal static class IslandSky
{
    public static readonly Color top = Color.Hex(0x3FA9F5);
    public static readonly Color horizon = Color.Hex(0xC8EEFF);
    public static readonly Color light = new(1f, 0.96f, 0.88f);
    public static readonly Color foliage = Color.Hex(0x3FAE49);
    public static readonly Color stone = Color.Hex(0x8C8F99);
}
