using SplashDerby.Game.Cars;
using SplashDerby.Game.Looks;

namespace SplashDerby.Game.Stage;

/// <summary>
/// Builds the cars as the game has them: the body, its looks and effects, and the player's or a bot's
/// component with its tuning. The stage builds its twelve cars here, and the tests build theirs.
/// </summary>
internal sealed class CarBuilder
{
    readonly Scene _scene;
    readonly StageLooks _looks;

    public CarBuilder(Scene scene, StageLooks looks)
    {
        _scene = scene;
        _looks = looks;
    }

    /// <summary>The player's 15 skins in shop order: model, materials and where it sits on the car.</summary>
    public (Model model, Material[] materials, Vector3 at)[] SkinLooks() => new[]
    {
        (StageModels.topHat, Array.Empty<Material>(), Vector3.Zero),
        (StageModels.topHat, new[] { _looks.black, _looks.skinRed }, new Vector3(0, 0.42f, -0.2f)),
        (StageModels.horns, new[] { _looks.horn }, new Vector3(0, 0.3f, 0.05f)),
        (StageModels.antenna, new[] { _looks.silver, _looks.skinRed }, new Vector3(0, 0.1f, 0)),
        (StageModels.spoiler, new[] { _looks.trim, _looks.skinBlue }, new Vector3(0, 0.05f, 0)),
        (StageModels.propeller, new[] { _looks.skinBlue, _looks.gold }, new Vector3(0, 0.42f, -0.2f)),
        (StageModels.bunnyEars, new[] { _looks.skinPink }, new Vector3(0, 0.4f, -0.2f)),
        (StageModels.trafficCone, new[] { _looks.colorTable[5], _looks.white }, new Vector3(0, 0.42f, -0.2f)),
        (StageModels.halo, new[] { _looks.gold }, new Vector3(0, 0.3f, -0.2f)),
        (StageModels.sharkFin, new[] { _looks.silver }, new Vector3(0, 0.22f, -0.2f)),
        (StageModels.partyHat, new[] { _looks.skinPink, _looks.gold }, new Vector3(0, 0.42f, -0.2f)),
        (StageModels.catEars, new[] { _looks.black }, new Vector3(0, 0.42f, -0.2f)),
        (StageModels.mohawk, new[] { _looks.skinGreen }, new Vector3(0, 0.4f, -0.2f)),
        (StageModels.vikingHelmet, new[] { _looks.silver, _looks.horn }, new Vector3(0, 0.42f, -0.2f)),
        (StageModels.unicornHorn, new[] { _looks.gold }, new Vector3(0, 0.3f, 0f)),
    };

    /// <summary>The bots' decorations: skins 1–7 and 9–11 of the shop (each bot wears one at random).</summary>
    static readonly int[] BotSkins = { 1, 2, 3, 4, 7, 9, 10, 11 };

    /// <summary>A car's body: the free, upright physics body and collider every car has, its looks and its animator.</summary>
    SceneObject Body(string name, string tag, Material paint, out Animator anim, out MeshRenderer body,
        out MeshRenderer sphere, out MeshRenderer bumper, out SceneObject crown)
    {
        var car = _scene.CreateObject(name);
        car.tag = tag;
        car.layer = Layers.Cars;
        var rb = car.AddComponent<PhysicsBody>();
        rb.mass = Tuning.carMass;
        rb.drag = Tuning.carDrag;
        rb.restitution = Tuning.carRestitution;
        rb.friction = Tuning.carFriction;
        rb.useGravity = true;
        // an upright cylinder: car-to-car contacts stay level, so a chaser cannot climb onto its prey
        var col = car.AddComponent<CylinderCollider>();
        col.radius = Tuning.carColliderRadius;
        col.height = Tuning.carColliderHeight;
        col.center = new Vector3(0, Tuning.carColliderHeight * 0.5f - Tuning.carColliderBottom, 0);
        anim = StageClips.CarAnimator(car);

        var list = new[] { _looks.trim, paint, _looks.seat, _looks.headlight };
        body = Renderer(car, "Body", StageModels.carBody, list, anim);
        sphere = Renderer(car, "Sphere", StageModels.carSphere, list, anim);
        sphere.enabled = false;
        bumper = Renderer(car, "Bumper", StageModels.bumper, new[] { _looks.rubber }, anim);
        var c = Renderer(car, "Crown", StageModels.crown, new[] { _looks.gold }, anim);
        c.transform.localPosition = new Vector3(0, 0.62f, -0.15f);
        crown = c.gameObject;
        crown.SetActive(false);
        return car;
    }

