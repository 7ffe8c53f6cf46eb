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

namespace SplashDerby.Tests.Game.Cars;

/// <summary>
/// A small arena: the player's car at the origin with everything its components reach, bots as needed, the
/// bots' goal source, a camera and a canvas for name labels. The cars are the game's own, built by the
/// stage's <see cref="CarBuilder"/> with their tuning; only gravity is off unless asked for, as the rig has
/// no ground. Physics is real: a test that hands a hook over directly keeps the objects involved apart, so
/// no contact or overlap of the world adds to it. Frames last one physics step (0.02 s) unless a test says
/// otherwise, so a push shows up as the velocity change of the next frame.
/// </summary>
sealed class CarRig
{
    public const float Step = 0.02f;

    /// <summary>The car's collider radius: cars closer than two of these touch.</summary>
    public const float CarRadius = Tuning.CarColliderRadius;

    public readonly Scene scene;
    public readonly HeadlessHost host;
    public readonly MemoryPrefStore prefs;
    public readonly LocalMonetizationSdk sdk;
    public readonly SceneObject car;
    public readonly PlayerScript player;
    public readonly JoystickScript joystick;
    public readonly PhysicsBody body;
    public readonly Collider carCollider;
    public readonly Animator anim;
    public readonly ParticlesHitScript sparks;
    public readonly LittleScoreScript score;
    public readonly SceneObject cameraObject;
    public readonly SceneObject canvas;
    public readonly Material[] colours;
    public readonly Template nameLabel;
    public readonly Texture[] flags;
    public readonly string[] pseudos;
    public readonly AllTargetScript allTarget;
    public readonly List<SceneObject> cars = new();
    public readonly List<Transform> points = new();

    readonly CarBuilder _builder;

    public CarRig(string cohort = Cohorts.Default, MemoryPrefStore? prefs = null, float frameTime = Step, bool gravity = false)
    {
        this.prefs = prefs ?? new MemoryPrefStore();
        var services = GameServices.InMemory(cohort, prefs: this.prefs);
        sdk = (LocalMonetizationSdk)services.Sdk;
        scene = new Scene(services, seed: 7);
        host = new HeadlessHost(scene, frameTime);

        cameraObject = scene.CreateObject("camera");
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0, 12, -10);
        cameraObject.Transform.Rotation = Transform.LookRotation(new Vector3(0, -12, 10), Vector3.UnitY);

        canvas = scene.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        flags = new Texture[12];
        for (var i = 0; i < flags.Length; i++) flags[i] = new Texture("flag" + i, TexturePattern.Solid, Color.White, Color.White);
        pseudos = new string[320];
        for (var i = 0; i < pseudos.Length; i++) pseudos[i] = "bot" + i;
        nameLabel = new Template("nameLabel", BuildLabel);

        _builder = new CarBuilder(scene, new StageLooks());

        var hitPool = scene.CreateObject("sparks");
        sparks = hitPool.AddComponent<ParticlesHitScript>();
        for (var i = 0; i < 3; i++)
        {
            var s = scene.CreateObject("spark" + i, hitPool);
            sparks.hitTransform.Add(s.Transform);
            sparks.hitGO.Add(s);
            sparks.hitParticles.Add(s.AddComponent<ParticleEffect>());
            s.SetActive(false);
        }

        allTarget = scene.CreateObject("targets").AddComponent<AllTargetScript>();

        var pop = scene.CreateObject("scorePop");
        score = pop.AddComponent<LittleScoreScript>();
        score.myAnim = pop.AddComponent<Animator>();

