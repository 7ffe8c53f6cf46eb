using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Platform;
using SplashDerby.Platform.Physics;
using SplashDerby.Platform.Presentation;

namespace SplashDerby.Tests.Game.bots;

/// <summary>
/// Eleven bots and an idle player's car on a shrinking island over a kill zone, as in a match: the bots
/// are switched on together and drive until the water has taken all but a few cars.
/// </summary>
sealed class BotMatch
{
    public const int botCount = 11;
    public const float ringRadius = 8f;

    public readonly BotArena arena;
    public readonly GroundScript ground;
    public readonly KillPlayerScript killZone;
    public int splashes;

    public BotMatch(ulong seed, float speedRotate, float strong, string cohort = Cohorts.Default)
    {
        arena = new BotArena(cohort, seed);
        var a = arena;
        for (var x = -8f; x <= 8f; x += 8f)
            for (var z = -8f; z <= 8f; z += 8f)
                a.AddPoint(x, z);

        ground = a.ground;

        var water = a.scene.CreateObject("killZone");
        water.Transform.Position = new Vector3(0f, -12f, 0f);
        var trigger = water.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(200f, 2f, 200f);
        killZone = water.AddComponent<KillPlayerScript>();
        killZone.goldManager = a.scene.CreateObject("gold").AddComponent<GoldManagerScript>();
        killZone.splash = new Template("splash", (scene, parent) =>
        {
            splashes++;
            var o = scene.CreateObject("splash", parent);
            var fx = o.AddComponent<ParticleEffect>();
            fx.PlayOnActivate = true;
            fx.DestroyWhenDone = true;
            return o;
        });

        for (var i = 0; i < botCount; i++)
        {
            var angle = i * 2f * MathF.PI / (botCount + 1);
            var bot = a.AddBot(ringRadius * MathF.Sin(angle), ringRadius * MathF.Cos(angle), gravity: true, strong: strong);
            bot.speedRotate = speedRotate;
            FaceCentre(bot.Transform);
        }
        var last = botCount * 2f * MathF.PI / (botCount + 1);
        var player = a.AddPlayer(ringRadius * MathF.Sin(last), ringRadius * MathF.Cos(last), gravity: true);
        FaceCentre(player.Transform);
    }

    static void FaceCentre(Transform t) =>
        t.Rotation = Transform.LookRotation(new Vector3(-t.Position.X, 0f, -t.Position.Z), Vector3.UnitY);

    /// <summary>Settle the cars on the island, start the shrinking and switch every bot on.</summary>
    public void Start()
    {
        arena.Start();
        ground.Reset();
        arena.host.RunSeconds(0.5f);
        ground.isActivate = true;
        foreach (var bot in arena.bots) bot.Enabled = true;
    }

    public int carsInPlay
    {
        get
        {
            var n = 0;
            foreach (var car in arena.cars)
                if (car.ActiveSelf) n++;
            return n;
        }
    }

    public int botsInPlay
    {
        get
        {
            var n = 0;
            foreach (var bot in arena.bots)
                if (bot.GameObject.ActiveSelf) n++;
            return n;
        }
    }

    /// <summary>Bots whose death report ran: switched off and put away on the parking spot.</summary>
    public int botsReported
    {
        get
        {
            var n = 0;
            foreach (var bot in arena.bots)
                if (!bot.Enabled && bot.Transform.Position == Tuning.BotParking) n++;
            return n;
        }
    }

    /// <summary>Run until at most <paramref name="carsLeft"/> cars are in play or the time is up; the seconds it took.</summary>
    public float Run(int carsLeft, float maxSeconds)
    {
        var start = arena.scene.Clock.GameTime;
        arena.host.RunUntil(() => carsInPlay <= carsLeft, maxSeconds);
        return (float)(arena.scene.Clock.GameTime - start);
    }
}
