namespace SplashDerby.Game.Stage;

/// <summary>
/// The scene's models, low-poly compounds of primitives. Sizes are full extents (a sphere's size is its
/// diameter); the material slot of each part is an index into its renderer's material list.
/// </summary>
internal static class StageModels
{
    /// <summary>
    /// Turns about the vertical axis; a positive angle swings +z towards +x. Like Pitch and Roll it
    /// takes degrees and converts them, because CreateFromAxisAngle expects radians.
    /// </summary>
    static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>
    /// Turns about the x axis; a positive angle tips the top (+y) forward to +z, a negative one
    /// back towards the tail.
    /// </summary>
    static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    /// <summary>
    /// Turns about the z axis; a positive angle tips the top towards -x. A part on the +x side
    /// therefore needs a negative angle to lean outwards, and its mirror twin the positive one.
    /// </summary>
    static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    /// <summary>
    /// The position is the part's centre, not its foot: a cylinder 1.6 high that stands on the
    /// ground needs y = 0.8. The slot is an index, so a model that skips one still needs a full
    /// list: carSphere uses 0, 1 and 3, and its eyes find the headlight material only if slot 2 is
    /// filled too.
    /// </summary>
    static ModelPart P(Primitive p, float x, float y, float z, float sx, float sy, float sz, int slot = 0) =>
        new(p, new Vector3(x, y, z), new Vector3(sx, sy, sz), slot);

    /// <summary>Car body. Slots: 0 trim, 1 paint (the colour), 2 seat, 3 headlights.</summary>
    public static readonly Model CarBody = new("carBody",
        P(Primitive.RoundedBox, 0, -0.22f, 0, 1.05f, 0.22f, 1.32f, 0),
        P(Primitive.RoundedBox, 0, -0.02f, -0.04f, 0.98f, 0.3f, 1.18f, 1),
        P(Primitive.RoundedBox, 0, 0.16f, 0.36f, 0.86f, 0.14f, 0.34f, 1),
        P(Primitive.RoundedBox, 0, 0.2f, -0.2f, 0.5f, 0.22f, 0.42f, 2),
        P(Primitive.Box, 0, 0.38f, -0.4f, 0.46f, 0.3f, 0.08f, 2),
        P(Primitive.Cylinder, 0, 0.32f, 0.08f, 0.06f, 0.26f, 0.06f, 0) with { Rotation = Pitch(-35) },
        P(Primitive.Cylinder, 0, 0.44f, 0.14f, 0.3f, 0.04f, 0.3f, 0) with { Rotation = Pitch(-35) },
        P(Primitive.Sphere, 0.3f, 0.02f, 0.58f, 0.16f, 0.14f, 0.08f, 3),
        P(Primitive.Sphere, -0.3f, 0.02f, 0.58f, 0.16f, 0.14f, 0.08f, 3));

    /// <summary>The round body: a ball in the paint colour with a trim belt and eyes. Same slots as the body.</summary>
    public static readonly Model CarSphere = new("carSphere",
        P(Primitive.Sphere, 0, 0, 0, 1.12f, 1.12f, 1.12f, 1) with { Segments = 20 },
        P(Primitive.Cylinder, 0, -0.12f, 0, 1.16f, 0.16f, 1.16f, 0) with { Segments = 20 },
        P(Primitive.Sphere, 0.2f, 0.22f, 0.48f, 0.2f, 0.24f, 0.1f, 3),
        P(Primitive.Sphere, -0.2f, 0.22f, 0.48f, 0.2f, 0.24f, 0.1f, 3));

    /// <summary>The rubber bumper ring (torus: ring radius, tube radius).</summary>
    public static readonly Model Bumper = new("bumper",
        new ModelPart(Primitive.Torus, new Vector3(0, -0.22f, 0), new Vector3(0.62f, 0.13f, 0.62f)) { Segments = 20 });

    /// <summary>A gold crown of five points.</summary>
    public static readonly Model Crown = new("crown", CrownParts(0.46f, 0.18f, 0f));

