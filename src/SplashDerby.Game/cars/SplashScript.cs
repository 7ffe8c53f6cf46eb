namespace SplashDerby.Game.Cars;

/// <summary>
/// What a car falling into the water looks like from across the island: a white column and a ring
/// spreading on the water surface, and a spray of droplets from where the car went in. The player's own
/// fall makes the biggest one. A splash near the player's car (or the player's own) asks the camera for a
/// short shake, none while vibration is off. The spray, on the splash's own object, lasts longest and puts
/// the whole splash away when it ends.
/// </summary>
public sealed class SplashScript : Behaviour
{
    public ParticleEffect Spray = null!;
    public ParticleEffect Column = null!;
    public ParticleEffect Ring = null!;

    /// <summary>The water surface, where the column rises and the ring spreads.</summary>
    public float WaterLevel;

    /// <summary>The ring floats this far over the water so the surface never hides it.</summary>
    public float RingLift;

    public float BotScale = 1f;
    public float PlayerScale = 1f;

    /// <summary>
    /// A bot's splash farther from the camera than this (metres) is drawn bigger, up to <see cref="BotFarScale"/>,
    /// so it still reads from across the island instead of shrinking to a puff.
    /// </summary>
    public float BotNearDepth = float.MaxValue;
    public float BotFarScale = 1f;

    /// <summary>The player's car: how near a splash falls decides the shake.</summary>
    public Transform? Player;

    /// <summary>Splashes further than this (metres, across the water) from the player's car do not shake the camera.</summary>
    public float ShakeRadius;

    /// <summary>Shake strengths (0..1): the player's own fall, and a bot's right beside the player (fading out to the radius).</summary>
    public float PlayerShake;
    public float BotShake;

    /// <summary>The size the splash was last dressed at.</summary>
    public float Size { get; private set; }

    /// <summary>
    /// Dresses the splash just placed (its bursts start at the next frame) for the car that fell in.
    /// </summary>
    public void Splash(bool playersCar)
    {
        var at = Transform.Position;
        var onWater = new Vector3(at.X, WaterLevel, at.Z);
        Size = playersCar ? PlayerScale : BotSize(onWater);
        Spray.Scale = Size;
        Column.Scale = Size;
        Ring.Scale = Size;
        Column.Transform.Position = onWater;
        Ring.Transform.Position = onWater + new Vector3(0f, RingLift, 0f);
        AskShake(at, playersCar);
    }

    /// <summary>A bot's splash grows with its distance from the camera, three quarters as fast as perspective shrinks it.</summary>
    float BotSize(Vector3 at)
    {
        if (Scene.MainCamera is not { } cam || BotNearDepth <= 0f) return BotScale;
        var depth = cam.WorldToScreenPoint(at).Z;
        if (depth <= BotNearDepth) return BotScale;
        return MathF.Min(BotScale * MathF.Pow(depth / BotNearDepth, 0.75f), BotFarScale);
    }

    void AskShake(Vector3 at, bool playersCar)
    {
        if (!GameStatics.AllowVibrate || Scene.MainCamera is not { } cam) return;
        if (playersCar)
        {
            cam.Shake(PlayerShake);
            return;
        }
        if (Player is null || ShakeRadius <= 0f) return;
        var d = Player.Position - at;
        var across = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        if (across >= ShakeRadius) return;
        cam.Shake(BotShake * (1f - across / ShakeRadius));
    }
}
