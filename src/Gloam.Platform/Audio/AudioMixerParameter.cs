namespace Gloam.Platform.Audio;

/// <summary>An exposed mixer value: the mixer's own value, and the one code set over it until cleared.</summary>
public sealed class AudioMixerParameter
{
    internal AudioMixerParameter(string name, float defaultValue)
    {
        Name = name;
        DefaultValue = defaultValue;
    }

    public string Name { get; }

    /// <summary>The value the mixer asset gives.</summary>
    public float DefaultValue { get; }

    public bool IsOverridden { get; private set; }

    public float Value { get; private set; }

    internal void Set(float value)
    {
        Value = value;
        IsOverridden = true;
    }

    internal void Clear()
    {
        Value = 0f;
        IsOverridden = false;
    }

    public float Current => IsOverridden ? Value : DefaultValue;
}
