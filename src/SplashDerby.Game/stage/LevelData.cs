using System.Globalization;
using System.Text.Json;
using SplashDerby.Game.Looks;

namespace SplashDerby.Game.Stage;

/// <summary>One piece of an island's outline, in the ground's unit space (the full island spans −0.5..0.5).</summary>
public sealed record ShapePiece(string Kind, float X, float Z, float R, float W, float D, float Angle)
{
    public const string Circle = "circle";
    public const string Box = "box";

    // worked out once: the autopilot asks thousands of points a look, and the turn's sine and cosine and
    // the kind's name compared each time were most of that (the same values, so the same answers)
    readonly bool _circle = Kind == Circle;
    readonly float _cos = MathF.Cos(Angle * MathF.PI / 180f);
    readonly float _sin = MathF.Sin(Angle * MathF.PI / 180f);

    public bool Contains(float px, float pz, float margin)
    {
        var dx = px - X;
        var dz = pz - Z;
        if (_circle) return MathF.Sqrt(dx * dx + dz * dz) <= R - margin;
        var lx = _cos * dx - _sin * dz;
        var lz = _sin * dx + _cos * dz;
        return MathF.Abs(lx) <= W / 2 - margin && MathF.Abs(lz) <= D / 2 - margin;
    }
}

/// <summary>A border trigger at the rim, in the ground's unit space; angle turns it about y (degrees).</summary>
public sealed record BorderBox(float X, float Z, float W, float D, float Angle);

/// <summary>A spot on the island with a heading (boost pads).</summary>
public sealed record PadSpot(float X, float Z, float Angle);

/// <summary>Decor around the island, in world units: it does not shrink with the ground.</summary>
public sealed record DecorItem(string Kind, float X, float Z, float Scale);

/// <summary>An island layout as its level file gives it.</summary>
public sealed class LevelData
{
    public static readonly string[] DecorKinds =
    {
        "cliff", "islet", "tree", "pine", "palm", "cactus", "rock", "lantern", "crystal", "house", "lollipop", "flag",
        "snowman", "volcano", "stall", "kite",
    };

    public int Id { get; init; }

    public string Name { get; init; } = "";

    public string Theme { get; init; } = "";

    public Color Side { get; init; }

    public Color Rim { get; init; }

    public Color Accent { get; init; }

    /// <summary>Tint of the ground texture: whichever of the six textures the wins chose, it takes the island's colour.</summary>
    public Color Ground { get; init; } = Color.White;

    /// <summary>Tint of the water surface while this island is shown.</summary>
    public Color Water { get; init; } = Color.White;

    /// <summary>Sky at the top and at the horizon (the fog takes the horizon's colour).</summary>
    public Color Sky { get; init; } = IslandSky.Top;

    public Color Horizon { get; init; } = IslandSky.Horizon;

    /// <summary>Colour of the sunlight: warm by day, cool under a night sky, orange over lava.</summary>
    public Color Light { get; init; } = IslandSky.Light;

    /// <summary>Leaves of the trees, pines and palms of the decor.</summary>
    public Color Foliage { get; init; } = IslandSky.Foliage;

    /// <summary>Rocks of the decor (snow heaps on a snowy island, basalt on a volcano).</summary>
    public Color Stone { get; init; } = IslandSky.Stone;

    public ShapePiece[] Shape { get; init; } = Array.Empty<ShapePiece>();

    public Vector2[] Starts { get; init; } = Array.Empty<Vector2>();

    public Vector2[] Targets { get; init; } = Array.Empty<Vector2>();

    public BorderBox[] Borders { get; init; } = Array.Empty<BorderBox>();

    public Vector2[] IceCreams { get; init; } = Array.Empty<Vector2>();

    public PadSpot[] BoostPads { get; init; } = Array.Empty<PadSpot>();

    public Vector2[] Crates { get; init; } = Array.Empty<Vector2>();

    public DecorItem[] Decor { get; init; } = Array.Empty<DecorItem>();

