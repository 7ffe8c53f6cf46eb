using System.Numerics;
using SplashDerby.Game;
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
/// bots' goal source, a camera and a canvas for name labels. Physics is real: a test that hands a hook over
/// directly keeps the objects involved apart, so no contact or overlap of the world adds to it. Frames last
/// one physics step (0.02 s) unless a test says otherwise, so a push shows up as the velocity change of the
/// next frame.
/// </summary>
sealed class CarRig
{
    public const float Step = 0.02f;

    public const float CarRadius = 0.5f;

    public const float BotTurnRate = 6f;

    const int BotSkins = 3;

    public readonly Scene scene;
    public readonly HeadlessHost host;
    public readonly MemoryPrefStore prefs;
    public readonly LocalMonetizationSdk sdk;
    public readonly SceneObject car;
    public readonly PlayerScript player;
    public readonly JoystickScript joystick;
    public readonly PhysicsBody body;
    public readonly SphereCollider carCollider;
    public readonly Animator anim;
    public readonly ParticlesHitScript sparks;
    public readonly LittleScoreScript score;
    public readonly SceneObject cameraObject;
    public readonly SceneObject canvas;
    public readonly Material[] colours;
    public readonly Material baseMaterial;
    public readonly Template nameLabel;
    public readonly Texture[] flags;
    public readonly string[] pseudos;
    public readonly AllTargetScript allTarget;
    public readonly List<SceneObject> cars = new();
    public readonly List<Transform> points = new();

    public CarRig(string cohort = Cohorts.Default, MemoryPrefStore? prefs = null, float frameTime = Step, float mass = 2f, bool gravity = false)
    {
        this.prefs = prefs ?? new MemoryPrefStore();
        var services = GameServices.InMemory(cohort, prefs: this.prefs);
        sdk = (LocalMonetizationSdk)services.Sdk;
        scene = new Scene(services, seed: 7);
        host = new HeadlessHost(scene, frameTime);

        cameraObject = scene.CreateObject("camera");
        cameraObject.AddComponent<Camera>();
        cameraObject.transform.position = new Vector3(0, 12, -10);
        cameraObject.transform.rotation = Transform.LookRotation(new Vector3(0, -12, 10), Vector3.UnitY);

        canvas = scene.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        flags = new Texture[12];
        for (var i = 0; i < flags.Length; i++) flags[i] = new Texture("flag" + i, TexturePattern.Solid, Color.white, Color.white);
        pseudos = new string[320];
        for (var i = 0; i < pseudos.Length; i++) pseudos[i] = "bot" + i;
        nameLabel = new Template("nameLabel", BuildLabel);

        baseMaterial = new Material("paint", Color.white);
        colours = new[]
        {
            new Material("red", Color.Hex(0xFF0000)),
            new Material("green", Color.Hex(0x00FF00)),
            new Material("blue", Color.Hex(0x0000FF)),
            new Material("yellow", Color.Hex(0xFFFF00)),
        };

        var hitPool = scene.CreateObject("sparks");
        sparks = hitPool.AddComponent<ParticlesHitScript>();
        for (var i = 0; i < 3; i++)
        {
            var s = scene.CreateObject("spark" + i, hitPool);
            sparks.hitTransform.Add(s.transform);
            sparks.hitGO.Add(s);
            sparks.hitParticles.Add(s.AddComponent<ParticleEffect>());
            s.SetActive(false);
        }

        allTarget = scene.CreateObject("targets").AddComponent<AllTargetScript>();

        var pop = scene.CreateObject("scorePop");
        score = pop.AddComponent<LittleScoreScript>();
        score.myAnim = pop.AddComponent<Animator>();

        car = scene.CreateObject("player");
        car.tag = "Player";
        car.layer = Layers.Cars;
        body = car.AddComponent<PhysicsBody>();
        body.mass = mass;
        body.useGravity = gravity;
        carCollider = car.AddComponent<SphereCollider>();
        carCollider.radius = CarRadius;
        anim = car.AddComponent<Animator>();
        player = new PlayerScript
        {
            particlesScript = sparks,
            scoreGO = score,
            myAnim = anim,
            allMaterial = colours,
        };
        player.currMesh = Mesh(car, "body");
        player.currMeshSphere = Mesh(car, "sphere");
        player.currMeshSphere.enabled = false;
        player.meshBumper = Mesh(car, "bumper");
        player.killText = scene.CreateObject("killText", car).AddComponent<TextLabel>();
        player.textPower = scene.CreateObject("textPower", canvas).AddComponent<TextLabel>();
        player.particlesPerfectPuff = scene.CreateObject("puff", car).AddComponent<ParticleEffect>();
        player.particlesPerfectAround = scene.CreateObject("around", car).AddComponent<ParticleEffect>();
        player.particlesBoost = scene.CreateObject("boost", car).AddComponent<ParticleEffect>();
        player.particleScore = scene.CreateObject("scoreBurst", car).AddComponent<ParticleEffect>();
        player.crown = scene.CreateObject("crown", car);
        player.crown.SetActive(false);
        car.AddComponent(player);
        joystick = car.AddComponent<JoystickScript>();
        joystick.mainCamera = cameraObject.transform;
        cars.Add(car);
        WireTargets();
    }

