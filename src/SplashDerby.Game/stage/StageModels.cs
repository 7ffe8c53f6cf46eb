namespace SplashDerby.Game.Stage;

/// <summary>
/// The scene's models, low-poly compounds of primitives. Sizes are full extents (a sphere's size is its
/// diameter); the material slot of each part is an index into its renderer's material list.
/// </summary>
internal static class StageModels
{
    static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    static ModelPart P(Primitive p, float x, float y, float z, float sx, float sy, float sz, int slot = 0) =>
        new(p, new Vector3(x, y, z), new Vector3(sx, sy, sz), slot);

    /// <summary>Car body. Slots: 0 trim, 1 paint (the colour), 2 seat, 3 headlights.</summary>
    public static readonly Model carBody = new("carBody",
        P(Primitive.RoundedBox, 0, -0.22f, 0, 1.05f, 0.22f, 1.32f, 0),
        P(Primitive.RoundedBox, 0, -0.02f, -0.04f, 0.98f, 0.3f, 1.18f, 1),
        P(Primitive.RoundedBox, 0, 0.16f, 0.36f, 0.86f, 0.14f, 0.34f, 1),
        P(Primitive.RoundedBox, 0, 0.2f, -0.2f, 0.5f, 0.22f, 0.42f, 2),
        P(Primitive.Box, 0, 0.38f, -0.4f, 0.46f, 0.3f, 0.08f, 2),
        P(Primitive.Cylinder, 0, 0.32f, 0.08f, 0.06f, 0.26f, 0.06f, 0) with { rotation = Pitch(-35) },
        P(Primitive.Cylinder, 0, 0.44f, 0.14f, 0.3f, 0.04f, 0.3f, 0) with { rotation = Pitch(-35) },
        P(Primitive.Sphere, 0.3f, 0.02f, 0.58f, 0.16f, 0.14f, 0.08f, 3),
        P(Primitive.Sphere, -0.3f, 0.02f, 0.58f, 0.16f, 0.14f, 0.08f, 3));

    /// <summary>The round body: a ball in the paint colour with a trim belt and eyes. Same slots as the body.</summary>
    public static readonly Model carSphere = new("carSphere",
        P(Primitive.Sphere, 0, 0, 0, 1.12f, 1.12f, 1.12f, 1) with { segments = 20 },
        P(Primitive.Cylinder, 0, -0.12f, 0, 1.16f, 0.16f, 1.16f, 0) with { segments = 20 },
        P(Primitive.Sphere, 0.2f, 0.22f, 0.48f, 0.2f, 0.24f, 0.1f, 3),
        P(Primitive.Sphere, -0.2f, 0.22f, 0.48f, 0.2f, 0.24f, 0.1f, 3));

    /// <summary>The rubber bumper ring (torus: ring radius, tube radius).</summary>
    public static readonly Model bumper = new("bumper",
        new ModelPart(Primitive.Torus, new Vector3(0, -0.22f, 0), new Vector3(0.62f, 0.13f, 0.62f)) { segments = 20 });

    /// <summary>A gold crown of five points.</summary>
    public static readonly Model crown = new("crown", CrownParts(0.46f, 0.18f, 0f));

