using System.Numerics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.UI;

/// <summary>
/// The words and digits written on the shipped puzzle boards and props (the keypad's keys and its
/// lit display, the fuse box, the cellar's pipes board) stand out at least 4.5:1 from the surface
/// right behind them, and every one has a surface behind it. A surface counts at its material's
/// colour, plus its glow when it lights itself.
/// </summary>
public sealed class BoardTextContrastTests
{
    public static TheoryData<string> Scenes => new() { "House", "Cellar" };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_text_in_the_world_stands_out_from_the_surface_behind_it(string scene)
    {
        GameAssembly.Register();
        using var game = new HeadlessGame();
        game.UseContent();
        game.LoadScene(scene);
        game.Step(2);
        Renderer[] surfaces = SceneObject.FindObjectsOfType<MeshRenderer>(includeInactive: true);
        var faults = new List<string>();
        int checkedTexts = 0;

        foreach (WorldText text in SceneObject.FindObjectsOfType<WorldText>(includeInactive: true))
        {
            if (string.IsNullOrWhiteSpace(text.Text)) continue;
            Check(BoardSurfaces.Path(text.SceneObject), text.Transform, text.Color);
        }
        foreach (Label label in SceneObject.FindObjectsOfType<Label>(includeInactive: true))
        {
            Canvas? canvas = label.SceneObject.GetComponentInParent<Canvas>(includeInactive: true);
            if (canvas == null || canvas.IsScreenSpace) continue;
            // A display shows what is typed on it: its text starts empty.
            Check(BoardSurfaces.Path(label.SceneObject), label.Transform, label.Color);
        }
        Assert.True(checkedTexts > 0, "no text in the world");
        Assert.True(faults.Count == 0, string.Join("\n", faults));

        void Check(string what, Transform at, Color color)
        {
            checkedTexts++;
            Renderer? behind = SurfaceBehind(at, surfaces);
            if (behind?.SharedMaterial is not { } material)
            {
                faults.Add($"{what} is written on nothing");
                return;
            }
            Color surface = BoardSurfaces.Drawn(material);
            double ratio = Contrast.Ratio(Contrast.Over(color, surface), surface);
            if (ratio < Contrast.Least) faults.Add($"{what} ({color}) on {BoardSurfaces.Path(behind.SceneObject)} ({surface}) stands out {ratio:0.0}:1");
        }
    }

    /// <summary>
    /// The nearest surface a little way behind the text, along the way it faces: of the boxes around
    /// the solid surfaces there, the smallest (a drum's face, not the wall the lock hangs on). A faint
    /// see-through surface (a beam of light) is looked through.
    /// </summary>
    private static Renderer? SurfaceBehind(Transform text, Renderer[] surfaces)
    {
        Vector3 from = text.Position, back = Vector3.Normalize(text.Forward);
        for (float d = 0f; d <= 0.05f; d += 0.0005f)
        {
            Renderer? best = BoardSurfaces.SmallestAround(from + back * d, surfaces, r => r.SceneObject != text.SceneObject);
            if (best != null) return best;
        }
        return null;
    }
}
