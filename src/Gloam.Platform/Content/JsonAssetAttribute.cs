namespace Gloam.Platform.Content;

/// <summary>
/// Marks a class whose assets are JSON files under the resources: <c>Assets.Load&lt;T&gt;("Folder/Name")</c>
/// reads Folder/Name.json (public fields and properties by name; unknown keys are an error, so a file
/// of another kind reads as no asset).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class JsonAssetAttribute : Attribute
{
}
