using System.Text.Json.Serialization;

namespace Gloam.Platform.Audio;

/// <summary>
/// A mixer as stored in a .mixer.json file: groups in order (the first is the master; a group's parent
/// must come before it) and parameters exposed to code. Volumes are decibels.
/// </summary>
public sealed class AudioMixerDefinition
{
    [JsonPropertyName("groups")]
    public List<GroupDefinition> Groups { get; set; } = new();

    [JsonPropertyName("parameters")]
    public List<ParameterDefinition> Parameters { get; set; } = new();

    public sealed class GroupDefinition
    {
        [JsonPropertyName("name")]
        public string Name { get; set; } = "";

        /// <summary>Parent group's name; empty for the master, or for a child of the master.</summary>
        [JsonPropertyName("parent")]
        public string Parent { get; set; } = "";

        [JsonPropertyName("volume")]
        public float Volume { get; set; }

        /// <summary>Name under which code reads and sets this group's volume.</summary>
        [JsonPropertyName("exposedVolume")]
        public string ExposedVolume { get; set; } = "";
    }

    public sealed class ParameterDefinition
    {
        [JsonPropertyName("name")]
        public string Name { get; set; } = "";

        [JsonPropertyName("value")]
        public float Value { get; set; }
    }
}
