namespace TruckGame.Bench;

/// <summary>Frame figures of a windowed run, in milliseconds.</summary>
public readonly record struct FrameTimes(double Median, double P99, double Paint, double Passes, double Post, int Draws, long Triangles)
{
    public override string ToString() =>
        $"median {Median:F1} ms, p99 {P99:F1} ms ({1000 / Median:F0} fps), paint {Paint:F1} ms, reflection {Passes:F1} ms, effects {Post:F1} ms, {Draws} draws, {Triangles} triangles";
}
