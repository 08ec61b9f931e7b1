using Gloam.Game.Persistence;
using Gloam.Game.Services;
using Gloam.Game.Tests.Persistence;
using Gloam.Platform.Scenes;
using Xunit.Abstractions;

namespace Gloam.Game.Tests.Performance;

/// <summary>
/// Scene loads leave nothing of the scene before them behind: no handler kept by a service that
/// outlives scenes, no memory that grows with the number of loads. GLOAM_SCENE_LOADS sets how many
/// loads the growth is measured over.
/// </summary>
[Collection(SoloCollection.Name)]
public class SceneLoadMemoryTests(ITestOutputHelper output)
{
    public const string LoadsVariable = "GLOAM_SCENE_LOADS";
    private const int DefaultLoads = 12;

    /// <summary>Bytes a load may leave behind; a leaked scene is about 40 KB.</summary>
    private const long AllowedGrowthPerLoad = 4 * 1024;

    private static void LoadAgain(GameSession s, int i) => s.LoadSlot(1 + i % 2);

    [Fact]
    public void The_advertising_glue_answers_once_per_scene_however_many_scenes_were_loaded()
    {
        using var s = new GameSession();
        const string line = "HandleRewardBasedVideoFailedToLoad event received";
        for (int i = 0; i < 4; i++)
        {
            s.Game.LogCapture.Clear();
            LoadAgain(s, i);
            Assert.Equal(1, s.Game.LogCapture.Messages.Count(m => m.Contains(line, StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void A_scene_left_behind_is_collected()
    {
        using var s = new GameSession();
        s.LoadSlot(1);
        WeakReference[] first = KeepWeakly();
        LoadAgain(s, 1);
        LoadAgain(s, 2);
        FullCollection();
        foreach (WeakReference component in first) Assert.False(component.IsAlive, $"{component.Target} of the first scene is still reachable after two more loads");
    }

    // Not inlined, so no local of the test keeps the objects alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference[] KeepWeakly() =>
    [
        new(SceneObject.FindObjectOfType<LevelManager>() ?? throw new InvalidOperationException("no level manager")),
        new(SceneObject.FindObjectOfType<UnitAdController>() ?? throw new InvalidOperationException("no advertising glue")),
    ];

    [Fact]
    public void Managed_memory_does_not_grow_with_the_number_of_scene_loads()
    {
        int loads = int.TryParse(Environment.GetEnvironmentVariable(LoadsVariable), out int n) && n > 0 ? n : DefaultLoads;
        using var s = new GameSession();
        // The first loads fill caches that stay (templates, type tables).
        for (int i = 0; i < 6; i++) LoadAgain(s, i);
        var growth = new long[loads];
        long first = FullCollection(), last = first;
        for (int i = 0; i < loads; i++)
        {
            LoadAgain(s, i);
            s.Game.LogCapture.Clear(); // the test's own copy of the log is not the game's memory
            long now = FullCollection();
            growth[i] = now - last;
            last = now;
        }
        // The typical load, not the mean: buffers a worker thread pools now and then (half a megabyte,
        // once) are not a leak, while a scene kept alive shows on every load.
        Array.Sort(growth);
        long median = growth[loads / 2];
        output.WriteLine($"scene loads: {loads} after 6 to warm up; managed memory {first} B -> {last} B; per load: median {median} B, mean {(last - first) / loads} B");
        Assert.True(median < AllowedGrowthPerLoad, $"a scene load keeps {median} bytes (median over {loads} loads)");
    }

    private static long FullCollection()
    {
        for (int i = 0; i < 2; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
