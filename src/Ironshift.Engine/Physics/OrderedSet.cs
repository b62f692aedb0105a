namespace Ironshift.Engine;

/// <summary>
/// Items in the order they were added, with adding, removing and finding each in constant time: a removal leaves a
/// gap that the next read closes in one pass. The bodies of a crowd come and go by the dozen each step, and a list's
/// own Remove would walk the whole list for each. An item added again after its removal goes to the end. Main thread.
/// </summary>
internal sealed class OrderedSet<T>(int capacity) where T : class
{
    // A gap is a null until the next read closes it.
    private readonly List<T> items = new(capacity);
    private readonly Dictionary<T, int> slots = new(capacity, ReferenceEqualityComparer.Instance);
    private int gaps;

    public int Count => slots.Count;

    public bool Contains(T item) => slots.ContainsKey(item);

    /// <summary>Adds the item at the end; false when it is in already.</summary>
    public bool Add(T item)
    {
        if (!slots.TryAdd(item, items.Count)) return false;
        items.Add(item);
        return true;
    }

    public bool Remove(T item)
    {
        if (!slots.Remove(item, out int slot)) return false;
        items[slot] = null!;
        gaps++;
        return true;
    }

    /// <summary>The items in order, gaps closed; valid until the set next changes.</summary>
    public List<T> Items
    {
        get
        {
            if (gaps > 0) Close();
            return items;
        }
    }

    public void Clear()
    {
        items.Clear();
        slots.Clear();
        gaps = 0;
    }

    private void Close()
    {
        int kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item is null) continue;
            items[kept] = item;
            slots[item] = kept;
            kept++;
        }
        items.RemoveRange(kept, items.Count - kept);
        gaps = 0;
    }
}
