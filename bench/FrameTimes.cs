namespace TruckGame.Bench;

/// <summary>Frame figures of a windowed run, in milliseconds.</summary>
/// <remarks>Paint, reflection and effects are CPU-side times of the renderer; the effects' figure includes waiting for the world's picture to finish.</remarks>
public readonly record struct FrameTimes(double Median, double P99, double Paint, double Passes, double Post, int Draws, long Triangles, double BytesPerFrame)
{
    public override string ToString() =>
        $"median {Median:F1} ms, p99 {P99:F1} ms ({1000 / Median:F0} fps), paint {Paint:F1} ms, reflection {Passes:F1} ms, effects with wait {Post:F1} ms, {Draws} draws, {Triangles} triangles, {BytesPerFrame:F1} bytes/frame";
}
