using System.Numerics;
using Gloam.Game.Puzzles.Shared;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Physics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Puzzles.Shared;

/// <summary>
/// The board of a loose-piece puzzle test: entry i is a see-through marker with pivot i as its
/// child, above home i, whose piece is a trigger box on a weightless body with the type's overlap
/// check. A drop stands a piece on a pivot; the board is judged the next frame.
/// </summary>
public sealed class DragBoard
{
    private readonly PuzzleRig _rig;
    private readonly SceneObject _root;

    public DragBoard(PuzzleRig rig, SceneObject root)
    {
        _rig = rig;
        _root = root;
    }

    public List<SceneObject> Pieces { get; } = new();
    public List<SceneObject> Pivots { get; } = new();
    public List<SceneObject> Markers { get; } = new();

    /// <summary>The drag service on the puzzle's object, picking pieces and dropping on markers.</summary>
    public static DragAndDrop AddDragService(SceneObject root)
    {
        var drag = root.AddComponent<DragAndDrop>();
        drag.myLayer = PuzzleRig.Pieces;
        drag.myLayer2 = PuzzleRig.Markers;
        drag.puzzleObjectDetectionIsActivated = true;
        return drag;
    }

    /// <summary>
    /// Adds the next entry: "Marker{i}" with pivot "{pivotName}{i}", and home "{homeName}{i}" (given
    /// to <paramref name="describeHome"/> before its piece is made) with piece "{pieceName}{i}".
    /// </summary>
    public (SceneObject Home, SceneObject Pivot) Add<TOverlapCheck>(string pivotName, string homeName, string pieceName,
        Action<SceneObject> describeHome) where TOverlapCheck : Component, new()
    {
        int i = Pieces.Count;
        var marker = PuzzleRig.Part("Marker" + i, new Vector3(-0.5f + 0.5f * i, 0.3f, 2.2f), PuzzleRig.MarkerLayer,
            PuzzleTags.PuzzleRefPosition, _root, size: 0.3f);
        marker.AddComponent<SpriteRenderer>().Color = Color.White.WithAlpha(0f);
        Markers.Add(marker);
        SceneObject pivot = PuzzleRig.Child(marker, pivotName + i);
        Pivots.Add(pivot);

        var home = PuzzleRig.Child(_root, homeName + i);
        home.Transform.Position = new Vector3(-0.5f + 0.5f * i, -0.3f, 2f);
        describeHome(home);
        var piece = PuzzleRig.Part(pieceName + i, home.Transform.Position, parent: home);
        piece.GetComponent<BoxCollider>()!.IsTrigger = true;
        piece.AddComponent<RigidBody>().UseGravity = false;
        piece.AddComponent<TOverlapCheck>();
        Pieces.Add(piece);
        return (home, pivot);
    }

    /// <summary>What a drop on a marker does: the piece stands on the pivot. The board is judged the next frame.</summary>
    public void Drop(int piece, int pivot)
    {
        Pieces[piece].Transform.Position = Pivots[pivot].Transform.Position;
        _rig.Game.Step();
    }

    public bool AtHome(int piece) => Pieces[piece].Transform.LocalPosition == Vector3.Zero;

    public bool On(int piece, int pivot) => SlotLayout.IsOn(Pieces[piece].Transform, Pivots[pivot].Transform);
}
