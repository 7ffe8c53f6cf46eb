namespace SplashDerby.Game.Stage;

internal sealed partial class StageBuilder
{
    /// <summary>The player's 15 skins, in shop order: the plain car first.</summary>
    internal static readonly string[] skinNames =
    {
        "Plain", "Top hat", "Horns", "Antenna", "Spoiler", "Propeller", "Bunny", "Cone", "Halo", "Shark",
        "Party", "Kitty", "Mohawk", "Viking", "Unicorn",
    };

    /// <summary>Wins that unlock each skin (the match controller's table); shown on the lock covers.</summary>
    internal static readonly int[] skinWins = { 0, 1, 2, 5, 7, 9, 10, 12, 14, 15, 17, 19, 20, 22, 24 };

    (Model model, Material[] materials, Vector3 at)[] SkinLooks() => new[]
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
    static readonly int[] botSkins = { 1, 2, 3, 4, 7, 9, 10, 11 };

    void BuildCars()
    {
        _nameLabel = new Template("NameLabel", BuildNameLabel);
        BuildPlayer();
        for (var i = 0; i < botCount; i++) BuildBot(i);
    }

    SceneObject CarBody(string name, string tag, Material paint, out Animator anim, out MeshRenderer body,
        out MeshRenderer sphere, out MeshRenderer bumper, out SceneObject crown)
    {
        var car = _scene.CreateObject(name);
        car.tag = tag;
        car.layer = Layers.Cars;
        var rb = car.AddComponent<PhysicsBody>();
        rb.mass = Tuning.carMass;
        rb.drag = Tuning.carDrag;
        rb.freezeRotation = true;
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

    MeshRenderer Renderer(SceneObject parent, string name, Model model, Material[] materials, Animator? pose)
    {
        var o = _scene.CreateObject(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.model = model;
        r.materials = materials;
        r.poseSource = pose;
        return r;
    }

    ParticleEffect Effect(SceneObject parent, string name, ParticleShape shape, int count, float speed, float life, float size, params Color[] palette)
    {
        var o = _scene.CreateObject(name, parent);
        var fx = o.AddComponent<ParticleEffect>();
        fx.shape = shape;
        fx.count = count;
        fx.speed = speed;
        fx.lifetime = life;
        fx.size = size;
        fx.palette = palette;
        fx.gravity = shape == ParticleShape.Ring ? 0f : 5f;
        return fx;
    }

    void BuildPlayer()
    {
        var car = CarBody("PlayerCar", "Player", _looks.colorTable[0], out var anim, out var body, out var sphere, out var bumper, out var crown);
        _playerAnim = anim;
        var skins = _scene.CreateObject("Skins", car);
        var looks = SkinLooks();
        for (var i = 0; i < _playerSkins.Length; i++)
        {
            var o = _scene.CreateObject("Skin" + i + " " + skinNames[i], skins);
            o.transform.localPosition = looks[i].at;
            if (looks[i].materials.Length > 0)
            {
                var r = o.AddComponent<MeshRenderer>();
                r.model = looks[i].model;
                r.materials = looks[i].materials;
                r.poseSource = anim;
            }
            o.SetActive(i == 0);
            _playerSkins[i] = o;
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
        car.transform.position = new Vector3(0, Tuning.islandTop + Tuning.carColliderBottom, -7.44f);
        _player = p;

        car.AddComponent<JoystickScript>();
        var names = car.AddComponent<GenerateNameScript>();
        names.prefabName = _nameLabel;
    }

    void BuildBot(int i)
    {
        var car = CarBody("Bot" + i, "Enemy", _looks.colorTable[(i + 1) % _looks.colorTable.Length],
            out var anim, out var body, out var sphere, out var _, out var crown);
        var skins = _scene.CreateObject("Skins", car);
        var looks = SkinLooks();
        var decorations = new SceneObject[botSkins.Length];
        for (var k = 0; k < botSkins.Length; k++)
        {
            var look = looks[botSkins[k]];
            var o = _scene.CreateObject("Skin" + k, skins);
            o.transform.localPosition = look.at;
            var r = o.AddComponent<MeshRenderer>();
            r.model = look.model;
            r.materials = look.materials;
            r.poseSource = anim;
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
        car.transform.position = new Vector3(0, 4, 0);
        car.SetActive(false);
        _bots[i] = e;
        _botObjects[i] = car;

        var names = car.AddComponent<GenerateNameScript>();
        names.prefabName = _nameLabel;
    }

    /// <summary>A car's name label: the name with a small flag, kept over the car by its own component.</summary>
    SceneObject BuildNameLabel(Scene scene, SceneObject? parent)
    {
        // built loose and put under the canvas last, so the label's component starts with its fields set
        var o = scene.CreateObject("NameLabel");
        // small and see-through: over a crowd of cars the labels must not hide the cars or each other
        UiRect.Anchored(o, UiKit.BottomLeft, Vector2.Zero, new Vector2(146, 22), UiKit.Center);
        var back = o.AddComponent<UiImage>();
        back.color = Color.Hex(0x0B0E1F, 0.3f);
        back.shape = ImageShape.Rounded;
        back.cornerRadius = 11f;
        var flagObj = scene.CreateObject("Flag", o);
        UiRect.Anchored(flagObj, UiKit.Left, new Vector2(15, 0), new Vector2(21, 14), UiKit.Center);
        var flag = flagObj.AddComponent<UiImage>();
        flag.shape = ImageShape.Picture;
        flag.texture = _looks.flags[1];
        var textObj = scene.CreateObject("Name", o);
        UiRect.Anchored(textObj, UiKit.Center, new Vector2(11, 0), new Vector2(116, 20), UiKit.Center);
        var label = UiKit.Text(textObj, "", 14, Color.Hex(0xFFFFFF, 0.92f));
        label.outline = 1.5f;
        o.AddComponent(new NameScript
        {
            ScreenOffset = Tuning.nameLabelOffset,
            myName = label,
            flag = flag,
            allPseudo = _names,
            allFlags = _looks.flags,
            transformFlag = flagObj.GetComponent<UiRect>(),
        });
        o.SetParent(parent, keepWorld: false);
        return o;
    }

    void BuildPools()
    {
        BuildSparks();
        BuildCoins();
        BuildFireworks();
    }

    void BuildSparks()
    {
        var o = _scene.CreateObject("Sparks");
        _sparks = o.AddComponent<ParticlesHitScript>();
        for (var i = 0; i < Tuning.sparkPool; i++)
        {
            var fx = Effect(o, "Spark" + i, ParticleShape.Sphere, 12, 5.5f, 0.35f, 0.14f,
                Color.Hex(0xFFF3A0), Color.Hex(0xFFB020), Color.Hex(0xFFFFFF));
            fx.gravity = 8f;
            fx.deactivateWhenDone = true;
            fx.gameObject.SetActive(false);
            _sparks.hitParticles.Add(fx);
            _sparks.hitTransform.Add(fx.transform);
            _sparks.hitGO.Add(fx.gameObject);
        }
    }

    /// <summary>Coins: a small solid ball that meets only the ground (and the water), with a wider pickup box.</summary>
    void BuildCoins()
    {
        var pool = _scene.CreateObject("Coins");
        for (var i = 0; i < Tuning.coinPool; i++)
        {
            var o = _scene.CreateObject("Coin" + i, pool);
            o.tag = "gold";
            o.layer = Layers.Coins;
            var rb = o.AddComponent<PhysicsBody>();
            rb.mass = Tuning.coinMass;
            rb.drag = Tuning.coinDrag;
            rb.isKinematic = true;
            rb.restitution = 0.3f;
            rb.friction = 0.6f;
            var solid = o.AddComponent<SphereCollider>();
            solid.radius = Tuning.coinSolidRadius;
            var pickup = o.AddComponent<BoxCollider>();
            pickup.isTrigger = true;
            pickup.size = new Vector3(Tuning.coinPickupSize, Tuning.coinPickupSize, Tuning.coinPickupSize);
            pickup.enabled = false;
            var look = _scene.CreateObject("Look", o);
            var spin = look.AddComponent<Animator>();
            spin.AddClip(new AnimationClip("spin", 1.2f, true, new AnimTrack(AnimChannel.RotationY, new Key(0, 0), new Key(1.2f, 360))));
            spin.Play("spin");
            var small = Renderer(look, "Small", StageModels.coinSmall, new[] { _looks.gold }, spin);
            var big = Renderer(look, "Big", StageModels.coinBig, new[] { _looks.gold }, spin);
            big.gameObject.SetActive(false);
            var touch = Effect(o, "Touch", ParticleShape.Sphere, 10, 3f, 0.4f, 0.14f, Color.Hex(0xFFE14D), Color.white);
            var g = o.AddComponent<GoldScript>();
            g.all3D = look;
            g.smallGold = small.gameObject;
            g.bigGold = big.gameObject;
            g.myBoxCollider = pickup;
            g.myRigidbody = rb;
            g.touchParticles = touch;
            g.goldManager = _gold;
            o.SetActive(false);
            _gold.allGold.Add(o);
            _gold.allScript.Add(g);
        }
        for (var layer = 0; layer < 32; layer++)
            if (layer != Layers.Ground && layer != Layers.Cars && layer != waterLayer)
                _scene.Physics.SetLayerCollision(Layers.Coins, layer, false);
    }

    static readonly Color[][] fireworkPalettes =
    {
        new[] { Color.Hex(0xFF4757), Color.Hex(0xFFD32A), Color.white },
        new[] { Color.Hex(0x1E90FF), Color.Hex(0x18DCFF), Color.white },
        new[] { Color.Hex(0x2ED573), Color.Hex(0xFFD32A) },
        new[] { Color.Hex(0xFF4FA3), Color.Hex(0x8C5CFF), Color.white },
        new[] { Color.Hex(0xFF9F1A), Color.Hex(0xFF4757) },
        new[] { Color.Hex(0x18DCFF), Color.Hex(0xFF4FA3), Color.Hex(0xFFD32A) },
    };

    void BuildFireworks()
    {
        var group = _scene.CreateObject("Fireworks");
        for (var i = 0; i < _fireworks.Length; i++)
        {
            var a = i * MathF.PI * 2 / _fireworks.Length;
            var fx = Effect(group, "Firework" + i, ParticleShape.Sphere, 48, 7f + (i % 3), 1.4f, 0.28f, fireworkPalettes[i % fireworkPalettes.Length]);
            fx.gravity = 2.5f;
            fx.emitDuration = 0.05f;
            fx.playOnActivate = true;
            fx.deactivateWhenDone = true;
            fx.transform.position = new Vector3(MathF.Cos(a) * Tuning.fireworkRadius, Tuning.fireworkHeight + (i % 4) * 1.5f,
                MathF.Sin(a) * Tuning.fireworkRadius);
            fx.gameObject.SetActive(false);
            _fireworks[i] = fx.gameObject;
        }
    }

    void BuildCamera()
    {
        var o = _scene.CreateObject("MainCamera");
        var cam = o.AddComponent<Camera>();
        cam.fieldOfView = Tuning.cameraFieldOfView;
        o.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Tuning.cameraPitchDegrees * MathF.PI / 180f);
        o.transform.position = _player.transform.position + Tuning.cameraOffset;
        _scene.mainCamera = cam;
        var follow = o.AddComponent<CameraScript>();
        follow.target = _player.transform;
        follow.offset = Tuning.cameraOffset;
        _camera = o.transform;
    }
}
