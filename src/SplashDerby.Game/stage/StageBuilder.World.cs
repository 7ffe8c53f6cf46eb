using SplashDerby.Game.Cars;
using SplashDerby.Game.Islands;
using SplashDerby.Game.Looks;

namespace SplashDerby.Game.Stage;

internal sealed partial class StageBuilder
{
    /// <summary>Start and target nodes stand at a car's centre height above the island top, in metres.</summary>
    const float CarHeight = Tuning.carColliderBottom + 0.08f;

    internal static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    void BuildWorld()
    {
        var world = _scene.CreateObject("World");
        var water = _scene.CreateObject("Water", world);
        water.transform.position = new Vector3(0, Tuning.waterLevel, 0);
        _water = water.AddComponent<MeshRenderer>();
        _water.model = StageModels.water;
        _water.materials = new[] { _looks.waterMaterial };
        _water.castShadow = false;
        for (var k = 0; k < _levels.Length; k++) BuildLevel(world, _levels[k]);
    }

    void BuildLevel(SceneObject world, LevelData level)
    {
        var mats = _looks.ForLevel(level);
        var root = _scene.CreateObject("Level" + level.id.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + " " + level.name, world);
        _levelObjects[level.id] = root;
        DressLevel(root, level);

        var gs = _islands.Ground(root, level, mats.side);
        var ground = gs.gameObject;
        var surface = gs.navigationSurface;
        _grounds[level.id] = gs;
        _starts[level.id] = Nodes(ground, "Starts", level.starts, CarHeight);
        _points[level.id] = Nodes(ground, "Targets", level.targets, CarHeight);
        foreach (var p in _starts[level.id]) gs.allPos.Add(p.position);
        BuildBorders(ground, level);
        BuildPads(ground, level);
        BuildCrates(ground, level);
        BuildIceCreams(root, ground, level);
        BuildDecor(root, level, mats);
        var place = root.AddComponent<LevelPlacement>();
        place.home = Vector3.Zero;
        place.parking = new Vector3(20000f + 2000f * level.id, -3000f, 0);
        place.surface = surface;
    }

    Transform[] Nodes(SceneObject ground, string name, Vector2[] at, float height)
    {
        var group = _scene.CreateObject(name, ground);
        var nodes = new Transform[at.Length];
        for (var i = 0; i < at.Length; i++)
        {
            var n = _scene.CreateObject(name + i, group);
            n.transform.localPosition = new Vector3(at[i].X, GroundSpace.Height(height), at[i].Y);
            nodes[i] = n.transform;
        }
        return nodes;
    }

    /// <summary>Border volumes hug the rim as children of the ground, so they close in as it shrinks.</summary>
    void BuildBorders(SceneObject ground, LevelData level)
    {
        var group = _scene.CreateObject("Borders", ground);
        for (var i = 0; i < level.borders.Length; i++)
        {
            var b = level.borders[i];
            var o = _scene.CreateObject("Border" + i, group);
            o.layer = Layers.Triggers;
            o.transform.localPosition = new Vector3(b.x, 0, b.z);
            o.transform.localRotation = Yaw(b.angle);
            // as long and deep as the level says, one metre tall
            o.transform.localScale = new Vector3(b.w, GroundSpace.Height(1f), b.d);
            var c = o.AddComponent<BoxCollider>();
            c.isTrigger = true;
            c.size = Vector3.One;
            c.center = new Vector3(0, 0.5f, 0);
            o.AddComponent<BorderScript>();
        }
    }

    void BuildPads(SceneObject ground, LevelData level)
    {
        const float PadWidth = 2.4f;
        const float PadLength = 3.2f;
        for (var i = 0; i < level.boostPads.Length; i++)
        {
            var p = level.boostPads[i];
            var o = _scene.CreateObject("BoostPad" + i, ground);
            o.layer = Layers.Triggers;
            o.transform.localPosition = new Vector3(p.x, 0.002f, p.z);
            o.transform.localRotation = Yaw(p.angle);
            o.transform.localScale = GroundSpace.Size(PadWidth, 1f, PadLength);
            o.AddComponent<KeepSize>().size = new Vector3(PadWidth, 1f, PadLength);
            var r = o.AddComponent<MeshRenderer>();
            r.model = StageModels.boostPad;
            r.materials = new[] { _looks.padBase, _looks.padArrow };
            r.castShadow = false;
            var c = o.AddComponent<BoxCollider>();
            c.isTrigger = true;
            c.size = new Vector3(1, 0.9f, 1);
            c.center = new Vector3(0, 0.45f, 0);
            o.AddComponent<BoostScript>();
        }
    }

