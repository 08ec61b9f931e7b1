using Gloam.Platform.Scenes;

namespace Gloam.Game.Persistence;

/// <summary>
/// The scene's saveable objects in a fixed order (position i owns element i of the objects record)
/// and, while a load runs, which of them have reported their restore.
/// </summary>
public sealed class LevelManager : Component
{
    public List<SceneObject?> listOfGameObjectForSaveSystem = new();

    /// <summary>Element i is true once object i has been restored during the current load.</summary>
    public List<bool> listState = new();

    public bool allObjectsInitiliazed()
    {
        for (int i = 0; i < listState.Count; i++)
        {
            if (!listState[i]) return false;
        }
        return true;
    }

    /// <summary>
    /// Starts a restore: one "not yet" per saveable object, whatever length the scene data gave the
    /// list, so every object can report and nothing waits on a position that has no object.
    /// </summary>
    public void ResetStates()
    {
        listState.Clear();
        for (int i = 0; i < listOfGameObjectForSaveSystem.Count; i++) listState.Add(false);
    }

    /// <summary>Marks every position of this object as restored; false when the object is not listed.</summary>
    public bool MarkRestored(SceneObject obj)
    {
        bool found = false;
        for (int i = 0; i < listOfGameObjectForSaveSystem.Count; i++)
        {
            if (listOfGameObjectForSaveSystem[i] != obj) continue;
            found = true;
            SetState(i, true);
        }
        return found;
    }

    public void SetState(int index, bool value)
    {
        while (listState.Count <= index) listState.Add(false);
        listState[index] = value;
    }
}
