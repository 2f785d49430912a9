using System.Numerics;

namespace TruckGame.Platform.Navigation;

/// <summary>
/// A path found by <see cref="NavigationModule.CalculatePath"/>: the corners from the start to the end point on
/// the walkable ground, in metres. A path object can be reused for query after query without allocating.
/// </summary>
public sealed class NavMeshPath
{
    private Vector3[] points = new Vector3[16];
    private int[] links = new int[16];
    private Vector3[] exact = [];
    private int count;

    /// <summary>Whether the last query reached the target, stopped short of it, or found nothing.</summary>
    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>How many corners the path has (0 when invalid).</summary>
    public int cornerCount => count;

    /// <summary>
    /// The corners, start first. The array is kept and handed out again while the count stays the same,
    /// so reading it every frame costs nothing; it is only rebuilt when the number of corners changes.
    /// </summary>
    public Vector3[] corners
    {
        get
        {
            if (exact.Length != count)
            {
                exact = new Vector3[count];
            }

            Array.Copy(points, exact, count);
            return exact;
        }
    }

    /// <summary>Corner <paramref name="index"/> (0 … <see cref="cornerCount"/> − 1).</summary>
    public Vector3 GetCorner(int index) =>
        (uint)index < (uint)count ? points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Copies up to <c>results.Length</c> corners into <paramref name="results"/>; returns how many.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        var n = Math.Min(count, results.Length);
        Array.Copy(points, results, n);
        return n;
    }

    /// <summary>Empties the path (status invalid).</summary>
    public void ClearCorners()
    {
        count = 0;
        status = NavMeshPathStatus.PathInvalid;
    }

    internal void Add(Vector3 p, int link = -1)
    {
        if (count == points.Length)
        {
            Array.Resize(ref points, count * 2);
            Array.Resize(ref links, count * 2);
        }

        links[count] = link;
        points[count++] = p;
    }

    /// <summary>The link crossed from corner <paramref name="index"/> to the next, or −1 when that leg is walked.</summary>
    internal int LinkAt(int index) => (uint)index < (uint)count ? links[index] : -1;

    internal void MarkLinkFromLast(int link)
    {
        if (count > 0)
        {
            links[count - 1] = link;
        }
    }

    internal void SetCorner(int index, Vector3 p) => points[index] = p;

    internal void RemoveAt(int index)
    {
        Array.Copy(points, index + 1, points, index, count - index - 1);
        Array.Copy(links, index + 1, links, index, count - index - 1);
        count--;
    }

    internal void CopyFrom(NavMeshPath other)
    {
        count = 0;
        for (var i = 0; i < other.count; i++)
        {
            Add(other.points[i], other.links[i]);
        }

        status = other.status;
    }

    internal float Length(int from = 0)
    {
        var d = 0f;
        for (var i = Math.Max(from, 0) + 1; i < count; i++)
        {
            d += Vector3.Distance(points[i - 1], points[i]);
        }

        return d;
    }
}