    /// <summary>The goal source sees every car of the rig and every target point.</summary>
    void WireTargets()
    {
        allTarget.targets = new Transform[cars.Count];
        allTarget.goTargets = cars.ToArray();
        for (var i = 0; i < cars.Count; i++) allTarget.targets[i] = cars[i].transform;
        allTarget.allPoint = points.ToArray();
    }

    /// <summary>A target point for the bots at <paramref name="position"/>.</summary>
    public Transform AddPoint(Vector3 position)
    {
        var p = scene.CreateObject("point" + points.Count);
        p.transform.position = position;
        points.Add(p.transform);
        WireTargets();
        return p.transform;
    }

    MeshRenderer Mesh(SceneObject parent, string name)
    {
        var r = scene.CreateObject(name, parent).AddComponent<MeshRenderer>();
        r.materials = new[] { baseMaterial, baseMaterial };
        return r;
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
    /// <paramref name="enabled"/>; contacts and trigger entries reach it either way.
    /// </summary>
    public (SceneObject obj, EnemyScript bot, Collider collider) AddBot(Vector3 position, Vector3 forward, float strong, string? fixedName = null, bool enabled = false)
    {
        var o = scene.CreateObject("bot");
        o.tag = "Enemy";
        o.layer = Layers.Cars;
        o.transform.position = position;
        o.transform.rotation = Transform.LookRotation(forward, Vector3.UnitY);
        o.AddComponent<PhysicsBody>().useGravity = false;
        var collider = o.AddComponent<SphereCollider>();
        collider.radius = CarRadius;
        var groundReference = scene.CreateObject("groundReference", o);
        groundReference.transform.localPosition = new Vector3(0, -CarRadius, 0);
        var agent = o.AddComponent<NavigationAgent>();
        agent.radius = CarRadius;
        var skins = new SceneObject[BotSkins];
        for (var i = 0; i < skins.Length; i++) skins[i] = scene.CreateObject("skin" + i, o);
        var bot = new EnemyScript
        {
            enabled = enabled,
            strong = strong,
            speedRotate = BotTurnRate,
            particlesScript = sparks,
            allTarget = allTarget,
            myAnim = o.AddComponent<Animator>(),
            allMaterial = colours,
            currMesh = Mesh(o, "body"),
            currMeshSphere = Mesh(o, "sphere"),
            navMeshAgent = agent,
            groundReference = groundReference.transform,
            particlesPerfectPuff = scene.CreateObject("puff", o).AddComponent<ParticleEffect>(),
            particlesPerfectAround = scene.CreateObject("around", o).AddComponent<ParticleEffect>(),
            allSkins = skins,
            crown = scene.CreateObject("crown", o),
        };
        bot.crown.SetActive(false);
        o.AddComponent(bot);
        if (fixedName is not null) AddName(o, fixedName);
        cars.Add(o);
        WireTargets();
        return (o, bot, collider);
    }

    /// <summary>A name label for <paramref name="o"/>; <paramref name="fixedName"/> fills its text field when not empty.</summary>
    public GenerateNameScript AddName(SceneObject o, string fixedName = "")
    {
        var field = scene.CreateObject("nameField", canvas).AddComponent<TextLabel>();
        field.text = fixedName;
        var g = new GenerateNameScript { prefabName = nameLabel, canvasTransform = canvas.transform, nameTextField = field };
        o.AddComponent(g);
        return g;
    }

    /// <summary>Deliver a contact with <paramref name="other"/> as the physics world would after a step.</summary>
    public void Bump(SceneObject other, Collider collider) =>
        player.onCollisionBegun(new Collision(other, collider, (car.transform.position + other.transform.position) / 2));

    public void Start() => scene.Start();

    public void Frames(int n) => host.RunFrames(n);

    public void Seconds(float s) => host.RunSeconds(s);
}
