namespace SplashDerby.Game.Stage;

/// <summary>The scene's shared materials and textures: made once per scene and shared by every object drawn with them.</summary>
internal sealed class StageLooks
{
    /// <summary>The car colours (slot 1 of a car body): bright, far apart, readable on every ground texture.</summary>
    public readonly Material[] ColorTable =
    {
        new("paintRed", Color.Hex(0xF2333A)),
        new("paintBlue", Color.Hex(0x2F7BF5)),
        new("paintYellow", Color.Hex(0xFFCF1F)),
        new("paintGreen", Color.Hex(0x2ECC71)),
        new("paintPurple", Color.Hex(0x9B59F6)),
        new("paintOrange", Color.Hex(0xFF8A1F)),
        new("paintPink", Color.Hex(0xFF6FB5)),
        new("paintCyan", Color.Hex(0x1FD6E6)),
    };

    /// <summary>The party's seats, P1 to P4, in the colour table: red, blue, green, yellow, far apart and known from every party game.</summary>
    static readonly int[] SeatPaints = { 0, 1, 3, 2 };

    /// <summary>What the bots wear at a party: the colours no seat has, so a seat's car is never taken for a bot.</summary>
    static readonly int[] PartyBotPaints = { 4, 5, 6, 7 };

    public Material SeatPaint(int seat) => ColorTable[SeatPaints[seat]];

    public Color SeatColor(int seat) => SeatPaint(seat).Color;

    public Material[] PartyBotPaint() => Array.ConvertAll(PartyBotPaints, i => ColorTable[i]);

    /// <summary>A seat's ring on the ground round its car: its colour, unlit; a little glow only, or the four colours wash out alike.</summary>
    public Material SeatRing(int seat) => new("seatRing" + seat, SeatColor(seat), shading: Shading.Unlit) { Emission = 0.3f };

    public readonly Material Trim = new("trim", Color.Hex(0x3A3F4A));
    public readonly Material Seat = new("seat", Color.Hex(0x1E2128));
    public readonly Material Headlight = new("headlight", Color.Hex(0xFFF7D6), shading: Shading.Unlit) { Emission = 0.6f };
    public readonly Material Rubber = new("rubber", Color.Hex(0x22252B));
    public readonly Material Gold = new("gold", Color.Hex(0xFFC83D)) { Emission = 0.25f };
    public readonly Material White = new("white", Color.Hex(0xF5F5F5));
    public readonly Material Black = new("black", Color.Hex(0x15171C));
    public readonly Material Silver = new("silver", Color.Hex(0xC9D1DB));
    public readonly Material SkinRed = new("skinRed", Color.Hex(0xE23B3B));
    public readonly Material SkinBlue = new("skinBlue", Color.Hex(0x2D6CDF));
    public readonly Material SkinPink = new("skinPink", Color.Hex(0xFF9CC8));
    public readonly Material SkinGreen = new("skinGreen", Color.Hex(0x39B54A));
    public readonly Material Horn = new("horn", Color.Hex(0xF3E5C8));

    // pickups
    public readonly Material Cone = new("waffle", Color.Hex(0xE0A15A));
    public readonly Material ScoopPink = new("scoopPink", Color.Hex(0xFF8FC2));
    public readonly Material ScoopMint = new("scoopMint", Color.Hex(0x9EF0C8));
    public readonly Material PadBase = new("padBase", Color.Hex(0x2B2F3A));
    public readonly Material PadArrow = new("padArrow", Color.Hex(0x36F0FF), shading: Shading.Unlit) { Emission = 0.8f };
    public readonly Material CrateWood = new("crateWood", Color.Hex(0xC98A45));
    public readonly Material CrateBand = new("crateBand", Color.Hex(0x7A4E22));

    // decor
    public readonly Material Trunk = new("trunk", Color.Hex(0x7A4A26));
    public readonly Material Cactus = new("cactus", Color.Hex(0x4E9F3D));
    public readonly Material Post = new("post", Color.Hex(0x2D2A2A));
    /// <summary>The player's ring: unlit and bright, so it reads on every ground texture.</summary>
    public readonly Material PlayerMarker = new("playerMarker", Color.Hex(0xFFF35C), shading: Shading.Unlit) { Emission = 1f };
    public readonly Material Glow = new("glow", Color.Hex(0xFFE27A), shading: Shading.Unlit) { Emission = 1f };
    public readonly Material LavaGlow = new("lavaGlow", Color.Hex(0xE8400F), shading: Shading.Unlit) { Emission = 1f };
    public readonly Material Wall = new("wall", Color.Hex(0xF4EEDD));

    /// <summary>
    /// The six ground textures, taken in turn with every win; the sixth pairs with the dark water. They are
    /// light patterns that the shown island tints in its own colour (<see cref="IslandLook"/>), so each
    /// pattern reads on every island. Drawn twice across a piece (<see cref="GroundTiling"/>) at 512 px: a
    /// texel is about 1.5 px on screen up close, where 128 px across the whole island blurred every edge.
    /// </summary>
    public readonly Texture[] GroundTextures =
    {
        Ground("checker", TexturePattern.Checker, 0xFFFFFF, 0xD9DED3, cells: 4),
        Ground("stripes", TexturePattern.Stripes, 0xFFFFFF, 0xE0DACB, cells: 5),
        Ground("mottled", TexturePattern.Noise, 0xFFFFFF, 0xAEB8A6, cells: 3),
        Ground("flowerDots", TexturePattern.Dots, 0xD5DAD0, 0xFFFCEB, cells: 5),
        Ground("waves", TexturePattern.Waves, 0xFFFFFF, 0xD3E1EA, cells: 3),
        Ground("duskTiles", TexturePattern.Checker, 0x8E93BA, 0x72779A, cells: 4),
    };

