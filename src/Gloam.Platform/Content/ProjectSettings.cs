using System.Text.Json;
using System.Text.Json.Serialization;
using Gloam.Platform.Input;
using Gloam.Platform.Physics;
using Gloam.Platform.Rendering;

namespace Gloam.Platform.Content;

/// <summary>
/// The project's settings, read from content/Project.json. Each subsystem owns one section.
/// </summary>
public sealed class ProjectSettings
{
    /// <summary>Scene names in build-index order (files are content/Scenes/NAME.scene.json).</summary>
    [JsonPropertyName("scenes")]
    public List<string> Scenes { get; set; } = new();

    /// <summary>Layer names by index (at most 32); empty names are unused layers.</summary>
    [JsonPropertyName("layers")]
    public List<string> Layers { get; set; } = new() { "Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI" };

    [JsonPropertyName("physics")]
    public PhysicsSettings Physics { get; set; } = new();

    [JsonPropertyName("tags")]
    public List<string> Tags { get; set; } = new() { "Untagged", "Respawn", "Finish", "EditorOnly", "MainCamera", "Player", "GameController" };

    /// <summary>Sections no property here reads; a subsystem reads its own with <see cref="Section{T}"/>.</summary>
    [JsonExtensionData]
    public Dictionary<string, JsonElement> OtherSections { get; set; } = new();

    /// <summary>The section named <paramref name="name"/> read as a <typeparamref name="T"/>, or null when absent or malformed.</summary>
    public T? Section<T>(string name) where T : class => ProjectFile.ReadSection<T>(this, name);

    /// <summary>Graphics quality levels in menu order and the default one.</summary>
    [JsonPropertyName("quality")]
    public QualitySection Quality { get; set; } = new();

    /// <summary>Virtual axes and buttons.</summary>
    [JsonPropertyName("input")]
    public InputSettings Input { get; set; } = new();

    public int NameToLayer(string name)
    {
        for (int i = 0; i < Layers.Count && i < 32; i++)
        {
            if (Layers[i] == name && name.Length > 0) return i;
        }
        return -1;
    }

    public string LayerToName(int layer) => layer >= 0 && layer < Layers.Count ? Layers[layer] : "";

    /// <summary>Settings a fresh host uses before a project file is read.</summary>
    public static ProjectSettings Default { get; } = new();
}
