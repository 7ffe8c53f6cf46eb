using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Platform;
using SplashDerby.Platform.Hosting;
using SplashDerby.Platform.Physics;
using SplashDerby.Platform.Presentation;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;

namespace SplashDerby.Tests.Game.Cars;

/// <summary>
/// A small arena: the player's car with everything its components reach, bots as needed, a camera and a
/// canvas for name labels. Frames last one physics step (0.02 s) unless a test says otherwise, so a push
/// shows up as the velocity change of the next frame.
/// </summary>
sealed class CarRig
{
    public const float Step = 0.02f;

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

    public CarRig(string cohort = Cohorts.Default, MemoryPrefStore? prefs = null, float frameTime = Step, float mass = 2f, bool gravity = false)
    {
        GameStatics.ResetProgram();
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

        var pop = scene.CreateObject("scorePop");
        score = pop.AddComponent<LittleScoreScript>();
        score.myAnim = pop.AddComponent<Animator>();

        car = scene.CreateObject("player");
        car.tag = "Player";
        body = car.AddComponent<PhysicsBody>();
        body.mass = mass;
        body.useGravity = gravity;
        carCollider = car.AddComponent<SphereCollider>();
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

    /// <summary>A bot at <paramref name="position"/> facing <paramref name="forward"/>, with a name label when given a name.</summary>
    public (SceneObject obj, EnemyScript bot, Collider collider) AddBot(Vector3 position, Vector3 forward, float strong, string? fixedName = null)
    {
        var o = scene.CreateObject("bot");
        o.tag = "Enemy";
        o.transform.position = position;
        o.transform.rotation = Transform.LookRotation(forward, Vector3.UnitY);
        o.AddComponent<PhysicsBody>().useGravity = false;
        var collider = o.AddComponent<SphereCollider>();
        var bot = o.AddComponent<EnemyScript>();
        bot.strong = strong;
        if (fixedName is not null) AddName(o, fixedName);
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
