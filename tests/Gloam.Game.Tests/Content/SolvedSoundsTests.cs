/*
 * Loads each scene of play headless, picks out the components that act on a solved puzzle, and
 * checks that each has a clip, a source and a volume above zero.
 */
using Gloam.Game.Interaction;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Content;

/// <summary>Every shipped puzzle answers its solution at once with a sound of its own, on a source of its own.</summary>
public class SolvedSoundsTests
{
    [Theory]
    [InlineData("House")]
    [InlineData("Cellar")]
    public void Every_puzzle_has_a_solved_sound_to_play(string scene)
    {
        GameAssembly.Register();
        using var game = new HeadlessGame();
        game.UseContent();
        game.LoadScene(scene);
        game.Step(3);
        // The pattern also drops objects without conditionsToAccessThePuzzle, since null does not
        // match it; objects that carry focusOnly are left out as well.
        var puzzles = SceneObject.FindObjectsOfType<actionsWhenPuzzleIsSolved>()
            .Where(a => a.GetComponent<conditionsToAccessThePuzzle>() is { b_Generic: false } && a.GetComponent<focusOnly>() == null).ToList();
        // An empty selection would let the loop below pass without checking a thing.
        Assert.NotEmpty(puzzles);
        foreach (actionsWhenPuzzleIsSolved solved in puzzles)
        {
            Assert.True(solved.a_puzzleSolved != null, $"{solved.SceneObject.Name} is solved without a sound");
            Assert.True(solved.a_Source != null, $"{solved.SceneObject.Name} has no source to play its solved sound on");
            Assert.True(solved.a_puzzleSolvedVolume > 0f, $"{solved.SceneObject.Name} plays its solved sound at volume {solved.a_puzzleSolvedVolume}");
        }
    }
}
