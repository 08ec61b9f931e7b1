using Gloam.Platform.Diagnostics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Content;

/// <summary>
/// An object tree from content/Resources/Templates, loaded with <c>Assets.Load&lt;SceneTemplate&gt;("Templates/Door")</c>.
/// Each <see cref="Instantiate"/> builds a fresh live copy from the data. <see cref="Prototype"/> is
/// a built, never-woken tree outside every scene, for code that copies objects with
/// <see cref="SceneObject.Instantiate(SceneObject, Transform?, bool)"/>.
/// </summary>
public sealed class SceneTemplate
{
    // The host whose cache holds this template; copies go into its active scene unless given a parent.
    private readonly GameHost _host;
    private readonly SceneSource _source;
    private SceneObject? _prototype;

    private SceneTemplate(GameHost host, string file, SceneSource source, IReadOnlyList<SceneLoadError> errors)
    {
        _host = host;
        File = file;
        _source = source;
        Errors = errors;
    }

    /// <summary>The template's file as messages show it.</summary>
    public string File { get; }

    /// <summary>Problems found when the template was loaded (the affected parts are left out).</summary>
    public IReadOnlyList<SceneLoadError> Errors { get; }

    public SceneObject Prototype => _prototype ??= BuildPrototype(new List<SceneLoadError>());

    /// <summary>A live copy named "name(Clone)", under <paramref name="parent"/> (or at the root of the active scene), awake.</summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        Scene scene = parent?.SceneObject.Scene ?? _host.Scenes.ActiveScene;
        var roots = new SceneBuilder(scene.Host, _source, new List<SceneLoadError>()).BuildRoots(scene, parent);
        SceneObject root = roots[0];
        root.Name += "(Clone)";
        Lifecycle.ActivateNew(root);
        return root;
    }

    /// <summary>Reads and checks a template file; null when it is not a template at all. Errors are logged.</summary>
    internal static SceneTemplate? LoadFile(GameHost host, string fullPath)
    {
        if (TemplatePathOf(host, fullPath) == null) return null;
        SceneSource source = SceneReader.ReadTemplate(fullPath, host.Content, host.TemplateCache);
        if (source.Main == null || source.Main.Roots.Count == 0)
        {
            foreach (SceneLoadError e in source.Errors) Log.Error(e.ToString());
            return null;
        }
        var errors = new List<SceneLoadError>(source.Errors);
        var template = new SceneTemplate(host, source.Main.Display, source, errors);
        template._prototype = template.BuildPrototype(errors);
        foreach (SceneLoadError e in errors) Log.Error(e.ToString());
        return template;
    }

    /// <summary>The prototype of the template file, through the host's cache of templates.</summary>
    internal static SceneObject? LoadPrototype(GameHost host, string fullPath)
    {
        string? path = TemplatePathOf(host, fullPath);
        return path == null ? null : Assets.Load<SceneTemplate>(path)?.Prototype;
    }

    /// <summary>"Templates/Door" for a file under Resources/Templates; null for any other file.</summary>
    private static string? TemplatePathOf(GameHost host, string fullPath)
    {
        string resources = host.Content.ResourcesFolder;
        string rel = Path.GetRelativePath(resources, fullPath).Replace('\\', '/');
        if (!rel.StartsWith("Templates/", StringComparison.Ordinal) || !rel.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) return null;
        return rel[..^".json".Length];
    }

    private SceneObject BuildPrototype(List<SceneLoadError> errors)
    {
        // A scene of its own that no look-up visits, so the prototype is never found or woken.
        var holder = new Scene(_host, "Template " + File, -1, _source.Main!.FullPath) { IsLoaded = false };
        return new SceneBuilder(_host, _source, errors).BuildRoots(holder)[0];
    }

    public override string ToString() => File;
}
