namespace Gloam.Game.Persistence;

/// <summary>One part of a save: the text to store under a key, or null to remove the part.</summary>
public readonly record struct SavePartChange(string Key, string? Text)
{
    public static SavePartChange Remove(string key) => new(key, null);

    public bool IsRemoval => Text == null;
}
