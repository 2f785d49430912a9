/*
 * Checks that a log write in progress survives the removal of a sink by another thread. Two
 * captures and a DetachElsewhere are attached, and the first warning makes the latter dispose the
 * second capture from a new thread.
 */
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Tests.Core;

public class LogTests
{
    [Fact]
    public void A_sink_detached_from_another_thread_while_its_thread_writes_leaves_the_write_whole()
    {
        using var first = new LogCapture();
        using var later = new LogCapture();
        // An async test can end on another thread: its capture is disposed there, here in the middle of a write.
        using var detacher = new DetachElsewhere(later);
        Log.Warning("rain on the windscreen");
        Assert.True(detacher.Detached);
        Assert.Equal(["rain on the windscreen"], first.At(LogLevel.Warning));
        Log.Warning("the wipers are on");
        Assert.Equal(["rain on the windscreen", "the wipers are on"], first.At(LogLevel.Warning));
        // The second capture may or may not have had the first warning before it was detached, so
        // one entry is allowed; the second warning must not reach it.
        Assert.Empty(later.At(LogLevel.Warning).Skip(1));
    }

    private sealed class DetachElsewhere : ILogSink, IDisposable
    {
        private readonly IDisposable attachment;
        private readonly LogCapture target;

        public DetachElsewhere(LogCapture target)
        {
            this.target = target;
            attachment = Log.AttachThread(this);
        }

        public bool Detached { get; private set; }

        public void Write(LogEntry entry)
        {
            if (!Detached)
            {
                var other = new Thread(target.Dispose);
                other.Start();
                // Join holds the write open until the detach is over, so a detach that waited for
                // the write to end would hang here.
                other.Join();
                Detached = true;
            }
        }

        public void Dispose() => attachment.Dispose();
    }
}
