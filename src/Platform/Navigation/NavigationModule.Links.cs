/*
 * Turns the registered off-mesh links into directed ways between grid cells for the path finder.
 * Ready calls RefreshLinks once the ground exists, so searches see current ways; it returns early
 * unless linksDirty is set or a link end has moved. Each way keeps its link's index in links,
 * which LinkOf reads back, so a change to that list must set linksDirty.
 */
using System.Numerics;

namespace TruckGame.Platform.Navigation;

public sealed partial class NavigationModule
{
    // The links as ways between cells: rebuilt when a link comes or goes or one of its ends moves.
    private void RefreshLinks()
    {
        var f = finder!;
        if (!linksDirty)
        {
            for (var i = 0; i < links.Count && !linksDirty; i++)
            {
                var l = links[i];
                linksDirty = (l.startTransform is { } s ? s.position : Vector3.Zero) != linkPoses[2 * i]
                    || (l.endTransform is { } e ? e.position : Vector3.Zero) != linkPoses[(2 * i) + 1];
            }

            if (!linksDirty)
            {
                return;
            }
        }

        linksDirty = false;
        if (linkPoses.Length < 2 * links.Count)
        {
            linkPoses = new Vector3[2 * links.Count];
        }

        // Two slots per link leave room for both directions, so AddWay needs no bounds check.
        if (f.Ways.Length < 2 * links.Count)
        {
            f.Ways = new NavLinkWay[2 * links.Count];
        }

        f.WayCount = 0;
        f.WayHead.Clear();
        var g = grid!;
        for (var i = 0; i < links.Count; i++)
        {
            var l = links[i];
            var sp = l.startTransform is { } st ? st.position : Vector3.Zero;
            var ep = l.endTransform is { } et ? et.position : Vector3.Zero;
            linkPoses[2 * i] = sp;
            linkPoses[(2 * i) + 1] = ep;
            // The positions are stored before this test; otherwise a skipped link would look moved
            // on every call. Areas stop at 31 because a mask has 32 bits.
            if (l.startTransform is null || l.endTransform is null || !l.activated || (uint)l.area > 31)
            {
                continue;
            }

            var a = g.Nearest(sp, snapDistance, NavMesh.AllAreas);
            var b = g.Nearest(ep, snapDistance, NavMesh.AllAreas);
            // Both ends need walkable ground within snapDistance, in different cells.
            if (a < 0 || b < 0 || a == b)
            {
                continue;
            }

            var pa = OnGround(g, a, sp);
            var pb = OnGround(g, b, ep);
            // A negative override means the cost is the distance between the grounded ends.
            var cost = l.costOverride >= 0f ? l.costOverride : Vector3.Distance(pa, pb);
            AddWay(f, a, b, pa, pb, cost, l.area, i);
            if (l.biDirectional)
            {
                AddWay(f, b, a, pb, pa, cost, l.area, i);
            }
        }
    }

    private static Vector3 OnGround(NavGrid g, int cell, Vector3 p)
    {
        var q = g.ClampToCell(cell % g.Width, cell / g.Width, p);
        q.Y = g.GroundAt(q.X, q.Z, q.Y);
        return q;
    }

    private static void AddWay(PathFinder f, int from, int to, Vector3 start, Vector3 end, float cost, int area, int link)
    {
        // Ways leaving the same cell form a chain through Next: the newest becomes the head, and
        // -1 ends it.
        var w = f.WayCount++;
        f.Ways[w] = new NavLinkWay
        {
            From = from,
            To = to,
            Start = start,
            End = end,
            Cost = cost,
            Area = area,
            Link = link,
            Next = f.WayHead.TryGetValue(from, out var head) ? head : -1,
        };
        f.WayHead[from] = w;
    }
}
