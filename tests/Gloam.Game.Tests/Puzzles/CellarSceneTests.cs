/*
 * Loads the real Cellar scene without a window and compares what it shows with what its logic and
 * physics report. The pipe test writes rotations into the puzzle, has it redraw, then reads the
 * openings back from the positions of the drawn arms. The other tests only measure the loaded
 * scene: the generator's collider by ray, and the focus viewpoints by position and direction.
 */
using System.Numerics;
using Gloam.Game.Puzzles.Pipes;
using Gloam.Platform.Hosting;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Puzzles;

/// <summary>The cellar's boards as the player sees them: what is drawn agrees with what is judged.</summary>
public sealed class CellarSceneTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    /// <summary>
    /// xunit builds a new instance for each data row, so rotations written by one case do not reach
    /// the next.
    /// </summary>
    public CellarSceneTests()
    {
        GameAssembly.Register();
        _game.UseContent();
        _game.LoadScene("Cellar");
        _game.Step(3);
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("start")]
    [InlineData("solved")]
    [InlineData("every turn")]
    public void Every_fuel_pipe_is_drawn_open_on_the_sides_the_puzzle_judges_open(string layout)
    {
        var pipes = SceneObject.Find("Fuel Line Puzzle")!.GetComponent<PipesPuzzle>()!;
        pipes.saveSystemInitGameObject("");
        // The start layout is read after the initialisation above and copied, because the loop
        // below writes into that same list. The last case turns all nine tiles through rotations 0
        // to 3.
        int[][] layouts = layout switch
        {
            "start" => [[.. pipes.inGamePipesPositionList]],
            "solved" => [[1, 2, 0, 1, 3, 0, 0, 1, 1]],
            _ => [[0, 0, 0, 0, 0, 0, 0, 0, 0], [1, 1, 1, 1, 1, 1, 1, 1, 1], [2, 2, 2, 2, 2, 2, 2, 2, 2], [3, 3, 3, 3, 3, 3, 3, 3, 3]],
        };
        Transform board = pipes.Transform;
        foreach (int[] rotations in layouts)
        {
            for (int t = 0; t < rotations.Length; t++) pipes.inGamePipesPositionList[t] = rotations[t];
            // Writing the list alone is not enough: this call applies it to the tiles before they
            // are measured.
            pipes.initCurrentPosition("SaveExist");
            for (int t = 0; t < rotations.Length; t++)
            {
                PipeOpenings judged = pipes.b_returnValidExitPosition(t);
                Transform tile = pipes.tilesList[t]!.Transform.Find("Tile")!;
                var drawn = new HashSet<string>();
                foreach (Transform arm in tile.Children)
                {
                    if (!arm.SceneObject.Name.StartsWith("Pipe ", StringComparison.Ordinal)) continue;
                    Vector3 offset = arm.Position - tile.Position;
                    float right = Vector3.Dot(offset, board.Right), up = Vector3.Dot(offset, board.Up);
                    // The larger component names the side: right -0.2 and up 0.01 gives "left".
                    // Using the board's own axes keeps this true whichever way the board faces.
                    drawn.Add(MathF.Abs(right) > MathF.Abs(up) ? (right > 0 ? "right" : "left") : (up > 0 ? "up" : "down"));
                }
                var open = new HashSet<string>();
                if (judged.Up) open.Add("up");
                if (judged.Right) open.Add("right");
                if (judged.Down) open.Add("down");
                if (judged.Left) open.Add("left");
                // Set equality fails on an extra drawn arm as well as on a missing one.
                Assert.True(open.SetEquals(drawn), $"tile {t} at rotation {rotations[t]}: judged open {string.Join(",", open)}, drawn {string.Join(",", drawn)}");
            }
        }
        // The drawn solution is the one the search accepts.
        if (layout == "solved") Assert.True(pipes.createPuzzleArray());
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    public void The_generator_stops_the_player_at_its_body(float x, float z)
    {
        // Its collider is the hull of its model: a ray at its middle from a little way off stops on
        // the generator, inside the box the model is drawn in.
        Transform generator = SceneObject.Find("Generator")!.Transform;
        Vector3 centre = generator.Position, side = new(x, 0f, z);
        // Abs keeps the half-width positive for the negative sides. With a scale of 1.2 along the
        // side, half is 0.6, and the ray starts 0.9 out and ends at the centre.
        float half = Vector3.Dot(Vector3.Abs(side), generator.LossyScale) * 0.5f;
        Vector3 from = centre + side * (half + 0.3f);
        Assert.True(PhysicsQueries.Raycast(from, -side, out RaycastHit hit, half + 0.3f), $"nothing stops a ray from {from} towards the generator");
        Assert.Equal("Generator", hit.Collider.SceneObject.Name);
        Assert.InRange(Vector3.Dot(hit.Point - centre, side), half - 0.06f, half + 0.01f);
    }

    [Fact]
    public void The_boards_face_the_room_and_their_viewpoints_look_at_them_from_inside_it()
    {
        foreach (string name in new[] { "Fuel Line Puzzle", "Valve Panel", "Combination Lock" })
        {
            Transform root = SceneObject.Find(name)!.Transform;
            Transform view = root.Find("FocusTarget")!;
            Vector3 p = view.Position;
            Assert.True(p.X > -3.9f && p.X < 3.9f && p.Z > -2.9f && p.Z < 3.45f, $"{name}'s viewpoint {p} is outside the room");
            Vector3 toBoard = Vector3.Normalize(root.Position - p);
            // Both vectors have length one, so 0.99 allows the view to be about 8 degrees off.
            Assert.True(Vector3.Dot(view.Forward, toBoard) > 0.99f, $"{name}'s viewpoint does not look at it");
        }
    }
}
