namespace TruckGame.Bench;

/// <summary>Frame figures of a windowed run, in milliseconds, and what the renderer drew.</summary>
/// <remarks>
/// Paint, reflection and effects are CPU-side times of the renderer; the effects' figure includes waiting for the world's picture to finish.
/// Meshes are those collected for the main view; draw calls and triangles are what the renderer issued over all passes (shadow map,
/// reflections, main view; an instanced call is one draw call), median and most over the frames; uploads are instance records sent to the GPU.
/// Jitter is the p99 of each frame's time over the median of the fifteen frames around it: while driving, the view itself changes
/// what a frame costs (the forest coming into view), which moves p99/median but is no stutter.
/// </remarks>
public readonly record struct FrameTimes(
    double Median, double P99, double Paint, double Passes, double Post, int Meshes, double DrawCalls, double MaxDrawCalls, double Triangles, double MaxTriangles, double Uploads, double BytesPerFrame, double Jitter)
{
    public override string ToString() =>
        $"median {Median:F1} ms, p99 {P99:F1} ms ({1000 / Median:F0} fps, p99/median {P99 / Median:F2}, jitter {Jitter:F2}), paint {Paint:F1} ms, reflection {Passes:F1} ms, effects with wait {Post:F1} ms, " +
        $"{Meshes} meshes collected, {DrawCalls:F0} draw calls (most {MaxDrawCalls:F0}), {Triangles:F0} triangles (most {MaxTriangles:F0}), {Uploads:F0} instances uploaded, {BytesPerFrame:F1} bytes/frame";
}
