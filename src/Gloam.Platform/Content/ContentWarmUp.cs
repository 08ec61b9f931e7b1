using System.Reflection;
using System.Text.Json;
using Gloam.Platform.Calls;

namespace Gloam.Platform.Content;

/// <summary>
/// What the first scene load does anyway, done ahead on a worker thread while the game starts:
/// reading the project file and the first scene with its templates, making the binding tables of
/// every component class and compiling the operations level data may call on them. The scene itself
/// is dropped (the real load reads it again and reports its problems); its parsed templates are kept
/// for the first host on the same content to take (<see cref="TakeTemplates"/>), so the first load
/// finds them read; what else stays is shared and thread-safe: the tables, the serializer's metadata
/// and the compiled code.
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

    private sealed record KeptTemplates(string Root, TemplateCache Templates);

    private static KeptTemplates? _templates;

    /// <summary>
    /// The templates the warm-up read, once, for a host on the same content folder; null when it has
    /// not got that far or they were taken. Handed over whole, so only one thread reads them at a time.
    /// </summary>
    internal static TemplateCache? TakeTemplates(ContentPaths content)
    {
        KeptTemplates? kept = Volatile.Read(ref _templates);
        if (kept == null || !string.Equals(kept.Root, content.Root, StringComparison.Ordinal)) return null;
        return Interlocked.CompareExchange(ref _templates, null, kept) == kept ? kept.Templates : null;
    }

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
                var templates = new TemplateCache();
                SceneSource scene = SceneReader.ReadScene(content.SceneFile(project.Scenes[0]), content, templates);
                scene.ReleaseScene();
                Interlocked.Exchange(ref _templates, new KeptTemplates(content.Root, templates));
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
