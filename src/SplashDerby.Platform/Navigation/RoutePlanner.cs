using System.Numerics;

namespace SplashDerby.Platform.Navigation;

/// <summary>
/// Routes over a navigation grid: a straight line when the goal is in sight, else A* over the cells
/// (eight neighbours, no corner cutting) and line-of-sight smoothing into corners.
/// One planner per scene; its buffers are sized to the largest grid and reused by every agent.
/// </summary>
internal sealed class RoutePlanner
{
    const float Diagonal = 1.41421356f;

    /// <summary>Twice the distance: a few hundred cells expanded round an obstacle instead of a thousand.</summary>
    const float HeuristicWeight = 2f;

    /// <summary>Open-list buckets per cell of f: finer than a step, so the order is all but exact.</summary>
    const int BucketsPerCell = 4;

    /// <summary>Enough for f up to eight grid sides; beyond that (a maze) the last bucket takes the rest.</summary>
    const int Buckets = BucketsPerCell * 8 * NavigationGrid.MaxCellsPerSide;

    const int TightenSteps = 5;

    readonly Node[] _nodes = new Node[NavigationGrid.MaxCells];

    // a cell enters once per improvement, at most once from each of its eight neighbours
    readonly int[] _entryCell = new int[8 * NavigationGrid.MaxCells];
    readonly int[] _entryNext = new int[8 * NavigationGrid.MaxCells];
    readonly int[] _bucketHead = new int[Buckets];
    readonly int[] _bucketMark = new int[Buckets];
    readonly int[] _route = new int[NavigationGrid.MaxCells];
    readonly Vector2[] _candidates = new Vector2[NavigationGrid.MaxCells + 2];
    readonly int[] _candidateCells = new int[NavigationGrid.MaxCells + 2];
    int _entryCount;
    int _lowest;
    int _highest;
    int _search;

    /// <summary>Cells expanded by the last search (0 when the goal was in sight).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Plan from <paramref name="from"/> to <paramref name="to"/>. False (status invalid, no corners) when the start
    /// is not within <paramref name="tolerance"/> of the mesh. The first corner is the start projected onto the
    /// mesh top; the last is the goal projected likewise, or the nearest reachable point when the goal is off the
    /// mesh or cut off (status partial).
    /// </summary>
    public bool Plan(NavigationGrid grid, Vector3 from, Vector3 to, float tolerance, NavigationPath path)
    {
        path.Clear();
        LastExpanded = 0;
        if (!grid.Project(from, tolerance, 0, vertical: true, out var startCell, out var start)) return false;
        var region = grid.Region[startCell];
        var complete = grid.Project(to, tolerance, region, vertical: true, out var endCell, out var end);
        if (!complete) grid.Project(to, float.PositiveInfinity, region, vertical: false, out endCell, out end);
        path.Status = complete ? NavigationPathStatus.Complete : NavigationPathStatus.Partial;
        path.Add(Corner(grid, start, startCell));
        if (startCell == endCell || grid.LineOfSight(start, end))
        {
            path.Add(Corner(grid, end, endCell));
            return true;
        }
        var length = Search(grid, startCell, endCell);
        if (length == 0)
        {
            path.Status = NavigationPathStatus.Partial;
            return true;
        }
        var count = Candidates(grid, length, end, endCell);
        Smooth(grid, start, count, path);
        Tighten(grid, path);
        return true;
    }

    static Vector3 Corner(NavigationGrid grid, Vector2 p, int cell) => new(p.X, grid.Height[cell], p.Y);

    // ---- A* ------------------------------------------------------------------------------------

    /// <summary>Search state of one cell; <c>mark</c> is 2 × search when opened, one more once closed.</summary>
    struct Node
    {
        public float g;
        public int parent;
        public int mark;
    }

    /// <summary>The cells from start to goal into the route buffer; their count, or 0 when the goal was not reached.</summary>
    int Search(NavigationGrid grid, int start, int goal)
    {
        NextSearch();
        var open = 2 * _search;
        var closed = open + 1;
        var nodes = _nodes;
        var moves = grid.Moves;
        var w = grid.Width;
        var gx = goal % w;
        var gz = goal / w;
        ResetOpen();
        nodes[start] = new Node { g = 0f, parent = -1, mark = open };
        Push(0f, start);
        var expanded = 0;
        while (true)
        {
            var c = Pop();
            if (c < 0) break;
            ref var node = ref nodes[c];
            if (node.mark == closed) continue;
            if (c == goal)
            {
                LastExpanded = expanded;
                return Trace(start, goal);
            }
            node.mark = closed;
            expanded++;
            var cx = c % w;
            var cz = c / w;
            var gc = node.g;
            int m = moves[c];
            for (var d = 0; d < 8; d++)
            {
                if ((m & (1 << d)) == 0) continue;
                var nx = cx + NavigationGrid.StepX[d];
                var nz = cz + NavigationGrid.StepZ[d];
                var n = nz * w + nx;
                ref var next = ref nodes[n];
                if (next.mark == closed) continue;
                var g = gc + (d < 4 ? 1f : Diagonal);
                if (next.mark == open && g >= next.g) continue;
                next.g = g;
                next.parent = c;
                next.mark = open;
                Push(g + Heuristic(nx - gx, nz - gz), n);
            }
        }
        LastExpanded = expanded;
        return 0;
    }

