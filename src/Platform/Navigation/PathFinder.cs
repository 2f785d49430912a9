using System.Numerics;

namespace TruckGame.Platform.Navigation;

/// <summary>
/// Finds paths over a ground grid: a straight line when one is open, otherwise a search over the cells (and
/// the links between them) toward the target, pulled tight into a few corners. Keeps its work arrays, so a
/// query allocates nothing once the arrays have grown to the grid.
/// </summary>
internal sealed class PathFinder
{
    private const float HeuristicWeight = 1.5f;

    // Cells looked at, at most, when the target has no reachable ground near it at all.
    private const int MaxBlindSearch = 40000;

    private readonly NavGrid grid;
    private readonly float[] g;
    private readonly int[] parent;
    private readonly int[] viaWay;
    private readonly int[] stamp;
    private readonly NavHeap open;
    private int generation;

    // Room the agent of the query needs around it (grid clearance units; 0: the built-for radius).
    private int need;
    private int[] cells = new int[256];
    private int[] cellWay = new int[256];
    private int[] reachStamp = [];
    private int reachGeneration;
    private int[] compQueue = [];

    public PathFinder(NavGrid grid)
    {
        this.grid = grid;
        var n = grid.Count;
        g = new float[n];
        parent = new int[n];
        viaWay = new int[n];
        stamp = new int[n];
        open = new NavHeap(1024);
    }

    /// <summary>Ways across links, chained per start cell through <see cref="WayHead"/>.</summary>
    public NavLinkWay[] Ways { get; set; } = [];

    public int WayCount { get; set; }

    /// <summary>First way leaving a cell (index into <see cref="Ways"/>), −1 for none.</summary>
    public Dictionary<int, int> WayHead { get; } = [];

    /// <summary>Nodes the last search looked at (for the benches).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Writes the path from <paramref name="source"/> to <paramref name="target"/> into <paramref name="path"/>.
    /// False (path invalid) when the source is not near open ground; a target that cannot be reached gives a
    /// partial path ending at the reachable point nearest to it.
    /// </summary>
    public bool Find(Vector3 source, Vector3 target, int areaMask, float snap, NavMeshPath path, int clearance = 0)
    {
        path.ClearCorners();
        LastExpanded = 0;
        need = clearance;
        var s = grid.Nearest(source, snap, areaMask, need);
        if (s < 0)
        {
            return false;
        }

        var start = Snap(s, source);
        var t = grid.Nearest(target, snap, areaMask, need);
        var complete = t >= 0;
        if (complete && grid.Component[s] == grid.Component[t] && grid.LineIsOpen(start, Snap(t, target), areaMask, out _, need))
        {
            path.Add(start, -1);
            path.Add(Snap(t, target), -1);
            path.status = NavMeshPathStatus.PathComplete;
            return true;
        }

        if (!complete || !Reachable(grid.Component[s], grid.Component[t], areaMask))
        {
            // Head for the reachable point nearest the target instead.
            complete = false;
            MarkReachable(grid.Component[s], areaMask);
            t = NearestReachable(target, areaMask);
        }

        var goal = t >= 0 ? t : -1;
        var end = Search(s, goal, target, areaMask, goal >= 0 ? grid.Count : MaxBlindSearch);
        if (end != goal)
        {
            complete = false;
        }

        var endPoint = Snap(end, target);
        Pull(start, end, endPoint, areaMask, path);
        path.status = complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return true;
    }

    private Vector3 Snap(int cell, Vector3 p)
    {
        var x = cell % grid.Width;
        var z = cell / grid.Width;
        var q = grid.ClampToCell(x, z, p);
        q.Y = grid.GroundAt(q.X, q.Z, q.Y);
        return q;
    }

    // True when the target's group of cells can be reached from the source's, over links of the mask.
    private bool Reachable(int from, int to, int areaMask)
    {
        MarkReachable(from, areaMask);
        return IsMarked(to);
    }

    private bool IsMarked(int component) => component < reachStamp.Length && reachStamp[component] == reachGeneration;

