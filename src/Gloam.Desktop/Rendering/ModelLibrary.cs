using Gloam.Platform.Diagnostics;
using Raylib_cs;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// Model assets (glTF, GLB or OBJ) by file path, loaded once through raylib. A missing or broken
/// file is logged once and draws as nothing.
/// </summary>
public sealed class ModelLibrary : FileAssetLibrary<Model>
{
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
        if (Raylib.IsModelValid(model) && model.MeshCount > 0) return true;
        Log.Warning($"Model '{path}' could not be read; it is not drawn.");
        return false;
    }

    protected override void Unload(Model model) => Raylib.UnloadModel(model);
}
