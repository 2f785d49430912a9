namespace TruckGame.Bench;

/// <summary>Per-frame figures of windowed runs gathered over several measured stretches, summed up as <see cref="FrameTimes"/>.</summary>
public sealed class FrameSamples
{
    private readonly List<double> total = [];
    private readonly List<double> paint = [];
    private readonly List<double> passes = [];
    private readonly List<double> post = [];
    private readonly List<double> calls = [];
    private readonly List<double> triangles = [];
    private readonly List<double> uploads = [];
    private long bytes;

    /// <summary>Meshes the main view collected in the last frame added.</summary>
    public int Meshes { get; set; }

    public int Count => total.Count;

    /// <summary>Frame times in ms, in order.</summary>
    public double[] Totals => [.. total];

    /// <summary>Makes room for <paramref name="frames"/> more, so that adding them allocates nothing inside a measured stretch.</summary>
    public void Reserve(int frames)
    {
        foreach (var list in (List<double>[])[total, paint, passes, post, calls, triangles, uploads])
        {
            list.EnsureCapacity(list.Count + frames);
        }
    }

    public void Add(double totalMs, double paintMs, double passMs, double postMs, int drawCalls, long drawnTriangles, int uploadedInstances)
    {
        total.Add(totalMs);
        paint.Add(paintMs);
        passes.Add(passMs);
        post.Add(postMs);
        calls.Add(drawCalls);
        triangles.Add(drawnTriangles);
        uploads.Add(uploadedInstances);
    }

    public void AddBytes(long allocated) => bytes += allocated;

    public FrameTimes Summary()
    {
        double[] c = [.. calls];
        double[] t = [.. triangles];
        return new FrameTimes(
            Median([.. total]), WindowedLevel.Percentile([.. total], 0.99), Median([.. paint]), Median([.. passes]), Median([.. post]), Meshes,
            Median(c), c.Max(), Median(t), t.Max(), Median([.. uploads]), (double)bytes / Math.Max(1, Count), Jitter());
    }

    private static double Median(double[] values) => WindowedLevel.Median(values);

    private double Jitter()
    {
        const int half = 7;
        var ratios = new double[total.Count];
        for (var i = 0; i < total.Count; i++)
        {
            var from = Math.Max(0, i - half);
            var to = Math.Min(total.Count, i + half + 1);
            ratios[i] = total[i] / Median([.. total.GetRange(from, to - from)]);
        }

        return ratios.Length == 0 ? 0 : WindowedLevel.Percentile(ratios, 0.99);
    }
}
