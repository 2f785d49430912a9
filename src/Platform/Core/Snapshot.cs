using System.Buffers;

namespace TruckGame.Platform.Core;

/// <summary>
/// A copy of a list taken before walking it while the walk may change it (a component that adds or removes
/// others in its OnEnable, a child moved in OnDisable), in an array borrowed from a pool: switching objects on
/// and off mid-drive makes no garbage. Dispose hands the array back.
/// </summary>
internal readonly struct Snapshot<T> : IDisposable
    where T : class
{
    private readonly T[] items;

    public Snapshot(IReadOnlyList<T> list)
    {
        Count = list.Count;
        items = Count == 0 ? [] : ArrayPool<T>.Shared.Rent(Count);
        for (var i = 0; i < Count; i++)
        {
            items[i] = list[i];
        }
    }

    public int Count { get; }

    public T this[int i] => items[i];

    public void Dispose()
    {
        if (Count > 0)
        {
            Array.Clear(items, 0, Count);
            ArrayPool<T>.Shared.Return(items);
        }
    }
}
