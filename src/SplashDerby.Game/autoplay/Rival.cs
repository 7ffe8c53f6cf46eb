using SplashDerby.Game.Cars;

namespace SplashDerby.Game.Autoplay;

/// <summary>A car a pilot rams and keeps clear of: a bot, or at a party another seat's car.</summary>
public readonly struct Rival
{
    readonly EnemyScript? _bot;
    readonly PlayerScript? _seat;

    public Rival(EnemyScript bot)
    {
        _bot = bot;
        _seat = null;
        Transform = bot.Transform;
    }

    public Rival(PlayerScript seat)
    {
        _bot = null;
        _seat = seat;
        Transform = seat.Transform;
    }

    public Transform Transform { get; }

    public Vector3 Velocity => _bot is not null ? _bot.myRigidbody?.Velocity ?? Vector3.Zero : _seat!.myRigidbody?.Velocity ?? Vector3.Zero;

    public bool InPlay() => Transform.GameObject.ActiveInHierarchy && Transform.Position.Y > EnemyScript.FallenHeight;

    /// <summary>
    /// Its push: a bot's as its size shows it (every growth adds strength and size together), a seat's car's as
    /// its own (the same car as the pilot's, whose values the pilot knows).
    /// </summary>
    public float Strength(float size) => _bot is not null ? CarPilot.BotStrength(size) : _seat!.strong;

    public static Rival[] Bots(EnemyScript[] bots) => Array.ConvertAll(bots, b => new Rival(b));
}
