using System.Numerics;
using SplashDerby.Platform.Physics;

namespace SplashDerby.Platform.Navigation;

/// <summary>
/// The navigation mesh of one surface: a height grid of walkable cells over the tops of its ground colliders,
/// kept clear of edges, steps and obstacles by the agent radius. Every buffer is sized once to the cap.
/// </summary>
internal sealed class NavigationGrid
{
    /// <summary>Cells per side at most: the cell size grows with the island, the planning cost does not.</summary>
    public const int MaxCellsPerSide = 96;

    public const int MaxCells = MaxCellsPerSide * MaxCellsPerSide;

    /// <summary>A small island still gets cells fine enough to follow its shape.</summary>
    public const float MinCellSize = 0.1f;

    /// <summary>Neighbouring cells whose tops differ by more than this are not connected (a wall, not a step).</summary>
    public const float MaxStep = 0.5f;

    /// <summary>The height band above the top where an obstacle is in the way of a car.</summary>
    public const float AgentHeight = 2f;

    /// <summary>Things that rise less than this above the top (flat decor) are driven over.</summary>
    public const float MinObstacleRise = 0.2f;

    /// <summary>How far above or below the top a position still counts as on it.</summary>
    public const float VerticalTolerance = 2f;

    /// <summary>Unwalkable rows kept around the tops so every walkable cell has all eight neighbours in the grid.</summary>
    const int BorderCells = 2;

    const float InsideEpsilon = 1e-4f;

    public readonly float[] Height = new float[MaxCells];
    public readonly bool[] Walkable = new bool[MaxCells];

    /// <summary>Connected region of each walkable cell, from 1; 0 for none.</summary>
    public readonly int[] Region = new int[MaxCells];

    /// <summary>The moves a car can make out of each cell, one bit per direction (see <see cref="StepX"/>).</summary>
    public readonly byte[] Moves = new byte[MaxCells];

    /// <summary>Directions of the move bits: four straight, then four diagonal.</summary>
    public static readonly int[] StepX = { 1, -1, 0, 0, 1, -1, 1, -1 };

    public static readonly int[] StepZ = { 0, 0, 1, -1, 1, 1, -1, -1 };

    public const int PlusX = 1, MinusX = 2, PlusZ = 4, MinusZ = 8;

    readonly bool[] _raw = new bool[MaxCells];
    readonly int[] _queue = new int[MaxCells];
    readonly List<Footprint> _tops = new(8);
    readonly List<Footprint> _obstacles = new(32);

    public int Width;
    public int Depth;
    public float CellSize = 1f;
    public float OriginX;
    public float OriginZ;
    public int WalkableCount;

    // ---- building ------------------------------------------------------------------------------

    public void Build(SceneObject root, float agentRadius)
    {
        _tops.Clear();
        _obstacles.Clear();
        Collect(root, isRoot: true);
        WalkableCount = 0;
        if (_tops.Count == 0)
        {
            Width = Depth = 0;
            return;
        }
        Size();
        RasterizeTops();
        ErodeEdges(MathF.Max(agentRadius, 0f));
        BlockObstacles(MathF.Max(agentRadius, 0f));
        ClearBorder();
        LinkMoves();
        LabelRegions();
    }

