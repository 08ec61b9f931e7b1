namespace Gloam.Platform.Content;

/// <summary>
/// Where a value sits in its file, as the JSON path messages show ("$.objects[2].components[0].fields.speed"),
/// kept as its parent's path and the last step until a message needs the text, so binding a value
/// that fits makes no string.
/// </summary>
internal readonly struct JsonAt
{
    private readonly string _parent;
    private readonly string? _key;
    private readonly int _index;

    public JsonAt(string path)
    {
        _parent = path;
        _index = -1;
    }

    public JsonAt(string parent, string key)
    {
        _parent = parent;
        _key = key;
        _index = -1;
    }

    public JsonAt(string parent, int index)
    {
        _parent = parent;
        _index = index;
    }

    public override string ToString() => _key != null ? $"{_parent}.{_key}" : _index >= 0 ? $"{_parent}[{_index}]" : _parent;
}
