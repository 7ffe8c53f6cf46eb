/*
 * Builds the physical stage: the shared water, one island per level, and the kill zone with its
 * splashes. BuildWorld calls BuildLevel for each level, which makes the ground first and then
 * hangs starts, targets, borders, pads and crates on it, while ice creams and decor go under the
 * level root beside it. Results are kept in arrays indexed by level Id and in the ice cream list,
 * which the wiring step reads afterwards. Sizes and heights given in metres pass through
 * GroundSpace before they are set on children of the ground, since the ground has a scale of its
 * own.
 */
using SplashDerby.Game.Cars;
using SplashDerby.Game.Islands;
using SplashDerby.Game.Looks;

namespace SplashDerby.Game.Stage;

internal sealed partial class StageBuilder
{
    /// <summary>Start and target nodes stand at a car's centre height above the island top, in metres.</summary>
    const float CarHeight = Tuning.CarColliderBottom + 0.08f;

    /// <summary>
    /// Takes degrees, as the level data does, and turns about the vertical axis; 180 becomes pi
    /// radians, half a turn.
    /// </summary>
    internal static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    void BuildWorld()
    {
        var world = _scene.CreateObject("World");
        var water = _scene.CreateObject("Water", world);
        water.Transform.Position = new Vector3(0, Tuning.WaterLevel, 0);
        // The renderer is kept because the match manager is later given it as its water mesh.
        _water = water.AddComponent<MeshRenderer>();
        _water.Model = StageModels.Water;
        _water.Materials = new[] { _looks.WaterMaterial };
        _water.CastShadow = false;
        for (var k = 0; k < _levels.Length; k++) BuildLevel(world, _levels[k]);
    }

    /// <summary>
    /// The Id, not the place in the list, picks the slot in each array. Two levels with one Id
    /// would overwrite each other's entries, and an Id past the end of an array throws.
    /// </summary>
    void BuildLevel(SceneObject world, LevelData level)
    {
        var mats = _looks.ForLevel(level);
        // The Id is padded to two digits, so Id 3 gives "Level03" followed by the level's name.
        var root = _scene.CreateObject("Level" + level.Id.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + " " + level.Name, world);
        _levelObjects[level.Id] = root;
        DressLevel(root, level);

        var gs = _islands.Ground(root, level, mats.Side);
        var ground = gs.GameObject;
        var surface = gs.navigationSurface;
        _grounds[level.Id] = gs;
        _starts[level.Id] = Nodes(ground, "Starts", level.Starts, CarHeight);
        _points[level.Id] = Nodes(ground, "Targets", level.Targets, CarHeight);
        // These are world positions copied as values while the island stands where it was built;
        // they do not follow the nodes if the ground later moves or shrinks.
        foreach (var p in _starts[level.Id]) gs.allPos.Add(p.Position);
        BuildBorders(ground, level);
        BuildPads(ground, level);
        BuildCrates(ground, level);
        BuildIceCreams(root, ground, level);
        BuildDecor(root, level, mats);
        var place = root.AddComponent<LevelPlacement>();
        place.Home = Vector3.Zero;
        // Each level has its own parking spot, far from the origin and 3000 below it: Id 0 gets x
        // = 20000 and Id 3 gets x = 26000. The step of 2000 keeps parked islands apart from one
        // another, so an island must stay much narrower than that.
        place.Parking = new Vector3(20000f + 2000f * level.Id, -3000f, 0);
        place.Surface = surface;
    }

    Transform[] Nodes(SceneObject ground, string name, Vector2[] at, float height)
    {
        // Node i always matches at[i], and callers rely on that order. The Y of each 2D point
        // becomes Z, and only the height is converted from metres; X and Z are already in ground
        // units. An empty list gives an empty group and an empty array.
        var group = _scene.CreateObject(name, ground);
        var nodes = new Transform[at.Length];
        for (var i = 0; i < at.Length; i++)
        {
            var n = _scene.CreateObject(name + i, group);
            n.Transform.LocalPosition = new Vector3(at[i].X, GroundSpace.Height(height), at[i].Y);
            nodes[i] = n.Transform;
        }
        return nodes;
    }

