namespace Gloam.Platform.Content;

/// <summary>
/// An asset kind found inside another asset, written as the container's path and the part's name
/// ("Audio/GameMixer/Voice": the group Voice of the mixer Audio/GameMixer). The words name the two
/// in messages.
/// </summary>
internal sealed record AssetPartKind(Type PartType, Type ContainerType, Func<object, string, object?> Find, string ContainerWord, string PartWord, string Example)
{
    public string ExpectedMessage => $"expected a {ContainerWord} path and {PartWord} name, as \"{Example}\"";

    public string NotAPathMessage(string text) => $"'{text}' is not a {ContainerWord} path and {PartWord} name, as \"{Example}\"";

    public string MissingPartMessage(string containerPath, string name) => $"{ContainerWord} '{containerPath}' has no {PartWord} '{name}'";
}
