/*
 * Carries load problems both as a list for code and as a message for people. The constructor
 * taking a list builds the message from it through Describe; those taking a message leave Errors
 * empty.
 */
namespace Gloam.Platform.Content;

/// <summary>A scene or template did not load cleanly; the message lists every problem, one per line.</summary>
public sealed class SceneLoadException : Exception
{
    /// <summary>
    /// The list is stored, not copied, while the message is fixed here: later changes to the list
    /// show in Errors only.
    /// </summary>
    public SceneLoadException(IReadOnlyList<SceneLoadError> errors)
        : base(Describe(errors))
    {
        Errors = errors;
    }

    public SceneLoadException()
        : this(Array.Empty<SceneLoadError>())
    {
    }

    public SceneLoadException(string message)
        : base(message)
    {
        Errors = Array.Empty<SceneLoadError>();
    }

    public SceneLoadException(string message, Exception innerException)
        : base(message, innerException)
    {
        Errors = Array.Empty<SceneLoadError>();
    }

    public IReadOnlyList<SceneLoadError> Errors { get; }

    /// <summary>
    /// Static because it runs before the base constructor. Two errors give "2 errors loading
    /// content:" followed by two lines.
    /// </summary>
    private static string Describe(IReadOnlyList<SceneLoadError> errors)
    {
        if (errors.Count == 0) return "The scene failed to load.";
        var lines = new string[errors.Count];
        for (int i = 0; i < errors.Count; i++) lines[i] = errors[i].ToString();
        return (errors.Count == 1 ? "1 error" : $"{errors.Count} errors") + " loading content:" + Environment.NewLine + string.Join(Environment.NewLine, lines);
    }
}
