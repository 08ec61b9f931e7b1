namespace Gloam.Platform.Content;

/// <summary>One problem in a scene or template file: where it is and what is wrong.</summary>
public sealed record SceneLoadError(string File, string JsonPath, string Message)
{
    public override string ToString() => $"{File}: {JsonPath}: {Message}";
}