    public bool Contains(Vector2 p, float margin)
    {
        foreach (var piece in Shape)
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
    public const int MinTargets = 6;

    /// <summary>Starts and targets keep this far (unit space, about 1 m) inside the outline.</summary>
    public const float InsideMargin = 0.04f;

    // Bounds far above what an island needs (files are about 4 KB: up to 5 pieces, 36 borders, 14 decor
    // items), so a broken or hostile file is a load fault, not a start that hangs or a crash in physics.
    public const int MaxFileBytes = 256 * 1024;
    public const int MaxDepth = 16;
    public const int MaxNameLength = 64;
    public const int MaxShapePieces = 16;
    public const int MaxTargets = 64;
    public const int MaxBorders = 256;
    public const int MaxPickupsOfAKind = 32;
    public const int MaxDecor = 256;

    /// <summary>Unit space: the full island spans −0.5..0.5; a piece's centre may stand past it, not without end.</summary>
    public const float MaxUnitOffset = 1f;

    /// <summary>Unit space: a radius, width or depth up to twice the full island.</summary>
    public const float MaxUnitSize = 2f;

    /// <summary>Degrees: one turn either way.</summary>
    public const float MaxAngle = 360f;

    /// <summary>Decor in world units: beyond this the fog hides it anyway.</summary>
    public const float MaxDecorDistance = 200f;

    public const float MaxDecorScale = 10f;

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
        if (!BoundedFile.TryReadText(path, MaxFileBytes, out var text, out var fault)) throw new StageLoadException(path, fault);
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
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = false, MaxDepth = MaxDepth });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new LevelFault("the document is not an object");
        var id = Int(root, "id");
        if (id != expectedId) throw new LevelFault($"id is {id}, expected {expectedId}");
        var name = Str(root, "name");
        if (name.Length == 0) throw new LevelFault("name is empty");
        if (name.Length > MaxNameLength) throw new LevelFault($"name is {name.Length} characters long, at most {MaxNameLength}");
        if (Str(root, "theme").Length > MaxNameLength) throw new LevelFault($"theme is longer than {MaxNameLength} characters");
        var colors = Obj(root, "colors");
        var shape = Shape(Arr(root, "shape"));
        var level = new LevelData
        {
            Id = id,
            Name = name,
            Theme = Str(root, "theme"),
            Side = Colour(colors, "side"),
            Rim = Colour(colors, "rim"),
            Accent = Colour(colors, "accent"),
            Ground = OptionalColour(colors, "ground", Color.White),
            Water = OptionalColour(colors, "water", Color.White),
            Sky = OptionalColour(colors, "sky", IslandSky.Top),
            Horizon = OptionalColour(colors, "horizon", IslandSky.Horizon),
            Light = OptionalColour(colors, "light", IslandSky.Light),
            Foliage = OptionalColour(colors, "foliage", IslandSky.Foliage),
            Stone = OptionalColour(colors, "stone", IslandSky.Stone),
            Shape = shape,
            Starts = Points(Arr(root, "starts"), "starts", MaxTargets),
            Targets = Points(Arr(root, "targets"), "targets", MaxTargets),
            Borders = Borders(Arr(root, "borders")),
            IceCreams = Points(Arr(Obj(root, "pickups"), "iceCreams"), "pickups.iceCreams", MaxPickupsOfAKind),
            BoostPads = Pads(Arr(Obj(root, "pickups"), "boostPads")),
            Crates = Points(Arr(Obj(root, "pickups"), "crates"), "pickups.crates", MaxPickupsOfAKind),
            Decor = Decor(Arr(root, "decor")),
        };
        Check(level);
        return level;
    }

    static void Check(LevelData level)
    {
        if (level.Starts.Length != Counts.CarsPerMatch)
            throw new LevelFault($"starts: {level.Starts.Length} start positions, {Counts.CarsPerMatch} needed (the player and eleven bots)");
        if (level.Targets.Length < MinTargets)
            throw new LevelFault($"targets: {level.Targets.Length} target points, at least {MinTargets} needed");
        if (level.Borders.Length == 0) throw new LevelFault("borders: none; the rim needs border volumes");
        Inside(level, level.Starts, "starts");
        Inside(level, level.Targets, "targets");
        Inside(level, level.IceCreams, "pickups.iceCreams");
        Inside(level, level.Crates, "pickups.crates");
        for (var i = 0; i < level.BoostPads.Length; i++)
            if (!level.Contains(new Vector2(level.BoostPads[i].X, level.BoostPads[i].Z), InsideMargin))
                throw new LevelFault($"pickups.boostPads[{i}] lies off the island");
    }

    static void Inside(LevelData level, Vector2[] points, string field)
    {
        for (var i = 0; i < points.Length; i++)
            if (!level.Contains(points[i], InsideMargin))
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

    static float Offset(JsonElement e, string key, string where) => Ranged(Num(e, key, where), where + "." + key, -MaxUnitOffset, MaxUnitOffset);

    /// <summary>A size in unit space (exactly 0 is left to the piece's own message).</summary>
    static float Size(JsonElement e, string key, string where) => Ranged(Num(e, key, where), where + "." + key, 0, MaxUnitSize);

    static float Angle(JsonElement e, string key, string where) => Ranged(Num(e, key, where), where + "." + key, -MaxAngle, MaxAngle);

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
        var pieces = Each(arr, "shape", MaxShapePieces, "pieces", Piece);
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
            if (p.R <= 0) throw new LevelFault(where + ": radius must be above 0");
        }
        else if (kind == ShapePiece.Box)
        {
            p = new ShapePiece(kind, Offset(e, "x", where), Offset(e, "z", where), 0, Size(e, "w", where), Size(e, "d", where), Angle(e, "angle", where));
            if (p.W <= 0 || p.D <= 0) throw new LevelFault(where + ": width and depth must be above 0");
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

    static PadSpot[] Pads(JsonElement arr) => Each(arr, "pickups.boostPads", MaxPickupsOfAKind, "pads", static (e, where) =>
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3)
            throw new LevelFault(where + " must be [x, z, angle]");
        return new PadSpot(Number(e[0], where), Number(e[1], where), Ranged(Number(e[2], where), where + " angle", -MaxAngle, MaxAngle));
    });

    static BorderBox[] Borders(JsonElement arr) => Each(arr, "borders", MaxBorders, "border volumes", static (e, where) =>
    {
        NeedObject(e, where);
        var b = new BorderBox(Offset(e, "x", where), Offset(e, "z", where), Size(e, "w", where), Size(e, "d", where), Angle(e, "angle", where));
        if (b.W <= 0 || b.D <= 0) throw new LevelFault(where + ": width and depth must be above 0");
        return b;
    });

    static DecorItem[] Decor(JsonElement arr) => Each(arr, "decor", MaxDecor, "items", static (e, where) =>
    {
        NeedObject(e, where);
        var kind = Str(e, "kind", where);
        if (Array.IndexOf(LevelData.DecorKinds, kind) < 0)
            throw new LevelFault($"{where}: unknown kind '{kind}'");
        var d = new DecorItem(kind,
            Ranged(Num(e, "x", where), where + ".x", -MaxDecorDistance, MaxDecorDistance),
            Ranged(Num(e, "z", where), where + ".z", -MaxDecorDistance, MaxDecorDistance),
            Ranged(Num(e, "scale", where), where + ".scale", 0, MaxDecorScale));
        if (d.Scale <= 0) throw new LevelFault(where + ": scale must be above 0");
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