        player = _builder.Player(new SceneObject[Counts.Skins]);
        player.Enabled = true;
        player.particlesScript = sparks;
        player.scoreGO = score;
        car = player.GameObject;
        player.killText = scene.CreateObject("killText", car).AddComponent<TextLabel>();
        player.textPower = scene.CreateObject("textPower", canvas).AddComponent<TextLabel>();
        car.Transform.Position = Vector3.Zero;
        body = car.GetComponent<PhysicsBody>()!;
        body.UseGravity = gravity;
        carCollider = car.GetComponent<Collider>()!;
        anim = player.myAnim;
        colours = player.allMaterial;
        joystick = car.GetComponent<JoystickScript>()!;
        joystick.mainCamera = cameraObject.Transform;
        cars.Add(car);
        WireTargets();
    }

    /// <summary>The goal source sees every car of the rig and every target point.</summary>
    void WireTargets()
    {
        allTarget.targets = new Transform[cars.Count];
        allTarget.goTargets = cars.ToArray();
        for (var i = 0; i < cars.Count; i++) allTarget.targets[i] = cars[i].Transform;
        allTarget.allPoint = points.ToArray();
    }

    /// <summary>A target point for the bots at <paramref name="position"/>.</summary>
    public Transform AddPoint(Vector3 position)
    {
        var p = scene.CreateObject("point" + points.Count);
        p.Transform.Position = position;
        points.Add(p.Transform);
        WireTargets();
        return p.Transform;
    }

    SceneObject BuildLabel(Scene s, SceneObject? parent)
    {
        var o = s.CreateObject("label", parent);
        o.AddComponent<UiRect>();
        var text = s.CreateObject("text", o).AddComponent<TextLabel>();
        var image = s.CreateObject("flag", o).AddComponent<UiImage>();
        var name = new NameScript { myName = text, flag = image, allFlags = flags, allPseudo = pseudos };
        o.AddComponent(name);
        return o;
    }

    /// <summary>
    /// A bot at <paramref name="position"/> facing <paramref name="forward"/>, built as the stage builds one, with
    /// a name label when given a name. Its component stays off (parked, as between matches) unless
    /// <paramref name="enabled"/>; contacts and trigger entries reach it either way. Gravity is off, as for the player.
    /// </summary>
    public (SceneObject obj, EnemyScript bot, Collider collider) AddBot(Vector3 position, Vector3 forward, float strong, string? fixedName = null, bool enabled = false)
    {
        EnemyScript bot = null!;
        // built as a template, so its hooks wait until the rig has wired it, also in a running scene
        var o = scene.Instantiate(new Template("bot", (_, _) =>
        {
            bot = _builder.Bot(bots++);
            var car = bot.GameObject;
            car.Transform.Position = position;
            car.Transform.Rotation = Transform.LookRotation(forward, Vector3.UnitY);
            car.GetComponent<PhysicsBody>()!.UseGravity = false;
            bot.Enabled = enabled;
            bot.strong = strong;
            bot.particlesScript = sparks;
            bot.allTarget = allTarget;
            car.SetActive(true);
            return car;
        }));
        if (fixedName is not null) AddName(o, fixedName);
        cars.Add(o);
        WireTargets();
        return (o, bot, o.GetComponent<Collider>()!);
    }

    int bots;

    /// <summary>A name label for <paramref name="o"/>; <paramref name="fixedName"/> fills its text field when not empty.</summary>
    public GenerateNameScript AddName(SceneObject o, string fixedName = "")
    {
        var field = scene.CreateObject("nameField", canvas).AddComponent<TextLabel>();
        field.Text = fixedName;
        var g = new GenerateNameScript { prefabName = nameLabel, canvasTransform = canvas.Transform, nameTextField = field };
        o.AddComponent(g);
        return g;
    }

    /// <summary>Deliver a contact with <paramref name="other"/> as the physics world would after a step.</summary>
    public void Bump(SceneObject other, Collider collider) =>
        player.onCollisionBegun(new Collision(other, collider, (car.Transform.Position + other.Transform.Position) / 2));

    public void Start() => scene.Start();

    public void Frames(int n) => host.RunFrames(n);

    public void Seconds(float s) => host.RunSeconds(s);
}
