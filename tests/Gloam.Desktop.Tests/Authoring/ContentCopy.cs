namespace Gloam.Desktop.Tests.Authoring;

/// <summary>A copy of the shipped content in a temporary folder, for tests that damage or edit it; removed on dispose.</summary>
public sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        string from = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(Root, Path.GetRelativePath(from, dir)));
        }
        Directory.CreateDirectory(Root);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(Root, Path.GetRelativePath(from, file)));
        }
    }

    /// <summary>The copy's folder (the one holding Project.json).</summary>
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "gloam-content-" + Guid.NewGuid().ToString("N"));

    /// <summary>Replaces the first <paramref name="find"/> in a file of the copy; fails when the file no longer holds it.</summary>
    public void Edit(string relativePath, string find, string replacement)
    {
        string file = Path.Combine(Root, relativePath);
        string text = File.ReadAllText(file);
        int at = text.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0, $"{relativePath} no longer holds {find}; update the test");
        File.WriteAllText(file, string.Concat(text.AsSpan(0, at), replacement, text.AsSpan(at + find.Length)));
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
