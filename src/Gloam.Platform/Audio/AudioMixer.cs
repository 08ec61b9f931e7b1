using System.Text.Json;
using Gloam.Platform.Diagnostics;

namespace Gloam.Platform.Audio;

/// <summary>
/// A mixer asset: a tree of groups and float parameters exposed to code (group volumes in decibels).
/// Code sets a parameter over the asset's value and clears it to go back.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, AudioMixerParameter> _parameters = new(StringComparer.Ordinal);
    private readonly List<string> _parameterNames = new();

    /// <summary>Builds a mixer; faults in the definition are logged and left out.</summary>
    public AudioMixer(string name, AudioMixerDefinition definition)
    {
        Name = name;
        foreach (AudioMixerDefinition.ParameterDefinition p in definition.Parameters ?? new())
        {
            if (p == null || string.IsNullOrEmpty(p.Name)) continue;
            if (!float.IsFinite(p.Value)) Log.Error($"Mixer {name}: parameter \"{p.Name}\" is not a number; it starts at 0.");
            AddParameter(p.Name, float.IsFinite(p.Value) ? p.Value : 0f);
        }

        var byName = new Dictionary<string, AudioMixerGroup>(StringComparer.Ordinal);
        foreach (AudioMixerDefinition.GroupDefinition g in definition.Groups ?? new())
        {
            if (g == null || string.IsNullOrEmpty(g.Name))
            {
                Log.Error($"Mixer {name}: a group without a name is left out.");
                continue;
            }
            if (byName.ContainsKey(g.Name))
            {
                Log.Error($"Mixer {name}: group \"{g.Name}\" is defined twice; the first is kept.");
                continue;
            }
            AudioMixerGroup? parent = null;
            if (_groups.Count > 0)
            {
                parent = _groups[0];
                if (!string.IsNullOrEmpty(g.Parent) && !byName.TryGetValue(g.Parent, out parent))
                {
                    Log.Error($"Mixer {name}: group \"{g.Name}\" names parent \"{g.Parent}\", which is not defined before it; it goes under {_groups[0].Name}.");
                    parent = _groups[0];
                }
            }
            float volume = float.IsFinite(g.Volume) ? g.Volume : 0f;
            AudioMixerParameter? exposed = string.IsNullOrEmpty(g.ExposedVolume) ? null : AddParameter(g.ExposedVolume, volume);
            var group = new AudioMixerGroup(this, g.Name, parent, volume, exposed);
            _groups.Add(group);
            byName[g.Name] = group;
        }
        if (_groups.Count == 0) _groups.Add(new AudioMixerGroup(this, "Master", null, 0f, null));
    }

    public string Name { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    public AudioMixerGroup Master => _groups[0];

    public IReadOnlyList<string> ExposedParameters => _parameterNames;

    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (AudioMixerGroup g in _groups)
        {
            if (g.Name == name) return g;
        }
        return null;
    }

    /// <summary>The parameter's current value; false when the mixer exposes no parameter of that name.</summary>
    public bool GetFloat(string name, out float value)
    {
        if (name != null && _parameters.TryGetValue(name, out AudioMixerParameter? p))
        {
            value = p.Current;
            return true;
        }
        value = 0f;
        return false;
    }

    /// <summary>Sets an exposed parameter over the asset's value; false for an unknown name or a value that is not a number.</summary>
    public bool SetFloat(string name, float value)
    {
        if (name == null || !float.IsFinite(value) || !_parameters.TryGetValue(name, out AudioMixerParameter? p)) return false;
        p.Set(value);
        return true;
    }

    /// <summary>Drops what code set, so the parameter reads the asset's value again.</summary>
    public bool ClearFloat(string name)
    {
        if (name == null || !_parameters.TryGetValue(name, out AudioMixerParameter? p)) return false;
        p.Clear();
        return true;
    }

    public AudioMixerParameter? FindParameter(string name) => _parameters.GetValueOrDefault(name);

    private AudioMixerParameter AddParameter(string name, float value)
    {
        if (_parameters.TryGetValue(name, out AudioMixerParameter? existing))
        {
            Log.Error($"Mixer {Name}: parameter \"{name}\" is exposed twice; the first is kept.");
            return existing;
        }
        var p = new AudioMixerParameter(name, value);
        _parameters[name] = p;
        _parameterNames.Add(name);
        return p;
    }

    /// <summary>Reads a mixer from its JSON text; null (logged) when the text is not a mixer.</summary>
    public static AudioMixer? FromJson(string json, string name)
    {
        try
        {
            AudioMixerDefinition? definition = JsonSerializer.Deserialize<AudioMixerDefinition>(json, JsonOptions);
            if (definition != null) return new AudioMixer(name, definition);
            Log.Error($"Mixer {name}: the file holds no mixer.");
        }
        catch (JsonException e)
        {
            Log.Error($"Mixer {name}: {e.Message}");
        }
        return null;
    }

    /// <summary>Reads a .mixer.json file; null (logged) when it is missing or broken.</summary>
    public static AudioMixer? Load(string path)
    {
        string name = System.IO.Path.GetFileName(path);
        int dot = name.IndexOf('.', StringComparison.Ordinal);
        if (dot > 0) name = name[..dot];
        try
        {
            return FromJson(File.ReadAllText(path), name);
        }
        catch (IOException e)
        {
            Log.Error($"Mixer {path} cannot be read: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error($"Mixer {path} cannot be read: {e.Message}");
        }
        return null;
    }

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    public override string ToString() => Name;
}
