using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Game.Stage;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Navigation;
using SplashDerby.Platform.Physics;
using SplashDerby.Platform.Presentation;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Tests.Game.bots;

/// <summary>
/// A small island for bot tests: a square island at full size (25×25, 9 deep) whose top is at y = 0, with
/// its navigation surface and shrinking ground, target points, the goal source, a spark pool and as many
/// cars as a test adds. The island and the cars are the game's own, built by the stage's
/// <see cref="IslandBuilder"/> and <see cref="CarBuilder"/>. Build, then <see cref="Start"/>.
/// </summary>
sealed class BotArena
{
    /// <summary>How high a car's centre stands over the ground it rests on.</summary>
    public const float carRadius = Tuning.CarColliderBottom;

    public readonly Scene scene;
    public readonly HeadlessHost host;
    public readonly SceneObject island;
    public readonly GroundScript ground;
    public readonly NavigationSurface surface;
    public readonly AllTargetScript allTarget;
    public readonly ParticlesHitScript sparks;
    public readonly LocalMonetizationSdk sdk;
    public readonly List<EnemyScript> bots = new();
    public readonly List<SceneObject> cars = new();
    public readonly List<Transform> points = new();
    readonly CarBuilder _builder;
    public PlayerScript? player;

    public BotArena(string cohort = Cohorts.Default, ulong seed = 1)
    {
        var services = GameServices.InMemory(cohort);
        sdk = (LocalMonetizationSdk)services.Sdk;
        scene = new Scene(services, seed);
        host = new HeadlessHost(scene);

        var looks = new StageLooks();
        var square = new LevelData { Shape = new[] { new ShapePiece(ShapePiece.Box, 0f, 0f, 0f, 1f, 1f, 0f) } };
        ground = new IslandBuilder(scene, looks).Ground(null, square, looks.GroundMaterial);
        island = ground.GameObject;
        // the top at y = 0, so the tests read heights in round numbers
        island.Transform.Position = Vector3.Zero;
        surface = ground.navigationSurface;

        _builder = new CarBuilder(scene, looks);

        var sparkPool = scene.CreateObject("sparks");
        sparks = sparkPool.AddComponent<ParticlesHitScript>();
        for (var i = 0; i < 4; i++)
        {
            var spark = scene.CreateObject("spark" + i, sparkPool);
            sparks.hitGO.Add(spark);
            sparks.hitTransform.Add(spark.Transform);
            sparks.hitParticles.Add(spark.AddComponent<ParticleEffect>());
        }

        allTarget = scene.CreateObject("targets").AddComponent<AllTargetScript>();
    }

    public Transform AddPoint(float x, float z, float y = 0f)
    {
        var p = scene.CreateObject("point" + points.Count);
        p.Transform.Position = new Vector3(x, y, z);
        points.Add(p.Transform);
        return p.Transform;
    }

    /// <summary>A solid rock of the given footprint standing on the island: the routes go round it.</summary>
    public SceneObject AddRock(float x, float z, float sizeX, float sizeZ)
    {
        var rock = scene.CreateObject("rock", island);
        rock.Transform.LocalScale = Vector3.One / island.Transform.LocalScale;
        rock.Transform.Position = new Vector3(x, 1f, z);
        rock.AddComponent<BoxCollider>().Size = new Vector3(sizeX, 2f, sizeZ);
        return rock;
    }

    /// <summary>A bot standing on the island at (x, z). Off by default: the test switches it on.</summary>
    public EnemyScript AddBot(float x, float z, bool enabled = false, bool gravity = false, float strong = 10f, float y = carRadius)
    {
        EnemyScript bot = null!;
        // built as a template, so its hooks wait until the arena has wired it, also in a running scene
        scene.Instantiate(new Template("bot", (_, _) =>
        {
            bot = _builder.Bot(bots.Count);
            Place(bot.GameObject, x, y, z, gravity);
            bot.strong = strong;
            bot.particlesScript = sparks;
            bot.allTarget = allTarget;
            bot.Enabled = enabled;
            bot.GameObject.SetActive(true);
            return bot.GameObject;
        }));
        bots.Add(bot);
        return bot;
    }

    /// <summary>The player's car, not driving (its component off) but bumpable.</summary>
    public PlayerScript AddPlayer(float x, float z, bool gravity = false, float y = carRadius)
    {
        PlayerScript p = null!;
        scene.Instantiate(new Template("player", (_, _) =>
        {
            p = _builder.Player(new SceneObject[Counts.Skins]);
            var o = p.GameObject;
            Place(o, x, y, z, gravity);
            p.particlesScript = sparks;
            p.killText = scene.CreateObject("killText", o).AddComponent<TextLabel>();
            p.textPower = scene.CreateObject("textPower", o).AddComponent<TextLabel>();
            var score = scene.CreateObject("score", o);
            p.scoreGO = score.AddComponent<LittleScoreScript>();
            p.scoreGO.myAnim = score.AddComponent<Animator>();
            return o;
        }));
        player = p;
        return p;
    }

    void Place(SceneObject car, float x, float y, float z, bool gravity)
    {
        car.Transform.Position = new Vector3(x, y, z);
        car.GetComponent<PhysicsBody>()!.UseGravity = gravity;
        cars.Add(car);
    }

    /// <summary>Wire the goal source to the cars and points, build the navigation mesh and start the scene.</summary>
    public void Start()
    {
        allTarget.targets = new Transform[cars.Count];
        allTarget.goTargets = new SceneObject[cars.Count];
        for (var i = 0; i < cars.Count; i++)
        {
            allTarget.targets[i] = cars[i].Transform;
            allTarget.goTargets[i] = cars[i];
        }
        allTarget.allPoint = points.ToArray();
        surface.rebuild();
        scene.Start();
        // the world takes its colliders' sizes at its first step: ground tests before it miss the scaled island
        RunPhysicsStep();
    }

    /// <summary>Switch a bot on and run the frame that gives it its onBegin.</summary>
    public void Activate(EnemyScript bot)
    {
        bot.Enabled = true;
        host.Frame();
    }

    public int IndexOf(Transform car) => cars.IndexOf(car.GameObject);

    public bool IsPoint(Transform? t) => t is not null && points.Contains(t);

    /// <summary>Run frames until one more physics step has run.</summary>
    public void RunPhysicsStep()
    {
        var steps = scene.PhysicsSteps;
        while (scene.PhysicsSteps == steps) host.Frame();
    }

    /// <summary>A begun contact with <paramref name="other"/>, delivered as the physics world would.</summary>
    public static void Bump(EnemyScript bot, SceneObject other) =>
        bot.onCollisionBegun(new Collision(other, other.GetComponent<Collider>()!,
            (bot.Transform.Position + other.Transform.Position) * 0.5f));
}
