using System.Runtime.ExceptionServices;

namespace TruckGame.Platform.Storage;

/// <summary>
/// One save at a time off the game's thread, so packing and syncing a file never holds a frame up: the game
/// starts the save and goes on, and waits for it (<see cref="Wait"/>) before anything reads what it writes or
/// before the game closes. A save started while one runs waits for that one first. What a save reports (a
/// warning text) and anything it throws reach the game's thread at the next <see cref="Wait"/> or
/// <see cref="Report"/>, never the worker's log. The saves run on a thread of their own, made by
/// <see cref="Prepare"/> (as a level loads) and ended by <see cref="Dispose"/>: starting a save allocates nothing,
/// where a pool thread made on demand would be made on the game's thread.
/// </summary>
public sealed class BackgroundSave : IDisposable
{
    private readonly ManualResetEventSlim idle = new(initialState: true);
    private readonly SemaphoreSlim due = new(0);
    private Thread? worker;
    private volatile bool closing;
    private Func<object, string?>? work;
    private object? state;
    private string? warning;
    private ExceptionDispatchInfo? failure;

    /// <summary>True while a save runs.</summary>
    public bool Busy => !idle.IsSet;

    /// <summary>
    /// Starts <paramref name="save"/> on <paramref name="argument"/> off this thread (after the save before it).
    /// It returns a warning for the game's log, or null; it must touch nothing the game changes meanwhile.
    /// </summary>
    public void Start(Func<object, string?> save, object argument)
    {
        ObjectDisposedException.ThrowIf(closing, this);
        Wait();
        Prepare();
        work = save;
        state = argument;
        idle.Reset();
        due.Release();
    }

    /// <summary>Makes the thread the saves run on, once.</summary>
    public void Prepare()
    {
        if (worker is not null || closing)
        {
            return;
        }

        worker = new Thread(Run) { IsBackground = true, Name = "saves" };
        worker.Start();
    }

    /// <summary>Waits for the last save, then ends the thread.</summary>
    public void Dispose()
    {
        if (closing)
        {
            return;
        }

        Wait();
        closing = true;
        due.Release();
    }

    /// <summary>Waits until no save runs, then hands on what the last one reported.</summary>
    public void Wait()
    {
        if (!idle.IsSet)
        {
            idle.Wait();
        }

        Report();
    }

    /// <summary>
    /// When the last save has ended: logs its warning and rethrows what it threw, once. A save still running
    /// is left alone.
    /// </summary>
    public void Report()
    {
        if (!idle.IsSet)
        {
            return;
        }

        if (warning is { } w)
        {
            warning = null;
            Core.Log.Warning(w);
        }

        if (failure is { } f)
        {
            failure = null;
            f.Throw();
        }
    }

    private void Run()
    {
        while (true)
        {
            due.Wait();
            if (closing)
            {
                return;
            }

            Execute();
        }
    }

    private void Execute()
    {
        try
        {
            warning = work!(state!);
        }
        catch (Exception e)
        {
            failure = ExceptionDispatchInfo.Capture(e);
        }
        finally
        {
            work = null;
            state = null;
            idle.Set();
        }
    }
}