    void BuildCrates(SceneObject ground, LevelData level)
    {
        for (var i = 0; i < level.crates.Length; i++)
        {
            var p = level.crates[i];
            var o = _scene.CreateObject("Crate" + i, ground);
            o.layer = Layers.Triggers;
            const float Size = 1.3f;
            GroundSpace.Place(o, p, Size * 0.5f, new Vector3(Size));
            var keep = o.AddComponent<KeepSize>();
            keep.size = new Vector3(Size);
            keep.lift = Size * 0.5f;
            var box = o.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = Vector3.One;
            var body = _scene.CreateObject("Body", o);
            var r = body.AddComponent<MeshRenderer>();
            r.model = StageModels.crate;
            r.materials = new[] { _looks.crateWood, _looks.crateBand };
            var fx = Effect(o, "Burst", ParticleShape.Sphere, 18, 5f, 0.6f, 0.22f, Color.Hex(0xC98A45), Color.Hex(0xFFD23F), Color.Hex(0xFFFFFF));
            fx.playOnActivate = true;
            fx.deactivateWhenDone = true;
            var burst = fx.gameObject;
            burst.SetActive(false);
            var crate = o.AddComponent<CaisseScript>();
            crate.body = body;
            crate.myBox = box;
            crate.particle = burst;
        }
    }

    /// <summary>Ice creams stand outside the ground (they keep their size) and follow nodes on it.</summary>
    void BuildIceCreams(SceneObject root, SceneObject ground, LevelData level)
    {
        var follow = Nodes(ground, "IceSpots", level.iceCreams, 0.95f);
        var group = _scene.CreateObject("IceCreams", root);
        for (var i = 0; i < follow.Length; i++)
        {
            var o = _scene.CreateObject("IceCream" + i, group);
            o.layer = Layers.Triggers;
            o.transform.position = follow[i].position;
            var sphere = o.AddComponent<SphereCollider>();
            sphere.isTrigger = true;
            sphere.radius = 0.8f;
            sphere.enabled = false;
            var ice = _scene.CreateObject("Ice", o);
            var r = ice.AddComponent<MeshRenderer>();
            r.model = StageModels.iceCream;
            r.materials = new[] { _looks.cone, i % 2 == 0 ? _looks.scoopPink : _looks.scoopMint, i % 2 == 0 ? _looks.scoopMint : _looks.scoopPink };
            var spin = ice.AddComponent<Animator>();
            spin.AddClip(new AnimationClip(Clips.Spin, 3f, true,
                new AnimTrack(AnimChannel.RotationY, new Key(0, 0), new Key(3f, 360)),
                new AnimTrack(AnimChannel.OffsetY, new Key(0, 0), new Key(1.5f, 0.25f), new Key(3f, 0))));
            spin.Play(Clips.Spin);
            r.poseSource = spin;
            ice.SetActive(false);
            var fx = Effect(o, "Burst", ParticleShape.Fountain, 20, 4f, 0.7f, 0.2f, Color.Hex(0xFF8FC2), Color.Hex(0x9EF0C8), Color.Hex(0xFFF3B0));
            fx.deactivateWhenDone = true;
            var burst = fx.gameObject;
            burst.SetActive(false);
            var script = o.AddComponent<IceCreamScript>();
            script.mySphere = sphere;
            script.goIce = ice;
            script.goParticles = burst;
            script.particles = fx;
            script.followTarget = follow[i];
            script.offset = Vector3.Zero;
            _iceCreams.Add(script);
        }
    }

    /// <summary>Decor stays outside the ground so it never shrinks: the rock stalk below, islets, trees, lanterns.</summary>
    void BuildDecor(SceneObject root, LevelData level, LevelMaterials m)
    {
        var props = _scene.CreateObject("Props", root);
        // the decor never moves on its island: drawn as a few merged meshes instead of forty draws
        props.AddComponent<StaticBatch>();
        _props.Add(props);
        foreach (var d in level.decor)
        {
            var o = _scene.CreateObject(d.kind, props);
            var r = o.AddComponent<MeshRenderer>();
            if (d.kind == "cliff")
            {
                o.transform.position = new Vector3(d.x, Tuning.islandTop - 0.3f, d.z);
                o.transform.localScale = new Vector3(d.scale, 1, d.scale);
                r.model = StageModels.cliff;
                r.materials = new[] { m.side, m.darkRock };
                continue;
            }
            if (d.kind == "islet")
            {
                o.transform.position = new Vector3(d.x, Tuning.waterLevel + 0.35f, d.z);
                o.transform.localScale = new Vector3(d.scale, d.scale, d.scale);
                r.model = StageModels.bigIslet;
                r.materials = new[] { m.rock, m.rim };
                continue;
            }
            // each prop stands on its own little islet in the water
            o.transform.position = new Vector3(d.x, Tuning.waterLevel + 0.35f, d.z);
            o.transform.localScale = new Vector3(d.scale, d.scale, d.scale);
            o.transform.localRotation = Yaw(d.x * 37f + d.z * 11f);
            r.model = StageModels.islet;
            r.materials = new[] { m.rock, m.rim };
            var item = _scene.CreateObject("Item", o);
            item.transform.localPosition = new Vector3(0, 0.18f, 0);
            var ir = item.AddComponent<MeshRenderer>();
            (ir.model, ir.materials) = d.kind switch
            {
                "tree" => (StageModels.tree, new[] { _looks.trunk, m.leaves }),
                "pine" => (StageModels.pine, new[] { _looks.trunk, m.pineLeaves }),
                "palm" => (StageModels.palm, new[] { _looks.trunk, m.palmLeaves }),
                "cactus" => (StageModels.cactusModel, new[] { _looks.cactus, m.accent }),
                "rock" => (StageModels.rockPile, new[] { m.rock, m.darkRock }),
                "lantern" => (StageModels.lantern, new[] { _looks.post, _looks.glow }),
                "crystal" => (StageModels.crystal, new[] { m.accent, _looks.white }),
                "house" => (StageModels.house, new[] { _looks.wall, m.accent }),
                "lollipop" => (StageModels.lollipop, new[] { _looks.white, m.accent }),
                "snowman" => (StageModels.snowman, new[] { _looks.white, m.accent }),
                "volcano" => (StageModels.volcano, new[] { m.darkRock, _looks.lavaGlow }),
                "stall" => (StageModels.stall, new[] { _looks.wall, m.accent }),
                "kite" => (StageModels.kite, new[] { _looks.white, m.accent }),
                _ => (StageModels.flagPole, new[] { _looks.post, m.accent }),
            };
        }
    }

