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
    public ParticleEffect spray = null!;
    public ParticleEffect column = null!;
    public ParticleEffect ring = null!;

    /// <summary>The water surface, where the column rises and the ring spreads.</summary>
    public float waterLevel;

    /// <summary>The ring floats this far over the water so the surface never hides it.</summary>
    public float ringLift;

    public float botScale = 1f;
    public float playerScale = 1f;

    /// <summary>
    /// A bot's splash farther from the camera than this (metres) is drawn bigger, up to <see cref="botFarScale"/>,
    /// so it still reads from across the island instead of shrinking to a puff.
    /// </summary>
    public float botNearDepth = float.MaxValue;
    public float botFarScale = 1f;

    /// <summary>The player's car: how near a splash falls decides the shake.</summary>
    public Transform? player;

    /// <summary>Splashes further than this (metres, across the water) from the player's car do not shake the camera.</summary>
    public float shakeRadius;

    /// <summary>Shake strengths (0..1): the player's own fall, and a bot's right beside the player (fading out to the radius).</summary>
    public float playerShake;
    public float botShake;

    /// <summary>The size the splash was last dressed at.</summary>
    public float size { get; private set; }

    /// <summary>
    /// Dresses the splash just placed (its bursts start at the next frame) for the car that fell in.
    /// </summary>
    public void Splash(bool playersCar)
    {
        var at = transform.position;
        var onWater = new Vector3(at.X, waterLevel, at.Z);
        size = playersCar ? playerScale : BotSize(onWater);
        spray.scale = size;
        column.scale = size;
        ring.scale = size;
        column.transform.position = onWater;
        ring.transform.position = onWater + new Vector3(0f, ringLift, 0f);
        AskShake(at, playersCar);
    }

    /// <summary>A bot's splash grows with its distance from the camera, three quarters as fast as perspective shrinks it.</summary>
    float BotSize(Vector3 at)
    {
        if (scene.mainCamera is not { } cam || botNearDepth <= 0f) return botScale;
        var depth = cam.WorldToScreenPoint(at).Z;
        if (depth <= botNearDepth) return botScale;
        return MathF.Min(botScale * MathF.Pow(depth / botNearDepth, 0.75f), botFarScale);
    }

    void AskShake(Vector3 at, bool playersCar)
    {
        if (!GameStatics.AllowVibrate || scene.mainCamera is not { } cam) return;
        if (playersCar)
        {
            cam.Shake(playerShake);
            return;
        }
        if (player is null || shakeRadius <= 0f) return;
        var d = player.position - at;
        var across = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        if (across >= shakeRadius) return;
        cam.Shake(botShake * (1f - across / shakeRadius));
    }
}
