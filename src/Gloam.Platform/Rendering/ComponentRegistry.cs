namespace Gloam.Platform.Rendering;

/// <summary>A component that knows its slot in a <see cref="ComponentRegistry{T}"/>, so leaving is O(1).</summary>
internal interface IRegistryMember
{
    int RegistryIndex { get; set; }
}

/// <summary>
/// Enabled components of one kind, iterated by index without allocating. Removal moves the last
/// entry into the hole, so the order is the order of arrival only until something leaves.
/// </summary>
internal sealed class ComponentRegistry<T> where T : class, IRegistryMember
{
    private readonly List<T> _items = new();

    public IReadOnlyList<T> Items => _items;

    public int Count => _items.Count;

    public void Add(T item)
    {
        if (item.RegistryIndex >= 0) return;
        item.RegistryIndex = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int i = item.RegistryIndex;
        if (i < 0 || i >= _items.Count || _items[i] != item) return;
        int last = _items.Count - 1;
        if (i != last)
        {
            T moved = _items[last];
            _items[i] = moved;
            moved.RegistryIndex = i;
        }
        _items.RemoveAt(last);
        item.RegistryIndex = -1;
    }
}