    /// <summary>Border volumes hug the rim as children of the ground, so they close in as it shrinks.</summary>
    void BuildBorders(SceneObject ground, LevelData level)
    {
        var group = _scene.CreateObject("Borders", ground);
        for (var i = 0; i < level.Borders.Length; i++)
        {
            var b = level.Borders[i];
            var o = _scene.CreateObject("Border" + i, group);
            o.Layer = Layers.Triggers;
            o.Transform.LocalPosition = new Vector3(b.X, 0, b.Z);
            o.Transform.LocalRotation = Yaw(b.Angle);
            // as long and deep as the level says, one metre tall
            o.Transform.LocalScale = new Vector3(b.W, GroundSpace.Height(1f), b.D);
            var c = o.AddComponent<BoxCollider>();
            c.IsTrigger = true;
            c.Size = Vector3.One;
            // The unit box is raised by half, so it spans 0 to 1 in local height and its foot sits
            // at the ground's origin. The object's scale then makes that one metre.
            c.Center = new Vector3(0, 0.5f, 0);
            o.AddComponent<BorderScript>();
        }
    }

    void BuildPads(SceneObject ground, LevelData level)
    {
        const float PadWidth = 2.4f;
        const float PadLength = 3.2f;
        for (var i = 0; i < level.BoostPads.Length; i++)
        {
            var p = level.BoostPads[i];
            var o = _scene.CreateObject("BoostPad" + i, ground);
            o.Layer = Layers.Triggers;
            // The tiny lift, in ground units, keeps the pad from lying in the same plane as the
            // ground's origin.
            o.Transform.LocalPosition = new Vector3(p.X, 0.002f, p.Z);
            o.Transform.LocalRotation = Yaw(p.Angle);
            o.Transform.LocalScale = GroundSpace.Size(PadWidth, 1f, PadLength);
            // KeepSize gets the size in metres, while the scale above is the same size converted
            // to ground units. Both read the two constants, so change those and not one of the
            // calls.
            o.AddComponent<KeepSize>().Size = new Vector3(PadWidth, 1f, PadLength);
            var r = o.AddComponent<MeshRenderer>();
            r.Model = StageModels.BoostPad;
            r.Materials = new[] { _looks.PadBase, _looks.PadArrow };
            r.CastShadow = false;
            var c = o.AddComponent<BoxCollider>();
            c.IsTrigger = true;
            c.Size = new Vector3(1, 0.9f, 1);
            // Height 0.9 around a centre of 0.45 puts the trigger's foot on the pad and its top
            // 0.9 metres up, as the pad's vertical scale stands for one metre.
            c.Center = new Vector3(0, 0.45f, 0);
            o.AddComponent<BoostScript>();
        }
    }