    /// <summary>The island's colours, put on the ground, water and sky whenever the island is shown.</summary>
    void DressLevel(SceneObject root, LevelData level)
    {
        var look = root.AddComponent<IslandLook>();
        look.groundMaterial = _looks.groundMaterial;
        look.waterMaterial = _looks.waterMaterial;
        look.look = _look;
        look.ground = level.ground;
        look.water = level.water;
        look.sky = level.sky;
        look.horizon = level.horizon;
        look.light = level.light;
    }

    /// <summary>The kill zone: a wide trigger under the water surface; anything that reaches it is out.</summary>
    void BuildKillZone()
    {
        var o = _scene.CreateObject("KillZone");
        o.layer = waterLayer;
        o.transform.position = new Vector3(0, Tuning.killZoneTop - 25f, 0);
        var c = o.AddComponent<BoxCollider>();
        c.isTrigger = true;
        c.size = new Vector3(400, 50, 400);
        _killZone = o.AddComponent<KillPlayerScript>();
        _killZone.splash = new Template("Splash", BuildSplash) { recyclable = true };
    }

    /// <summary>
    /// A splash that reads from across the island: a spray of drops on the splash's own object (it lasts
    /// longest and removes the splash), a white column and a ring lying on the water on two children. Few,
    /// large particles: llvmpipe pays for pixels, not for particles.
    /// </summary>
    SceneObject BuildSplash(Scene scene, SceneObject? parent)
    {
        var o = scene.CreateObject("Splash", parent);
        var spray = SplashLayer(o, ParticleShape.Fountain, 30, 8.5f, Tuning.splashLife + 0.2f, 0.34f, 15f,
            Color.Hex(0xFFFFFF), Color.Hex(0xBDEBFF), Color.Hex(0x6CC8FF));
        spray.spread = 0.75f;
        spray.destroyWhenDone = true;

        var column = SplashLayer(scene.CreateObject("Column", o), ParticleShape.Fountain, 18, 13.5f, Tuning.splashLife - 0.2f, 0.85f, 16f,
            Color.Hex(0xFFFFFF), Color.Hex(0xF2FBFF), Color.Hex(0xD8F2FF));
        // leaving over a fifth of a second, the drops stand as one column instead of one ball
        column.emitDuration = 0.2f;
        column.sizeAtEnd = 1.3f;
        column.spread = 0.09f;

        var ring = SplashLayer(scene.CreateObject("Ring", o), ParticleShape.Ripple, 22, 2.6f, Tuning.splashLife, 0.9f, 0f,
            Color.Hex(0xFFFFFF), Color.Hex(0xE6F7FF));
        ring.sizeAtEnd = 1.9f;
        ring.flat = true;

        var s = o.AddComponent<SplashScript>();
        s.spray = spray;
        s.column = column;
        s.ring = ring;
        s.waterLevel = Tuning.waterLevel;
        s.ringLift = Tuning.splashRingLift;
        s.botScale = Tuning.splashBotScale;
        s.botNearDepth = Tuning.splashBotNearDepth;
        s.botFarScale = Tuning.splashBotFarScale;
        s.playerScale = Tuning.splashPlayerScale;
        s.player = _player.transform;
        s.shakeRadius = Tuning.splashShakeRadius;
        s.playerShake = Tuning.splashPlayerShake;
        s.botShake = Tuning.splashBotShake;
        return o;
    }

    /// <summary>One layer of a splash: it fades to clear water and plays when the splash shows.</summary>
    static ParticleEffect SplashLayer(SceneObject o, ParticleShape shape, int count, float speed, float life, float size, float gravity, params Color[] palette)
    {
        var fx = CarBuilder.Particles(o, shape, count, speed, life, size, gravity, palette);
        fx.colorEnd = Color.Hex(0xFFFFFF, 0);
        fx.playOnActivate = true;
        return fx;
    }
}
