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
        transform = bot.transform;
    }

    public Rival(PlayerScript seat)
    {
        _bot = null;
        _seat = seat;
        transform = seat.transform;
    }

    public Transform transform { get; }

    public Vector3 velocity => _bot is not null ? _bot.myRigidbody?.velocity ?? Vector3.Zero : _seat!.myRigidbody?.velocity ?? Vector3.Zero;

    public bool InPlay() => transform.gameObject.activeInHierarchy && transform.position.Y > EnemyScript.fallenHeight;

    /// <summary>
    /// Its push: a bot's as its size shows it (every growth adds strength and size together), a seat's car's as
    /// its own (the same car as the pilot's, whose values the pilot knows).
    /// </summary>
    public float Strength(float size) => _bot is not null ? CarPilot.BotStrength(size) : _seat!.strong;

    public static Rival[] Bots(EnemyScript[] bots) => Array.ConvertAll(bots, b => new Rival(b));
}
