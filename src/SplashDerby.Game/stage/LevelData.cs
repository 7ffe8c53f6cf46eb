using System.Globalization;
using System.Text.Json;
using SplashDerby.Game.Looks;

namespace SplashDerby.Game.Stage;

/// <summary>One piece of an island's outline, in the ground's unit space (the full island spans −0.5..0.5).</summary>
public sealed record ShapePiece(string kind, float x, float z, float r, float w, float d, float angle)
{
    public const string Circle = "circle";
    public const string Box = "box";

    // worked out once: the autopilot asks thousands of points a look, and the turn's sine and cosine and
    // the kind's name compared each time were most of that (the same values, so the same answers)
    readonly bool _circle = kind == Circle;
    readonly float _cos = MathF.Cos(angle * MathF.PI / 180f);
    readonly float _sin = MathF.Sin(angle * MathF.PI / 180f);

    public bool Contains(float px, float pz, float margin)
    {
        var dx = px - x;
        var dz = pz - z;
        if (_circle) return MathF.Sqrt(dx * dx + dz * dz) <= r - margin;
        var lx = _cos * dx - _sin * dz;
        var lz = _sin * dx + _cos * dz;
        return MathF.Abs(lx) <= w / 2 - margin && MathF.Abs(lz) <= d / 2 - margin;
    }
}

/// <summary>A border trigger at the rim, in the ground's unit space; angle turns it about y (degrees).</summary>
public sealed record BorderBox(float x, float z, float w, float d, float angle);

/// <summary>A spot on the island with a heading (boost pads).</summary>
public sealed record PadSpot(float x, float z, float angle);

/// <summary>Decor around the island, in world units: it does not shrink with the ground.</summary>
public sealed record DecorItem(string kind, float x, float z, float scale);

/// <summary>An island layout as its level file gives it.</summary>
public sealed class LevelData
{
    public static readonly string[] decorKinds =
    {
        "cliff", "islet", "tree", "pine", "palm", "cactus", "rock", "lantern", "crystal", "house", "lollipop", "flag",
        "snowman", "volcano", "stall", "kite",
    };

    public int id { get; init; }

    public string name { get; init; } = "";

    public string theme { get; init; } = "";

    public Color side { get; init; }

    public Color rim { get; init; }

    public Color accent { get; init; }

    /// <summary>Tint of the ground texture: whichever of the six textures the wins chose, it takes the island's colour.</summary>
    public Color ground { get; init; } = Color.white;

    /// <summary>Tint of the water surface while this island is shown.</summary>
    public Color water { get; init; } = Color.white;

    /// <summary>Sky at the top and at the horizon (the fog takes the horizon's colour).</summary>
    public Color sky { get; init; } = IslandSky.top;

    public Color horizon { get; init; } = IslandSky.horizon;

    /// <summary>Colour of the sunlight: warm by day, cool under a night sky, orange over lava.</summary>
    public Color light { get; init; } = IslandSky.light;

    /// <summary>Leaves of the trees, pines and palms of the decor.</summary>
    public Color foliage { get; init; } = IslandSky.foliage;

    /// <summary>Rocks of the decor (snow heaps on a snowy island, basalt on a volcano).</summary>
    public Color stone { get; init; } = IslandSky.stone;

    public ShapePiece[] shape { get; init; } = Array.Empty<ShapePiece>();

    public Vector2[] starts { get; init; } = Array.Empty<Vector2>();

    public Vector2[] targets { get; init; } = Array.Empty<Vector2>();

    public BorderBox[] borders { get; init; } = Array.Empty<BorderBox>();

    public Vector2[] iceCreams { get; init; } = Array.Empty<Vector2>();

    public PadSpot[] boostPads { get; init; } = Array.Empty<PadSpot>();

    public Vector2[] crates { get; init; } = Array.Empty<Vector2>();

    public DecorItem[] decor { get; init; } = Array.Empty<DecorItem>();

    public bool Contains(Vector2 p, float margin)
    {
        foreach (var piece in shape)
            if (piece.Contains(p.X, p.Y, margin)) return true;
        return false;
    }
}

