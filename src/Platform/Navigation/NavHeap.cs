/*
 * Keeps the item with the smallest key at index 0 of two parallel arrays, where the children of
 * slot i sit at 2i + 1 and 2i + 2. Push and Pop shift entries into a moving hole and write the
 * placed entry once, at the end.
 */
namespace TruckGame.Platform.Navigation;

/// <summary>A binary min-heap of cell numbers by priority; grows when full and never shrinks.</summary>
internal sealed class NavHeap(int capacity)
{
    private int[] items = new int[capacity];
    private float[] keys = new float[capacity];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int item, float key)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, Count * 2);
            Array.Resize(ref keys, Count * 2);
        }

        var i = Count++;
        while (i > 0)
        {
            var up = (i - 1) >> 1;
            if (keys[up] <= key)
            {
                break;
            }

            items[i] = items[up];
            keys[i] = keys[up];
            i = up;
        }

        items[i] = item;
        keys[i] = key;
    }

    /// <summary>
    /// Needs Count above zero. The last entry is lifted out and sunk from the root, which fills the
    /// gap without leaving a hole in the arrays.
    /// </summary>
    public int Pop()
    {
        var top = items[0];
        var n = --Count;
        if (n == 0)
        {
            return top;
        }

        var item = items[n];
        var key = keys[n];
        var i = 0;
        while (true)
        {
            var child = (2 * i) + 1;
            if (child >= n)
            {
                break;
            }

            // The smaller child must move up, or it would end below a larger sibling.
            if (child + 1 < n && keys[child + 1] < keys[child])
            {
                child++;
            }

            if (keys[child] >= key)
            {
                break;
            }

            items[i] = items[child];
            keys[i] = keys[child];
            i = child;
        }

        items[i] = item;
        keys[i] = key;
        return top;
    }
}
