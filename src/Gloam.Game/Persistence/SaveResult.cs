using Gloam.Platform.Storage;

namespace Gloam.Game.Persistence;

/// <summary>
/// What became of a save: done (every part durable) or failed, with what failed and where. A failed
/// save leaves the slot as the save before it left it.
/// </summary>
public sealed record SaveResult(StorageFailure? Failure)
{
    public static readonly SaveResult Done = new((StorageFailure?)null);

    public bool Succeeded => Failure == null;

    public static SaveResult Failed(StorageFailure failure) => new(failure);

    public static SaveResult Failed(StorageFailureKind kind, string path, string detail) => new(new StorageFailure(kind, path, detail));

    public override string ToString() => Failure == null ? "saved" : $"not saved ({Failure})";
}
