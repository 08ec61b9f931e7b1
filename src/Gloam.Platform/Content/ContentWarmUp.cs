using System.Reflection;
using System.Text.Json;
using Gloam.Platform.Calls;

namespace Gloam.Platform.Content;

/// <summary>
/// What the first scene load does anyway, done ahead on a worker thread while the game starts:
/// reading the project file and the first scene with its templates, making the binding tables of
/// every component class and compiling the operations level data may call on them. What is read
/// is dropped (the real load reads it again and reports its problems); what stays is shared and
/// thread-safe: the tables, the serializer's metadata and the compiled code, which the real load
/// then finds ready.
/// </summary>
public static class ContentWarmUp
{
    /// <param name="componentAssemblies">Assemblies whose component classes scene data names (registered first, as the game does).</param>
    /// <param name="registerLoaders">
    /// Registers the asset loaders the game will have, first: a loader added later makes the
    /// binding tables again.
    /// </param>
    public static Task Begin(ContentPaths content, Assembly[] componentAssemblies, Action? registerLoaders = null) =>
        Task.Run(() => Run(content, componentAssemblies, registerLoaders));

    private static void Run(ContentPaths content, Assembly[] componentAssemblies, Action? registerLoaders)
    {
        try
        {
            foreach (Assembly assembly in componentAssemblies) ComponentTypes.Register(assembly);
            registerLoaders?.Invoke();
            // No host runs on this thread, so whatever these would log goes nowhere.
            ProjectSettings project = ProjectFile.Load(content);
            if (project.Scenes.Count > 0)
            {
                SceneSource scene = SceneReader.ReadScene(content.SceneFile(project.Scenes[0]), content, templates: null);
                scene.ReleaseScene();
            }
            List<Type> types = ComponentTypes.All();
            foreach (Type type in types)
            {
                foreach (BindableMembers.Member member in BindableMembers.For(type).Declared) BoundType.Of(member.Type);
            }
            // Last: compiling the level data's operations takes longest, and the first click needs them.
            CallRegistry.Prepare(types);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            // Only time is lost: the real load meets the same problem and reports it.
        }
    }
}
