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
    /// <summary>
    /// Shared by all cars this instance builds. SkinLooks reads colorTable[5], so the table needs
    /// at least six entries, or both Player and Bot throw while building.
    /// </summary>
    readonly StageLooks _looks;

    public CarBuilder(Scene scene, StageLooks looks)
    {
        _scene = scene;
        _looks = looks;
    }

    /// <summary>The player's 15 skins in shop order: model, materials and where it sits on the car.</summary>
    public (Model model, Material[] materials, Vector3 at)[] SkinLooks() => new[]
    {
        (StageModels.TopHat, Array.Empty<Material>(), Vector3.Zero),
        (StageModels.TopHat, new[] { _looks.Black, _looks.SkinRed }, new Vector3(0, 0.42f, -0.2f)),
        (StageModels.Horns, new[] { _looks.Horn }, new Vector3(0, 0.3f, 0.05f)),
        (StageModels.Antenna, new[] { _looks.Silver, _looks.SkinRed }, new Vector3(0, 0.1f, 0)),
        (StageModels.Spoiler, new[] { _looks.Trim, _looks.SkinBlue }, new Vector3(0, 0.05f, 0)),
        (StageModels.Propeller, new[] { _looks.SkinBlue, _looks.Gold }, new Vector3(0, 0.42f, -0.2f)),
        (StageModels.BunnyEars, new[] { _looks.SkinPink }, new Vector3(0, 0.4f, -0.2f)),
        (StageModels.TrafficCone, new[] { _looks.ColorTable[5], _looks.White }, new Vector3(0, 0.42f, -0.2f)),
        (StageModels.Halo, new[] { _looks.Gold }, new Vector3(0, 0.3f, -0.2f)),
        (StageModels.SharkFin, new[] { _looks.Silver }, new Vector3(0, 0.22f, -0.2f)),
        (StageModels.PartyHat, new[] { _looks.SkinPink, _looks.Gold }, new Vector3(0, 0.42f, -0.2f)),
        (StageModels.CatEars, new[] { _looks.Black }, new Vector3(0, 0.42f, -0.2f)),
        (StageModels.Mohawk, new[] { _looks.SkinGreen }, new Vector3(0, 0.4f, -0.2f)),
        (StageModels.VikingHelmet, new[] { _looks.Silver, _looks.Horn }, new Vector3(0, 0.42f, -0.2f)),
        (StageModels.UnicornHorn, new[] { _looks.Gold }, new Vector3(0, 0.3f, 0f)),
    };

    /// <summary>The bots' decorations: skins 1–7 and 9–11 of the shop (each bot wears one at random).</summary>
    static readonly int[] BotSkins = { 1, 2, 3, 4, 7, 9, 10, 11 };

    /// <summary>A car's body: the free, upright physics body and collider every car has, its looks and its animator.</summary>
    SceneObject Body(string name, string tag, Material paint, out Animator anim, out MeshRenderer body,
        out MeshRenderer sphere, out MeshRenderer bumper, out SceneObject crown)
    {
        var car = _scene.CreateObject(name);
        car.Tag = tag;
        car.Layer = Layers.Cars;
        var rb = car.AddComponent<PhysicsBody>();
        rb.Mass = Tuning.CarMass;
        rb.Drag = Tuning.CarDrag;
        rb.Restitution = Tuning.CarRestitution;
        rb.Friction = Tuning.CarFriction;
        rb.UseGravity = true;
        // an upright cylinder: car-to-car contacts stay level, so a chaser cannot climb onto its prey
        var col = car.AddComponent<CylinderCollider>();
        col.Radius = Tuning.CarColliderRadius;
        col.Height = Tuning.CarColliderHeight;
        col.Center = new Vector3(0, Tuning.CarColliderHeight * 0.5f - Tuning.CarColliderBottom, 0);
        anim = StageClips.CarAnimator(car);

        var list = new[] { _looks.Trim, paint, _looks.Seat, _looks.Headlight };
        body = Renderer(car, "Body", StageModels.CarBody, list, anim);
        sphere = Renderer(car, "Sphere", StageModels.CarSphere, list, anim);
        sphere.Enabled = false;
        bumper = Renderer(car, "Bumper", StageModels.Bumper, new[] { _looks.Rubber }, anim);
        var c = Renderer(car, "Crown", StageModels.Crown, new[] { _looks.Gold }, anim);
        c.Transform.LocalPosition = new Vector3(0, 0.62f, -0.15f);
        crown = c.GameObject;
        crown.SetActive(false);
        return car;
    }

    /// <summary>The drawn parts that turn over when the car falls.</summary>
    static void Tumble(SceneObject car, MeshRenderer body, MeshRenderer sphere, MeshRenderer bumper, SceneObject crown, SceneObject skins) =>
        car.AddComponent<FallTumble>().Parts = new[] { body.Transform, sphere.Transform, bumper.Transform, crown.Transform, skins.Transform };

    /// <summary>A skin's decoration in <paramref name="group"/>, posed with the car; the plain skin draws nothing.</summary>
    SceneObject Decoration(SceneObject group, string name, (Model model, Material[] materials, Vector3 at) look, Animator anim)
    {
        var o = _scene.CreateObject(name, group);
        o.Transform.LocalPosition = look.at;
        if (look.materials.Length > 0)
        {
            var r = o.AddComponent<MeshRenderer>();
            r.Model = look.model;
            r.Materials = look.materials;
            r.PoseSource = anim;
        }
        return o;
    }

    public MeshRenderer Renderer(SceneObject parent, string name, Model model, Material[] materials, Animator? pose)
    {
        var o = _scene.CreateObject(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Model = model;
        r.Materials = materials;
        r.PoseSource = pose;
        return r;
    }

    public ParticleEffect Effect(SceneObject parent, string name, ParticleShape shape, int count, float speed, float life, float size, params Color[] palette) =>
        Particles(_scene.CreateObject(name, parent), shape, count, speed, life, size, shape == ParticleShape.Ring ? 0f : 5f, palette);

    /// <summary>A burst on <paramref name="o"/> itself: every effect of the game (the cars', the splash's layers) starts here.</summary>
    public static ParticleEffect Particles(SceneObject o, ParticleShape shape, int count, float speed, float life, float size, float gravity, params Color[] palette)
    {
        var fx = o.AddComponent<ParticleEffect>();
        fx.Shape = shape;
        fx.Count = count;
        fx.Speed = speed;
        fx.Lifetime = life;
        fx.Size = size;
        fx.Palette = palette;
        fx.Gravity = gravity;
        return fx;
    }

    /// <summary>The player's car, off until a match releases it, wearing the plain skin of <paramref name="skins"/> (which it fills).</summary>
    public PlayerScript Player(SceneObject[] skins)
    {
        var p = PlayerCar("PlayerCar", _looks.ColorTable[0], skins, out var tumble);
        p.GameObject.AddComponent<JoystickScript>();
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
        p.BanksProgress = false;
        // a round resets the car before its first frame: it starts from the player's values
        p.savStrong = Tuning.PlayerStrong;
        p.saveMaxSpeed = Tuning.PlayerMaxSpeed;
        p.GameObject.AddComponent<SeatStickScript>();
        tumble();
        var car = p.GameObject;
        car.Transform.Position = Tuning.BotParking;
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
            var o = Decoration(skinGroup, "Skin" + i + " " + StageBuilder.SkinNames[i], looks[i], anim);
            o.SetActive(i == 0);
            skins[i] = o;
        }

        var p = car.AddComponent<PlayerScript>();
        p.Enabled = false;
        p.power = Tuning.PlayerPower;
        p.maxSpeed = Tuning.PlayerMaxSpeed;
        p.maxBumpedSpeed = Tuning.PlayerMaxBumpedSpeed;
        p.boostPower = Tuning.PlayerBoostPower;
        p.myAnim = anim;
        p.allMaterial = _looks.ColorTable;
        p.currMesh = body;
        p.currMeshSphere = sphere;
        p.meshBumper = bumper;
        p.crown = crown;
        p.particlesPerfectPuff = Effect(car, "PerfectPuff", ParticleShape.Sphere, 24, 5f, 0.5f, 0.3f, Color.White, Color.Hex(0xDDF6FF));
        p.particlesPerfectAround = Effect(car, "PerfectAround", ParticleShape.Ring, 28, 7f, 0.45f, 0.22f, Color.Hex(0xFFE14D), Color.Hex(0xFF9F1A));
        p.particlesBoost = Effect(car, "BoostTrail", ParticleShape.Fountain, 30, 4f, 0.6f, 0.25f, Color.Hex(0x36F0FF), Color.Hex(0xFFFFFF));
        p.particleScore = Effect(car, "ScoreBurst", ParticleShape.Fountain, 24, 6f, 0.8f, 0.22f, Color.Hex(0xFFD23F), Color.Hex(0xFF6FB5), Color.Hex(0x2ED573));
        car.Transform.Position = Tuning.PlayerStart;
        // the falling look goes after the steering, as every car has its components in that order
        tumble = () => Tumble(car, body, sphere, bumper, crown, skinGroup);
        return p;
    }

    /// <summary>Bot <paramref name="i"/>, parked and off until a match brings it onto the island.</summary>
    public EnemyScript Bot(int i)
    {
        var car = Body("Bot" + i, Tags.Enemy, _looks.ColorTable[(i + 1) % _looks.ColorTable.Length],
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
        groundRef.Transform.LocalPosition = new Vector3(0, -0.5f, 0);

        var agent = car.AddComponent<NavigationAgent>();
        agent.Radius = Tuning.BotAgentRadius;
        agent.UpdatePosition = false;
        agent.AutoTraverseOffMeshLink = false;

        var e = car.AddComponent<EnemyScript>();
        e.Enabled = false;
        e.maxSpeed = Tuning.BotMaxSpeed;
        e.maxBumpedSpeed = Tuning.BotMaxBumpedSpeed;
        e.strong = Tuning.BotStrong;
        e.speedRotate = Tuning.BotSpeedRotate;
        e.myAnim = anim;
        e.allMaterial = _looks.ColorTable;
        e.currMesh = body;
        e.currMeshSphere = sphere;
        e.navMeshAgent = agent;
        e.groundReference = groundRef.Transform;
        e.allSkins = decorations;
        e.crown = crown;
        e.particlesPerfectPuff = Effect(car, "PerfectPuff", ParticleShape.Sphere, 20, 5f, 0.5f, 0.28f, Color.White, Color.Hex(0xDDF6FF));
        e.particlesPerfectAround = Effect(car, "PerfectAround", ParticleShape.Ring, 24, 7f, 0.45f, 0.2f, Color.Hex(0xFFE14D), Color.Hex(0xFF9F1A));
        Tumble(car, body, sphere, bumper, crown, skins);
        car.Transform.Position = Tuning.BotParking;
        car.SetActive(false);
        return e;
    }
}
