using Gloam.Platform.Diagnostics;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// Model assets (glTF, GLB or OBJ) by file path, loaded once through raylib. A missing or broken
/// file is logged once and draws as nothing.
/// </summary>
public sealed class ModelLibrary : IDisposable
{
    private readonly Dictionary<string, int> _ids = new(StringComparer.Ordinal);
    private readonly List<Model> _models = new();

    public int Load(string path)
    {
        if (_ids.TryGetValue(path, out int id)) return id;
        id = -1;
        string extension = Path.GetExtension(path).ToLowerInvariant();
        if (extension is not (".gltf" or ".glb" or ".obj"))
        {
            Log.Warning($"Model '{path}' is not a glTF, GLB or OBJ file; it is not drawn.");
        }
        else if (!File.Exists(path))
        {
            Log.Warning($"Model '{path}' does not exist; it is not drawn.");
        }
        else
        {
            Model model = Raylib.LoadModel(path);
            if (Raylib.IsModelValid(model) && model.MeshCount > 0)
            {
                _models.Add(model);
                id = _models.Count - 1;
            }
            else
            {
                Log.Warning($"Model '{path}' could not be read; it is not drawn.");
            }
        }
        _ids[path] = id;
        return id;
    }

    public bool TryGet(int id, out Model model)
    {
        if (id >= 0 && id < _models.Count)
        {
            model = _models[id];
            return true;
        }
        model = default;
        return false;
    }

    public void Dispose()
    {
        foreach (Model model in _models) Raylib.UnloadModel(model);
        _models.Clear();
        _ids.Clear();
    }
}
