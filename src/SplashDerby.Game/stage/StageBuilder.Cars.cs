using SplashDerby.Game.Cars;
using SplashDerby.Game.Hud;
using SplashDerby.Game.Looks;
using SplashDerby.Game.Match;

namespace SplashDerby.Game.Stage;

internal sealed partial class StageBuilder
{
    /// <summary>The player's 15 skins, in shop order: the plain car first.</summary>
    internal static readonly string[] skinNames =
    {
        "Plain", "Top hat", "Horns", "Antenna", "Spoiler", "Propeller", "Bunny", "Cone", "Halo", "Shark",
        "Party", "Kitty", "Mohawk", "Viking", "Unicorn",
    };

    /// <summary>Wins that unlock skin <paramref name="skin"/>, from the match controller's table (the plain car is owned from the start).</summary>
    internal static int SkinWins(int skin) => skin == 0 ? 0 : LevelManagerScript.SkinUnlockWins[skin - 1];

    (Model model, Material[] materials, Vector3 at)[] SkinLooks() => _cars.SkinLooks();

    MeshRenderer Renderer(SceneObject parent, string name, Model model, Material[] materials, Animator? pose) =>
        _cars.Renderer(parent, name, model, materials, pose);

    ParticleEffect Effect(SceneObject parent, string name, ParticleShape shape, int count, float speed, float life, float size, params Color[] palette) =>
        _cars.Effect(parent, name, shape, count, speed, life, size, palette);

    void BuildCars()
    {
        _nameLabel = new Template("NameLabel", BuildNameLabel);
        BuildPlayer();
        for (var i = 0; i < Counts.Bots; i++) BuildBot(i);
    }

    void BuildPlayer()
    {
        _player = _cars.Player(_playerSkins);
        _playerAnim = _player.myAnim;
        var names = _player.gameObject.AddComponent<GenerateNameScript>();
        names.prefabName = _nameLabel;
        BuildPlayerMarker();
    }

    void BuildBot(int i)
    {
        var e = _cars.Bot(i);
        _bots[i] = e;
        _botObjects[i] = e.gameObject;
        var names = e.gameObject.AddComponent<GenerateNameScript>();
        names.prefabName = _nameLabel;
    }

    /// <summary>
    /// A car's name label: the name with a small flag on a faint plate, the letters outlined so they read over
    /// the ground, the sea and the other cars; a stem shows when the label is lifted clear of a crowd.
    /// </summary>
    SceneObject BuildNameLabel(Scene scene, SceneObject? parent)
    {
        // built loose and put under the canvas last, so the label's component starts with its fields set
        var o = scene.CreateObject("NameLabel");
        UiRect.Anchored(o, UiKit.BottomLeft, Vector2.Zero, NameLabelSize, UiKit.Center);
        var back = o.AddComponent<UiImage>();
        back.color = Color.Hex(0x0B0E1F, 0.42f);
        back.shape = ImageShape.Rounded;
        back.cornerRadius = NameLabelSize.Y / 2;
        var stemObj = scene.CreateObject("Stem", o);
        UiRect.Anchored(stemObj, UiKit.Center, Vector2.Zero, new Vector2(2, 0), UiKit.Center);
        var stem = stemObj.AddComponent<UiImage>();
        stem.color = Color.Hex(0xFFFFFF, 0.7f);
        stem.shape = ImageShape.Rect;
        stem.enabled = false;
        var flagObj = scene.CreateObject("Flag", o);
        UiRect.Anchored(flagObj, UiKit.Left, new Vector2(19, 0), new Vector2(26, 17), UiKit.Center);
        var flag = flagObj.AddComponent<UiImage>();
        flag.shape = ImageShape.Picture;
        flag.texture = _looks.flags[1];
        var textObj = scene.CreateObject("Name", o);
        UiRect.Anchored(textObj, UiKit.Center, new Vector2(14, 0), new Vector2(NameLabelSize.X - 44, NameLabelSize.Y - 2), UiKit.Center);
        var label = UiKit.Text(textObj, "", 22, Color.white);
        label.outline = 3.5f;
        label.outlineColor = Color.Hex(0x0B0E1F, 0.95f);
        var look = NameTag(o, label, flag, _names);
        // the start screen has the player's name in its field: one is enough
        look.playerHiddenWhile = _panelStart;
        look.images = new[] { back, flag };
        look.texts = new[] { label };
        look.stem = stem;
        o.SetParent(parent, keepWorld: false);
        return o;
    }

    /// <summary>The name and its look on tag <paramref name="o"/>: a car's or a seat's, all kept apart on one layer.</summary>
    NameTagLook NameTag(SceneObject o, TextLabel label, UiImage flag, string[] names)
    {
        o.AddComponent(new NameScript
        {
            ScreenOffset = Tuning.nameLabelOffset,
            myName = label,
            flag = flag,
            allPseudo = names,
            allFlags = _looks.flags,
            transformFlag = flag.gameObject.GetComponent<UiRect>(),
        });
        var look = o.AddComponent<NameTagLook>();
        look.names = o.GetComponent<NameScript>()!;
        look.rect = o.GetComponent<UiRect>()!;
        look.layer = _tagLayer;
        return look;
    }