    static ModelPart[] CrownParts(float width, float band, float y)
    {
        var parts = new List<ModelPart> { P(Primitive.Cylinder, 0, y, 0, width, band, width) with { segments = 10 } };
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.PI * 2 / 5;
            parts.Add(P(Primitive.Cone, MathF.Cos(a) * width * 0.4f, y + band * 0.5f + 0.09f, MathF.Sin(a) * width * 0.4f, 0.12f, 0.2f, 0.12f) with { segments = 6 });
        }
        return parts.ToArray();
    }

    // ---- skin decorations (slot 0: main, slot 1: detail) ------------------------------------------------

    public static readonly Model topHat = new("topHat",
        P(Primitive.Cylinder, 0, 0, 0, 0.56f, 0.04f, 0.56f, 0),
        P(Primitive.Cylinder, 0, 0.2f, 0, 0.36f, 0.38f, 0.36f, 0),
        P(Primitive.Cylinder, 0, 0.07f, 0, 0.37f, 0.08f, 0.37f, 1));

    public static readonly Model horns = new("horns",
        P(Primitive.Cone, 0.3f, 0.14f, 0, 0.14f, 0.36f, 0.14f, 0) with { rotation = Roll(-30), segments = 8 },
        P(Primitive.Cone, -0.3f, 0.14f, 0, 0.14f, 0.36f, 0.14f, 0) with { rotation = Roll(30), segments = 8 });

    public static readonly Model antenna = new("antenna",
        P(Primitive.Cylinder, 0.25f, 0.3f, -0.3f, 0.03f, 0.6f, 0.03f, 0),
        P(Primitive.Sphere, 0.25f, 0.62f, -0.3f, 0.14f, 0.14f, 0.14f, 1));

    public static readonly Model spoiler = new("spoiler",
        P(Primitive.Box, 0.3f, 0.1f, -0.55f, 0.05f, 0.22f, 0.05f, 0),
        P(Primitive.Box, -0.3f, 0.1f, -0.55f, 0.05f, 0.22f, 0.05f, 0),
        P(Primitive.Box, 0, 0.22f, -0.58f, 0.95f, 0.05f, 0.22f, 1));

    public static readonly Model propeller = new("propeller",
        P(Primitive.Sphere, 0, 0, 0, 0.44f, 0.24f, 0.44f, 0),
        P(Primitive.Cylinder, 0, 0.14f, 0, 0.03f, 0.12f, 0.03f, 1),
        P(Primitive.Box, 0, 0.2f, 0, 0.7f, 0.02f, 0.08f, 1) with { rotation = Yaw(25) });

    public static readonly Model bunnyEars = new("bunnyEars",
        P(Primitive.Sphere, 0.14f, 0.26f, -0.05f, 0.12f, 0.5f, 0.08f, 0) with { rotation = Roll(-10) },
        P(Primitive.Sphere, -0.14f, 0.26f, -0.05f, 0.12f, 0.5f, 0.08f, 0) with { rotation = Roll(10) });

    public static readonly Model trafficCone = new("trafficCone",
        P(Primitive.Box, 0, 0, 0, 0.4f, 0.04f, 0.4f, 0),
        P(Primitive.Cone, 0, 0.24f, 0, 0.3f, 0.46f, 0.3f, 0) with { segments = 10 },
        P(Primitive.Cylinder, 0, 0.22f, 0, 0.22f, 0.07f, 0.22f, 1) with { segments = 10 });

    /// <summary>The flat ring on the ground round the player's own car.</summary>
    public static readonly Model PlayerMarker = new("playerMarker",
        new ModelPart(Primitive.Torus, Vector3.Zero, new Vector3(Tuning.playerMarkerRadius, Tuning.playerMarkerTube, Tuning.playerMarkerRadius)) { segments = 28 });

    /// <summary>The ring in warning: on a wider dark ring set a little lower, so it shows a dark edge inside and out on any top.</summary>
    public static readonly Model PlayerMarkerWarn = new("playerMarkerWarn",
        new ModelPart(Primitive.Torus, Vector3.Zero, new Vector3(Tuning.playerMarkerRadius, Tuning.playerMarkerTube, Tuning.playerMarkerRadius)) { segments = 28 },
        new ModelPart(Primitive.Torus, new Vector3(0, -0.6f * Tuning.playerMarkerTube, 0),
            new Vector3(Tuning.playerMarkerRadius, 1.5f * Tuning.playerMarkerTube, Tuning.playerMarkerRadius), 1)
        { segments = 28 });

    public static readonly Model halo = new("halo",
        new ModelPart(Primitive.Torus, new Vector3(0, 0.42f, 0), new Vector3(0.26f, 0.04f, 0.26f)) { segments = 16 });

    public static readonly Model sharkFin = new("sharkFin",
        P(Primitive.Cone, 0, 0.2f, -0.15f, 0.08f, 0.5f, 0.4f, 0) with { rotation = Pitch(-18), segments = 4 });

    public static readonly Model partyHat = new("partyHat",
        P(Primitive.Cone, 0, 0.25f, 0, 0.32f, 0.5f, 0.32f, 0) with { segments = 10 },
        P(Primitive.Sphere, 0, 0.52f, 0, 0.1f, 0.1f, 0.1f, 1));

    public static readonly Model catEars = new("catEars",
        P(Primitive.Cone, 0.2f, 0.12f, 0, 0.2f, 0.24f, 0.1f, 0) with { segments = 4 },
        P(Primitive.Cone, -0.2f, 0.12f, 0, 0.2f, 0.24f, 0.1f, 0) with { segments = 4 });

    public static readonly Model mohawk = new("mohawk",
        P(Primitive.Box, 0, 0.12f, 0.1f, 0.08f, 0.22f, 0.16f, 0),
        P(Primitive.Box, 0, 0.16f, -0.08f, 0.08f, 0.3f, 0.16f, 0),
        P(Primitive.Box, 0, 0.12f, -0.26f, 0.08f, 0.22f, 0.16f, 0));

    public static readonly Model vikingHelmet = new("vikingHelmet",
        P(Primitive.Sphere, 0, 0.02f, 0, 0.5f, 0.36f, 0.5f, 0),
        P(Primitive.Cone, 0.3f, 0.16f, 0, 0.1f, 0.3f, 0.1f, 1) with { rotation = Roll(-55), segments = 6 },
        P(Primitive.Cone, -0.3f, 0.16f, 0, 0.1f, 0.3f, 0.1f, 1) with { rotation = Roll(55), segments = 6 });

    public static readonly Model unicornHorn = new("unicornHorn",
        P(Primitive.Cone, 0, 0.2f, 0.3f, 0.12f, 0.5f, 0.12f, 0) with { rotation = Pitch(25), segments = 8 });

    // ---- pickups ---------------------------------------------------------------------------------------------

    /// <summary>Ice cream: waffle cone (slot 0) and two scoops (slots 1, 2).</summary>
    public static readonly Model iceCream = new("iceCream",
        P(Primitive.Cone, 0, -0.25f, 0, 0.5f, 0.7f, 0.5f, 0) with { rotation = Pitch(180), segments = 10 },
        P(Primitive.Sphere, 0, 0.18f, 0, 0.56f, 0.5f, 0.56f, 1),
        P(Primitive.Sphere, 0, 0.5f, 0, 0.44f, 0.4f, 0.44f, 2));

    /// <summary>Boost pad: a dark plate (slot 0) with three glowing chevrons pointing along +z (slot 1), in the pad's unit space.</summary>
    public static readonly Model boostPad = new("boostPad",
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
        return P(Primitive.Box, side * 0.5f, 0.12f, tipZ - Back * 0.5f, Width, 0.04f, length, 1) with { rotation = Yaw(yaw) };
    }

    public static readonly Model crate = new("crate",
        P(Primitive.Box, 0, 0, 0, 1f, 1f, 1f, 0),
        P(Primitive.Box, 0, 0, 0, 1.04f, 0.16f, 1.04f, 1),
        P(Primitive.Box, 0, 0, 0, 0.16f, 1.04f, 1.04f, 1));

    public static readonly Model coinSmall = new("coinSmall",
        P(Primitive.Cylinder, 0, 0, 0, 0.45f, 0.08f, 0.45f, 0) with { rotation = Roll(90), segments = 12 });

    public static readonly Model coinBig = new("coinBig",
        P(Primitive.Cylinder, 0, 0, 0, 0.7f, 0.12f, 0.7f, 0) with { rotation = Roll(90), segments = 12 });

    // ---- islands ---------------------------------------------------------------------------------------------

    /// <summary>Round island piece in unit space: the textured top (slot 0) over the cliff side (slot 1).</summary>
    public static readonly Model islandDisc = new("islandDisc",
        P(Primitive.Cylinder, 0, -0.02f, 0, 1f, 0.04f, 1f, 0) with { segments = 32 },
        P(Primitive.Cylinder, 0, -0.17f, 0, 0.97f, 0.26f, 0.97f, 1) with { segments = 32 });

    public static readonly Model islandBlock = new("islandBlock",
        P(Primitive.Box, 0, -0.02f, 0, 1f, 0.04f, 1f, 0),
        P(Primitive.Box, 0, -0.17f, 0, 0.97f, 0.26f, 0.97f, 1));

    /// <summary>The rock stalk under the island, left when the ground has shrunk (slot 0 side, slot 1 dark rock).</summary>
    public static readonly Model cliff = new("cliff",
        P(Primitive.Cylinder, 0, -1.6f, 0, 2.6f, 3.2f, 2.6f, 0) with { segments = 12 },
        P(Primitive.Cone, 0, -5.6f, 0, 2.5f, 4.8f, 2.5f, 1) with { rotation = Pitch(180), segments = 12 },
        P(Primitive.Sphere, 1.1f, -3.6f, 0.5f, 1.2f, 1f, 1.2f, 1),
        P(Primitive.Sphere, -1f, -4.4f, -0.6f, 0.9f, 0.8f, 0.9f, 1));

    /// <summary>A rock islet in the water for decor to stand on (slot 0 rock, slot 1 grass).</summary>
    public static readonly Model islet = new("islet",
        P(Primitive.Cylinder, 0, -0.6f, 0, 3.2f, 1.4f, 3.2f, 0) with { segments = 10 },
        P(Primitive.Cylinder, 0, 0.12f, 0, 3f, 0.12f, 3f, 1) with { segments = 10 });

    public static readonly Model bigIslet = new("bigIslet",
        P(Primitive.Cylinder, 0, -0.8f, 0, 7f, 1.8f, 7f, 0) with { segments = 12 },
        P(Primitive.Cylinder, 0, 0.14f, 0, 6.6f, 0.14f, 6.6f, 1) with { segments = 12 },
        P(Primitive.Sphere, 1.5f, 0.6f, 0.8f, 2.4f, 1.4f, 2.4f, 0));

    // ---- decor (slot 0 and 1 per kind) -------------------------------------------------------------------------

    public static readonly Model tree = new("tree",
        P(Primitive.Cylinder, 0, 0.8f, 0, 0.4f, 1.6f, 0.4f, 0) with { segments = 8 },
        P(Primitive.Sphere, 0, 2.3f, 0, 2.2f, 2f, 2.2f, 1) with { segments = 10 },
        P(Primitive.Sphere, 0.6f, 1.8f, 0.3f, 1.2f, 1.1f, 1.2f, 1) with { segments = 8 });

    public static readonly Model pine = new("pine",
        P(Primitive.Cylinder, 0, 0.5f, 0, 0.35f, 1f, 0.35f, 0) with { segments = 8 },
        P(Primitive.Cone, 0, 1.6f, 0, 2.2f, 1.8f, 2.2f, 1) with { segments = 10 },
        P(Primitive.Cone, 0, 2.6f, 0, 1.6f, 1.5f, 1.6f, 1) with { segments = 10 });

    public static readonly Model palm = new("palm",
        P(Primitive.Cylinder, 0.2f, 1.4f, 0, 0.3f, 2.8f, 0.3f, 0) with { rotation = Roll(-8), segments = 8 },
        P(Primitive.Box, 0.9f, 2.8f, 0, 1.6f, 0.1f, 0.5f, 1) with { rotation = Roll(-20) },
        P(Primitive.Box, -0.5f, 2.8f, 0, 1.6f, 0.1f, 0.5f, 1) with { rotation = Roll(20) },
        P(Primitive.Box, 0.2f, 2.8f, 0.7f, 0.5f, 0.1f, 1.6f, 1) with { rotation = Pitch(20) },
        P(Primitive.Box, 0.2f, 2.8f, -0.7f, 0.5f, 0.1f, 1.6f, 1) with { rotation = Pitch(-20) });

    public static readonly Model cactusModel = new("cactus",
        P(Primitive.Cylinder, 0, 1.1f, 0, 0.6f, 2.2f, 0.6f, 0) with { segments = 8 },
        P(Primitive.Cylinder, 0.55f, 1.2f, 0, 0.36f, 1f, 0.36f, 0) with { segments = 8 },
        P(Primitive.Cylinder, -0.5f, 1.5f, 0, 0.32f, 0.9f, 0.32f, 0) with { segments = 8 },
        P(Primitive.Sphere, 0, 2.25f, 0, 0.34f, 0.34f, 0.34f, 1));

    public static readonly Model rockPile = new("rockPile",
        P(Primitive.Sphere, 0, 0.5f, 0, 2f, 1.4f, 1.8f, 0) with { segments = 7 },
        P(Primitive.Sphere, 1f, 0.3f, 0.6f, 1.1f, 0.9f, 1.1f, 1) with { segments = 6 });

    public static readonly Model lantern = new("lantern",
        P(Primitive.Cylinder, 0, 1.2f, 0, 0.16f, 2.4f, 0.16f, 0) with { segments = 6 },
        P(Primitive.Box, 0, 2.5f, 0, 0.5f, 0.5f, 0.5f, 1),
        P(Primitive.Cone, 0, 2.9f, 0, 0.7f, 0.3f, 0.7f, 0) with { segments = 4 });

    public static readonly Model crystal = new("crystal",
        P(Primitive.Cone, 0, 1f, 0, 0.9f, 2f, 0.9f, 0) with { segments = 5 },
        P(Primitive.Cone, 0.6f, 0.6f, 0.2f, 0.6f, 1.2f, 0.6f, 0) with { rotation = Roll(-15), segments = 5 },
        P(Primitive.Cone, -0.5f, 0.5f, -0.3f, 0.5f, 1f, 0.5f, 1) with { rotation = Roll(18), segments = 5 });

    public static readonly Model house = new("house",
        P(Primitive.Box, 0, 0.8f, 0, 2f, 1.6f, 1.8f, 0),
        P(Primitive.Cone, 0, 2.1f, 0, 2.8f, 1.1f, 2.6f, 1) with { segments = 4, rotation = Yaw(45) });

    public static readonly Model lollipop = new("lollipop",
        P(Primitive.Cylinder, 0, 1.2f, 0, 0.14f, 2.4f, 0.14f, 0) with { segments = 6 },
        P(Primitive.Cylinder, 0, 2.8f, 0, 1.6f, 0.3f, 1.6f, 1) with { rotation = Pitch(90), segments = 16 });

    public static readonly Model flagPole = new("flagPole",
        P(Primitive.Cylinder, 0, 1.6f, 0, 0.12f, 3.2f, 0.12f, 0) with { segments = 6 },
        P(Primitive.Box, 0.6f, 2.8f, 0, 1.2f, 0.7f, 0.05f, 1));

    /// <summary>Snowflake's snowman: three balls of snow (slot 0) with a hat and a nose (slot 1).</summary>
    public static readonly Model snowman = new("snowman",
        P(Primitive.Sphere, 0, 0.6f, 0, 1.3f, 1.2f, 1.3f, 0) with { segments = 10 },
        P(Primitive.Sphere, 0, 1.55f, 0, 0.95f, 0.9f, 0.95f, 0) with { segments = 10 },
        P(Primitive.Sphere, 0, 2.3f, 0, 0.7f, 0.66f, 0.7f, 0) with { segments = 10 },
        P(Primitive.Cone, 0, 2.3f, 0.45f, 0.14f, 0.4f, 0.14f, 1) with { rotation = Pitch(90), segments = 6 },
        P(Primitive.Cylinder, 0, 2.75f, 0, 0.5f, 0.4f, 0.5f, 1) with { segments = 8 });

    /// <summary>Lava Plate's little volcano: a rock cone (slot 0) with a glowing crater and flow (slot 1).</summary>
    public static readonly Model volcano = new("volcano",
        P(Primitive.Cone, 0, 1.1f, 0, 3.4f, 2.6f, 3.4f, 0) with { segments = 9 },
        P(Primitive.Cylinder, 0, 2.0f, 0, 1.0f, 0.14f, 1.0f, 1) with { segments = 9 },
        P(Primitive.Box, 0.55f, 1.1f, 0, 0.3f, 1.8f, 0.08f, 1) with { rotation = Roll(-33) });

    /// <summary>Night Market's stall: a counter and four posts (slot 0) under a striped awning (slot 1).</summary>
    public static readonly Model stall = new("stall",
        P(Primitive.Box, 0, 0.45f, 0, 2.2f, 0.9f, 1.1f, 0),
        P(Primitive.Box, 1.0f, 1.1f, 0.5f, 0.1f, 2.2f, 0.1f, 0),
        P(Primitive.Box, -1.0f, 1.1f, 0.5f, 0.1f, 2.2f, 0.1f, 0),
        P(Primitive.Box, 1.0f, 1.1f, -0.5f, 0.1f, 2.2f, 0.1f, 0),
        P(Primitive.Box, -1.0f, 1.1f, -0.5f, 0.1f, 2.2f, 0.1f, 0),
        P(Primitive.Box, 0, 2.3f, 0.1f, 2.6f, 0.16f, 1.6f, 1) with { rotation = Pitch(-12) });

    /// <summary>Candy Kite's kite: a line (slot 0) and a diamond with its bows (slot 1), high in the wind.</summary>
    public static readonly Model kite = new("kite",
        P(Primitive.Cylinder, 0.3f, 1.7f, 0, 0.05f, 3.4f, 0.05f, 0) with { rotation = Roll(-10), segments = 4 },
        P(Primitive.Box, 0.62f, 3.6f, 0, 1.1f, 1.1f, 0.06f, 1) with { rotation = Roll(45) },
        P(Primitive.Box, 0.45f, 2.75f, 0, 0.26f, 0.14f, 0.06f, 1) with { rotation = Roll(20) },
        P(Primitive.Box, 0.38f, 2.35f, 0, 0.26f, 0.14f, 0.06f, 1) with { rotation = Roll(-20) });

    /// <summary>The sea: a wide plane under the islands.</summary>
    public static readonly Model water = new("water",
        P(Primitive.Plane, 0, 0, 0, 400f, 1f, 400f, 0));
}
