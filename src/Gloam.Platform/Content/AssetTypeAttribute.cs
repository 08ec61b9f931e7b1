namespace Gloam.Platform.Content;

/// <summary>
/// Marks a class whose values are assets, named in data by their resource path, even in a run that
/// has no loader for them (the data then reads as naming a missing asset, not as a wrong value).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class AssetTypeAttribute : Attribute
{
}
