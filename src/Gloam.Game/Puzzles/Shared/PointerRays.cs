using System.Numerics;
using Gloam.Game.Core;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Physics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Puzzles.Shared;

/// <summary>Rays from the main camera through a screen position, and the gamepad button the puzzles read.</summary>
internal static class PointerRays
{
    /// <summary>The nearest collider on the layers under a screen position, within the puzzles' reach.</summary>
    public static bool Cast(Vector2 screen, LayerMask layers, out RaycastHit hit)
    {
        hit = default;
        Camera? camera = Camera.Main;
        if (camera == null) return false;
        Ray ray = camera.ScreenPointToRay(screen);
        return PhysicsQueries.Raycast(ray.Origin, ray.Direction, out hit, PuzzleTags.RayLength, layers);
    }

    // One list for every ray that looks past a piece: the puzzles cast these every frame.
    private static readonly List<RaycastHit> Hits = new();

    /// <summary>
    /// The nearest collider on the layers under a screen position, leaving out <paramref name="ignored"/>
    /// and everything below it (the carried piece must not catch its own ray).
    /// </summary>
    public static bool CastPast(Vector2 screen, LayerMask layers, SceneObject ignored, out RaycastHit hit)
    {
        hit = default;
        Camera? camera = Camera.Main;
        if (camera == null) return false;
        Ray ray = camera.ScreenPointToRay(screen);
        Hits.Clear();
        PhysicsQueries.RaycastAll(ray.Origin, ray.Direction, Hits, PuzzleTags.RayLength, layers);
        bool found = false;
        for (int i = 0; i < Hits.Count; i++)
        {
            if (IsPartOf(Hits[i].SceneObject, ignored)) continue;
            hit = Hits[i];
            found = true;
            break;
        }
        Hits.Clear();
        return found;
    }

    private static bool IsPartOf(SceneObject obj, SceneObject root)
    {
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject == root) return true;
        }
        return false;
    }

    /// <summary>The world point under a screen position at a depth in front of the main camera.</summary>
    public static bool PointAtDepth(Vector2 screen, float depth, out Vector3 point)
    {
        point = default;
        Camera? camera = Camera.Main;
        if (camera == null) return false;
        point = camera.ScreenToWorldPoint(new Vector3(screen, depth));
        return true;
    }

    /// <summary>The gamepad pointer's screen position: its object's x and y are pixels.</summary>
    public static Vector2 ScreenPosition(Transform pointer)
    {
        Vector3 p = pointer.Position;
        return new Vector2(p.X, p.Y);
    }

    public static bool IsPuzzleObject(in RaycastHit hit) => hit.SceneObject.CompareTag(PuzzleTags.PuzzleObject);

    /// <summary>Whether the gamepad button bound at <paramref name="index"/> went down this frame; an unbound index never does.</summary>
    public static bool GamepadButtonDown(ingameGlobalManager manager, int index)
    {
        List<Platform.Input.KeyCode> buttons = manager.inputListOfStringGamepadButton;
        return index >= 0 && index < buttons.Count && Platform.Input.Input.GetKeyDown(buttons[index]);
    }

    /// <summary>The gamepad pointer of the HUD, when the HUD has one.</summary>
    public static Transform? GamepadPointer(ingameGlobalManager manager)
    {
        SceneObject? pointer = manager.canvasPlayerInfos != null ? manager.canvasPlayerInfos.ReticuleJoystick : null;
        return pointer != null && !pointer.IsDestroyed ? pointer.Transform : null;
    }
}
