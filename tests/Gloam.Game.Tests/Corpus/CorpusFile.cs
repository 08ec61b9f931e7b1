/*
 * Finds the corpus lists beside the test binaries and gives their cases as JSON elements, with a
 * lenient reader for their text properties.
 */
using System.Text.Json;

namespace Gloam.Game.Tests.Corpus;

/// <summary>A committed list of broken inputs (Fixtures/Corpus/NAME.json), one case per object, with comments allowed.</summary>
public static class CorpusFile
{
    public static string PathOf(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", "Corpus", name);

    public static IEnumerable<JsonElement> Cases(string name)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(PathOf(name)),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        // The clone outlives the document, which is disposed when the enumeration ends.
        foreach (JsonElement item in doc.RootElement.EnumerateArray()) yield return item.Clone();
    }

    /// <summary>
    /// An absent property and a JSON null both give an empty string, but a number or an object
    /// still throws.
    /// </summary>
    public static string Text(this JsonElement item, string property) =>
        item.TryGetProperty(property, out JsonElement value) ? value.GetString() ?? "" : "";
}
