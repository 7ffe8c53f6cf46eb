namespace SplashDerby.Game.Rules;

/// <summary>The tags the cars and coins carry; collision and trigger reactions test them.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string Gold = "gold";
}
