using System.Numerics;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Puzzles.Shared;

/// <summary>
/// How a puzzle of loose pieces judges its board: a piece is on a pivot when it stands exactly at
/// the pivot's position. A pivot keeps only pieces of its axis type (others go home), registers
/// the one it keeps, sends a registered piece home when another fitting piece arrives, and is
/// filled when it keeps a piece of the required type.
/// </summary>
public static class SlotLayout
{
    public const int NoPiece = -1;

    /// <summary>
    /// One judgement of the board. Index i names piece i and pivot i in every list; a missing
    /// piece, pivot or list entry never fits. Returns whether every pivot is filled or needs no
    /// piece.
    /// </summary>
    public static bool Judge(Transform?[] pieces, int[] pieceAxisTypes, int[] pieceTypes, Transform?[] pivots,
        List<int> axisTypes, List<int> requiredTypes, List<bool> needsNoPiece, List<int> registered, List<bool> filled,
        Action<int>? refused = null)
    {
        int n = pivots.Length;

        // A second fitting piece on a pivot displaces the one registered there.
        for (int p = 0; p < n; p++)
        {
            Transform? pivot = pivots[p];
            int previous = registered[p];
            if (pivot != null && previous != NoPiece)
            {
                for (int g = 0; g < pieces.Length; g++)
                {
                    if (g == previous || !IsOn(pieces[g], pivot) || pieceAxisTypes[g] != At(axisTypes, p)) continue;
                    if (previous >= 0 && previous < pieces.Length) SendHome(pieces[previous], resetRotation: true);
                    break;
                }
            }
            registered[p] = NoPiece;
        }

        for (int p = 0; p < n; p++)
        {
            Transform? pivot = pivots[p];
            if (pivot == null) continue;
            for (int g = 0; g < pieces.Length; g++)
            {
                Transform? piece = pieces[g];
                if (!IsOn(piece, pivot)) continue;
                if (pieceAxisTypes[g] != At(axisTypes, p))
                {
                    SendHome(piece, resetRotation: false);
                    refused?.Invoke(g);
                    continue;
                }
                registered[p] = g;
                piece!.Rotation = pivot.Rotation;
            }
        }

        bool solved = true;
        for (int p = 0; p < n; p++)
        {
            Transform? pivot = pivots[p];
            bool full = false;
            for (int g = 0; g < pieces.Length && pivot != null && !full; g++)
            {
                full = IsOn(pieces[g], pivot) && pieceAxisTypes[g] == At(axisTypes, p) && pieceTypes[g] == At(requiredTypes, p);
            }
            filled[p] = full;
            if (!full && !(p < needsNoPiece.Count && needsNoPiece[p])) solved = false;
        }
        return solved;
    }

    /// <summary>The piece stands exactly at the pivot's position (within the engine's position tolerance).</summary>
    public static bool IsOn(Transform? piece, Transform pivot) =>
        piece != null && !piece.SceneObject.IsDestroyed && PuzzleComponent.SamePosition(piece.Position, pivot.Position);

    /// <summary>Back to the piece's home, its parent.</summary>
    public static void SendHome(Transform? piece, bool resetRotation)
    {
        if (piece == null || piece.SceneObject.IsDestroyed) return;
        piece.LocalPosition = Vector3.Zero;
        if (resetRotation) piece.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Onto a pivot's position, with no turn of its own.</summary>
    public static void PutOn(Transform? piece, Transform? pivot)
    {
        if (piece == null || pivot == null || piece.SceneObject.IsDestroyed) return;
        piece.Position = pivot.Position;
        piece.LocalRotation = Quaternion.Identity;
    }

    /// <summary>One registration and one filled flag per pivot, keeping what is there already.</summary>
    public static void FitToPivots(List<int> registered, List<bool> filled, int count)
    {
        if (registered.Count > count) registered.RemoveRange(count, registered.Count - count);
        while (registered.Count < count) registered.Add(NoPiece);
        if (filled.Count > count) filled.RemoveRange(count, filled.Count - count);
        while (filled.Count < count) filled.Add(false);
    }

    // A value no authored type takes, so that a missing entry never fits.
    private static int At(List<int> list, int index) => index < list.Count ? list[index] : int.MinValue;
}
