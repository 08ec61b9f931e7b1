using System.Numerics;
using System.Text.Json;

namespace Gloam.Platform.Content;

// The parsed shape of scene and template files, before any type is resolved. Built off the main
// thread; every node keeps its file and JSON path so later errors can point at it.

/// <summary>One object of a scene or template file, or an instance of a template.</summary>
internal sealed class ObjectNode
{
    public required SceneDocument Document { get; init; }
    public required string Path { get; init; }
    public string? Id { get; set; }
    public string? Name { get; set; }
    public string? Tag { get; set; }
    public string? Layer { get; set; }
    public bool? Active { get; set; }
    public TransformNode Transform { get; set; } = new();
    public List<ComponentNode> Components { get; } = new();
    public List<ObjectNode> Children { get; } = new();

    /// <summary>Resource path of the template this object instantiates ("Templates/Door"), or null.</summary>
    public string? Template { get; set; }
    public List<OverrideNode> Overrides { get; } = new();
}

/// <summary>Local position, rotation (from Euler degrees) and scale; null parts keep their value.</summary>
internal sealed class TransformNode
{
    public Vector3? Position { get; set; }
    public Quaternion? Rotation { get; set; }
    public Vector3? Scale { get; set; }
}

/// <summary>A component by class name with its field values.</summary>
internal sealed class ComponentNode : IBoundFields
{
    public required string Path { get; init; }
    public required string TypeName { get; init; }
    public bool? Enabled { get; set; }
    public List<FieldNode> Fields { get; } = new();
    public FieldPlan? Plan { get; set; }
    public int UnplannedBinds { get; set; }
}

/// <summary>A field's raw JSON value and where it was written: <see cref="Path"/> is made when asked for (an error).</summary>
internal readonly record struct FieldNode(string Name, JsonElement Value, string ParentPath)
{
    public string Path => $"{ParentPath}.{Name}";
}

/// <summary>Field values (and the active flag) set on an object inside a template instance.</summary>
internal sealed class OverrideNode : IBoundFields
{
    public required string Path { get; init; }

    /// <summary>Names from the instance root down, separated by '/'; empty for the root itself.</summary>
    public string ChildPath { get; set; } = "";
    public string? Component { get; set; }
    public bool? Active { get; set; }
    public List<FieldNode> Fields { get; } = new();
    public FieldPlan? Plan { get; set; }
    public int UnplannedBinds { get; set; }
}

/// <summary>A parsed scene or template file.</summary>
internal sealed class SceneDocument
{
    public SceneDocument(string fullPath, string display, bool isTemplate)
    {
        FullPath = fullPath;
        Display = display;
        IsTemplate = isTemplate;
    }

    public string FullPath { get; }

    /// <summary>The name errors use ("content/Scenes/Hall.scene.json").</summary>
    public string Display { get; }

    public bool IsTemplate { get; }

    public List<ObjectNode> Roots { get; } = new();

    /// <summary>The parsed file the nodes' values point into.</summary>
    public JsonDocument? Json { get; set; }

    /// <summary>Assets its data names that can be read ahead of building it.</summary>
    public AssetsAhead.Request[] AssetsNamed { get; set; } = [];
}

/// <summary>A scene or template file with every template it uses, read and checked for shape.</summary>
internal sealed class SceneSource
{
    public SceneSource(SceneDocument? main) => Main = main;

    /// <summary>Null when the file could not be read or is not JSON at all.</summary>
    public SceneDocument? Main { get; }

    /// <summary>Templates by resource path; null for one that could not be read.</summary>
    public Dictionary<string, SceneDocument?> Templates { get; } = new(StringComparer.Ordinal);

    public List<SceneLoadError> Errors { get; } = new();

    /// <summary>
    /// Gives back the main scene file's parsed form once its objects are built. Templates are kept
    /// (shared between loads, and built again for copies made at run time).
    /// </summary>
    public void ReleaseScene()
    {
        if (Main is not { IsTemplate: false, Json: { } json }) return;
        Main.Json = null;
        json.Dispose();
    }
}