    /// <summary>The drawn parts that turn over when the car falls.</summary>
    static void Tumble(SceneObject car, MeshRenderer body, MeshRenderer sphere, MeshRenderer bumper, SceneObject crown, SceneObject skins) =>
        car.AddComponent<FallTumble>().parts = new[] { body.transform, sphere.transform, bumper.transform, crown.transform, skins.transform };

    /// <summary>A skin's decoration in <paramref name="group"/>, posed with the car; the plain skin draws nothing.</summary>
    SceneObject Decoration(SceneObject group, string name, (Model model, Material[] materials, Vector3 at) look, Animator anim)
    {
        var o = _scene.CreateObject(name, group);
        o.transform.localPosition = look.at;
        if (look.materials.Length > 0)
        {
            var r = o.AddComponent<MeshRenderer>();
            r.model = look.model;
            r.materials = look.materials;
            r.poseSource = anim;
        }
        return o;
    }

    public MeshRenderer Renderer(SceneObject parent, string name, Model model, Material[] materials, Animator? pose)
    {
        var o = _scene.CreateObject(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.model = model;
        r.materials = materials;
        r.poseSource = pose;
        return r;
    }

    public ParticleEffect Effect(SceneObject parent, string name, ParticleShape shape, int count, float speed, float life, float size, params Color[] palette) =>
        Particles(_scene.CreateObject(name, parent), shape, count, speed, life, size, shape == ParticleShape.Ring ? 0f : 5f, palette);

    /// <summary>A burst on <paramref name="o"/> itself: every effect of the game (the cars', the splash's layers) starts here.</summary>
    public static ParticleEffect Particles(SceneObject o, ParticleShape shape, int count, float speed, float life, float size, float gravity, params Color[] palette)
    {
        var fx = o.AddComponent<ParticleEffect>();
        fx.shape = shape;
        fx.count = count;
        fx.speed = speed;
        fx.lifetime = life;
        fx.size = size;
        fx.palette = palette;
        fx.gravity = gravity;
        return fx;
    }

    /// <summary>The player's car, off until a match releases it, wearing the plain skin of <paramref name="skins"/> (which it fills).</summary>
    public PlayerScript Player(SceneObject[] skins)
    {
        var p = PlayerCar("PlayerCar", _looks.colorTable[0], skins, out var tumble);
        p.gameObject.AddComponent<JoystickScript>();
        tumble();
        return p;
    }

    /// <summary>
    /// Party seat <paramref name="seat"/>'s car: the player's car in the seat's colour, steered by the seat's own
    /// device, saving nothing; parked and off until a party round brings it onto the island.
    /// </summary>
    public PlayerScript Seat(int seat, SceneObject[] skins)
    {
        var p = PlayerCar("SeatCar" + (seat + 1), _looks.SeatPaint(seat), skins, out var tumble);
        p.banksProgress = false;
        // a round resets the car before its first frame: it starts from the player's values
        p.savStrong = Tuning.playerStrong;
        p.saveMaxSpeed = Tuning.playerMaxSpeed;
        p.gameObject.AddComponent<SeatStickScript>();
        tumble();
        var car = p.gameObject;
        car.transform.position = Tuning.botParking;
        car.SetActive(false);
        return p;
    }

    PlayerScript PlayerCar(string name, Material paint, SceneObject[] skins, out Action tumble)
    {
        var car = Body(name, Tags.Player, paint, out var anim, out var body, out var sphere, out var bumper, out var crown);
        var skinGroup = _scene.CreateObject("Skins", car);
        var looks = SkinLooks();
        for (var i = 0; i < skins.Length; i++)
        {
            var o = Decoration(skinGroup, "Skin" + i + " " + StageBuilder.skinNames[i], looks[i], anim);
            o.SetActive(i == 0);
            skins[i] = o;
        }

        var p = car.AddComponent<PlayerScript>();
        p.enabled = false;
        p.power = Tuning.playerPower;
        p.maxSpeed = Tuning.playerMaxSpeed;
        p.maxBumpedSpeed = Tuning.playerMaxBumpedSpeed;
        p.boostPower = Tuning.playerBoostPower;
        p.myAnim = anim;
        p.allMaterial = _looks.colorTable;
        p.currMesh = body;
        p.currMeshSphere = sphere;
        p.meshBumper = bumper;
        p.crown = crown;
        p.particlesPerfectPuff = Effect(car, "PerfectPuff", ParticleShape.Sphere, 24, 5f, 0.5f, 0.3f, Color.white, Color.Hex(0xDDF6FF));
        p.particlesPerfectAround = Effect(car, "PerfectAround", ParticleShape.Ring, 28, 7f, 0.45f, 0.22f, Color.Hex(0xFFE14D), Color.Hex(0xFF9F1A));
        p.particlesBoost = Effect(car, "BoostTrail", ParticleShape.Fountain, 30, 4f, 0.6f, 0.25f, Color.Hex(0x36F0FF), Color.Hex(0xFFFFFF));
        p.particleScore = Effect(car, "ScoreBurst", ParticleShape.Fountain, 24, 6f, 0.8f, 0.22f, Color.Hex(0xFFD23F), Color.Hex(0xFF6FB5), Color.Hex(0x2ED573));
        car.transform.position = Tuning.playerStart;
        // the falling look goes after the steering, as every car has its components in that order
        tumble = () => Tumble(car, body, sphere, bumper, crown, skinGroup);
        return p;
    }

    /// <summary>Bot <paramref name="i"/>, parked and off until a match brings it onto the island.</summary>
    public EnemyScript Bot(int i)
    {
        var car = Body("Bot" + i, Tags.Enemy, _looks.colorTable[(i + 1) % _looks.colorTable.Length],
            out var anim, out var body, out var sphere, out var bumper, out var crown);
        var skins = _scene.CreateObject("Skins", car);
        var looks = SkinLooks();
        var decorations = new SceneObject[BotSkins.Length];
        for (var k = 0; k < BotSkins.Length; k++)
        {
            var o = Decoration(skins, "Skin" + k, looks[BotSkins[k]], anim);
            o.SetActive(false);
            decorations[k] = o;
        }
        var groundRef = _scene.CreateObject("GroundReference", car);
        groundRef.transform.localPosition = new Vector3(0, -0.5f, 0);

        var agent = car.AddComponent<NavigationAgent>();
        agent.radius = Tuning.botAgentRadius;
        agent.updatePosition = false;
        agent.autoTraverseOffMeshLink = false;

        var e = car.AddComponent<EnemyScript>();
        e.enabled = false;
        e.maxSpeed = Tuning.botMaxSpeed;
        e.maxBumpedSpeed = Tuning.botMaxBumpedSpeed;
        e.strong = Tuning.botStrong;
        e.speedRotate = Tuning.botSpeedRotate;
        e.myAnim = anim;
        e.allMaterial = _looks.colorTable;
        e.currMesh = body;
        e.currMeshSphere = sphere;
        e.navMeshAgent = agent;
        e.groundReference = groundRef.transform;
        e.allSkins = decorations;
        e.crown = crown;
        e.particlesPerfectPuff = Effect(car, "PerfectPuff", ParticleShape.Sphere, 20, 5f, 0.5f, 0.28f, Color.white, Color.Hex(0xDDF6FF));
        e.particlesPerfectAround = Effect(car, "PerfectAround", ParticleShape.Ring, 24, 7f, 0.45f, 0.2f, Color.Hex(0xFFE14D), Color.Hex(0xFF9F1A));
        Tumble(car, body, sphere, bumper, crown, skins);
        car.transform.position = Tuning.botParking;
        car.SetActive(false);
        return e;
    }
}
