namespace SplashDerby.Game.Stage;

/// <summary>The scene's shared materials and textures: made once per scene and shared by every object drawn with them.</summary>
internal sealed class StageLooks
{
    /// <summary>The car colours (slot 1 of a car body): bright, far apart, readable on every ground texture.</summary>
    public readonly Material[] colorTable =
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

    public readonly Material trim = new("trim", Color.Hex(0x3A3F4A));
    public readonly Material seat = new("seat", Color.Hex(0x1E2128));
    public readonly Material headlight = new("headlight", Color.Hex(0xFFF7D6), shading: Shading.Unlit) { emission = 0.6f };
    public readonly Material rubber = new("rubber", Color.Hex(0x22252B));
    public readonly Material gold = new("gold", Color.Hex(0xFFC83D)) { emission = 0.25f };
    public readonly Material white = new("white", Color.Hex(0xF5F5F5));
    public readonly Material black = new("black", Color.Hex(0x15171C));
    public readonly Material silver = new("silver", Color.Hex(0xC9D1DB));
    public readonly Material skinRed = new("skinRed", Color.Hex(0xE23B3B));
    public readonly Material skinBlue = new("skinBlue", Color.Hex(0x2D6CDF));
    public readonly Material skinPink = new("skinPink", Color.Hex(0xFF9CC8));
    public readonly Material skinGreen = new("skinGreen", Color.Hex(0x39B54A));
    public readonly Material horn = new("horn", Color.Hex(0xF3E5C8));

    // pickups
    public readonly Material cone = new("waffle", Color.Hex(0xE0A15A));
    public readonly Material scoopPink = new("scoopPink", Color.Hex(0xFF8FC2));
    public readonly Material scoopMint = new("scoopMint", Color.Hex(0x9EF0C8));
    public readonly Material padBase = new("padBase", Color.Hex(0x2B2F3A));
    public readonly Material padArrow = new("padArrow", Color.Hex(0x36F0FF), shading: Shading.Unlit) { emission = 0.8f };
    public readonly Material crateWood = new("crateWood", Color.Hex(0xC98A45));
    public readonly Material crateBand = new("crateBand", Color.Hex(0x7A4E22));

    // decor
    public readonly Material trunk = new("trunk", Color.Hex(0x7A4A26));
    public readonly Material leaves = new("leaves", Color.Hex(0x3FAE49));
    public readonly Material pineLeaves = new("pineLeaves", Color.Hex(0x1F7A4A));
    public readonly Material palmLeaves = new("palmLeaves", Color.Hex(0x5CC85A));
    public readonly Material cactus = new("cactus", Color.Hex(0x4E9F3D));
    public readonly Material rock = new("rock", Color.Hex(0x8C8F99));
    public readonly Material darkRock = new("darkRock", Color.Hex(0x5A5D66));
    public readonly Material post = new("post", Color.Hex(0x2D2A2A));
    public readonly Material glow = new("glow", Color.Hex(0xFFE27A), shading: Shading.Unlit) { emission = 1f };
    public readonly Material wall = new("wall", Color.Hex(0xF4EEDD));
    public readonly Material grass = new("grass", Color.Hex(0x58B947));

    /// <summary>The six ground textures, taken in turn with every win; the sixth pairs with the dark water.</summary>
    public readonly Texture[] groundTextures =
    {
        new("grassChecker", TexturePattern.Checker, Color.Hex(0x67C24A), Color.Hex(0x55AE3C), cells: 8),
        new("sandStripes", TexturePattern.Stripes, Color.Hex(0xF3D58E), Color.Hex(0xE5BF6E), cells: 10),
        new("mossNoise", TexturePattern.Noise, Color.Hex(0x74C257), Color.Hex(0x3E8E3B), cells: 6) { seed = 3 },
        new("flowerDots", TexturePattern.Dots, Color.Hex(0x7BCB55), Color.Hex(0xFFF29A), cells: 9),
        new("iceWaves", TexturePattern.Waves, Color.Hex(0xDDF3FF), Color.Hex(0xA8D6F4), cells: 6),
        new("nightTiles", TexturePattern.Checker, Color.Hex(0x4A4F86), Color.Hex(0x353A6A), cells: 8),
    };

