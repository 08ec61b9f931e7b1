using Gloam.Game.Puzzles.Shared;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Puzzles.Logic;

/// <summary>
/// On a logic piece: reports, with the debug log on, another piece overlapping it. Pieces of the
/// logic puzzle may overlap; nothing is rejected for it.
/// </summary>
public sealed class LogicCheckCollision : Behaviour
{
    public bool showDebugLog;

    protected override void OnTriggerStay(Collider other)
    {
        if (showDebugLog && other.SceneObject.CompareTag(PuzzleTags.PuzzleObject)) Log.Info(other.SceneObject.Name + " : " + SceneObject.Name);
    }
}