    // Marks every group of cells reachable from one, across the links of the mask.
    private void MarkReachable(int from, int areaMask)
    {
        var comps = grid.ComponentCount + 1;
        if (reachStamp.Length < comps)
        {
            reachStamp = new int[comps];
            compQueue = new int[comps];
        }

        reachGeneration++;
        var head = 0;
        var tail = 0;
        compQueue[tail++] = from;
        reachStamp[from] = reachGeneration;
        while (head < tail)
        {
            var c = compQueue[head++];
            for (var w = 0; w < WayCount; w++)
            {
                ref var way = ref Ways[w];
                if ((areaMask & (1 << way.Area)) == 0 || grid.Component[way.From] != c)
                {
                    continue;
                }

                var next = grid.Component[way.To];
                if (reachStamp[next] != reachGeneration)
                {
                    reachStamp[next] = reachGeneration;
                    compQueue[tail++] = next;
                }
            }
        }
    }

    // The open cell nearest the target among the groups reachable from the source's (rings up to 64 m out).
    private int NearestReachable(Vector3 target, int areaMask)
    {
        var cx = grid.CellX(target.X);
        var cz = grid.CellZ(target.Z);
        var rings = Math.Min((int)(64f / grid.Cell), Math.Max(grid.Width, grid.Depth));
        for (var r = 0; r <= rings; r++)
        {
            var best = -1;
            var bestD = float.MaxValue;
            for (var dz = -r; dz <= r; dz++)
            {
                var edge = dz == -r || dz == r;
                var stepX = edge || r == 0 ? 1 : 2 * r;
                for (var dx = -r; dx <= r; dx += stepX)
                {
                    var x = cx + dx;
                    var z = cz + dz;
                    if (!grid.InGrid(x, z))
                    {
                        continue;
                    }

                    var i = grid.Index(x, z);
                    if (!grid.Walkable(i, areaMask, need) || !IsMarked(grid.Component[i]))
                    {
                        continue;
                    }

                    var d = (float)((dx * dx) + (dz * dz));
                    if (d < bestD)
                    {
                        bestD = d;
                        best = i;
                    }
                }
            }

            if (best >= 0)
            {
                return best;
            }
        }

        return -1;
    }

    // A* from s; the goal cell when found, else the looked-at cell nearest the target.
    private int Search(int s, int goal, Vector3 target, int areaMask, int budget)
    {
        generation++;
        if (generation == int.MaxValue)
        {
            Array.Clear(stamp);
            generation = 1;
        }

        open.Clear();
        var cell = grid.Cell;
        var diag = cell * MathF.Sqrt(2f);
        var gx = grid.CellX(target.X);
        var gz = grid.CellZ(target.Z);
        if (goal >= 0)
        {
            gx = goal % grid.Width;
            gz = goal / grid.Width;
        }

        stamp[s] = generation;
        g[s] = 0f;
        parent[s] = -1;
        viaWay[s] = -1;
        open.Push(s, Heuristic(s, gx, gz));
        var best = s;
        var bestH = float.MaxValue;
        var expanded = 0;
        while (open.Count > 0)
        {
            var i = open.Pop();
            if (stamp[i] == -generation)
            {
                continue;
            }

            stamp[i] = -generation;
            expanded++;
            if (i == goal)
            {
                LastExpanded = expanded;
                return i;
            }

            if (expanded > budget)
            {
                break;
            }

            var h = Heuristic(i, gx, gz);
            if (h < bestH)
            {
                bestH = h;
                best = i;
            }

            var x = i % grid.Width;
            var z = i / grid.Width;
            var bits = grid.Edges[i];
            var gi = g[i];
            for (var k = 0; k < 8; k++)
            {
                if ((bits & (1 << k)) == 0)
                {
                    continue;
                }

                var j = i + NavGrid.Dx[k] + (NavGrid.Dz[k] * grid.Width);
                if (!grid.Walkable(j, areaMask, need))
                {
                    continue;
                }

                // Across a corner only where both sides are open too, for this walker's width.
                if (k >= 4 && need > 0 && (!grid.Walkable(i + NavGrid.Dx[k], areaMask, need) || !grid.Walkable(i + (NavGrid.Dz[k] * grid.Width), areaMask, need)))
                {
                    continue;
                }

                Relax(i, j, gi + (k < 4 ? cell : diag), -1, gx, gz);
            }

            if (WayCount > 0 && WayHead.TryGetValue(i, out var w))
            {
                for (; w >= 0; w = Ways[w].Next)
                {
                    ref var way = ref Ways[w];
                    if ((areaMask & (1 << way.Area)) != 0 && grid.Walkable(way.To, areaMask, need))
                    {
                        Relax(i, way.To, gi + way.Cost, w, gx, gz);
                    }
                }
            }
        }

        LastExpanded = expanded;
        return best;
    }

