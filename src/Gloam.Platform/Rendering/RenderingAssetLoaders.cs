using System.Runtime.CompilerServices;
using Gloam.Platform.Content;

namespace Gloam.Platform.Rendering;

/// <summary>
/// Textures and sprites are PNG or JPEG files, materials JSON files and meshes model files, under
/// content/Resources.
/// Registered when the assembly loads, so scene data can name them as soon as anything is read.
/// </summary>
internal static class RenderingAssetLoaders
{
    private static readonly string[] ImageExtensions = { ".png", ".jpg", ".jpeg" };

    /// <summary>Model formats the desktop renderer can read.</summary>
    private static readonly string[] ModelExtensions = { ".glb", ".gltf", ".obj", ".iqm", ".m3d" };

#pragma warning disable CA2255 // The loaders must be known before the first scene is bound, whoever reads it.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        Assets.RegisterLoader(ImageExtensions, Texture2D.FromFile, Texture2D.ReadAlone);
        Assets.RegisterLoader(ImageExtensions, static path => Texture2D.FromFile(path) is { } t ? Sprite.FromTexture(t) : null,
            static path => Texture2D.ReadAlone(path) is { } t ? Sprite.FromTexture(t) : null);
        AssetLoaders.Register(typeof(Material), new[] { ".json" }, static (_, path) => MaterialFile.Read(path), MaterialFile.ReadAlone, MaterialFile.Finish, MaterialFile.TexturesNamed);
        Assets.RegisterLoader(ModelExtensions, ReadModel, ReadModel);
    }

    // Reads only the model's header and reports nothing, so it needs no host.
    private static Mesh ReadModel(string path) => Mesh.FromModel(path, ModelBounds.Read(path));
}
