namespace Gloam.Platform.Scenes;

/// <summary>
/// Told when a watched transform (or an ancestor) starts to differ from what was last read of it,
/// or when its object's layer changes, so a system can look at what moved instead of polling all.
/// </summary>
internal interface ITransformWatcher
{
    void OnTransformChanged(Transform transform);
}
