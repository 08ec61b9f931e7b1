namespace Gloam.Game.Persistence;

/// <summary>
/// The objects part of one scene: each saveable object's string in list order, joined by ":".
/// Position i belongs to object i, so an object that saves nothing still takes its (empty) place.
/// </summary>
public static class ObjectsRecord
{
    public static string Build(IReadOnlyList<string> objectStrings) => string.Join(SaveText.EntrySeparator, objectStrings);

    /// <summary>The elements of a record; an empty record has none.</summary>
    public static string[] Split(string text) =>
        string.IsNullOrEmpty(text) ? Array.Empty<string>() : text.Split(SaveText.EntrySeparatorChar);
}
