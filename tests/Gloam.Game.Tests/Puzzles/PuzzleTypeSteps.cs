using System.Numerics;
using Gloam.Game.Puzzles.Shared;
using Gloam.Game.Tests.Puzzles.Shared;
using Gloam.Platform.Audio;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Puzzles;

/// <summary>Steps the puzzle-type tests share: working on a puzzle, clicking its parts, reading its sounds.</summary>
public static class PuzzleTypeSteps
{
    /// <summary>The puzzle is in focus and available, as after the availability check passed.</summary>
    public static void WorkOn<T>(this PuzzleRig rig, PuzzleParts<T> parts) where T : PuzzleComponent
    {
        parts.Access.b_PuzzleIsActivated = true;
        rig.Manager.currentPuzzle = parts.Access;
        rig.Game.Step();
    }

    /// <summary>A mouse click on the part (one frame pressed), then one frame released.</summary>
    public static void Click(this PuzzleRig rig, SceneObject part) => rig.ClickAt(part.Transform.Position);

    /// <summary>A lever, tile or cylinder object named by its index, with its clickable part at its origin.</summary>
    public static SceneObject IndexedPiece(SceneObject parent, int index, Vector3 worldPosition, string? partName = null)
    {
        var piece = PuzzleRig.Child(parent, index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        piece.Transform.Position = worldPosition;
        PuzzleRig.Part(partName ?? "Part" + index, worldPosition, parent: piece);
        return piece;
    }

    /// <summary>The reset button of a puzzle.</summary>
    public static SceneObject ResetButton(SceneObject root, Vector3 worldPosition) =>
        PuzzleRig.Part(PuzzleTags.ResetPieceName, worldPosition, parent: root);

    /// <summary>The clip the puzzle's source holds while it plays, or null when it is silent.</summary>
    public static string? Playing<T>(this PuzzleParts<T> parts) where T : PuzzleComponent
    {
        AudioSource? source = parts.Root.GetComponent<AudioSource>();
        return source is { IsPlaying: true } ? source.Clip?.Name : null;
    }

    /// <summary>Position equality within a hundredth of a unit, for layouts read back from transforms.</summary>
    public static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    /// <summary>The local rotation is the one of these Euler angles (degrees), within a hundredth of a degree or so.</summary>
    public static void Turned(Vector3 expectedDegrees, Transform transform)
    {
        Quaternion expected = Gloam.Platform.Mathematics.Euler.ToQuaternion(expectedDegrees);
        float dot = MathF.Abs(Quaternion.Dot(expected, transform.LocalRotation));
        Assert.True(dot > 0.99999f, $"expected {expectedDegrees}, got {transform.LocalEulerAngles}");
    }
}