    static ModelPart[] CrownParts(float width, float band, float y)
    {
        var parts = new List<ModelPart> { P(Primitive.Cylinder, 0, y, 0, width, band, width) with { Segments = 10 } };
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.PI * 2 / 5;
            parts.Add(P(Primitive.Cone, MathF.Cos(a) * width * 0.4f, y + band * 0.5f + 0.09f, MathF.Sin(a) * width * 0.4f, 0.12f, 0.2f, 0.12f) with { Segments = 6 });
        }
        return parts.ToArray();
    }

    // ---- skin decorations (slot 0: main, slot 1: detail) ------------------------------------------------

    public static readonly Model TopHat = new("topHat",
        P(Primitive.Cylinder, 0, 0, 0, 0.56f, 0.04f, 0.56f, 0),
        P(Primitive.Cylinder, 0, 0.2f, 0, 0.36f, 0.38f, 0.36f, 0),
        P(Primitive.Cylinder, 0, 0.07f, 0, 0.37f, 0.08f, 0.37f, 1));

    public static readonly Model Horns = new("horns",
        P(Primitive.Cone, 0.3f, 0.14f, 0, 0.14f, 0.36f, 0.14f, 0) with { Rotation = Roll(-30), Segments = 8 },
        P(Primitive.Cone, -0.3f, 0.14f, 0, 0.14f, 0.36f, 0.14f, 0) with { Rotation = Roll(30), Segments = 8 });

    public static readonly Model Antenna = new("antenna",
        P(Primitive.Cylinder, 0.25f, 0.3f, -0.3f, 0.03f, 0.6f, 0.03f, 0),
        P(Primitive.Sphere, 0.25f, 0.62f, -0.3f, 0.14f, 0.14f, 0.14f, 1));

    public static readonly Model Spoiler = new("spoiler",
        P(Primitive.Box, 0.3f, 0.1f, -0.55f, 0.05f, 0.22f, 0.05f, 0),
        P(Primitive.Box, -0.3f, 0.1f, -0.55f, 0.05f, 0.22f, 0.05f, 0),
        P(Primitive.Box, 0, 0.22f, -0.58f, 0.95f, 0.05f, 0.22f, 1));

    public static readonly Model Propeller = new("propeller",
        P(Primitive.Sphere, 0, 0, 0, 0.44f, 0.24f, 0.44f, 0),
        P(Primitive.Cylinder, 0, 0.14f, 0, 0.03f, 0.12f, 0.03f, 1),
        P(Primitive.Box, 0, 0.2f, 0, 0.7f, 0.02f, 0.08f, 1) with { Rotation = Yaw(25) });

    public static readonly Model BunnyEars = new("bunnyEars",
        P(Primitive.Sphere, 0.14f, 0.26f, -0.05f, 0.12f, 0.5f, 0.08f, 0) with { Rotation = Roll(-10) },
        P(Primitive.Sphere, -0.14f, 0.26f, -0.05f, 0.12f, 0.5f, 0.08f, 0) with { Rotation = Roll(10) });

    public static readonly Model TrafficCone = new("trafficCone",
        P(Primitive.Box, 0, 0, 0, 0.4f, 0.04f, 0.4f, 0),
        P(Primitive.Cone, 0, 0.24f, 0, 0.3f, 0.46f, 0.3f, 0) with { Segments = 10 },
        P(Primitive.Cylinder, 0, 0.22f, 0, 0.22f, 0.07f, 0.22f, 1) with { Segments = 10 });

    /// <summary>The flat ring on the ground round the player's own car.</summary>
    public static readonly Model PlayerMarker = new("playerMarker",
        new ModelPart(Primitive.Torus, Vector3.Zero, new Vector3(Tuning.PlayerMarkerRadius, Tuning.PlayerMarkerTube, Tuning.PlayerMarkerRadius)) { Segments = 28 });

    /// <summary>The ring in warning: on a wider dark ring set a little lower, so it shows a dark edge inside and out on any top.</summary>
    public static readonly Model PlayerMarkerWarn = new("playerMarkerWarn",
        new ModelPart(Primitive.Torus, Vector3.Zero, new Vector3(Tuning.PlayerMarkerRadius, Tuning.PlayerMarkerTube, Tuning.PlayerMarkerRadius)) { Segments = 28 },
        new ModelPart(Primitive.Torus, new Vector3(0, -0.6f * Tuning.PlayerMarkerTube, 0),
            new Vector3(Tuning.PlayerMarkerRadius, 1.5f * Tuning.PlayerMarkerTube, Tuning.PlayerMarkerRadius), 1)
        { Segments = 28 });

    public static readonly Model Halo = new("halo",
        new ModelPart(Primitive.Torus, new Vector3(0, 0.42f, 0), new Vector3(0.26f, 0.04f, 0.26f)) { Segments = 16 });

    public static readonly Model SharkFin = new("sharkFin",
        P(Primitive.Cone, 0, 0.2f, -0.15f, 0.08f, 0.5f, 0.4f, 0) with { Rotation = Pitch(-18), Segments = 4 });

    public static readonly Model PartyHat = new("partyHat",
        P(Primitive.Cone, 0, 0.25f, 0, 0.32f, 0.5f, 0.32f, 0) with { Segments = 10 },
        P(Primitive.Sphere, 0, 0.52f, 0, 0.1f, 0.1f, 0.1f, 1));

    public static readonly Model CatEars = new("catEars",
        P(Primitive.Cone, 0.2f, 0.12f, 0, 0.2f, 0.24f, 0.1f, 0) with { Segments = 4 },
        P(Primitive.Cone, -0.2f, 0.12f, 0, 0.2f, 0.24f, 0.1f, 0) with { Segments = 4 });

    public static readonly Model Mohawk = new("mohawk",
        P(Primitive.Box, 0, 0.12f, 0.1f, 0.08f, 0.22f, 0.16f, 0),
        P(Primitive.Box, 0, 0.16f, -0.08f, 0.08f, 0.3f, 0.16f, 0),
        P(Primitive.Box, 0, 0.12f, -0.26f, 0.08f, 0.22f, 0.16f, 0));

    public static readonly Model VikingHelmet = new("vikingHelmet",
        P(Primitive.Sphere, 0, 0.02f, 0, 0.5f, 0.36f, 0.5f, 0),
        P(Primitive.Cone, 0.3f, 0.16f, 0, 0.1f, 0.3f, 0.1f, 1) with { Rotation = Roll(-55), Segments = 6 },
        P(Primitive.Cone, -0.3f, 0.16f, 0, 0.1f, 0.3f, 0.1f, 1) with { Rotation = Roll(55), Segments = 6 });

    public static readonly Model UnicornHorn = new("unicornHorn",
        P(Primitive.Cone, 0, 0.2f, 0.3f, 0.12f, 0.5f, 0.12f, 0) with { Rotation = Pitch(25), Segments = 8 });

    // ---- pickups ---------------------------------------------------------------------------------------------

    /// <summary>Ice cream: waffle cone (slot 0) and two scoops (slots 1, 2).</summary>
    public static readonly Model IceCream = new("iceCream",
        P(Primitive.Cone, 0, -0.25f, 0, 0.5f, 0.7f, 0.5f, 0) with { Rotation = Pitch(180), Segments = 10 },
        P(Primitive.Sphere, 0, 0.18f, 0, 0.56f, 0.5f, 0.56f, 1),
        P(Primitive.Sphere, 0, 0.5f, 0, 0.44f, 0.4f, 0.44f, 2));

    /// <summary>Boost pad: a dark plate (slot 0) with three glowing chevrons pointing along +z (slot 1), in the pad's unit space.</summary>
    public static readonly Model BoostPad = new("boostPad",
        P(Primitive.Box, 0, 0.05f, 0, 1f, 0.1f, 1f, 0),
        Chevron(0.44f, true), Chevron(0.44f, false),
        Chevron(0.14f, true), Chevron(0.14f, false),
        Chevron(-0.16f, true), Chevron(-0.16f, false));

    /// <summary>One arm of a chevron whose tip is at <paramref name="tipZ"/>: a bar from the tip back to one side.</summary>
    static ModelPart Chevron(float tipZ, bool right)
    {
        const float Back = 0.24f;
        const float Side = 0.3f;
        const float Width = 0.1f;
        var side = right ? Side : -Side;
        var length = MathF.Sqrt(Side * Side + Back * Back) + Width * 0.5f;
        // the bar's long axis is +z; turned to run from the tip back to its side
        var yaw = MathF.Atan2(-side, Back) * 180f / MathF.PI;
        return P(Primitive.Box, side * 0.5f, 0.12f, tipZ - Back * 0.5f, Width, 0.04f, length, 1) with { Rotation = Yaw(yaw) };
    }

    public static readonly Model Crate = new("crate",
        P(Primitive.Box, 0, 0, 0, 1f, 1f, 1f, 0),
        P(Primitive.Box, 0, 0, 0, 1.04f, 0.16f, 1.04f, 1),
        P(Primitive.Box, 0, 0, 0, 0.16f, 1.04f, 1.04f, 1));

    public static readonly Model CoinSmall = new("coinSmall",
        P(Primitive.Cylinder, 0, 0, 0, 0.45f, 0.08f, 0.45f, 0) with { Rotation = Roll(90), Segments = 12 });

    public static readonly Model CoinBig = new("coinBig",
        P(Primitive.Cylinder, 0, 0, 0, 0.7f, 0.12f, 0.7f, 0) with { Rotation = Roll(90), Segments = 12 });

    // ---- islands ---------------------------------------------------------------------------------------------

    /// <summary>Round island piece in unit space: the textured top (slot 0) over the cliff side (slot 1).</summary>
    public static readonly Model IslandDisc = new("islandDisc",
        P(Primitive.Cylinder, 0, -0.02f, 0, 1f, 0.04f, 1f, 0) with { Segments = 32 },
        P(Primitive.Cylinder, 0, -0.17f, 0, 0.97f, 0.26f, 0.97f, 1) with { Segments = 32 });

    public static readonly Model IslandBlock = new("islandBlock",
        P(Primitive.Box, 0, -0.02f, 0, 1f, 0.04f, 1f, 0),
        P(Primitive.Box, 0, -0.17f, 0, 0.97f, 0.26f, 0.97f, 1));

    /// <summary>The rock stalk under the island, left when the ground has shrunk (slot 0 side, slot 1 dark rock).</summary>
    public static readonly Model Cliff = new("cliff",
        P(Primitive.Cylinder, 0, -1.6f, 0, 2.6f, 3.2f, 2.6f, 0) with { Segments = 12 },
        P(Primitive.Cone, 0, -5.6f, 0, 2.5f, 4.8f, 2.5f, 1) with { Rotation = Pitch(180), Segments = 12 },
        P(Primitive.Sphere, 1.1f, -3.6f, 0.5f, 1.2f, 1f, 1.2f, 1),
        P(Primitive.Sphere, -1f, -4.4f, -0.6f, 0.9f, 0.8f, 0.9f, 1));

    /// <summary>A rock islet in the water for decor to stand on (slot 0 rock, slot 1 grass).</summary>
    public static readonly Model Islet = new("islet",
        P(Primitive.Cylinder, 0, -0.6f, 0, 3.2f, 1.4f, 3.2f, 0) with { Segments = 10 },
        P(Primitive.Cylinder, 0, 0.12f, 0, 3f, 0.12f, 3f, 1) with { Segments = 10 });

    public static readonly Model BigIslet = new("bigIslet",
        P(Primitive.Cylinder, 0, -0.8f, 0, 7f, 1.8f, 7f, 0) with { Segments = 12 },
        P(Primitive.Cylinder, 0, 0.14f, 0, 6.6f, 0.14f, 6.6f, 1) with { Segments = 12 },
        P(Primitive.Sphere, 1.5f, 0.6f, 0.8f, 2.4f, 1.4f, 2.4f, 0));

    // ---- decor (slot 0 and 1 per kind) -------------------------------------------------------------------------

    public static readonly Model Tree = new("tree",
        P(Primitive.Cylinder, 0, 0.8f, 0, 0.4f, 1.6f, 0.4f, 0) with { Segments = 8 },
        P(Primitive.Sphere, 0, 2.3f, 0, 2.2f, 2f, 2.2f, 1) with { Segments = 10 },
        P(Primitive.Sphere, 0.6f, 1.8f, 0.3f, 1.2f, 1.1f, 1.2f, 1) with { Segments = 8 });

    public static readonly Model Pine = new("pine",
        P(Primitive.Cylinder, 0, 0.5f, 0, 0.35f, 1f, 0.35f, 0) with { Segments = 8 },
        P(Primitive.Cone, 0, 1.6f, 0, 2.2f, 1.8f, 2.2f, 1) with { Segments = 10 },
        P(Primitive.Cone, 0, 2.6f, 0, 1.6f, 1.5f, 1.6f, 1) with { Segments = 10 });

    public static readonly Model Palm = new("palm",
        P(Primitive.Cylinder, 0.2f, 1.4f, 0, 0.3f, 2.8f, 0.3f, 0) with { Rotation = Roll(-8), Segments = 8 },
        P(Primitive.Box, 0.9f, 2.8f, 0, 1.6f, 0.1f, 0.5f, 1) with { Rotation = Roll(-20) },
        P(Primitive.Box, -0.5f, 2.8f, 0, 1.6f, 0.1f, 0.5f, 1) with { Rotation = Roll(20) },
        P(Primitive.Box, 0.2f, 2.8f, 0.7f, 0.5f, 0.1f, 1.6f, 1) with { Rotation = Pitch(20) },
        P(Primitive.Box, 0.2f, 2.8f, -0.7f, 0.5f, 0.1f, 1.6f, 1) with { Rotation = Pitch(-20) });

    public static readonly Model CactusModel = new("cactus",
        P(Primitive.Cylinder, 0, 1.1f, 0, 0.6f, 2.2f, 0.6f, 0) with { Segments = 8 },
        P(Primitive.Cylinder, 0.55f, 1.2f, 0, 0.36f, 1f, 0.36f, 0) with { Segments = 8 },
        P(Primitive.Cylinder, -0.5f, 1.5f, 0, 0.32f, 0.9f, 0.32f, 0) with { Segments = 8 },
        P(Primitive.Sphere, 0, 2.25f, 0, 0.34f, 0.34f, 0.34f, 1));

    public static readonly Model RockPile = new("rockPile",
        P(Primitive.Sphere, 0, 0.5f, 0, 2f, 1.4f, 1.8f, 0) with { Segments = 7 },
        P(Primitive.Sphere, 1f, 0.3f, 0.6f, 1.1f, 0.9f, 1.1f, 1) with { Segments = 6 });

    public static readonly Model Lantern = new("lantern",
        P(Primitive.Cylinder, 0, 1.2f, 0, 0.16f, 2.4f, 0.16f, 0) with { Segments = 6 },
        P(Primitive.Box, 0, 2.5f, 0, 0.5f, 0.5f, 0.5f, 1),
        P(Primitive.Cone, 0, 2.9f, 0, 0.7f, 0.3f, 0.7f, 0) with { Segments = 4 });

    public static readonly Model Crystal = new("crystal",
        P(Primitive.Cone, 0, 1f, 0, 0.9f, 2f, 0.9f, 0) with { Segments = 5 },
        P(Primitive.Cone, 0.6f, 0.6f, 0.2f, 0.6f, 1.2f, 0.6f, 0) with { Rotation = Roll(-15), Segments = 5 },
        P(Primitive.Cone, -0.5f, 0.5f, -0.3f, 0.5f, 1f, 0.5f, 1) with { Rotation = Roll(18), Segments = 5 });

    public static readonly Model House = new("house",
        P(Primitive.Box, 0, 0.8f, 0, 2f, 1.6f, 1.8f, 0),
        P(Primitive.Cone, 0, 2.1f, 0, 2.8f, 1.1f, 2.6f, 1) with { Segments = 4, Rotation = Yaw(45) });

    public static readonly Model Lollipop = new("lollipop",
        P(Primitive.Cylinder, 0, 1.2f, 0, 0.14f, 2.4f, 0.14f, 0) with { Segments = 6 },
        P(Primitive.Cylinder, 0, 2.8f, 0, 1.6f, 0.3f, 1.6f, 1) with { Rotation = Pitch(90), Segments = 16 });

    public static readonly Model FlagPole = new("flagPole",
        P(Primitive.Cylinder, 0, 1.6f, 0, 0.12f, 3.2f, 0.12f, 0) with { Segments = 6 },
        P(Primitive.Box, 0.6f, 2.8f, 0, 1.2f, 0.7f, 0.05f, 1));

    /// <summary>Snowflake's snowman: three balls of snow (slot 0) with a hat and a nose (slot 1).</summary>
    public static readonly Model Snowman = new("snowman",
        P(Primitive.Sphere, 0, 0.6f, 0, 1.3f, 1.2f, 1.3f, 0) with { Segments = 10 },
        P(Primitive.Sphere, 0, 1.55f, 0, 0.95f, 0.9f, 0.95f, 0) with { Segments = 10 },
        P(Primitive.Sphere, 0, 2.3f, 0, 0.7f, 0.66f, 0.7f, 0) with { Segments = 10 },
        P(Primitive.Cone, 0, 2.3f, 0.45f, 0.14f, 0.4f, 0.14f, 1) with { Rotation = Pitch(90), Segments = 6 },
        P(Primitive.Cylinder, 0, 2.75f, 0, 0.5f, 0.4f, 0.5f, 1) with { Segments = 8 });

    /// <summary>Lava Plate's little volcano: a rock cone (slot 0) with a glowing crater and flow (slot 1).</summary>
    public static readonly Model Volcano = new("volcano",
        P(Primitive.Cone, 0, 1.1f, 0, 3.4f, 2.6f, 3.4f, 0) with { Segments = 9 },
        P(Primitive.Cylinder, 0, 2.0f, 0, 1.0f, 0.14f, 1.0f, 1) with { Segments = 9 },
        P(Primitive.Box, 0.55f, 1.1f, 0, 0.3f, 1.8f, 0.08f, 1) with { Rotation = Roll(-33) });

    /// <summary>Night Market's stall: a counter and four posts (slot 0) under a striped awning (slot 1).</summary>
    public static readonly Model Stall = new("stall",
        P(Primitive.Box, 0, 0.45f, 0, 2.2f, 0.9f, 1.1f, 0),
        P(Primitive.Box, 1.0f, 1.1f, 0.5f, 0.1f, 2.2f, 0.1f, 0),
        P(Primitive.Box, -1.0f, 1.1f, 0.5f, 0.1f, 2.2f, 0.1f, 0),
        P(Primitive.Box, 1.0f, 1.1f, -0.5f, 0.1f, 2.2f, 0.1f, 0),
        P(Primitive.Box, -1.0f, 1.1f, -0.5f, 0.1f, 2.2f, 0.1f, 0),
        P(Primitive.Box, 0, 2.3f, 0.1f, 2.6f, 0.16f, 1.6f, 1) with { Rotation = Pitch(-12) });

    /// <summary>Candy Kite's kite: a line (slot 0) and a diamond with its bows (slot 1), high in the wind.</summary>
    public static readonly Model Kite = new("kite",
        P(Primitive.Cylinder, 0.3f, 1.7f, 0, 0.05f, 3.4f, 0.05f, 0) with { Rotation = Roll(-10), Segments = 4 },
        P(Primitive.Box, 0.62f, 3.6f, 0, 1.1f, 1.1f, 0.06f, 1) with { Rotation = Roll(45) },
        P(Primitive.Box, 0.45f, 2.75f, 0, 0.26f, 0.14f, 0.06f, 1) with { Rotation = Roll(20) },
        P(Primitive.Box, 0.38f, 2.35f, 0, 0.26f, 0.14f, 0.06f, 1) with { Rotation = Roll(-20) });

    /// <summary>The sea: a wide plane under the islands.</summary>
    public static readonly Model Water = new("water",
        P(Primitive.Plane, 0, 0, 0, 400f, 1f, 400f, 0));
}
