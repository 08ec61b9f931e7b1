using System.Numerics;
using Gloam.Platform.Diagnostics;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// Model assets (glTF, GLB or OBJ) by file path, loaded once through raylib, with each mesh's
/// bounding sphere in the model's own space. A missing or broken file is logged once and draws as
/// nothing.
/// </summary>
public sealed class ModelLibrary : FileAssetLibrary<Model>
{
    private readonly List<Vector4[]> _bounds = new();

    /// <summary>Centre (xyz, raylib's model space) and radius (w) of mesh <paramref name="mesh"/> of model <paramref name="id"/>.</summary>
    public Vector4 Bounds(int id, int mesh) => _bounds[id][mesh];

    protected override bool TryRead(string path, out Model model)
    {
        model = default;
        string extension = Path.GetExtension(path).ToLowerInvariant();
        if (extension is not (".gltf" or ".glb" or ".obj"))
        {
            Log.Warning($"Model '{path}' is not a glTF, GLB or OBJ file; it is not drawn.");
            return false;
        }
        if (!File.Exists(path))
        {
            Log.Warning($"Model '{path}' does not exist; it is not drawn.");
            return false;
        }
        model = Raylib.LoadModel(path);
        if (Raylib.IsModelValid(model) && model.MeshCount > 0)
        {
            _bounds.Add(MeshBounds(model));
            return true;
        }
        Log.Warning($"Model '{path}' could not be read; it is not drawn.");
        return false;
    }

    private static unsafe Vector4[] MeshBounds(Model model)
    {
        var bounds = new Vector4[model.MeshCount];
        for (int i = 0; i < model.MeshCount; i++)
        {
            BoundingBox box = Raylib.GetMeshBoundingBox(model.Meshes[i]);
            bounds[i] = new Vector4((box.Min + box.Max) * 0.5f, (box.Max - box.Min).Length() * 0.5f);
        }
        return bounds;
    }

    protected override void Unload(Model model) => Raylib.UnloadModel(model);
}
