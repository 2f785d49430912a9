namespace TruckGame.Bench;

/// <summary>
/// Bytes allocated over a run of frames, on the main thread and on all threads, and how many of the frames
/// allocated at all: a steady leak allocates every frame, a growing list now and then.
/// </summary>
public sealed class AllocationWindow
{
    private long frameStart;
    private long totalStart;

    /// <summary>Frames counted.</summary>
    public int Frames { get; private set; }

    /// <summary>Bytes allocated on the main thread in the counted frames.</summary>
    public long MainBytes { get; private set; }

    /// <summary>Bytes allocated on all threads in the counted frames.</summary>
    public long AllBytes { get; private set; }

    /// <summary>Counted frames in which the main thread allocated anything.</summary>
    public int AllocatingFrames { get; private set; }

    /// <summary>The most one counted frame allocated on the main thread, bytes.</summary>
    public long LargestFrame { get; private set; }

    public double MainBytesPerFrame => Frames == 0 ? 0 : (double)MainBytes / Frames;

    public double AllBytesPerFrame => Frames == 0 ? 0 : (double)AllBytes / Frames;

    public void BeginFrame()
    {
        totalStart = GC.GetTotalAllocatedBytes(precise: true);
        frameStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public void EndFrame()
    {
        var main = GC.GetAllocatedBytesForCurrentThread() - frameStart;
        var all = GC.GetTotalAllocatedBytes(precise: true) - totalStart;
        Frames++;
        MainBytes += main;
        AllBytes += all;
        AllocatingFrames += main > 0 ? 1 : 0;
        LargestFrame = Math.Max(LargestFrame, main);
    }

    /// <summary>Forgets the counted frames.</summary>
    public void Clear()
    {
        Frames = 0;
        MainBytes = 0;
        AllBytes = 0;
        AllocatingFrames = 0;
        LargestFrame = 0;
    }

    /// <summary>Adds another window's frames to this one.</summary>
    public void Add(AllocationWindow other)
    {
        Frames += other.Frames;
        MainBytes += other.MainBytes;
        AllBytes += other.AllBytes;
        AllocatingFrames += other.AllocatingFrames;
        LargestFrame = Math.Max(LargestFrame, other.LargestFrame);
    }

    public override string ToString() =>
        $"{Frames} frames: {MainBytesPerFrame:F2} bytes/frame main thread, {AllBytesPerFrame:F2} all threads; {AllocatingFrames} frames allocated, largest {LargestFrame} bytes";
}
