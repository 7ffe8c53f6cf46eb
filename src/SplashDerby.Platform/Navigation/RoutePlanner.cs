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

    readonly float[] _g = new float[NavigationGrid.MaxCells];
    readonly float[] _f = new float[NavigationGrid.MaxCells];
    readonly int[] _parent = new int[NavigationGrid.MaxCells];
    readonly int[] _opened = new int[NavigationGrid.MaxCells];
    readonly int[] _closed = new int[NavigationGrid.MaxCells];
    readonly int[] _heapIndex = new int[NavigationGrid.MaxCells];
    readonly int[] _heap = new int[NavigationGrid.MaxCells];
    readonly int[] _route = new int[NavigationGrid.MaxCells];
    readonly Vector2[] _candidates = new Vector2[NavigationGrid.MaxCells + 2];
    readonly int[] _candidateCells = new int[NavigationGrid.MaxCells + 2];
    int _search;
    int _heapCount;

    /// <summary>Cells expanded by the last search (0 when the goal was in sight).</summary>
    public int lastExpanded { get; private set; }

    /// <summary>
    /// Plan from <paramref name="from"/> to <paramref name="to"/>. False (status invalid, no corners) when the start
    /// is not within <paramref name="tolerance"/> of the mesh. The first corner is the start projected onto the
    /// mesh top; the last is the goal projected likewise, or the nearest reachable point when the goal is off the
    /// mesh or cut off (status partial).
    /// </summary>
    public bool Plan(NavigationGrid grid, Vector3 from, Vector3 to, float tolerance, NavigationPath path)
    {
        path.Clear();
        lastExpanded = 0;
        if (!grid.Project(from, tolerance, 0, vertical: true, out var startCell, out var start)) return false;
        var region = grid.region[startCell];
        var complete = grid.Project(to, tolerance, region, vertical: true, out var endCell, out var end);
        if (!complete) grid.Project(to, float.PositiveInfinity, region, vertical: false, out endCell, out end);
        path.status = complete ? NavigationPathStatus.Complete : NavigationPathStatus.Partial;
        path.Add(Corner(grid, start, startCell));
        if (startCell == endCell || grid.LineOfSight(start, end))
        {
            path.Add(Corner(grid, end, endCell));
            return true;
        }
        var length = Search(grid, startCell, endCell);
        if (length == 0)
        {
            path.status = NavigationPathStatus.Partial;
            return true;
        }
        var count = Candidates(grid, length, end, endCell);
        Smooth(grid, start, count, path);
        Tighten(grid, path);
        return true;
    }

    static Vector3 Corner(NavigationGrid grid, Vector2 p, int cell) => new(p.X, grid.height[cell], p.Y);

    // ---- A* ------------------------------------------------------------------------------------

    /// <summary>The cells from start to goal into the route buffer; their count, or 0 when the goal was not reached.</summary>
    int Search(NavigationGrid grid, int start, int goal)
    {
        NextSearch();
        var w = grid.width;
        var gx = goal % w;
        var gz = goal / w;
        _heapCount = 0;
        Open(start, -1, 0f, Heuristic(start % w - gx, start / w - gz));
        var expanded = 0;
        var reached = false;
        while (_heapCount > 0)
        {
            var c = Pop();
            if (c == goal)
            {
                reached = true;
                break;
            }
            _closed[c] = _search;
            expanded++;
            var cx = c % w - gx;
            var cz = c / w - gz;
            var gc = _g[c];
            Relax(grid, c, c + 1, gc + 1f, cx + 1, cz);
            Relax(grid, c, c - 1, gc + 1f, cx - 1, cz);
            Relax(grid, c, c + w, gc + 1f, cx, cz + 1);
            Relax(grid, c, c - w, gc + 1f, cx, cz - 1);
            RelaxDiagonal(grid, c, 1, w, gc, cx + 1, cz + 1);
            RelaxDiagonal(grid, c, -1, w, gc, cx - 1, cz + 1);
            RelaxDiagonal(grid, c, 1, -w, gc, cx + 1, cz - 1);
            RelaxDiagonal(grid, c, -1, -w, gc, cx - 1, cz - 1);
        }
        lastExpanded = expanded;
        return reached ? Trace(start, goal) : 0;
    }

    void NextSearch()
    {
        if (++_search != int.MaxValue) return;
        Array.Clear(_opened);
        Array.Clear(_closed);
        _search = 1;
    }

    void RelaxDiagonal(NavigationGrid grid, int c, int dx, int dz, float gc, int hx, int hz)
    {
        var side1 = c + dx;
        var side2 = c + dz;
        var n = side2 + dx;
        if (!grid.Connected(c, side1) || !grid.Connected(c, side2) || !grid.Connected(side1, n) || !grid.Connected(side2, n)) return;
        Relax(grid, c, n, gc + Diagonal, hx, hz);
    }

    void Relax(NavigationGrid grid, int from, int n, float g, int hx, int hz)
    {
        if (_closed[n] == _search || !grid.Connected(from, n)) return;
        if (_opened[n] != _search)
        {
            Open(n, from, g, Heuristic(hx, hz));
            return;
        }
        if (g >= _g[n]) return;
        _f[n] -= _g[n] - g;
        _g[n] = g;
        _parent[n] = from;
        Up(_heapIndex[n]);
    }

    /// <summary>Octile distance in cells: exact on an open grid, so the search stays optimal.</summary>
    static float Heuristic(int dx, int dz)
    {
        dx = Math.Abs(dx);
        dz = Math.Abs(dz);
        var lo = Math.Min(dx, dz);
        return dx + dz + (Diagonal - 2f) * lo;
    }

    void Open(int c, int parent, float g, float h)
    {
        _opened[c] = _search;
        _g[c] = g;
        _f[c] = g + h;
        _parent[c] = parent;
        _heap[_heapCount] = c;
        _heapIndex[c] = _heapCount;
        Up(_heapCount++);
    }

    int Trace(int start, int goal)
    {
        var length = 1;
        for (var c = goal; c != start; c = _parent[c]) length++;
        var i = length;
        for (var c = goal; ; c = _parent[c])
        {
            _route[--i] = c;
            if (c == start) break;
        }
        return length;
    }

    // ---- heap: least f first; on equal f the deeper cell, which keeps open ground from fanning out ----

    bool Before(int a, int b) => _f[a] < _f[b] || (_f[a] == _f[b] && _g[a] > _g[b]);

    int Pop()
    {
        var top = _heap[0];
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapIndex[_heap[0]] = 0;
            Down(0);
        }
        return top;
    }

    void Up(int i)
    {
        var c = _heap[i];
        while (i > 0)
        {
            var p = (i - 1) >> 1;
            var pc = _heap[p];
            if (!Before(c, pc)) break;
            _heap[i] = pc;
            _heapIndex[pc] = i;
            i = p;
        }
        _heap[i] = c;
        _heapIndex[c] = i;
    }

    void Down(int i)
    {
        var c = _heap[i];
        while (true)
        {
            var l = 2 * i + 1;
            if (l >= _heapCount) break;
            var r = l + 1;
            var m = r < _heapCount && Before(_heap[r], _heap[l]) ? r : l;
            if (!Before(_heap[m], c)) break;
            _heap[i] = _heap[m];
            _heapIndex[_heap[i]] = i;
            i = m;
        }
        _heap[i] = c;
        _heapIndex[c] = i;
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
            if (path.cornerCount == NavigationPath.maxCorners)
            {
                // too winding to list in full: the route stops at its last listed corner
                path.status = NavigationPathStatus.Partial;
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
        var corners = path.buffer;
        for (var k = 1; k < path.cornerCount - 1; k++)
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
            corners[k] = new Vector3(q.X, grid.height[grid.CellAt(q.X, q.Y)], q.Y);
        }
    }

    const int TightenSteps = 5;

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