    void BuildCrates(SceneObject ground, LevelData level)
    {
        for (var i = 0; i < level.Crates.Length; i++)
        {
            var p = level.Crates[i];
            var o = _scene.CreateObject("Crate" + i, ground);
            o.Layer = Layers.Triggers;
            const float Size = 1.3f;
            // A crate's origin is its centre, so it is lifted by half its size, 0.65 for a 1.3
            // metre cube, to rest on the ground. KeepSize is given the same lift and must stay in
            // step with this call.
            GroundSpace.Place(o, p, Size * 0.5f, new Vector3(Size));
            var keep = o.AddComponent<KeepSize>();
            keep.Size = new Vector3(Size);
            keep.Lift = Size * 0.5f;
            var box = o.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = Vector3.One;
            // The visible box is a child of its own, so it can be hidden while the trigger's
            // object and the burst beside it stay active.
            var body = _scene.CreateObject("Body", o);
            var r = body.AddComponent<MeshRenderer>();
            r.Model = StageModels.Crate;
            r.Materials = new[] { _looks.CrateWood, _looks.CrateBand };
            var fx = Effect(o, "Burst", ParticleShape.Sphere, 18, 5f, 0.6f, 0.22f, Color.Hex(0xC98A45), Color.Hex(0xFFD23F), Color.Hex(0xFFFFFF));
            fx.PlayOnActivate = true;
            fx.DeactivateWhenDone = true;
            var burst = fx.GameObject;
            // The burst starts switched off. Switching it on plays it, and it switches itself off
            // when done, which leaves it ready for another use.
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
        // The nodes are children of the ground, so they move with it as it shrinks; each ice cream
        // starts at its node's world position and keeps the node as its follow target.
        var follow = Nodes(ground, "IceSpots", level.IceCreams, 0.95f);
        var group = _scene.CreateObject("IceCreams", root);
        for (var i = 0; i < follow.Length; i++)
        {
            var o = _scene.CreateObject("IceCream" + i, group);
            o.Layer = Layers.Triggers;
            o.Transform.Position = follow[i].Position;
            var sphere = o.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            sphere.Radius = 0.8f;
            // The ice cream starts out of play: its trigger is disabled here, and the model and
            // burst are made inactive below. All of them are handed to IceCreamScript, and a
            // change to one starting state should be matched in the others.
            sphere.Enabled = false;
            var ice = _scene.CreateObject("Ice", o);
            var r = ice.AddComponent<MeshRenderer>();
            r.Model = StageModels.IceCream;
            // Even ones have pink in the second material slot and mint in the third; odd ones have
            // them swapped.
            r.Materials = new[] { _looks.Cone, i % 2 == 0 ? _looks.ScoopPink : _looks.ScoopMint, i % 2 == 0 ? _looks.ScoopMint : _looks.ScoopPink };
            var spin = ice.AddComponent<Animator>();
            // One turn takes 3 seconds, or 120 degrees a second, with a rise of 0.25 that peaks
            // halfway. The last keys show the same pose as the first, so the clip can repeat
            // without a jump.
            spin.AddClip(new AnimationClip(Clips.Spin, 3f, true,
                new AnimTrack(AnimChannel.RotationY, new Key(0, 0), new Key(3f, 360)),
                new AnimTrack(AnimChannel.OffsetY, new Key(0, 0), new Key(1.5f, 0.25f), new Key(3f, 0))));
            spin.Play(Clips.Spin);
            r.PoseSource = spin;
            ice.SetActive(false);
            var fx = Effect(o, "Burst", ParticleShape.Fountain, 20, 4f, 0.7f, 0.2f, Color.Hex(0xFF8FC2), Color.Hex(0x9EF0C8), Color.Hex(0xFFF3B0));
            // PlayOnActivate is not set here, unlike on the crate's burst; the script receives the
            // effect as well as its object.
            fx.DeactivateWhenDone = true;
            var burst = fx.GameObject;
            burst.SetActive(false);
            var script = o.AddComponent<IceCreamScript>();
            script.mySphere = sphere;
            script.goIce = ice;
            script.goParticles = burst;
            script.particles = fx;
            script.followTarget = follow[i];
            script.offset = Vector3.Zero;
            // The list gathers the ice creams of all levels, in build order, so an index in it is
            // not an index within one level.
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
        foreach (var d in level.Decor)
        {
            var o = _scene.CreateObject(d.Kind, props);
            var r = o.AddComponent<MeshRenderer>();
            if (d.Kind == "cliff")
            {
                o.Transform.Position = new Vector3(d.X, Tuning.IslandTop - 0.3f, d.Z);
                // Only the width and depth follow the decor's scale, so a wider stalk is no
                // taller.
                o.Transform.LocalScale = new Vector3(d.Scale, 1, d.Scale);
                r.Model = StageModels.Cliff;
                r.Materials = new[] { m.Side, m.DarkRock };
                continue;
            }
            if (d.Kind == "islet")
            {
                o.Transform.Position = new Vector3(d.X, Tuning.WaterLevel + 0.35f, d.Z);
                o.Transform.LocalScale = new Vector3(d.Scale, d.Scale, d.Scale);
                r.Model = StageModels.BigIslet;
                r.Materials = new[] { m.Rock, m.Rim };
                continue;
            }
            // each prop stands on its own little islet in the water
            o.Transform.Position = new Vector3(d.X, Tuning.WaterLevel + 0.35f, d.Z);
            o.Transform.LocalScale = new Vector3(d.Scale, d.Scale, d.Scale);
            // The angle comes from the position, so props face different ways yet look the same on
            // every build: X = 2 and Z = 3 give 74 + 33 = 107 degrees.
            o.Transform.LocalRotation = Yaw(d.X * 37f + d.Z * 11f);
            r.Model = StageModels.Islet;
            r.Materials = new[] { m.Rock, m.Rim };
            var item = _scene.CreateObject("Item", o);
            // The item is a child of the scaled islet, so both its size and this lift grow with
            // the decor's scale: at scale 2 it stands 0.36 above the islet's origin.
            item.Transform.LocalPosition = new Vector3(0, 0.18f, 0);
            // Model and materials are chosen as a pair, since the materials array has to suit the
            // model's parts. A kind with no case of its own, including a misspelt one, becomes a
            // flag pole instead of an error.
            var ir = item.AddComponent<MeshRenderer>();
            (ir.Model, ir.Materials) = d.Kind switch
            {
                "tree" => (StageModels.Tree, new[] { _looks.Trunk, m.Leaves }),
                "pine" => (StageModels.Pine, new[] { _looks.Trunk, m.PineLeaves }),
                "palm" => (StageModels.Palm, new[] { _looks.Trunk, m.PalmLeaves }),
                "cactus" => (StageModels.CactusModel, new[] { _looks.Cactus, m.Accent }),
                "rock" => (StageModels.RockPile, new[] { m.Rock, m.DarkRock }),
                "lantern" => (StageModels.Lantern, new[] { _looks.Post, _looks.Glow }),
                "crystal" => (StageModels.Crystal, new[] { m.Accent, _looks.White }),
                "house" => (StageModels.House, new[] { _looks.Wall, m.Accent }),
                "lollipop" => (StageModels.Lollipop, new[] { _looks.White, m.Accent }),
                "snowman" => (StageModels.Snowman, new[] { _looks.White, m.Accent }),
                "volcano" => (StageModels.Volcano, new[] { m.DarkRock, _looks.LavaGlow }),
                "stall" => (StageModels.Stall, new[] { _looks.Wall, m.Accent }),
                "kite" => (StageModels.Kite, new[] { _looks.White, m.Accent }),
                _ => (StageModels.FlagPole, new[] { _looks.Post, m.Accent }),
            };
        }
    }

    /// <summary>The island's colours, put on the ground, water and sky whenever the island is shown.</summary>
    void DressLevel(SceneObject root, LevelData level)
    {
        // Every level's IslandLook holds the same ground and water materials, so the colours
        // belong to the island shown and not to the material; only one island's colours can be on
        // them at a time.
        var look = root.AddComponent<IslandLook>();
        look.GroundMaterial = _looks.GroundMaterial;
        look.WaterMaterial = _looks.WaterMaterial;
        look.Look = _look;
        look.Ground = level.Ground;
        look.Water = level.Water;
        look.Sky = level.Sky;
        look.Horizon = level.Horizon;
        look.Light = level.Light;
    }

    /// <summary>The kill zone: a wide trigger under the water surface; anything that reaches it is out.</summary>
    void BuildKillZone()
    {
        var o = _scene.CreateObject("KillZone");
        o.Layer = WaterLayer;
        // The box is 50 tall and centred 25 below KillZoneTop, so its upper face lies exactly at
        // that height; change the two numbers together. The depth keeps a fast faller inside it
        // for longer than a thin sheet would. It reaches 200 each way from the origin, well short
        // of the parked islands.
        o.Transform.Position = new Vector3(0, Tuning.KillZoneTop - 25f, 0);
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Size = new Vector3(400, 50, 400);
        _killZone = o.AddComponent<KillPlayerScript>();
        // The template is given the method itself, and BuildSplash reads _player, so the player
        // must exist before a splash is built.
        _killZone.splash = new Template("Splash", BuildSplash) { Recyclable = true };
    }

    /// <summary>
    /// A splash that reads from across the island: a spray of drops on the splash's own object (it lasts
    /// longest and removes the splash), a white column and a ring lying on the water on two children. Few,
    /// large particles: llvmpipe pays for pixels, not for particles.
    /// </summary>
    SceneObject BuildSplash(Scene scene, SceneObject? parent)
    {
        var o = scene.CreateObject("Splash", parent);
        // Of the three layers the spray must end last, because it destroys the object that the
        // others hang from. Its drops live SplashLife + 0.2; the column emits for 0.2 and its
        // drops live SplashLife - 0.2, so it ends at about SplashLife, as the ring does.
        // Lengthening either child by more than 0.2 would cut it off.
        var spray = SplashLayer(o, ParticleShape.Fountain, 30, 8.5f, Tuning.SplashLife + 0.2f, 0.34f, 15f,
            Color.Hex(0xFFFFFF), Color.Hex(0xBDEBFF), Color.Hex(0x6CC8FF));
        spray.Spread = 0.75f;
        spray.DestroyWhenDone = true;

        var column = SplashLayer(scene.CreateObject("Column", o), ParticleShape.Fountain, 18, 13.5f, Tuning.SplashLife - 0.2f, 0.85f, 16f,
            Color.Hex(0xFFFFFF), Color.Hex(0xF2FBFF), Color.Hex(0xD8F2FF));
        // leaving over a fifth of a second, the drops stand as one column instead of one ball
        column.EmitDuration = 0.2f;
        column.SizeAtEnd = 1.3f;
        column.Spread = 0.09f;

        // Gravity is zero and the particles lie flat, so the ring spreads along the water without
        // sinking through it.
        var ring = SplashLayer(scene.CreateObject("Ring", o), ParticleShape.Ripple, 22, 2.6f, Tuning.SplashLife, 0.9f, 0f,
            Color.Hex(0xFFFFFF), Color.Hex(0xE6F7FF));
        ring.SizeAtEnd = 1.9f;
        ring.Flat = true;

        var s = o.AddComponent<SplashScript>();
        s.Spray = spray;
        s.Column = column;
        s.Ring = ring;
        s.WaterLevel = Tuning.WaterLevel;
        s.RingLift = Tuning.SplashRingLift;
        s.BotScale = Tuning.SplashBotScale;
        s.BotNearDepth = Tuning.SplashBotNearDepth;
        s.BotFarScale = Tuning.SplashBotFarScale;
        s.PlayerScale = Tuning.SplashPlayerScale;
        s.Player = _player.Transform;
        s.ShakeRadius = Tuning.SplashShakeRadius;
        s.PlayerShake = Tuning.SplashPlayerShake;
        s.BotShake = Tuning.SplashBotShake;
        return o;
    }

    /// <summary>One layer of a splash: it fades to clear water and plays when the splash shows.</summary>
    static ParticleEffect SplashLayer(SceneObject o, ParticleShape shape, int count, float speed, float life, float size, float gravity, params Color[] palette)
    {
        // The spray, column and ring all pass through here, so a change reaches all three; what
        // differs, such as spread and end size, is set by the caller on the returned effect.
        var fx = CarBuilder.Particles(o, shape, count, speed, life, size, gravity, palette);
        fx.ColorEnd = Color.Hex(0xFFFFFF, 0);
        fx.PlayOnActivate = true;
        return fx;
    }
}
