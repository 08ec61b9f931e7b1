namespace Gloam.Platform.Scenes;

/// <summary>
/// Components ticked by one hook. Removal during a pass leaves a hole that is compacted after it,
/// so a pass never allocates and never skips or repeats an entry.
/// </summary>
internal sealed class TickList
{
    private readonly List<Component?> _items = new();
    private int _holes;
    private int _passDepth;

    public int Count => _items.Count - _holes;

    public void Add(Component c) => _items.Add(c);

    public void Remove(Component c)
    {
        int i = _items.IndexOf(c);
        if (i < 0) return;
        _items[i] = null;
        _holes++;
    }

    /// <summary>Entries present when the pass began; those added during the pass wait for the next one.</summary>
    public int BeginPass()
    {
        _passDepth++;
        return _items.Count;
    }

    public Component? this[int index] => _items[index];

    public void EndPass()
    {
        if (--_passDepth > 0 || _holes == 0) return;
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            Component? c = _items[r];
            if (c != null) _items[w++] = c;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }
}