    public const float GroundTiling = 2f;
    const int GroundTextureSize = 512;

    static Texture Ground(string name, TexturePattern pattern, uint a, uint b, int cells) =>
        new(name, pattern, Color.Hex(a), Color.Hex(b), cells, GroundTextureSize) { Seed = 3 };

    /// <summary>The water textures: the bright lagoon, and the dark sea under the sixth ground texture.</summary>
    public readonly Texture[] WaterTextures =
    {
        new("lagoon", TexturePattern.Waves, Color.Hex(0x2FA4E7), Color.Hex(0x5EC4F5), cells: 10),
        new("nightSea", TexturePattern.Waves, Color.Hex(0x1B2B63), Color.Hex(0x2F4590), cells: 10),
    };

    public readonly Material GroundMaterial;
    public readonly Material WaterMaterial;
    public readonly Material WaterMaterialGreen;
    public readonly Material WaterMaterialBlue;

    /// <summary>
    /// Flag pictures of the name labels: twelve layouts of our own, none a real country's, each with its
    /// own colours, so a flag tells its block apart at 21 × 14 px. 48 × 32 keeps the shapes crisp there.
    /// </summary>
    public readonly Texture[] Flags =
    {
        Flag("flagSky", FlagLayout.Cross, 0x3D8BFF, 0xFFFFFF),
        Flag("flagHome", FlagLayout.Pales, 0xFF7A00, 0xFFFFFF, 0x6A3FB5),
        Flag("flagForest", FlagLayout.Bands, 0x2A9D8F, 0xE9C46A),
        Flag("flagSunDot", FlagLayout.Disc, 0x5B2A86, 0xFFC300),
        Flag("flagNight", FlagLayout.Star, 0x1D3557, 0xFFD166),
        Flag("flagCoast", FlagLayout.Hoist, 0x2E8B57, 0x00B4D8, 0xFFFFFF),
        Flag("flagRace", FlagLayout.Checks, 0x111111, 0xFFFFFF),
        Flag("flagLime", FlagLayout.Saltire, 0x3A0CA3, 0x9BE564),
        Flag("flagPine", FlagLayout.Canton, 0x0E7C66, 0xFFD23F),
        Flag("flagDune", FlagLayout.Bend, 0xC1121F, 0xFDF0D5, 0x222222),
        Flag("flagBlossom", FlagLayout.Quarters, 0xE5486B, 0xFFF5F7),
        Flag("flagWave", FlagLayout.Wave, 0x0077B6, 0xFFFFFF),
    };

    static Texture Flag(string name, FlagLayout layout, uint a, uint b, uint c = 0x000000) =>
        new(name, TexturePattern.Flag, Color.Hex(a), Color.Hex(b), size: 48) { Height = 32, ColorC = Color.Hex(c), Flag = layout };

    /// <summary>League colours of the rank text: bronze, silver, gold, diamond, master.</summary>
    public readonly Color[] LeagueColors =
    {
        Color.Hex(0xE08A4A), Color.Hex(0xD7DEE8), Color.Hex(0xFFD23F), Color.Hex(0x6FE7FF), Color.Hex(0xFF5CE1),
    };

    /// <summary>League emblems on the medals, drawn as glyphs of the interface font: star, spark, sun, diamond, crown.</summary>
    public readonly string[] LeagueEmblems = { "\u2605", "\u2726", "\u2600", "\u25C6", "\u265B" };

    public StageLooks()
    {
        GroundMaterial = new Material("ground", Color.White, GroundTextures[0]) { Tiling = GroundTiling };
        WaterMaterial = new Material("water", Color.White, WaterTextures[0], Shading.Water) { Tiling = 12f };
        WaterMaterialGreen = new Material("waterGreen", Color.White,
            new Texture("swamp", TexturePattern.Waves, Color.Hex(0x3CC68A), Color.Hex(0x2A9E6C), cells: 10), Shading.Water)
        { Tiling = 12f };
        WaterMaterialBlue = new Material("waterBlue", Color.White,
            new Texture("deepBlue", TexturePattern.Waves, Color.Hex(0x2F6BE1), Color.Hex(0x1E4DB8), cells: 10), Shading.Water)
        { Tiling = 12f };
    }

    /// <summary>
    /// A level's own materials, made once per level. The three kinds of leaves come from the one foliage
    /// colour (pines darker, palms lighter) so a forest keeps its variety in any island's colours.
    /// </summary>
    public LevelMaterials ForLevel(LevelData level)
    {
        var id = level.Id;
        return new LevelMaterials(
            new Material("side" + id, level.Side),
            new Material("rim" + id, level.Rim),
            new Material("accent" + id, level.Accent),
            new Material("leaves" + id, level.Foliage),
            new Material("pineLeaves" + id, Color.Lerp(level.Foliage, Color.Black, PineShade)),
            new Material("palmLeaves" + id, Color.Lerp(level.Foliage, Color.White, PalmLight)),
            new Material("rock" + id, level.Stone),
            new Material("darkRock" + id, Color.Lerp(level.Stone, Color.Black, DarkRockShade)));
    }

    const float PineShade = 0.35f;
    const float PalmLight = 0.2f;
    const float DarkRockShade = 0.35f;
}
