using System.Numerics;
using Gloam.Game.Core;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Physics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Puzzles;

/// <summary>
/// Tells which puzzle part is under the pointer. It keeps no state. The click test comes with the
/// puzzles; the hover test here serves the gamepad reticule.
/// </summary>
public sealed class detectPuzzleClick
{
    public const string PuzzlePartTag = "PuzzleObject";

    /// <summary>How far the gamepad pointer's ray reaches, in world units.</summary>
    public const float PointerReach = 100f;

    /// <summary>
    /// True when, in gamepad play focused on something, the ray from the main camera through the
    /// HUD's gamepad pointer meets a puzzle part on <paramref name="layer"/>.
    /// </summary>
    public bool F_detectPuzzleObject(LayerMask layer, ingameGlobalManager? manager, int validationButtonJoystick)
    {
        if (manager == null || !manager.b_Joystick || !manager.b_DesktopInputs) return false;
        SceneObject? pointer = manager.canvasPlayerInfos?.ReticuleJoystick;
        if (pointer == null || pointer.IsDestroyed) return false;
        int count = manager.navigationList.Count;
        if (count == 0 || manager.navigationList[count - 1] != "Focus") return false;
        Camera? camera = Camera.Main;
        if (camera == null) return false;
        Vector3 at = pointer.Transform.Position;
        Ray ray = camera.ScreenPointToRay(new Vector2(at.X, at.Y));
        return PhysicsQueries.Raycast(ray.Origin, ray.Direction, out RaycastHit hit, PointerReach, layer)
            && hit.SceneObject.CompareTag(PuzzlePartTag);
    }
}
