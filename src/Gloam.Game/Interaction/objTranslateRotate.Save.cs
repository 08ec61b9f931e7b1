using System.Numerics;
using Gloam.Game.Persistence;
using Gloam.Game.Puzzles.Shared;
using Gloam.Platform.Calls;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Interaction;

// Saving and restoring whether the object is open and whether it was ever unlocked.
public sealed partial class objTranslateRotate
{
    /// <summary>Open flag, "_", unlocked flag, with no separator at the end; "" for an object that does not move.</summary>
    [Callable]
    public string ReturnSaveData() =>
        movementType is 0 or 1 ? r_TrueFalse(b_objStateOpen) + SaveText.ValueSeparator + r_TrueFalse(b_unlocked) : "";

    /// <summary>Restores the pose and the flags; with no saved state a door keeps its authored pose and a drawer starts closed (or open).</summary>
    [Callable]
    public void saveSystemInitGameObject(string s_ObjectDatas)
    {
        var state = new PuzzleStateReader(s_ObjectDatas);
        if (movementType is 0 or 1)
        {
            if (!state.IsEmpty)
            {
                b_objStateOpen = state.Flag(0);
                InitPosition(b_objStateOpen);
                b_unlocked = state.Flag(1);
            }
            else if (movementType == 1)
            {
                // A new game: the drawer's authored start, and the saved flag that goes with it.
                b_objStateOpen = !b_FirstTimeStartClose;
                InitPosition(b_objStateOpen);
            }
        }
        Manager?._levelManager?.MarkRestored(SceneObject);
    }

    /// <summary>Puts the door at its open or closed angle, or the drawer at its open or closed marker, with the visible group.</summary>
    public void InitPosition(bool b_State)
    {
        if (movementType == 0)
        {
            if (objPivot == null) return;
            float angle = b_State ? OpenAngle : startPosition;
            Vector3 pivotAngles = objPivot.Transform.LocalEulerAngles;
            int axis = Math.Clamp(movementAxis, 0, 2);
            pivotAngles = axis switch
            {
                0 => pivotAngles with { X = angle },
                1 => pivotAngles with { Y = angle },
                _ => pivotAngles with { Z = angle },
            };
            objPivot.Transform.LocalEulerAngles = pivotAngles;
            if (groupFollow != null) groupFollow.Transform.LocalEulerAngles = pivotAngles;
            currentDoorState = b_State ? Open : Close;
        }
        else if (movementType == 1)
        {
            SceneObject? marker = b_State ? targetEndPosition : targetStartPosition;
            if (marker == null) return;
            Vector3 spot = marker.Transform.LocalPosition;
            if (MovingBody is { } body && body != marker) body.Transform.LocalPosition = spot;
            targetPos = marker;
            if (groupFollow != null) groupFollow.Transform.LocalPosition = spot;
        }
    }

    /// <summary>The open angle by the opening side and the hinge side.</summary>
    private float OpenAngle => openInward == doorPivotLeft ? -endPosition : endPosition;
}
