/*
 * Builds the demo scene entirely in code: look, water, island, decor, cars, coins, two effects,
 * camera and UI. Build calls one helper for each part, keeps the objects that will move or be
 * played, and hands them to a DemoDriver, which animates them from then on. Static parts such as
 * the trees are not kept. Clip names, label order and some positions are shared with the driver by
 * convention only, so a change on one side has to be matched on the other.
 */
using System.Numerics;
using SplashDerby.Game;
using SplashDerby.Platform;
using SplashDerby.Platform.Physics;
using SplashDerby.Platform.Presentation;
using SplashDerby.Platform.Services;
using SplashDerby.Platform.Ui;
using Color = SplashDerby.Platform.Presentation.Color;

namespace SplashDerby.Desktop.Demo;

/// <summary>
/// A small sandbox (--scene demo): an island on the water, cars circling and bumping, coins, trees,
/// sparks, and a panel with labels in several languages and a start button. For looking at the
/// renderer and the UI without the whole game.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// The length of this array sets the number of cars. CarNames and FlagColors are read with the
    /// same index, so each needs at least as many entries.
    /// </summary>
    static readonly uint[] CarColors = { 0xFF4757, 0x1E90FF, 0xFFC312, 0x2ED573, 0xA55EEA, 0xFF7F27 };
    static readonly string[] CarNames = { "Player", "Léa", "Dmitri", "さくら", "小龙", "Zoë" };
    static readonly uint[] FlagColors = { 0x0055A4, 0xEF4135, 0xFFFFFF, 0xBC002D, 0xDE2910, 0x009246 };

    /// <summary>
    /// The cars are built before the UI because BuildUi makes one name label for each of them, and
    /// the driver comes last because it takes references to what the other steps made.
    /// </summary>
    public static Scene Build(GameServices services, ulong seed)
    {
        var scene = new Scene(services, seed);
        scene.TargetFrameRate = 60;
        var look = scene.CreateObject("look").AddComponent<SceneLook>();
        look.SkyTop = Color.Hex(0x38A8FF);
        look.SkyHorizon = Color.Hex(0xCDEFFF);
        look.FogColor = Color.Hex(0xA6E4FF);
        // Fog begins well behind the island, seen from a camera about 22 units from its centre,
        // and is full at 140, nearer than the far edge of the 420 wide water.
        look.FogStart = 45f;
        look.FogEnd = 140f;
        look.Ambient = new Color(0.62f, 0.66f, 0.74f);
        // Points the way the light travels, mostly down; normalised because the components are
        // picked by eye-sized ratios and not to unit length.
        look.SunDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

        BuildWater(scene);
        BuildIsland(scene);
        BuildDecor(scene);
        var cars = BuildCars(scene);
        var coins = BuildCoins(scene);
        var spark = BuildSpark(scene);
        var splash = BuildSplash(scene);
        var camera = BuildCamera(scene);
        var ui = BuildUi(scene, cars);

        var driver = scene.CreateObject("demo").AddComponent<DemoDriver>();
        driver.Cars = cars;
        driver.Coins = coins;
        driver.Spark = spark;
        driver.Splash = splash;
        driver.Camera = camera;
        driver.Ui = ui;
        return scene;
    }

    static void BuildWater(Scene scene)
    {
        var waves = new Texture("waves", TexturePattern.Waves, Color.Hex(0x1E8FE8), Color.Hex(0x5CC2FF), cells: 5, size: 256) { Seed = 3 };
        var water = new Material("water", Color.White, waves, Shading.Water) { Tiling = 0.045f };
        var o = scene.CreateObject("water");
        // Cars drive at height 0, so the water lies 2.2 below them. The driver places its splash
        // at -2.1 to match.
        o.Transform.Position = new Vector3(0, -2.2f, 0);
        var r = o.AddComponent<MeshRenderer>();
        r.Model = new Model("water", new ModelPart(Primitive.Plane, Vector3.Zero, new Vector3(420, 0, 420)));
        r.Material = water;
        // A flat sheet beneath everything else has nothing under it to shade.
        r.CastShadow = false;
    }

    static void BuildIsland(Scene scene)
    {
        var outline = new List<Vector2>();
        var sand = new List<Vector2>();
        const int N = 40;
        // Stops before N, so the starting point is not repeated at the end of the outline.
        for (var i = 0; i < N; i++)
        {
            var a = i / (float)N * MathF.Tau;
            // A circle of radius 9.5 with two ripples, which stays between 8.4 and 10.6. The
            // multiples of the angle must be whole numbers (3 and 5), or the outline would not
            // meet itself after a full turn.
            var rad = 9.5f + 0.7f * MathF.Sin(a * 3 + 0.4f) + 0.4f * MathF.Sin(a * 5 + 1.3f);
            outline.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad);
            // The sand follows the same shape 0.8 further out, and its part sits 0.4 lower, so it
            // shows as a rim around the grass.
            sand.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * (rad + 0.8f));
        }
        var grassTex = new Texture("grass", TexturePattern.Noise, Color.Hex(0x5BD15B), Color.Hex(0x8BE86A), cells: 6, size: 256) { Seed = 11 };
        var grass = new Material("grass", Color.White, grassTex) { Tiling = 0.12f };
        var sandMat = new Material("sand", Color.Hex(0xF5C77E));
        var rock = new Material("rock", Color.Hex(0x9C7B5B));
        var o = scene.CreateObject("island");
        // Marks the island as ground for code that goes by layer.
        o.Layer = Layers.Ground;
        var r = o.AddComponent<MeshRenderer>();
        r.Model = new Model("island",
            new ModelPart(Primitive.Prism, new Vector3(0, -0.5f, 0), new Vector3(1, 1f, 1)) { Outline = outline },
            new ModelPart(Primitive.Prism, new Vector3(0, -0.9f, 0), new Vector3(1, 1f, 1), 1) { Outline = sand },
            new ModelPart(Primitive.Cone, new Vector3(0, -4.4f, 0), new Vector3(20.5f, 6f, 20.5f), 2) { Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI), Segments = 14 });
        // The order matters: the last number of a model part picks its material, and a part
        // without one takes the first. Here the top prism is grass, 1 is sand and 2, the cone
        // turned over to point down, is rock.
        r.Materials = new[] { grass, sandMat, rock };
        r.CastShadow = false;
    }

    static void BuildDecor(Scene scene)
    {
        var trunk = new Material("trunk", Color.Hex(0x8B5A2B));
        var leaves = new Material("leaves", Color.Hex(0x2BB673));
        var stone = new Material("stone", Color.Hex(0xB8C2CC));
        // One model serves all the trees. Its origin is at the foot of the trunk, so scaling a
        // tree keeps it standing on the ground.
        var tree = new Model("tree",
            new ModelPart(Primitive.Cylinder, new Vector3(0, 0.5f, 0), new Vector3(0.35f, 1f, 0.35f)) { Segments = 8 },
            new ModelPart(Primitive.Cone, new Vector3(0, 1.6f, 0), new Vector3(1.8f, 1.6f, 1.8f), 1) { Segments = 9 },
            new ModelPart(Primitive.Cone, new Vector3(0, 2.4f, 0), new Vector3(1.3f, 1.3f, 1.3f), 1) { Segments = 9 });
        var rockModel = new Model("rock", new ModelPart(Primitive.Sphere, new Vector3(0, 0.2f, 0), new Vector3(1.1f, 0.7f, 0.9f)) { Segments = 8 });
        for (var i = 0; i < 7; i++)
        {
            // Seven trees, about 51 degrees apart, turned by 0.3 radians from the X axis. Their
            // radius of 8.6 is outside the widest car lane, 7.35.
            var a = i / 7f * MathF.Tau + 0.3f;
            var o = scene.CreateObject("tree" + i);
            o.Transform.Position = new Vector3(MathF.Cos(a) * 8.6f, 0, MathF.Sin(a) * 8.6f);
            // Sizes vary between 0.5 and 1.1 by a sine of the index, so they look irregular yet
            // are the same on each run, whatever the seed.
            o.Transform.LocalScale = Vector3.One * (0.8f + 0.3f * MathF.Sin(i * 2.1f));
            var r = o.AddComponent<MeshRenderer>();
            r.Model = tree;
            r.Materials = new[] { trunk, leaves };
        }
        for (var i = 0; i < 4; i++)
        {
            var a = i / 4f * MathF.Tau + 1.1f;
            var o = scene.CreateObject("rock" + i);
            o.Transform.Position = new Vector3(MathF.Cos(a) * 7.2f, 0, MathF.Sin(a) * 7.2f);
            // Each rock is turned by its own angle, so four copies of one model show different
            // sides.
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
            var r = o.AddComponent<MeshRenderer>();
            r.Model = rockModel;
            r.Material = stone;
        }
    }

    static SceneObject[] BuildCars(Scene scene)
    {
        var bumper = new Material("bumper", Color.Hex(0x2F3542));
        var seat = new Material("seat", Color.Hex(0xF1F2F6));
        // The front is towards +Z: the seat and its back are set at negative Z. Body and seat back
        // use material 0, the car's own colour, the ring uses 1 and the seat 2.
        var model = new Model("car",
            new ModelPart(Primitive.RoundedBox, new Vector3(0, 0.55f, 0), new Vector3(1.5f, 0.6f, 2.1f)) { Segments = 16 },
            new ModelPart(Primitive.Torus, new Vector3(0, 0.35f, 0), new Vector3(1.1f, 0.24f, 0), 1) { Segments = 20 },
            new ModelPart(Primitive.Sphere, new Vector3(0, 0.95f, -0.25f), new Vector3(0.85f, 0.55f, 0.85f), 2) { Segments = 12 },
            new ModelPart(Primitive.Box, new Vector3(0, 1.15f, -0.75f), new Vector3(1.0f, 0.5f, 0.18f), 0));
        // The driver plays this clip by name, so the two strings must agree. Scale and height
        // return to their resting values at 0.35 s and leave the car as it was. With six cars and
        // a bump every 1.3 s, a car's turn comes round every 7.8 s, long after its clip has ended.
        var bump = new AnimationClip("bumpCar", 0.35f, false,
            new AnimTrack(AnimChannel.Scale, new Key(0, 1), new Key(0.08f, 1.18f), new Key(0.35f, 1)),
            new AnimTrack(AnimChannel.OffsetY, new Key(0, 0), new Key(0.1f, 0.35f), new Key(0.35f, 0)),
            new AnimTrack(AnimChannel.Flash, new Key(0, 0.6f), new Key(0.15f, 0)));
        var cars = new SceneObject[CarColors.Length];
        for (var i = 0; i < cars.Length; i++)
        {
            var o = scene.CreateObject("car" + i);
            // Car 0 stands for the player: the driver hangs the gauge on it and gives haptic
            // feedback for its bumps alone.
            o.Tag = i == 0 ? Tags.Player : Tags.Enemy;
            var r = o.AddComponent<MeshRenderer>();
            r.Model = model;
            // Only the body material is made per car; bumper and seat are shared, so changing one
            // of those changes it on all the cars.
            r.Materials = new[] { new Material("car" + i, Color.Hex(CarColors[i])), bumper, seat };
            o.AddComponent<Animator>().AddClip(bump);
            cars[i] = o;
        }
        return cars;
    }

    static SceneObject[] BuildCoins(Scene scene)
    {
        var gold = new Material("gold", Color.Hex(0xFFC83D)) { Emission = 0.25f };
        // The quarter turn that stands the coin on its edge belongs to the model part, because the
        // driver overwrites the object's rotation every frame to spin it.
        var model = new Model("coin", new ModelPart(Primitive.Cylinder, Vector3.Zero, new Vector3(0.7f, 0.14f, 0.7f)) { Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), Segments = 14 });
        var coins = new SceneObject[5];
        for (var i = 0; i < coins.Length; i++)
        {
            var o = scene.CreateObject("coin" + i);
            o.Tag = Tags.Gold;
            var a = i / 5f * MathF.Tau;
            // Five coins 72 degrees apart. The driver keeps X and Z as set here but replaces the
            // height each frame with a bob between 0.6 and 0.9.
            o.Transform.Position = new Vector3(MathF.Cos(a) * 4.2f, 0.7f, MathF.Sin(a) * 4.2f);
            var r = o.AddComponent<MeshRenderer>();
            r.Model = model;
            r.Material = gold;
            coins[i] = o;
        }
        return coins;
    }

    static ParticleEffect BuildSpark(Scene scene)
    {
        var fx = Burst(scene, "hitSpark", count: 22, life: 0.55f, speed: 6f, size: 0.32f, gravity: 9f);
        fx.Palette = new[] { Color.Hex(0xFFF200), Color.Hex(0xFF9F1A), Color.White };
        // Ends fully transparent, so the sparks fade out instead of vanishing at the end of their
        // life.
        fx.ColorEnd = Color.White.WithAlpha(0);
        return fx;
    }

    static ParticleEffect BuildSplash(Scene scene)
    {
        var fx = Burst(scene, "splash", count: 40, life: 1.0f, speed: 7f, size: 0.45f, gravity: 14f);
        // Set after Burst, which fills in only the values that both effects have in common.
        fx.Shape = ParticleShape.Fountain;
        fx.ColorStart = Color.Hex(0xE8F8FF);
        fx.ColorEnd = Color.Hex(0x8FD8FF, 0);
        fx.EmitDuration = 0.15f;
        return fx;
    }

    /// <summary>An effect the driver sets off by hand: how many particles, how long they live, how fast, how big and how hard they fall.</summary>
    static ParticleEffect Burst(Scene scene, string name, int count, float life, float speed, float size, float gravity)
    {
        var fx = scene.CreateObject(name).AddComponent<ParticleEffect>();
        fx.Count = count;
        fx.Lifetime = life;
        fx.Speed = speed;
        fx.Size = size;
        fx.Gravity = gravity;
        return fx;
    }

    static Camera BuildCamera(Scene scene)
    {
        var o = scene.CreateObject("camera");
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = 52f;
        o.Transform.Position = new Vector3(0, 15f, -16.5f);
        // From 15 up and 16.5 back, aimed just beyond the centre, the view looks down at about 42
        // degrees: 15.5 of drop over 17 of distance.
        o.Transform.LookAt(new Vector3(0, -0.5f, 0.5f), Vector3.UnitY);
        // Registers the camera with the scene; the driver gets the same one through Build to
        // project labels.
        scene.MainCamera = cam;
        return cam;
    }

    /// <summary>
    /// Creates the canvas and its children, and returns those the driver needs. Offsets count
    /// upwards from the anchor, so items anchored to the top edge have a negative Y.
    /// </summary>
    static DemoUi BuildUi(Scene scene, SceneObject[] cars)
    {
        var ui = new DemoUi();
        var canvasObj = scene.CreateObject("canvas");
        canvasObj.AddComponent<Canvas>();

        // name labels first: they sit under the panels
        ui.Names = new UiRect[cars.Length];
        // Labels keep the order of the cars, since the driver pairs Names[i] with Cars[i]. No
        // position is set here because onLateFrame writes it each frame.
        for (var i = 0; i < cars.Length; i++)
        {
            var tag = scene.CreateObject("name" + i, canvasObj);
            var rect = tag.AddComponent<UiRect>();
            rect.SizeDelta = new Vector2(200, 40);
            // The pivot is the middle of the bottom edge, so the label stands on the point
            // projected from above the car.
            rect.Pivot = new Vector2(0.5f, 0f);
            var flag = scene.CreateObject("flag", tag);
            UiRect.Anchored(flag, new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(34, 24), new Vector2(0, 0.5f));
            var fi = flag.AddComponent<UiImage>();
            fi.Shape = ImageShape.Rounded;
            fi.CornerRadius = 5;
            fi.Color = Color.Hex(FlagColors[i]);
            var label = scene.CreateObject("text", tag);
            var lr = UiRect.Stretch(label);
            lr.AnchorMin = new Vector2(0, 0);
            // Leaves room for the flag: the text is 40 narrower than its 200 wide tag, and the
            // shift of 20 moves the whole gap to the left. It then runs from 40 to 200, clear of
            // the 34 wide flag.
            lr.SizeDelta = new Vector2(-40, 0);
            lr.AnchoredPosition = new Vector2(20, 0);
            var t = label.AddComponent<TextLabel>();
            t.Text = CarNames[i];
            t.FontSize = 26;
            t.Alignment = TextAnchor.MiddleLeft;
            t.Outline = 2.5f;
            ui.Names[i] = rect;
        }

        // counters
        var kills = Pill(scene, canvasObj, new Vector2(0, 1), new Vector2(24, -24), new Vector2(230, 64), Color.Hex(0x1B1F3B, 0.55f));
        // A fixed sample text, like the counter after it; the driver does not update either.
        Text(scene, kills, "KILL: 3", 34, Color.White, TextAnchor.MiddleCenter);
        var left = Pill(scene, canvasObj, new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(300, 64), Color.Hex(0x1B1F3B, 0.55f));
        Text(scene, left, "6 / 12", 36, Color.Hex(0xFFE066), TextAnchor.MiddleCenter);

        var gear = scene.CreateObject("settings", canvasObj);
        UiRect.Anchored(gear, new Vector2(1, 1), new Vector2(-24, -24), new Vector2(76, 76));
        var gi = gear.AddComponent<UiImage>();
        gi.Shape = ImageShape.Circle;
        gi.Color = Color.Hex(0xFFFFFF, 0.9f);
        gi.Bevel = 5;
        gear.AddComponent<Button>().Binding = "ShowSettings";
        Text(scene, gear, "≡", 44, Color.Hex(0x3B4A6B), TextAnchor.MiddleCenter, outline: 0);

        // the start panel
        var panel = scene.CreateObject("panel_start", canvasObj);
        UiRect.Stretch(panel);
        // The title, languages, name field, play button and toggle are children of this panel, so
        // the driver hides them all by switching it off.
        ui.StartPanel = panel;
        var title = scene.CreateObject("title", panel);
        UiRect.Anchored(title, new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(900, 120), new Vector2(0.5f, 1));
        var tt = title.AddComponent<TextLabel>();
        tt.Text = "SPLASH DERBY";
        tt.FontSize = 96;
        tt.Color = Color.Hex(0xFFFFFF);
        tt.Outline = 6;
        tt.OutlineColor = Color.Hex(0x1565C0, 0.95f);
        var titleAnim = title.AddComponent<Animator>();
        // A looping clip needs equal first and last keys, here both 1, or the title would jump
        // every 2.4 s.
        titleAnim.AddClip(new AnimationClip("float", 2.4f, true, new AnimTrack(AnimChannel.Scale, new Key(0, 1), new Key(1.2f, 1.05f), new Key(2.4f, 1))));
        titleAnim.Play("float");

        var langs = scene.CreateObject("languages", panel);
        var lr2 = UiRect.Stretch(langs);
        lr2.AnchorMin = new Vector2(0, 1);
        lr2.Pivot = new Vector2(0.5f, 1);
        // The title takes up 110 to 230 below the top edge, so this line starts 6 beneath it. Its
        // width is that of the panel less 40.
        lr2.AnchoredPosition = new Vector2(0, -236);
        lr2.SizeDelta = new Vector2(-40, 44);
        var lt = langs.AddComponent<TextLabel>();
        lt.Text = "Jouer · Spielen · Giocare · Jogar · Jugar · Играть · 遊ぶ · 开始游戏 · 開始遊戲";
        lt.FontSize = 30;
        lt.Color = Color.Hex(0xFFF6C2);
        lt.Outline = 3;

        var nameField = scene.CreateObject("inputName", panel);
        // The play button below covers 110 to 222 from the bottom edge, which leaves a gap of 28
        // under this field.
        UiRect.Anchored(nameField, new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(380, 70), new Vector2(0.5f, 0));
        var nf = nameField.AddComponent<UiImage>();
        nf.Color = Color.Hex(0xFFFFFF, 0.92f);
        nf.CornerRadius = 22;
        nf.Bevel = 4;
        var fieldText = scene.CreateObject("text", nameField);
        UiRect.Stretch(fieldText, 18);
        var ft = fieldText.AddComponent<TextLabel>();
        ft.Text = "Player";
        ft.FontSize = 34;
        ft.Color = Color.Hex(0x3B4A6B);
        ft.Outline = 0;
        var field = nameField.AddComponent<InputField>();
        // The field works on the child label made above, so that label has to exist first.
        field.TextComponent = ft;
        field.Binding = "SaveName";

        var play = scene.CreateObject("buttonPlay", panel);
        UiRect.Anchored(play, new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(340, 112), new Vector2(0.5f, 0));
        var pi = play.AddComponent<UiImage>();
        pi.Color = Color.Hex(0x2ED573);
        pi.CornerRadius = 40;
        pi.Bevel = 9;
        var pb = play.AddComponent<Button>();
        pb.Binding = "StartGame";
        pb.IsDefault = true;
        // Handed to the driver, which sets the button's OnClick to its own StartGame in onBegin.
        ui.Play = pb;
        var pulse = play.AddComponent<Animator>();
        pulse.AddClip(new AnimationClip("PulseButton", 1.1f, true, new AnimTrack(AnimChannel.Scale, new Key(0, 1), new Key(0.55f, 1.06f), new Key(1.1f, 1))));
        pulse.Play("PulseButton");
        Text(scene, play, "PLAY", 62, Color.White, TextAnchor.MiddleCenter, outline: 4, outlineColor: Color.Hex(0x148A45, 0.9f));

        var toggleObj = scene.CreateObject("toggleVibration", panel);
        // The settings button ends 100 below the top edge, so the toggle sits 20 beneath it with
        // the same right margin.
        UiRect.Anchored(toggleObj, new Vector2(1, 1), new Vector2(-24, -120), new Vector2(290, 64), new Vector2(1, 1));
        var ti = toggleObj.AddComponent<UiImage>();
        ti.Color = Color.Hex(0x1B1F3B, 0.5f);
        ti.CornerRadius = 30;
        var tgl = toggleObj.AddComponent<Toggle>();
        tgl.IsOn = true;
        var tl = Text(scene, toggleObj, "Vibration", 28, Color.White, TextAnchor.MiddleLeft);
        // Text fills its parent, so the left-aligned label would start at the very edge; 22 to the
        // right moves it clear of the rounded end.
        tl.GameObject.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(22, 0);

        // in-match bits, hidden until the start button
        var game = scene.CreateObject("panel_game", canvasObj);
        UiRect.Stretch(game);
        // Starts hidden. StartGame in the driver shows this panel in the same step that hides the
        // start panel.
        game.SetActive(false);
        ui.GamePanel = game;
        var ready = scene.CreateObject("readyGo", game);
        UiRect.Anchored(ready, new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(600, 160));
        var rt = ready.AddComponent<TextLabel>();
        rt.Text = "READY?";
        rt.FontSize = 110;
        rt.Color = Color.Hex(0xFFE066);
        rt.Outline = 7;
        rt.OutlineColor = Color.Hex(0xD35400, 0.95f);
        var ra = ready.AddComponent<Animator>();
        // Pops in past full size, settles by 0.4 s, holds until 1.9 s, then grows and fades out by
        // 2.2 s. The driver changes the text to "GO!" at 1.9 s of this clip, so moving that key
        // means changing the driver too.
        ra.AddClip(new AnimationClip("popReady", 2.2f, false,
            new AnimTrack(AnimChannel.Scale, new Key(0, 0.2f), new Key(0.25f, 1.15f), new Key(0.4f, 1f), new Key(1.9f, 1f), new Key(2.2f, 1.6f)),
            new AnimTrack(AnimChannel.Alpha, new Key(0, 0), new Key(0.15f, 1), new Key(1.9f, 1), new Key(2.2f, 0))));
        ui.Ready = ra;
        ui.ReadyText = rt;

        // A child of the canvas and not of the game panel, so it shows before the start button is
        // pressed as well.
        var gauge = scene.CreateObject("gauge", canvasObj);
        var gr = gauge.AddComponent<UiRect>();
        gr.SizeDelta = new Vector2(150, 22);
        var slider = gauge.AddComponent<Slider>();
        // The driver scales by MaxValue, so its sweep covers the full bar whatever is set here.
        slider.MaxValue = 1.25f;
        ui.Gauge = gr;
        ui.Slider = slider;
        return ui;
    }

    static SceneObject Pill(Scene scene, SceneObject parent, Vector2 anchor, Vector2 pos, Vector2 size, Color color)
    {
        var o = scene.CreateObject("pill", parent);
        UiRect.Anchored(o, anchor, pos, size);
        var img = o.AddComponent<UiImage>();
        img.Color = color;
        // Half the height makes the ends half circles: a 64 high pill gets a radius of 32.
        img.CornerRadius = size.Y / 2;
        return o;
    }

    /// <summary>
    /// Adds a label that fills its parent, so the anchor alone decides where the text sits. When
    /// outlineColor is null the label keeps the outline colour it was created with.
    /// </summary>
    static TextLabel Text(Scene scene, SceneObject parent, string text, float size, Color color, TextAnchor anchor, float outline = 3, Color? outlineColor = null)
    {
        var o = scene.CreateObject("text", parent);
        UiRect.Stretch(o);
        var t = o.AddComponent<TextLabel>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = anchor;
        t.Outline = outline;
        if (outlineColor is { } oc) t.OutlineColor = oc;
        return t;
    }
}

/// <summary>The demo's UI pieces the driver moves.</summary>
public sealed class DemoUi
{
    /// <summary>
    /// Filled by BuildUi, one for each car and in the same order; the fields below are likewise
    /// null until BuildUi has set them.
    /// </summary>
    public UiRect[] Names = Array.Empty<UiRect>();
    public SceneObject StartPanel = null!;
    public SceneObject GamePanel = null!;
    public Button Play = null!;
    /// <summary>
    /// Its clip time also decides what ReadyText says, so the two belong to the same object.
    /// </summary>
    public Animator Ready = null!;
    public TextLabel ReadyText = null!;
    public UiRect Gauge = null!;
    public Slider Slider = null!;
}
