using Gloam.Platform.Scenes;

namespace Gloam.Platform.Content;

/// <summary>
/// Object ids of one file, or of one template instance. Ids inside an instance are also known to
/// the enclosing file as "instanceId/innerId", so a scene can point at a part of a template it placed.
/// </summary>
internal sealed class IdScope
{
    private readonly Dictionary<string, SceneObject> _ids = new(StringComparer.Ordinal);
    private readonly IdScope? _outer;
    private readonly string? _qualifier;

    public IdScope(IdScope? outer = null, string? qualifier = null)
    {
        _outer = outer;
        _qualifier = qualifier;
    }

    /// <summary>False when the id is taken in this scope.</summary>
    public bool TryAdd(string id, SceneObject obj)
    {
        if (!_ids.TryAdd(id, obj)) return false;
        if (_outer != null && _qualifier != null) _outer.TryAdd(_qualifier + "/" + id, obj);
        return true;
    }

    public SceneObject? Find(string id) => _ids.GetValueOrDefault(id);
}