    void NextSearch()
    {
        if (++_search < int.MaxValue / 2) return;
        Array.Clear(_nodes);
        Array.Clear(_bucketMark);
        _search = 1;
    }

    /// <summary>
    /// Octile distance in cells, weighted: the search heads for the goal instead of proving the shortest grid
    /// route, and the corner smoothing takes out the slack.
    /// </summary>
    static float Heuristic(int dx, int dz)
    {
        dx = Math.Abs(dx);
        dz = Math.Abs(dz);
        var lo = Math.Min(dx, dz);
        return HeuristicWeight * (dx + dz + (Diagonal - 2f) * lo);
    }

    int Trace(int start, int goal)
    {
        var length = 1;
        for (var c = goal; c != start; c = _nodes[c].parent) length++;
        var i = length;
        for (var c = goal; ; c = _nodes[c].parent)
        {
            _route[--i] = c;
            if (c == start) break;
        }
        return length;
    }

    // ---- open list: buckets of f, a stack in each, so the cell pushed last (the deepest) comes out first ----

    void ResetOpen()
    {
        _entryCount = 0;
        _lowest = int.MaxValue;
        _highest = -1;
    }

    void Push(float f, int cell)
    {
        var b = Math.Min((int)(f * BucketsPerCell), Buckets - 1);
        if (_bucketMark[b] != _search)
        {
            _bucketMark[b] = _search;
            _bucketHead[b] = -1;
        }
        var e = _entryCount++;
        _entryCell[e] = cell;
        _entryNext[e] = _bucketHead[b];
        _bucketHead[b] = e;
        if (b < _lowest) _lowest = b;
        if (b > _highest) _highest = b;
    }

    /// <summary>The cell with the least f (to a bucket's width), or -1 when the open list is empty.</summary>
    int Pop()
    {
        for (; _lowest <= _highest; _lowest++)
        {
            if (_bucketMark[_lowest] != _search) continue;
            var e = _bucketHead[_lowest];
            if (e < 0) continue;
            _bucketHead[_lowest] = _entryNext[e];
            return _entryCell[e];
        }
        return -1;
    }

    // ---- corners -------------------------------------------------------------------------------

    /// <summary>
    /// The start cell, the cells where the route turns, the goal cell and the goal point: between two
    /// neighbours in this list the route runs straight through open cells, so each sees the next.
    /// </summary>
    int Candidates(NavigationGrid grid, int length, Vector2 end, int endCell)
    {
        var m = 0;
        Push(grid, _route[0], ref m);
        for (var i = 1; i < length - 1; i++)
        {
            var a = _route[i - 1];
            var b = _route[i];
            var c = _route[i + 1];
            if (b - a != c - b) Push(grid, b, ref m);
        }
        Push(grid, endCell, ref m);
        _candidates[m] = end;
        _candidateCells[m++] = endCell;
        return m;
    }

    void Push(NavigationGrid grid, int cell, ref int m)
    {
        _candidates[m] = grid.Centre(cell);
        _candidateCells[m++] = cell;
    }

    /// <summary>From each corner, go on to the farthest candidate still in sight; that becomes the next corner.</summary>
    void Smooth(NavigationGrid grid, Vector2 start, int count, NavigationPath path)
    {
        var anchor = start;
        var i = 0;
        while (true)
        {
            var j = i;
            while (j + 1 < count && grid.LineOfSight(anchor, _candidates[j + 1])) j++;
            path.Add(Corner(grid, _candidates[j], _candidateCells[j]));
            if (j == count - 1) return;
            if (path.CornerCount == NavigationPath.MaxCorners)
            {
                // too winding to list in full: the route stops at its last listed corner
                path.Status = NavigationPathStatus.Partial;
                return;
            }
            anchor = _candidates[j];
            i = j + 1;
        }
    }

    /// <summary>
    /// Corners come from cells where the grid route turns, often a little wide of the obstacle: pull each one
    /// towards the straight line between its neighbours as far as both legs stay clear.
    /// </summary>
    void Tighten(NavigationGrid grid, NavigationPath path)
    {
        var corners = path.Buffer;
        for (var k = 1; k < path.CornerCount - 1; k++)
        {
            var a = Flat(corners[k - 1]);
            var b = Flat(corners[k + 1]);
            var c = Flat(corners[k]);
            var toward = ClosestOnSegment(a, b, c);
            var lo = 0f;
            var hi = 1f;
            for (var step = 0; step < TightenSteps; step++)
            {
                var mid = (lo + hi) * 0.5f;
                var p = Vector2.Lerp(c, toward, mid);
                if (grid.LineOfSight(a, p) && grid.LineOfSight(p, b)) lo = mid;
                else hi = mid;
            }
            if (lo == 0f) continue;
            var q = Vector2.Lerp(c, toward, lo);
            corners[k] = new Vector3(q.X, grid.Height[grid.CellAt(q.X, q.Y)], q.Y);
        }
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 <= 0f) return a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }
}
