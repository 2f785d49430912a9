namespace TruckGame.Platform.Rendering;

/// <summary>Components currently enabled, kept in a list for allocation-free walks; add and remove are O(1) and order is not kept.</summary>
internal sealed class RegisteredSet<T>
    where T : class
{
    private readonly List<T> items = [];
    private readonly Dictionary<T, int> index = new(ReferenceEqualityComparer.Instance);

    public int Count => items.Count;

    public T this[int i] => items[i];

    public void Add(T item)
    {
        if (index.TryAdd(item, items.Count))
        {
            items.Add(item);
        }
    }

    public void Remove(T item)
    {
        if (!index.Remove(item, out var at))
        {
            return;
        }

        var last = items.Count - 1;
        if (at != last)
        {
            items[at] = items[last];
            index[items[at]] = at;
        }

        items.RemoveAt(last);
    }
}
