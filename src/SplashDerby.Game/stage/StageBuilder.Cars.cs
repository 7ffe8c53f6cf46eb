using SplashDerby.Game.Cars;
using SplashDerby.Game.Hud;
using SplashDerby.Game.Looks;
using SplashDerby.Game.Match;

namespace SplashDerby.Game.Stage;

internal sealed partial class StageBuilder
{
    /// <summary>The player's 15 skins, in shop order: the plain car first.</summary>
    internal static readonly string[] SkinNames =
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
        var names = _player.GameObject.AddComponent<GenerateNameScript>();
        names.prefabName = _nameLabel;
        BuildPlayerMarker();
    }

    void BuildBot(int i)
    {
        var e = _cars.Bot(i);
        _bots[i] = e;
        _botObjects[i] = e.GameObject;
        var names = e.GameObject.AddComponent<GenerateNameScript>();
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
        back.Color = Color.Hex(0x0B0E1F, 0.42f);
        back.Shape = ImageShape.Rounded;
        back.CornerRadius = NameLabelSize.Y / 2;
        var stemObj = scene.CreateObject("Stem", o);
        UiRect.Anchored(stemObj, UiKit.Center, Vector2.Zero, new Vector2(2, 0), UiKit.Center);
        var stem = stemObj.AddComponent<UiImage>();
        stem.Color = Color.Hex(0xFFFFFF, 0.7f);
        stem.Shape = ImageShape.Rect;
        stem.Enabled = false;
        var flagObj = scene.CreateObject("Flag", o);
        UiRect.Anchored(flagObj, UiKit.Left, new Vector2(19, 0), new Vector2(26, 17), UiKit.Center);
        var flag = flagObj.AddComponent<UiImage>();
        flag.Shape = ImageShape.Picture;
        flag.Texture = _looks.Flags[1];
        var textObj = scene.CreateObject("Name", o);
        UiRect.Anchored(textObj, UiKit.Center, new Vector2(14, 0), new Vector2(NameLabelSize.X - 44, NameLabelSize.Y - 2), UiKit.Center);
        var label = UiKit.Text(textObj, "", 22, Color.White);
        label.Outline = 3.5f;
        label.OutlineColor = Color.Hex(0x0B0E1F, 0.95f);
        var look = NameTag(o, label, flag, _names);
        // the start screen has the player's name in its field: one is enough
        look.PlayerHiddenWhile = _panelStart;
        look.Images = new[] { back, flag };
        look.Texts = new[] { label };
        look.Stem = stem;
        o.SetParent(parent, keepWorld: false);
        return o;
    }

    /// <summary>The name and its look on tag <paramref name="o"/>: a car's or a seat's, all kept apart on one layer.</summary>
    NameTagLook NameTag(SceneObject o, TextLabel label, UiImage flag, string[] names)
    {
        o.AddComponent(new NameScript
        {
            ScreenOffset = Tuning.NameLabelOffset,
            myName = label,
            flag = flag,
            allPseudo = names,
            allFlags = _looks.Flags,
            transformFlag = flag.GameObject.GetComponent<UiRect>(),
        });
        var look = o.AddComponent<NameTagLook>();
        look.Names = o.GetComponent<NameScript>()!;
        look.Rect = o.GetComponent<UiRect>()!;
        look.Layer = _tagLayer;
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
        _sparks.PerfectScale = Tuning.PerfectSparkScale;
        _sparks.ReferencePush = Tuning.SparkReferencePush;
        _sparks.MinScale = Tuning.SparkMinScale;
        _sparks.MaxScale = Tuning.SparkMaxScale;
        _sparks.Palettes = SparkPalettes;
        _sparks.RingFromPush = Tuning.SparkRingFromPush;
        for (var i = 0; i < Tuning.SparkPool; i++)
        {
            var fx = Effect(o, "Spark" + i, ParticleShape.Sphere, 12, 5.5f, 0.35f, 0.14f, SparkPalettes[0]);
            fx.Gravity = 8f;
            fx.DeactivateWhenDone = true;
            // a strong bump's shock ring, spreading flat from the contact while the spark flies
            var ring = Effect(fx.GameObject, "ShockRing", ParticleShape.Ripple, 18, 4.5f, 0.3f, 0.12f, Color.Hex(0xFFF6C8), Color.White);
            ring.Flat = true;
            ring.Gravity = 0f;
            fx.GameObject.SetActive(false);
            _sparks.hitParticles.Add(fx);
            _sparks.hitTransform.Add(fx.Transform);
            _sparks.hitGO.Add(fx.GameObject);
            _sparks.Rings.Add(ring);
        }
    }

    /// <summary>Coins: a small solid ball that meets only the ground (and the water), with a wider pickup box.</summary>
    void BuildCoins()
    {
        var pool = _scene.CreateObject("Coins");
        for (var i = 0; i < Tuning.CoinPool; i++)
        {
            var o = _scene.CreateObject("Coin" + i, pool);
            o.Tag = Tags.Gold;
            o.Layer = Layers.Coins;
            var rb = o.AddComponent<PhysicsBody>();
            rb.Mass = Tuning.CoinMass;
            rb.Drag = Tuning.CoinDrag;
            rb.IsKinematic = true;
            rb.Restitution = 0.3f;
            rb.Friction = 0.6f;
            var solid = o.AddComponent<SphereCollider>();
            solid.Radius = Tuning.CoinSolidRadius;
            var pickup = o.AddComponent<BoxCollider>();
            pickup.IsTrigger = true;
            pickup.Size = new Vector3(Tuning.CoinPickupSize, Tuning.CoinPickupSize, Tuning.CoinPickupSize);
            pickup.Enabled = false;
            var look = _scene.CreateObject("Look", o);
            var spin = look.AddComponent<Animator>();
            spin.AddClip(new AnimationClip(Clips.Spin, 1.2f, true, new AnimTrack(AnimChannel.RotationY, new Key(0, 0), new Key(1.2f, 360))));
            spin.Play(Clips.Spin);
            var small = Renderer(look, "Small", StageModels.CoinSmall, new[] { _looks.Gold }, spin);
            var big = Renderer(look, "Big", StageModels.CoinBig, new[] { _looks.Gold }, spin);
            big.GameObject.SetActive(false);
            var touch = Effect(o, "Touch", ParticleShape.Sphere, 10, 3f, 0.4f, 0.14f, Color.Hex(0xFFE14D), Color.White);
            var g = o.AddComponent<GoldScript>();
            g.all3D = look;
            g.smallGold = small.GameObject;
            g.bigGold = big.GameObject;
            g.myBoxCollider = pickup;
            g.myRigidbody = rb;
            g.touchParticles = touch;
            g.goldManager = _gold;
            o.SetActive(false);
            _gold.allGold.Add(o);
            _gold.allScript.Add(g);
        }
        for (var layer = 0; layer < 32; layer++)
            if (layer != Layers.Ground && layer != Layers.Cars && layer != WaterLayer)
                _scene.Physics.SetLayerCollision(Layers.Coins, layer, false);
    }

    static readonly Color[][] FireworkPalettes =
    {
        new[] { Color.Hex(0xFF4757), Color.Hex(0xFFD32A), Color.White },
        new[] { Color.Hex(0x1E90FF), Color.Hex(0x18DCFF), Color.White },
        new[] { Color.Hex(0x2ED573), Color.Hex(0xFFD32A) },
        new[] { Color.Hex(0xFF4FA3), Color.Hex(0x8C5CFF), Color.White },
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
            fx.Gravity = 2.5f;
            fx.EmitDuration = 0.05f;
            fx.PlayOnActivate = true;
            fx.DeactivateWhenDone = true;
            fx.Transform.Position = new Vector3(MathF.Cos(a) * Tuning.FireworkRadius, Tuning.FireworkHeight + (i % 4) * 1.5f,
                MathF.Sin(a) * Tuning.FireworkRadius);
            fx.GameObject.SetActive(false);
            _fireworks[i] = fx.GameObject;
        }
    }

    FallCamera _fallCamera = null!;

    void BuildCamera()
    {
        var o = _scene.CreateObject("MainCamera");
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = Tuning.CameraFieldOfView;
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Tuning.CameraPitchDegrees * MathF.PI / 180f);
        o.Transform.Position = _player.Transform.Position + Tuning.CameraOffset;
        _scene.MainCamera = cam;
        var follow = o.AddComponent<CameraScript>();
        follow.target = _player.Transform;
        follow.offset = Tuning.CameraOffset;
        var distance = o.AddComponent<CameraDistance>();
        distance.Follow = follow;
        distance.Player = _player.Transform;
        distance.BaseOffset = Tuning.CameraOffset;
        // after the follow and its distance, so a fall's shot has the last word on where the camera stands
        var fall = o.AddComponent<FallCamera>();
        fall.Follow = follow;
        fall.Player = _player.Transform;
        fall.ShotShown = _scene.CreateObject("FallShot", o);
        fall.ShotShown.SetActive(false);
        _fallCamera = fall;
        // after the fall's shot, which it leaves alone: keeps a victim, the winning fall and a crowd in view
        var framing = o.AddComponent<FramingCamera>();
        framing.Follow = follow;
        framing.Fall = fall;
        framing.Player = _player;
        framing.Bots = _bots;
        framing.LevelManager = _lm;
        framing.KillShown = _scene.CreateObject("KillShot", o);
        framing.KillShown.SetActive(false);
        framing.SlowShown = _scene.CreateObject("SlowMotion", o);
        framing.SlowShown.SetActive(false);
        _framing = framing;
        // last on the camera: it fades what stands in front of the player's car once the camera has settled
        var seeThrough = o.AddComponent<SeeThroughCars>();
        seeThrough.Player = _player.Transform;
        seeThrough.Cars = Array.ConvertAll(_bots, b => b.Transform);
        _seeThrough = seeThrough;
        _camera = o.Transform;
    }

    SeeThroughCars _seeThrough = null!;
    FramingCamera _framing = null!;
}
