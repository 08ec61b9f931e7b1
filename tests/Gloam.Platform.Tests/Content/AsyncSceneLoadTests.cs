/*
 * Tests scene loads that read their file on a worker thread and take effect at the end of a frame.
 * Each test starts a load, waits with WaitUntilRead until the file has been read, and then steps
 * the game, because only a step can complete the operation. Waiting first is what makes the number
 * of frames predictable; without it a step could pass while the file was still being read.
 * LoadWatcher records from inside the frame whether the operation was already done.
 */
using System.Collections;
using Gloam.Platform.Content;
using Gloam.Platform.Routines;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Tests.Content;

public class AsyncSceneLoadTests
{
    [Fact]
    public void A_background_load_completes_in_the_last_step_of_a_frame_and_kept_objects_survive()
    {
        using var game = ContentFixture.Game();
        game.LoadScene("Hall");
        SceneObject keeper = SceneObject.Find("Keeper")!;
        // Hall is replaced by this load, so the keeper has to be marked before it; the unmarked
        // lamp serves as the contrast and is destroyed.
        game.Host.Scenes.KeepAcrossLoads(keeper);
        SceneObject lamp = SceneObject.Find("Lamp")!;
        // The watcher sits on the kept object, so it is not destroyed with the old scene.
        var watch = keeper.AddComponent<LoadWatcher>();

        SceneLoadOperation op = game.Host.Scenes.LoadSceneAsync("Cellar");
        watch.Operation = op;
        int completions = 0;
        op.Completed += _ => completions++;

        Assert.False(op.IsDone);
        Assert.Equal(0f, op.Progress);
        Assert.True(game.Host.Scenes.IsLoading);
        WaitUntilRead(op);
        // Reading the file is not enough: the operation stays open until a frame is stepped.
        Assert.False(op.IsDone);
        game.Step();

        // Neither Update nor the end-of-frame routines of that frame saw it done; right after, it is.
        Assert.Equal(new[] { "update False", "end of frame False" }, watch.Seen);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completions);
        Assert.Empty(op.Errors);
        // The index is the scene's place in the project's list, counted from zero; the next test
        // loads Cellar by that same 1.
        Assert.Equal(("Cellar", 1), (game.Host.Scenes.ActiveSceneName, game.Host.Scenes.ActiveSceneIndex));
        Assert.Same(op.Scene, game.Host.Scenes.ActiveScene);
        Assert.Single(game.Host.Scenes.LoadedScenes);
        Assert.True(lamp.IsDestroyed);
        Assert.Null(SceneObject.Find("Lamp"));
        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, SceneObject.Find("Keeper"));
        // The new scene woke and found the kept object; it starts next frame.
        Finder finder = SceneObject.Find("Cellar Light")!.GetComponent<Finder>()!;
        Assert.Same(keeper, finder.foundInAwake);
        // A startFrame of -1 means Start has not run yet, although Awake already has.
        Assert.Equal(-1, finder.startFrame);
        game.Step();
        Assert.NotEqual(-1, finder.startFrame);
    }

    [Fact]
    public void Holding_activation_waits_at_ninety_percent_until_allowed()
    {
        using var game = ContentFixture.Game();
        game.LoadScene("Hall");
        SceneLoadOperation op = game.Host.Scenes.LoadSceneAsync(1);
        // Can be set after the load has started, because activation happens only inside a step and
        // none has run yet.
        op.AllowSceneActivation = false;
        WaitUntilRead(op);

        // The file is read, so these three frames would be more than enough to finish; only the
        // hold keeps progress at 0.9.
        game.Step(3);

        Assert.False(op.IsDone);
        Assert.Equal(0.9f, op.Progress);
        Assert.Equal("Hall", game.Host.Scenes.ActiveSceneName);
        op.AllowSceneActivation = true;
        game.Step();
        Assert.True(op.IsDone);
        Assert.Equal("Cellar", game.Host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void An_additive_load_joins_the_loaded_scenes_and_keeps_the_active_one()
    {
        using var game = ContentFixture.Game();
        Scene hall = game.LoadScene("Hall");

        SceneLoadOperation op = game.Host.Scenes.LoadSceneAsync("Cellar", LoadSceneMode.Additive);
        WaitUntilRead(op);
        game.Step();
        Assert.True(op.IsDone);

        Assert.Equal(new[] { "Hall", "Cellar" }, game.Host.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Same(hall, game.Host.Scenes.ActiveScene);
        Assert.NotNull(SceneObject.Find("Lamp"));
        Assert.NotNull(SceneObject.Find("Cellar Light"));
        Assert.Same(op.Scene, SceneObject.Find("Cellar Light")!.Scene);

        // A normal load replaces every loaded scene, the additively loaded one included.
        game.LoadScene("Hall");
        Assert.Single(game.Host.Scenes.LoadedScenes);
        Assert.Null(SceneObject.Find("Cellar Light"));
    }

    [Fact]
    public void A_background_load_of_a_missing_file_reports_it_and_keeps_the_current_scene()
    {
        using var game = ContentFixture.Game();
        game.LoadScene("Hall");
        // The name is added to the project's list without a file behind it, so the failure comes
        // from reading the file and not from an unknown scene name.
        game.Host.Project.Scenes.Add("Ghost");

        SceneLoadOperation op = game.Host.Scenes.LoadSceneAsync("Ghost");
        WaitUntilRead(op);
        game.Step();
        // A failed load still counts as done; callers tell it from success by the null Scene and
        // the entries in Errors.
        Assert.True(op.IsDone);

        Assert.Null(op.Scene);
        Assert.Equal("content/Scenes/Ghost.scene.json", Assert.Single(op.Errors).File);
        Assert.Equal("Hall", game.Host.Scenes.ActiveSceneName);
        Assert.True(game.LogCapture.Contains("Scene 'Ghost' was not loaded"));
    }

    [Fact]
    public void Loads_complete_in_the_order_they_were_started()
    {
        using var game = ContentFixture.Game();
        var order = new List<string>();
        SceneLoadOperation first = game.Host.Scenes.LoadSceneAsync("Hall");
        SceneLoadOperation second = game.Host.Scenes.LoadSceneAsync("Cellar", LoadSceneMode.Additive);
        first.Completed += o => order.Add(o.SceneName);
        second.Completed += o => order.Add(o.SceneName);
        // Only the first load is held, while the second is free to activate.
        first.AllowSceneActivation = false;
        // Both files are read before stepping, so a slow read cannot be what keeps the second load
        // from completing.
        WaitUntilRead(second);
        WaitUntilRead(first);

        game.Step();
        // The second load is ready and allowed, yet it must wait behind the held first one.
        Assert.Empty(order);
        first.AllowSceneActivation = true;
        // Once the hold is lifted, a single step completes both, in the order they were started.
        game.Step();

        Assert.Equal(new[] { "Hall", "Cellar" }, order);
    }

    /// <summary>The worker thread's read finishes in its own time; tests wait for it to make frames deterministic.</summary>
    private static void WaitUntilRead(SceneLoadOperation op) =>
        Assert.True(SpinWait.SpinUntil(() => op.Reading!.IsCompleted, TimeSpan.FromSeconds(10)), "the scene file was read");

    private sealed class LoadWatcher : Component
    {
        public SceneLoadOperation? Operation;
        public readonly List<string> Seen = new();

        /// <summary>
        /// The first step runs Start, then Update, then the routine's end of frame, so a single
        /// step gives one entry of each kind.
        /// </summary>
        protected internal override void Start() => StartRoutine(WatchEndOfFrame());

        protected internal override void Update()
        {
            // Nothing is recorded until the test sets Operation.
            if (Operation != null) Seen.Add($"update {Operation.IsDone}");
        }

        private IEnumerator WatchEndOfFrame()
        {
            // The loop gives up control at each yield, so it adds at most one entry per frame.
            while (true)
            {
                yield return Wait.EndOfFrame;
                if (Operation != null) Seen.Add($"end of frame {Operation.IsDone}");
            }
        }
    }
}