/// <summary>
/// Reads and checks the level files (assets/levels/levelNN.json). A missing or broken file throws
/// <see cref="StageLoadException"/> with the file and the fault, so the game never starts on a bad island.
/// </summary>
public static class LevelLoader
{
    public const int minTargets = 6;

    /// <summary>Starts and targets keep this far (unit space, about 1 m) inside the outline.</summary>
    public const float insideMargin = 0.04f;

    // Bounds far above what an island needs (files are about 4 KB: up to 5 pieces, 36 borders, 14 decor
    // items), so a broken or hostile file is a load fault, not a start that hangs or a crash in physics.
    public const int maxFileBytes = 256 * 1024;
    public const int maxDepth = 16;
    public const int maxNameLength = 64;
    public const int maxShapePieces = 16;
    public const int maxTargets = 64;
    public const int maxBorders = 256;
    public const int maxPickupsOfAKind = 32;
    public const int maxDecor = 256;

    /// <summary>Unit space: the full island spans −0.5..0.5; a piece's centre may stand past it, not without end.</summary>
    public const float maxUnitOffset = 1f;

    /// <summary>Unit space: a radius, width or depth up to twice the full island.</summary>
    public const float maxUnitSize = 2f;

    /// <summary>Degrees: one turn either way.</summary>
    public const float maxAngle = 360f;

    /// <summary>Decor in world units: beyond this the fog hides it anyway.</summary>
    public const float maxDecorDistance = 200f;

    public const float maxDecorScale = 10f;

    public static string FileName(int level) => "level" + level.ToString("00", CultureInfo.InvariantCulture) + ".json";

    public static LevelData[] LoadAll(string assetsDir)
    {
        var levels = new LevelData[Counts.Islands];
        for (var i = 0; i < Counts.Islands; i++)
            levels[i] = Load(Path.Combine(assetsDir, "levels", FileName(i)), i);
        return levels;
    }

    public static LevelData Load(string path, int expectedId)
    {
        if (!BoundedFile.TryReadText(path, maxFileBytes, out var text, out var fault)) throw new StageLoadException(path, fault);
        try
        {
            return Parse(text, expectedId);
        }
        catch (LevelFault f)
        {
            throw new StageLoadException(path, f.Message);
        }
        catch (JsonException e)
        {
            throw new StageLoadException(path, "not valid JSON: " + e.Message);
        }
    }

