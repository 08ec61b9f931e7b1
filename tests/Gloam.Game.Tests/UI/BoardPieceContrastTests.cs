using System.Numerics;
using Gloam.Game.Interaction;
using Gloam.Platform.Hosting;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.UI;

/// <summary>
/// The pieces a player turns, presses or carries on the shipped puzzle boards (pipes, keys, levers,
/// wheels, tiles) stand out at least 3:1 from what is right behind them as the focus view sees them,
/// as a graphical object must. Every part of a piece counts at its material's colour, against the
/// nearest surface behind it along the line from the focus camera: the tile's plate behind a pipe,
/// the panel behind a lever.
/// </summary>
public sealed class BoardPieceContrastTests
{
    /// <summary>What a graphical object needs against its background.</summary>
    private const double Least = 3.0;

    public static TheoryData<string> Scenes => new() { "House", "Cellar" };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_piece_of_every_puzzle_stands_out_from_what_is_behind_it(string scene)
    {
        GameAssembly.Register();
        using var game = new HeadlessGame();
        game.UseContent();
        game.LoadScene(scene);
        game.Step(2);
        MeshRenderer[] surfaces = SceneObject.FindObjectsOfType<MeshRenderer>(includeInactive: true);
        var faults = new List<string>();
        int parts = 0;

        foreach (MeshRenderer part in surfaces)
        {
            SceneObject? piece = PieceOf(part.SceneObject);
            if (piece == null || part.SharedMaterial is not { } material || material.Color.A < 1f) continue;
            focusCamEffect? focus = piece.GetComponentInParent<focusCamEffect>(includeInactive: true);
            if (focus?.targetFocusCamera is not { } camera) continue;
            MeshRenderer? behind = SurfaceBehind(camera.Transform.Position, part, surfaces);
            // A part seen against the same stuff is one surface with it (a key's cap on its key).
            if (behind?.SharedMaterial is not { } back || back == material) continue;
            parts++;
            double ratio = Contrast.Ratio(BoardSurfaces.Drawn(material), BoardSurfaces.Drawn(back));
            if (ratio < Least) faults.Add($"{BoardSurfaces.Path(part.SceneObject)} ({material.Color}) against {BoardSurfaces.Path(behind.SceneObject)} ({back.Color}) stands out {ratio:0.00}:1");
        }
        Assert.True(parts > 0, "no piece on any board");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The first surface the line from the camera through the part's middle meets once it is past the
    /// part: of the boxes around the solid surfaces there, the smallest.
    /// </summary>
    private static MeshRenderer? SurfaceBehind(Vector3 camera, MeshRenderer part, MeshRenderer[] surfaces)
    {
        Bounds own = part.Bounds;
        Vector3 dir = Vector3.Normalize(own.Center - camera);
        for (float d = 0f; d <= 0.3f; d += 0.0005f)
        {
            Vector3 p = own.Center + dir * d;
            if (own.Contains(p)) continue;
            MeshRenderer? best = BoardSurfaces.SmallestAround(p, surfaces, r => r != part && (r.SceneObject.ActiveInHierarchy || IsPieceOrBoard(r, part)));
            if (best != null) return best;
        }
        return null;
    }

    /// <summary>The piece a part belongs to: itself or the nearest object above it that a player works.</summary>
    private static SceneObject? PieceOf(SceneObject o)
    {
        for (Transform? t = o.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.Tag == "PuzzleObject") return t.SceneObject;
        }
        return null;
    }

    /// <summary>An inactive surface counts when it belongs to the same puzzle (a board shown once the puzzle is reached).</summary>
    private static bool IsPieceOrBoard(MeshRenderer r, MeshRenderer part) =>
        r.SceneObject.GetComponentInParent<focusCamEffect>(includeInactive: true) == part.SceneObject.GetComponentInParent<focusCamEffect>(includeInactive: true);
}