    private void Relax(int from, int to, float cost, int way, int gx, int gz)
    {
        var st = stamp[to];
        if (st == -generation || (st == generation && g[to] <= cost))
        {
            return;
        }

        stamp[to] = generation;
        g[to] = cost;
        parent[to] = from;
        viaWay[to] = way;

        // Ties go to the deeper node, which keeps the search on a line instead of flooding a fan.
        open.Push(to, cost + (HeuristicWeight * Heuristic(to, gx, gz)) - (cost * 1e-4f));
    }

    private float Heuristic(int i, int gx, int gz)
    {
        var dx = Math.Abs((i % grid.Width) - gx);
        var dz = Math.Abs((i / grid.Width) - gz);
        var lo = Math.Min(dx, dz);
        var hi = Math.Max(dx, dz);
        return ((hi - lo) + (lo * 1.41421356f)) * grid.Cell;
    }

    // The chain of cells from the start to the end, then as few corners as keep every leg over open ground.
    private void Pull(Vector3 start, int end, Vector3 endPoint, int areaMask, NavMeshPath path)
    {
        var n = 0;
        for (var i = end; i >= 0; i = parent[i])
        {
            if (n == cells.Length)
            {
                Array.Resize(ref cells, n * 2);
                Array.Resize(ref cellWay, n * 2);
            }

            cells[n] = i;
            cellWay[n] = viaWay[i];
            n++;
        }

        Array.Reverse(cells, 0, n);
        Array.Reverse(cellWay, 0, n);

        // cellWay[k] ≥ 0: cell k was reached from cell k − 1 across that link.
        var anchor = start;
        path.Add(start, -1);
        var k0 = 0;
        while (k0 < n)
        {
            var k1 = k0 + 1;
            while (k1 < n && cellWay[k1] < 0)
            {
                k1++;
            }

            var legEnd = k1 < n ? Ways[cellWay[k1]].Start : endPoint;
            PullLeg(ref anchor, k0, k1 - 1, legEnd, areaMask, path);
            if (k1 >= n)
            {
                break;
            }

            ref var way = ref Ways[cellWay[k1]];
            path.MarkLinkFromLast(way.Link);
            path.Add(way.End, -1);
            anchor = way.End;
            k0 = k1;
        }

        Tighten(path, areaMask);
    }

    // Corners from the anchor over cells[first..last] to legEnd: at each turn of the cell chain that the anchor
    // no longer sees, the farthest cell before it that the anchor still sees becomes a corner.
    private void PullLeg(ref Vector3 anchor, int first, int last, Vector3 legEnd, int areaMask, NavMeshPath path)
    {
        var anchorK = first;
        var prevDir = int.MinValue;
        for (var k = first + 1; k <= last; k++)
        {
            var dir = cells[k] - cells[k - 1];
            var turn = dir != prevDir;
            prevDir = dir;
            if (!turn && k < last)
            {
                continue;
            }

            if (grid.LineIsOpen(anchor, grid.CentreOf(cells[k]), areaMask, out _, need))
            {
                continue;
            }

            // At least one cell on, so the pull always gets ahead even where a line from the anchor is refused.
            var c = Math.Max(k - 1, anchorK + 1);
            while (c > anchorK + 1 && !grid.LineIsOpen(anchor, grid.CentreOf(cells[c]), areaMask, out _, need))
            {
                c--;
            }

            var corner = grid.CentreOf(cells[c]);
            path.Add(corner, -1);
            anchor = corner;
            anchorK = c;
            k = c;
            prevDir = int.MinValue;
        }

        if (!grid.LineIsOpen(anchor, legEnd, areaMask, out _, need) && anchorK < last)
        {
            path.Add(grid.CentreOf(cells[last]), -1);
        }

        path.Add(legEnd, -1);
        anchor = legEnd;
    }

    // Drops any corner whose neighbours see each other over open ground (never the ends of a link).
    private void Tighten(NavMeshPath path, int areaMask)
    {
        var i = 1;
        while (i < path.cornerCount - 1)
        {
            if (path.LinkAt(i) < 0 && path.LinkAt(i - 1) < 0 && grid.LineIsOpen(path.GetCorner(i - 1), path.GetCorner(i + 1), areaMask, out _, need))
            {
                path.RemoveAt(i);
                continue;
            }

            i++;
        }
    }
}