    /// <summary>Parse and check one level document.</summary>
    public static LevelData Parse(string json, int expectedId)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = false, MaxDepth = maxDepth });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new LevelFault("the document is not an object");
        var id = Int(root, "id");
        if (id != expectedId) throw new LevelFault($"id is {id}, expected {expectedId}");
        var name = Str(root, "name");
        if (name.Length == 0) throw new LevelFault("name is empty");
        if (name.Length > maxNameLength) throw new LevelFault($"name is {name.Length} characters long, at most {maxNameLength}");
        if (Str(root, "theme").Length > maxNameLength) throw new LevelFault($"theme is longer than {maxNameLength} characters");
        var colors = Obj(root, "colors");
        var shape = Shape(Arr(root, "shape"));
        var level = new LevelData
        {
            id = id,
            name = name,
            theme = Str(root, "theme"),
            side = Colour(colors, "side"),
            rim = Colour(colors, "rim"),
            accent = Colour(colors, "accent"),
            ground = OptionalColour(colors, "ground", Color.white),
            water = OptionalColour(colors, "water", Color.white),
            sky = OptionalColour(colors, "sky", IslandSky.top),
            horizon = OptionalColour(colors, "horizon", IslandSky.horizon),
            light = OptionalColour(colors, "light", IslandSky.light),
            foliage = OptionalColour(colors, "foliage", IslandSky.foliage),
            stone = OptionalColour(colors, "stone", IslandSky.stone),
            shape = shape,
            starts = Points(Arr(root, "starts"), "starts", maxTargets),
            targets = Points(Arr(root, "targets"), "targets", maxTargets),
            borders = Borders(Arr(root, "borders")),
            iceCreams = Points(Arr(Obj(root, "pickups"), "iceCreams"), "pickups.iceCreams", maxPickupsOfAKind),
            boostPads = Pads(Arr(Obj(root, "pickups"), "boostPads")),
            crates = Points(Arr(Obj(root, "pickups"), "crates"), "pickups.crates", maxPickupsOfAKind),
            decor = Decor(Arr(root, "decor")),
        };
        Check(level);
        return level;
    }

    static void Check(LevelData level)
    {
        if (level.starts.Length != Counts.CarsPerMatch)
            throw new LevelFault($"starts: {level.starts.Length} start positions, {Counts.CarsPerMatch} needed (the player and eleven bots)");
        if (level.targets.Length < minTargets)
            throw new LevelFault($"targets: {level.targets.Length} target points, at least {minTargets} needed");
        if (level.borders.Length == 0) throw new LevelFault("borders: none; the rim needs border volumes");
        Inside(level, level.starts, "starts");
        Inside(level, level.targets, "targets");
        Inside(level, level.iceCreams, "pickups.iceCreams");
        Inside(level, level.crates, "pickups.crates");
        for (var i = 0; i < level.boostPads.Length; i++)
            if (!level.Contains(new Vector2(level.boostPads[i].x, level.boostPads[i].z), insideMargin))
                throw new LevelFault($"pickups.boostPads[{i}] lies off the island");
    }

    static void Inside(LevelData level, Vector2[] points, string field)
    {
        for (var i = 0; i < points.Length; i++)
            if (!level.Contains(points[i], insideMargin))
                throw new LevelFault($"{field}[{i}] ({points[i].X}, {points[i].Y}) lies off the island");
    }

    /// <summary>The array's length, checked before anything in it is read.</summary>
    static int Count(JsonElement arr, string field, int max, string what)
    {
        var n = arr.GetArrayLength();
        if (n > max) throw new LevelFault($"{field}: {n} {what}, at most {max}");
        return n;
    }

    static float Ranged(float v, string where, float min, float max)
    {
        if (v < min || v > max) throw new LevelFault(FormattableString.Invariant($"{where} is {v}, outside {min} to {max}"));
        return v;
    }

    static float Offset(JsonElement e, string key, string where) => Ranged(Num(e, key, where), where + "." + key, -maxUnitOffset, maxUnitOffset);

    /// <summary>A size in unit space (exactly 0 is left to the piece's own message).</summary>
    static float Size(JsonElement e, string key, string where) => Ranged(Num(e, key, where), where + "." + key, 0, maxUnitSize);

    static float Angle(JsonElement e, string key, string where) => Ranged(Num(e, key, where), where + "." + key, -maxAngle, maxAngle);

    /// <summary>Each element of the array <paramref name="field"/> (at most <paramref name="max"/>), read with its place in the file, `field[i]`.</summary>
    static T[] Each<T>(JsonElement arr, string field, int max, string what, Func<JsonElement, string, T> read)
    {
        var items = new T[Count(arr, field, max, what)];
        var i = 0;
        foreach (var e in arr.EnumerateArray())
        {
            items[i] = read(e, $"{field}[{i}]");
            i++;
        }
        return items;
    }

    static void NeedObject(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new LevelFault(where + " is not an object");
    }

    static ShapePiece[] Shape(JsonElement arr)
    {
        var pieces = Each(arr, "shape", maxShapePieces, "pieces", Piece);
        if (pieces.Length == 0) throw new LevelFault("shape: the outline has no piece");
        return pieces;
    }

    static ShapePiece Piece(JsonElement e, string where)
    {
        NeedObject(e, where);
        var kind = Str(e, "kind", where);
        ShapePiece p;
        if (kind == ShapePiece.Circle)
        {
            p = new ShapePiece(kind, Offset(e, "x", where), Offset(e, "z", where), Size(e, "r", where), 0, 0, 0);
            if (p.r <= 0) throw new LevelFault(where + ": radius must be above 0");
        }
        else if (kind == ShapePiece.Box)
        {
            p = new ShapePiece(kind, Offset(e, "x", where), Offset(e, "z", where), 0, Size(e, "w", where), Size(e, "d", where), Angle(e, "angle", where));
            if (p.w <= 0 || p.d <= 0) throw new LevelFault(where + ": width and depth must be above 0");
        }
        else throw new LevelFault($"{where}: unknown kind '{kind}' (circle or box)");
        return p;
    }

    static Vector2[] Points(JsonElement arr, string field, int max) => Each(arr, field, max, "points", static (e, where) =>
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2)
            throw new LevelFault(where + " must be a pair [x, z]");
        return new Vector2(Number(e[0], where), Number(e[1], where));
    });

    static PadSpot[] Pads(JsonElement arr) => Each(arr, "pickups.boostPads", maxPickupsOfAKind, "pads", static (e, where) =>
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3)
            throw new LevelFault(where + " must be [x, z, angle]");
        return new PadSpot(Number(e[0], where), Number(e[1], where), Ranged(Number(e[2], where), where + " angle", -maxAngle, maxAngle));
    });

    static BorderBox[] Borders(JsonElement arr) => Each(arr, "borders", maxBorders, "border volumes", static (e, where) =>
    {
        NeedObject(e, where);
        var b = new BorderBox(Offset(e, "x", where), Offset(e, "z", where), Size(e, "w", where), Size(e, "d", where), Angle(e, "angle", where));
        if (b.w <= 0 || b.d <= 0) throw new LevelFault(where + ": width and depth must be above 0");
        return b;
    });

    static DecorItem[] Decor(JsonElement arr) => Each(arr, "decor", maxDecor, "items", static (e, where) =>
    {
        NeedObject(e, where);
        var kind = Str(e, "kind", where);
        if (Array.IndexOf(LevelData.decorKinds, kind) < 0)
            throw new LevelFault($"{where}: unknown kind '{kind}'");
        var d = new DecorItem(kind,
            Ranged(Num(e, "x", where), where + ".x", -maxDecorDistance, maxDecorDistance),
            Ranged(Num(e, "z", where), where + ".z", -maxDecorDistance, maxDecorDistance),
            Ranged(Num(e, "scale", where), where + ".scale", 0, maxDecorScale));
        if (d.scale <= 0) throw new LevelFault(where + ": scale must be above 0");
        return d;
    });

    static Color Colour(JsonElement o, string key)
    {
        var s = Str(o, key, "colors");
        if (s.Length == 7 && s[0] == '#' &&
            uint.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
            return Color.Hex(rgb);
        throw new LevelFault($"colors.{key}: '{s}' is not a #RRGGBB colour");
    }

    // a look the file leaves out keeps the everyday one; one it gives must be a colour
    static Color OptionalColour(JsonElement o, string key, Color fallback) =>
        o.TryGetProperty(key, out _) ? Colour(o, key) : fallback;

    static JsonElement Get(JsonElement o, string key, string? where)
    {
        if (o.TryGetProperty(key, out var v)) return v;
        throw new LevelFault(where is null ? $"'{key}' is missing" : $"{where}: '{key}' is missing");
    }

    static JsonElement Obj(JsonElement o, string key)
    {
        var v = Get(o, key, null);
        if (v.ValueKind != JsonValueKind.Object) throw new LevelFault($"'{key}' must be an object");
        return v;
    }

    static JsonElement Arr(JsonElement o, string key)
    {
        var v = Get(o, key, null);
        if (v.ValueKind != JsonValueKind.Array) throw new LevelFault($"'{key}' must be an array");
        return v;
    }

    static string Str(JsonElement o, string key, string? where = null)
    {
        var v = Get(o, key, where);
        if (v.ValueKind != JsonValueKind.String) throw new LevelFault($"{where ?? "level"}: '{key}' must be a text");
        return v.GetString() ?? "";
    }

    static int Int(JsonElement o, string key)
    {
        var v = Get(o, key, null);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n)) throw new LevelFault($"'{key}' must be a whole number");
        return n;
    }

    static float Num(JsonElement o, string key, string where) => Number(Get(o, key, where), where + "." + key);

    static float Number(JsonElement v, string where)
    {
        if (v.ValueKind != JsonValueKind.Number) throw new LevelFault(where + " must be a number");
        var f = v.GetSingle();
        if (!float.IsFinite(f)) throw new LevelFault(where + " must be a finite number");
        return f;
    }

    sealed class LevelFault : Exception
    {
        public LevelFault(string message) : base(message) { }
    }
}