    /// <summary>The water textures: the bright lagoon, and the dark sea under the sixth ground texture.</summary>
    public readonly Texture[] waterTextures =
    {
        new("lagoon", TexturePattern.Waves, Color.Hex(0x2FA4E7), Color.Hex(0x5EC4F5), cells: 10),
        new("nightSea", TexturePattern.Waves, Color.Hex(0x1B2B63), Color.Hex(0x2F4590), cells: 10),
    };

    public readonly Material groundMaterial;
    public readonly Material waterMaterial;
    public readonly Material waterMaterialGreen;
    public readonly Material waterMaterialBlue;

    /// <summary>Flag pictures of the name labels: our own stripes, dots and checks, none a real country's.</summary>
    public readonly Texture[] flags =
    {
        new("flagSky", TexturePattern.Stripes, Color.Hex(0x3D8BFF), Color.Hex(0xFFFFFF), cells: 2),
        new("flagHome", TexturePattern.Stripes, Color.Hex(0xE63946), Color.Hex(0xF1FAEE), cells: 3),
        new("flagForest", TexturePattern.Stripes, Color.Hex(0x2A9D8F), Color.Hex(0xE9C46A), cells: 2),
        new("flagSunDot", TexturePattern.Dots, Color.Hex(0xFFFFFF), Color.Hex(0xFF3B30), cells: 1),
        new("flagNight", TexturePattern.Stripes, Color.Hex(0x1D3557), Color.Hex(0xFFD166), cells: 3),
        new("flagCoast", TexturePattern.Stripes, Color.Hex(0x2E8B57), Color.Hex(0xFFFFFF), cells: 3),
        new("flagRace", TexturePattern.Checker, Color.Hex(0x111111), Color.Hex(0xFFFFFF), cells: 4),
        new("flagLime", TexturePattern.Dots, Color.Hex(0x9BE564), Color.Hex(0x1B4332), cells: 2),
        new("flagPine", TexturePattern.Stripes, Color.Hex(0x0057B7), Color.Hex(0xFFD700), cells: 2),
        new("flagDune", TexturePattern.Stripes, Color.Hex(0xC1121F), Color.Hex(0xFDF0D5), cells: 2),
        new("flagBlossom", TexturePattern.Dots, Color.Hex(0xFFF5F7), Color.Hex(0xE5486B), cells: 1),
        new("flagWave", TexturePattern.Waves, Color.Hex(0x00B4D8), Color.Hex(0xFFFFFF), cells: 3),
    };

    /// <summary>League colours of the rank text: bronze, silver, gold, diamond, master.</summary>
    public readonly Color[] leagueColors =
    {
        Color.Hex(0xE08A4A), Color.Hex(0xD7DEE8), Color.Hex(0xFFD23F), Color.Hex(0x6FE7FF), Color.Hex(0xFF5CE1),
    };

    /// <summary>League emblems on the medals, drawn as glyphs of the interface font: star, spark, sun, diamond, crown.</summary>
    public readonly string[] leagueEmblems = { "\u2605", "\u2726", "\u2600", "\u25C6", "\u265B" };

    public StageLooks()
    {
        groundMaterial = new Material("ground", Color.white, groundTextures[0]) { tiling = 1f };
        waterMaterial = new Material("water", Color.white, waterTextures[0], Shading.Water) { tiling = 12f };
        waterMaterialGreen = new Material("waterGreen", Color.white,
            new Texture("swamp", TexturePattern.Waves, Color.Hex(0x3CC68A), Color.Hex(0x2A9E6C), cells: 10), Shading.Water)
        { tiling = 12f };
        waterMaterialBlue = new Material("waterBlue", Color.white,
            new Texture("deepBlue", TexturePattern.Waves, Color.Hex(0x2F6BE1), Color.Hex(0x1E4DB8), cells: 10), Shading.Water)
        { tiling = 12f };
    }

    /// <summary>A level's own materials (cliff side, rim, accent), made once per level.</summary>
    public (Material side, Material rim, Material accent) ForLevel(LevelData level) =>
        (new Material("side" + level.id, level.side), new Material("rim" + level.id, level.rim),
         new Material("accent" + level.id, level.accent));
}