    /// <summary>The player's label in reference units: 22-unit letters read in both window shapes (the short side is 720 in both).</summary>
    static readonly Vector2 NameLabelSize = new(196, 32);

    void BuildPools()
    {
        BuildSparks();
        BuildCoins();
        BuildFireworks();
        BuildConfetti();
    }

    /// <summary>The sparks' palettes, taken in turn: hot gold, white-hot, orange and a cooler white-cyan.</summary>
    static readonly Color[][] SparkPalettes =
    {
        new[] { Color.Hex(0xFFF3A0), Color.Hex(0xFFB020), Color.Hex(0xFFFFFF) },
        new[] { Color.Hex(0xFFFFFF), Color.Hex(0xFFF6C8), Color.Hex(0xFFD45A) },
        new[] { Color.Hex(0xFFB020), Color.Hex(0xFF7A2E), Color.Hex(0xFFF3A0) },
        new[] { Color.Hex(0xFFFFFF), Color.Hex(0xB8F4FF), Color.Hex(0xFFE680) },
    };

    void BuildSparks()
    {
        var o = _scene.CreateObject("Sparks");
        _sparks = o.AddComponent<ParticlesHitScript>();
        _sparks.perfectScale = Tuning.perfectSparkScale;
        _sparks.referencePush = Tuning.sparkReferencePush;
        _sparks.minScale = Tuning.sparkMinScale;
        _sparks.maxScale = Tuning.sparkMaxScale;
        _sparks.palettes = SparkPalettes;
        _sparks.ringFromPush = Tuning.sparkRingFromPush;
        for (var i = 0; i < Tuning.sparkPool; i++)
        {
            var fx = Effect(o, "Spark" + i, ParticleShape.Sphere, 12, 5.5f, 0.35f, 0.14f, SparkPalettes[0]);
            fx.gravity = 8f;
            fx.deactivateWhenDone = true;
            // a strong bump's shock ring, spreading flat from the contact while the spark flies
            var ring = Effect(fx.gameObject, "ShockRing", ParticleShape.Ripple, 18, 4.5f, 0.3f, 0.12f, Color.Hex(0xFFF6C8), Color.white);
            ring.flat = true;
            ring.gravity = 0f;
            fx.gameObject.SetActive(false);
            _sparks.hitParticles.Add(fx);
            _sparks.hitTransform.Add(fx.transform);
            _sparks.hitGO.Add(fx.gameObject);
            _sparks.rings.Add(ring);
        }
    }

    /// <summary>Coins: a small solid ball that meets only the ground (and the water), with a wider pickup box.</summary>
    void BuildCoins()
    {
        var pool = _scene.CreateObject("Coins");
        for (var i = 0; i < Tuning.coinPool; i++)
        {
            var o = _scene.CreateObject("Coin" + i, pool);
            o.tag = Tags.Gold;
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
            spin.AddClip(new AnimationClip(Clips.Spin, 1.2f, true, new AnimTrack(AnimChannel.RotationY, new Key(0, 0), new Key(1.2f, 360))));
            spin.Play(Clips.Spin);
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

    static readonly Color[][] FireworkPalettes =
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
            var fx = Effect(group, "Firework" + i, ParticleShape.Sphere, 48, 7f + (i % 3), 1.4f, 0.28f, FireworkPalettes[i % FireworkPalettes.Length]);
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

    FallCamera _fallCamera = null!;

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
        var distance = o.AddComponent<CameraDistance>();
        distance.follow = follow;
        distance.player = _player.transform;
        distance.baseOffset = Tuning.cameraOffset;
        // after the follow and its distance, so a fall's shot has the last word on where the camera stands
        var fall = o.AddComponent<FallCamera>();
        fall.follow = follow;
        fall.player = _player.transform;
        fall.shotShown = _scene.CreateObject("FallShot", o);
        fall.shotShown.SetActive(false);
        _fallCamera = fall;
        // after the fall's shot, which it leaves alone: keeps a victim, the winning fall and a crowd in view
        var framing = o.AddComponent<FramingCamera>();
        framing.follow = follow;
        framing.fall = fall;
        framing.player = _player;
        framing.bots = _bots;
        framing.levelManager = _lm;
        framing.killShown = _scene.CreateObject("KillShot", o);
        framing.killShown.SetActive(false);
        framing.slowShown = _scene.CreateObject("SlowMotion", o);
        framing.slowShown.SetActive(false);
        _framing = framing;
        // last on the camera: it fades what stands in front of the player's car once the camera has settled
        var seeThrough = o.AddComponent<SeeThroughCars>();
        seeThrough.player = _player.transform;
        seeThrough.cars = Array.ConvertAll(_bots, b => b.transform);
        _seeThrough = seeThrough;
        _camera = o.transform;
    }

    SeeThroughCars _seeThrough = null!;
    FramingCamera _framing = null!;
}
