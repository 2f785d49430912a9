using TruckGame.Platform.Core;

namespace TruckGame.Platform.Tests.Storage;

/// <summary>A test with its own data folder and the log lines it wrote.</summary>
public abstract class DataFolderTest : IDisposable
{
    protected readonly TempFolder folder = new();
    protected readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
        GC.SuppressFinalize(this);
    }
}
