/*
 * Plays the story by checkpoints up to the mannequin's collapse, then follows the blood pool
 * through a stair passage and a load. WholeGameRun carries on from where its last Play call
 * stopped, so the checkpoints must stay in story order. The pool is judged by whether it is drawn,
 * by its size and by its spread rate.
 */
using Gloam.Game.Story.Props;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Tests.Playing;
using Gloam.Tests.Playing.Runs;

namespace Gloam.Game.Tests.Played;

/// <summary>The blood under the cellar's mannequin: it spreads when the mannequin collapses, and stays through the stairs and a load.</summary>
public class BloodPoolPlaythroughTests
{
    /// <summary>What draws the pool and spreads it.</summary>
    private static SceneObject Pool(PlayedGame game)
    {
        // Looked up afresh on each call, since a scene change replaces the objects and an earlier
        // reference would point at the old pool.
        SceneObject root = game.FindAny("Blood Pool") ?? throw new InvalidOperationException($"no blood pool in {game.ActiveScene}");
        return root.GetComponentInChildren<BloodPoolControl>(includeInactive: true)?.SceneObject ?? throw new InvalidOperationException("the blood pool does not spread");
    }

    /// <summary>
    /// Both are needed: an enabled renderer under an inactive parent draws nothing.
    /// </summary>
    private static bool Shown(SceneObject pool) => pool.ActiveInHierarchy && pool.GetComponent<Renderer>() is { Enabled: true };

    [Fact]
    public void The_pool_spreads_once_the_mannequin_collapses_and_lies_where_it_spread_after_the_stairs_and_a_load()
    {
        using var game = new PlayedGame();
        var player = new HumanPlayer(game);
        var run = new WholeGameRun(game, player);

        run.Play(until: "down the cellar stairs");
        Assert.False(Shown(Pool(game)), "the pool is there before the mannequin has fallen");

        run.Play(until: "the fuel line joined");
        var mannequins = game.Find<MannequinController>("Mannequins");
        player.WaitUntil(() => mannequins.b_Collapsed && Shown(Pool(game)), "the mannequin's collapse and the blood under it", maxSeconds: 20);
        var spread = Pool(game).GetComponent<BloodPoolControl>()!;
        float first = spread.size;
        player.Seconds(3);
        // Growth is measured between two moments, so a pool that appears at full size fails.
        Assert.True(spread.size > first + 1f, $"the pool spreads: {first} then {spread.size} three seconds on");

        run.Play(until: "up the stairs to the house and down again");
        Assert.True(Shown(Pool(game)), "the pool is gone after going up the stairs and down again");
        spread = Pool(game).GetComponent<BloodPoolControl>()!;
        // A zero rate shows the pool was restored at rest; its size alone could not tell a
        // finished pool from one growing again.
        Assert.True(spread.spreadRate == 0f, $"back down, the pool lies as it stopped, not spreading afresh from {spread.size}");
        float atRest = spread.size;

        run.Play(until: "a save, the title screen and a load in the cellar");
        Assert.True(Shown(Pool(game)), "the pool is gone after a load");
        spread = Pool(game).GetComponent<BloodPoolControl>()!;
        // Compared to three decimals with the size before the save.
        Assert.Equal(atRest, spread.size, 3);
    }
}