    // The surface's own active flag is not asked: a hidden island keeps a mesh ready for when it is shown.
    void Collect(SceneObject o, bool isRoot)
    {
        if (o.Destroyed || (!isRoot && !o.ActiveSelf)) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider c || !c.Enabled || c.IsTrigger) continue;
            if (o.Layer == Layers.Ground) AddTop(c);
            else AddObstacle(c);
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], isRoot: false);
    }

    void AddTop(Collider c)
    {
        // a ball has no top to drive on
        if (c is BoxCollider box) _tops.Add(Footprint.Of(box));
        else if (c is CylinderCollider cylinder) _tops.Add(Footprint.Of(cylinder));
    }

    void AddObstacle(Collider c)
    {
        // things that move (cars, coins, crates on a body) would leave holes behind them until the next rebuild
        if (c.AttachedBody is { IsKinematic: false }) return;
        if (c is BoxCollider box) _obstacles.Add(Footprint.Of(box));
        else if (c is CylinderCollider cylinder) _obstacles.Add(Footprint.Of(cylinder));
        else if (c is SphereCollider sphere) _obstacles.Add(Footprint.Of(sphere));
    }

    void Size()
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (var i = 0; i < _tops.Count; i++)
        {
            var t = _tops[i];
            minX = MathF.Min(minX, t.MinX);
            minZ = MathF.Min(minZ, t.MinZ);
            maxX = MathF.Max(maxX, t.MaxX);
            maxZ = MathF.Max(maxZ, t.MaxZ);
        }
        var extentX = maxX - minX;
        var extentZ = maxZ - minZ;
        const int Inner = MaxCellsPerSide - 2 * BorderCells;
        CellSize = MathF.Max(MathF.Max(extentX, extentZ) / Inner, MinCellSize);
        Width = Math.Min((int)MathF.Ceiling(extentX / CellSize) + 2 * BorderCells, MaxCellsPerSide);
        Depth = Math.Min((int)MathF.Ceiling(extentZ / CellSize) + 2 * BorderCells, MaxCellsPerSide);
        OriginX = minX - BorderCells * CellSize;
        OriginZ = minZ - BorderCells * CellSize;
    }

    void RasterizeTops()
    {
        var n = Width * Depth;
        Array.Fill(Height, float.NegativeInfinity, 0, n);
        Array.Clear(_raw, 0, n);
        for (var i = 0; i < _tops.Count; i++)
        {
            var t = _tops[i];
            CellRange(t.MinX, t.MaxX, t.MinZ, t.MaxZ, out var x0, out var x1, out var z0, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                var wz = CentreZ(z);
                for (var x = x0; x <= x1; x++)
                {
                    var c = z * Width + x;
                    if (t.YMax <= Height[c] || !t.Contains(CentreX(x), wz)) continue;
                    Height[c] = t.YMax;
                    _raw[c] = true;
                }
            }
        }
        Array.Copy(_raw, Walkable, n);
    }

    /// <summary>Every cell centre nearer than the radius to an edge or a wall of the tops is not walkable.</summary>
    void ErodeEdges(float radius)
    {
        if (radius <= 0f) return;
        var half = CellSize * 0.5f;
        for (var z = 1; z < Depth - 1; z++)
        {
            for (var x = 1; x < Width - 1; x++)
            {
                var c = z * Width + x;
                if (!_raw[c]) continue;
                var h = Height[c];
                if (!Joined(h, c + 1)) Stamp(CentreX(x) + half, CentreZ(z), radius);
                if (!Joined(h, c - 1)) Stamp(CentreX(x) - half, CentreZ(z), radius);
                if (!Joined(h, c + Width)) Stamp(CentreX(x), CentreZ(z) + half, radius);
                if (!Joined(h, c - Width)) Stamp(CentreX(x), CentreZ(z) - half, radius);
            }
        }
    }

    bool Joined(float h, int neighbour) => _raw[neighbour] && MathF.Abs(Height[neighbour] - h) <= MaxStep;

    void Stamp(float sx, float sz, float radius)
    {
        CellRange(sx - radius, sx + radius, sz - radius, sz + radius, out var x0, out var x1, out var z0, out var z1);
        var r2 = radius * radius;
        for (var z = z0; z <= z1; z++)
        {
            var dz = CentreZ(z) - sz;
            for (var x = x0; x <= x1; x++)
            {
                var dx = CentreX(x) - sx;
                if (dx * dx + dz * dz < r2) Walkable[z * Width + x] = false;
            }
        }
    }

    /// <summary>
    /// Obstacles in the car's height band block every cell whose whole square comes nearer than the radius,
    /// so a straight line through walkable cells never enters an obstacle's inflated footprint.
    /// </summary>
    void BlockObstacles(float radius)
    {
        var reach = radius + CellSize * MathF.Sqrt(0.5f);
        for (var i = 0; i < _obstacles.Count; i++)
        {
            var o = _obstacles[i];
            CellRange(o.MinX - reach, o.MaxX + reach, o.MinZ - reach, o.MaxZ + reach, out var x0, out var x1, out var z0, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                var wz = CentreZ(z);
                for (var x = x0; x <= x1; x++)
                {
                    var c = z * Width + x;
                    if (!Walkable[c]) continue;
                    var h = Height[c];
                    if (o.YMax <= h + MinObstacleRise || o.YMin >= h + AgentHeight) continue;
                    if (o.Distance(CentreX(x), wz) < reach) Walkable[c] = false;
                }
            }
        }
    }

    void ClearBorder()
    {
        for (var x = 0; x < Width; x++)
        {
            Walkable[x] = false;
            Walkable[(Depth - 1) * Width + x] = false;
        }
        for (var z = 0; z < Depth; z++)
        {
            Walkable[z * Width] = false;
            Walkable[z * Width + Width - 1] = false;
        }
    }

    // A diagonal move needs both straight cells beside it open, so a route never cuts an obstacle's corner.
    void LinkMoves()
    {
        var n = Width * Depth;
        Array.Clear(Moves, 0, n);
        for (var c = Width; c < n - Width; c++)
        {
            if (!Walkable[c]) continue;
            var m = 0;
            if (Connected(c, c + 1)) m |= PlusX;
            if (Connected(c, c - 1)) m |= MinusX;
            if (Connected(c, c + Width)) m |= PlusZ;
            if (Connected(c, c - Width)) m |= MinusZ;
            Moves[c] = (byte)m;
        }
        for (var c = Width; c < n - Width; c++)
        {
            int m = Moves[c];
            if (m == 0) continue;
            if ((m & (PlusX | PlusZ)) == (PlusX | PlusZ) && (Moves[c + 1] & PlusZ) != 0 && (Moves[c + Width] & PlusX) != 0) m |= 1 << 4;
            if ((m & (MinusX | PlusZ)) == (MinusX | PlusZ) && (Moves[c - 1] & PlusZ) != 0 && (Moves[c + Width] & MinusX) != 0) m |= 1 << 5;
            if ((m & (PlusX | MinusZ)) == (PlusX | MinusZ) && (Moves[c + 1] & MinusZ) != 0 && (Moves[c - Width] & PlusX) != 0) m |= 1 << 6;
            if ((m & (MinusX | MinusZ)) == (MinusX | MinusZ) && (Moves[c - 1] & MinusZ) != 0 && (Moves[c - Width] & MinusX) != 0) m |= 1 << 7;
            Moves[c] = (byte)m;
        }
    }

    void LabelRegions()
    {
        var n = Width * Depth;
        Array.Clear(Region, 0, n);
        var next = 0;
        for (var c = 0; c < n; c++)
        {
            if (!Walkable[c]) continue;
            WalkableCount++;
            if (Region[c] != 0) continue;
            Flood(c, ++next);
        }
    }

    void Flood(int seed, int label)
    {
        var head = 0;
        var tail = 0;
        Region[seed] = label;
        _queue[tail++] = seed;
        while (head < tail)
        {
            var c = _queue[head++];
            var m = Moves[c];
            if ((m & PlusX) != 0) tail = Visit(c + 1, label, tail);
            if ((m & MinusX) != 0) tail = Visit(c - 1, label, tail);
            if ((m & PlusZ) != 0) tail = Visit(c + Width, label, tail);
            if ((m & MinusZ) != 0) tail = Visit(c - Width, label, tail);
        }
    }

    int Visit(int to, int label, int tail)
    {
        if (Region[to] != 0) return tail;
        Region[to] = label;
        _queue[tail] = to;
        return tail + 1;
    }

    // ---- queries -------------------------------------------------------------------------------

    /// <summary>A car on walkable cell <paramref name="from"/> can drive straight onto <paramref name="to"/>.</summary>
    public bool Connected(int from, int to) => Walkable[to] && MathF.Abs(Height[to] - Height[from]) <= MaxStep;

    public float CentreX(int x) => OriginX + (x + 0.5f) * CellSize;

    public float CentreZ(int z) => OriginZ + (z + 0.5f) * CellSize;

    public Vector2 Centre(int cell) => new(CentreX(cell % Width), CentreZ(cell / Width));

    public float GridX(float worldX) => (worldX - OriginX) / CellSize;

    public float GridZ(float worldZ) => (worldZ - OriginZ) / CellSize;

    /// <summary>The cell under a point, or -1 off the grid.</summary>
    public int CellAt(float worldX, float worldZ)
    {
        var gx = GridX(worldX);
        var gz = GridZ(worldZ);
        if (!(gx >= 0f && gz >= 0f && gx < Width && gz < Depth)) return -1;
        return (int)gz * Width + (int)gx;
    }

    void CellRange(float minX, float maxX, float minZ, float maxZ, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = Math.Max((int)MathF.Ceiling(GridX(minX) - 0.5f), 0);
        x1 = Math.Min((int)MathF.Floor(GridX(maxX) - 0.5f), Width - 1);
        z0 = Math.Max((int)MathF.Ceiling(GridZ(minZ) - 0.5f), 0);
        z1 = Math.Min((int)MathF.Floor(GridZ(maxZ) - 0.5f), Depth - 1);
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="p"/> within <paramref name="maxDistance"/> horizontally:
    /// <paramref name="p"/> itself when it stands on a walkable cell. <paramref name="inRegion"/> 0 takes any region;
    /// <paramref name="vertical"/> also asks that p be within the vertical tolerance of the cell's top.
    /// </summary>
    public bool Project(Vector3 p, float maxDistance, int inRegion, bool vertical, out int cell, out Vector2 point)
    {
        cell = -1;
        point = default;
        if (WalkableCount == 0) return false;
        var direct = CellAt(p.X, p.Z);
        if (direct >= 0 && Fits(direct, p.Y, inRegion, vertical))
        {
            cell = direct;
            point = new Vector2(p.X, p.Z);
            return true;
        }
        return Nearest(p, maxDistance, inRegion, vertical, ref cell, ref point);
    }

    bool Fits(int c, float y, int inRegion, bool vertical) =>
        Walkable[c] && (inRegion == 0 || Region[c] == inRegion) && (!vertical || MathF.Abs(y - Height[c]) <= VerticalTolerance);

    // Rings of cells around the point, outwards, until no nearer cell can follow: a cell k rings out is at
    // least k - 1 cells away.
    bool Nearest(Vector3 p, float maxDistance, int inRegion, bool vertical, ref int cell, ref Vector2 point)
    {
        var gx = GridX(p.X);
        var gz = GridZ(p.Z);
        var cx = Math.Clamp((int)MathF.Floor(gx), 0, Width - 1);
        var cz = Math.Clamp((int)MathF.Floor(gz), 0, Depth - 1);
        var best = maxDistance * maxDistance;
        var found = false;
        var rings = Math.Max(Width, Depth);
        // a point off the grid is at least as far from every cell as from its projection onto the grid
        var outX = p.X - Math.Clamp(p.X, OriginX, OriginX + Width * CellSize);
        var outZ = p.Z - Math.Clamp(p.Z, OriginZ, OriginZ + Depth * CellSize);
        var outside = outX * outX + outZ * outZ;
        for (var k = 0; k <= rings; k++)
        {
            var gap = MathF.Max(k - 1, 0) * CellSize;
            if (outside + gap * gap > best) break;
            for (var z = cz - k; z <= cz + k; z++)
            {
                if (z < 0 || z >= Depth) continue;
                // the ring's top and bottom rows whole, the rows between only at their two ends
                var step = z == cz - k || z == cz + k ? 1 : 2 * k;
                for (var x = cx - k; x <= cx + k; x += step)
                {
                    if (x < 0 || x >= Width) continue;
                    var c = z * Width + x;
                    if (!Fits(c, p.Y, inRegion, vertical)) continue;
                    var q = ClampInto(x, z, p.X, p.Z);
                    var d = Vector2.DistanceSquared(q, new Vector2(p.X, p.Z));
                    if (d > best || (found && d == best)) continue;
                    best = d;
                    found = true;
                    cell = c;
                    point = q;
                }
            }
        }
        return found;
    }

    Vector2 ClampInto(int x, int z, float px, float pz)
    {
        var x0 = OriginX + x * CellSize;
        var z0 = OriginZ + z * CellSize;
        var e = CellSize * InsideEpsilon;
        return new Vector2(Math.Clamp(px, x0 + e, x0 + CellSize - e), Math.Clamp(pz, z0 + e, z0 + CellSize - e));
    }

    /// <summary>
    /// A straight line between two points on walkable cells crosses only walkable, connected cells.
    /// Where it passes exactly through a cell corner, both side cells must be open too.
    /// </summary>
    public bool LineOfSight(Vector2 a, Vector2 b)
    {
        var gx0 = GridX(a.X);
        var gz0 = GridZ(a.Y);
        var gx1 = GridX(b.X);
        var gz1 = GridZ(b.Y);
        var cx = (int)MathF.Floor(gx0);
        var cz = (int)MathF.Floor(gz0);
        var ex = (int)MathF.Floor(gx1);
        var ez = (int)MathF.Floor(gz1);
        if (!InGrid(cx, cz) || !InGrid(ex, ez)) return false;
        var cur = cz * Width + cx;
        if (!Walkable[cur]) return false;

        var dx = gx1 - gx0;
        var dz = gz1 - gz0;
        var sx = dx > 0f ? 1 : -1;
        var sz = dz > 0f ? 1 : -1;
        var tdx = dx != 0f ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var tdz = dz != 0f ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        var tx = dx > 0f ? (cx + 1 - gx0) * tdx : dx < 0f ? (gx0 - cx) * tdx : float.PositiveInfinity;
        var tz = dz > 0f ? (cz + 1 - gz0) * tdz : dz < 0f ? (gz0 - cz) * tdz : float.PositiveInfinity;
        var steps = Math.Abs(ex - cx) + Math.Abs(ez - cz);
        var xBit = sx > 0 ? PlusX : MinusX;
        var zBit = sz > 0 ? PlusZ : MinusZ;
        var diagonalBit = 1 << (sx > 0 ? (sz > 0 ? 4 : 6) : (sz > 0 ? 5 : 7));
        const float Tie = 1e-5f;

        while (steps > 0 && (cx != ex || cz != ez))
        {
            int next;
            if (MathF.Abs(tx - tz) <= Tie)
            {
                next = cur + sz * Width + sx;
                if ((Moves[cur] & diagonalBit) == 0) return false;
                cx += sx;
                cz += sz;
                tx += tdx;
                tz += tdz;
                steps -= 2;
            }
            else if (tx < tz)
            {
                if ((Moves[cur] & xBit) == 0) return false;
                cx += sx;
                next = cur + sx;
                tx += tdx;
                steps--;
            }
            else
            {
                if ((Moves[cur] & zBit) == 0) return false;
                cz += sz;
                next = cur + sz * Width;
                tz += tdz;
                steps--;
            }
            cur = next;
        }
        return cx == ex && cz == ez;
    }

    bool InGrid(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;
}
