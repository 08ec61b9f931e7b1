using Gloam.Game.Core;
using Gloam.Game.Menus;
using Gloam.Game.Persistence;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;
using Gloam.Platform.Storage;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Persistence;

/// <summary>
/// The shipped game, headless: content from the repository, save files in a fresh folder, stored
/// settings in memory, started at the main menu; on a touch device when <c>touchPlay</c> is set.
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <param name="logFile">A log file beside the in-memory log, as the desktop game keeps one.</param>
    public GameSession(int saveSystem = 1, bool touchPlay = false, string? logFile = null)
    {
        GameAssembly.Register();
        Folder = Path.Combine(Path.GetTempPath(), "gloam-session-" + Guid.NewGuid().ToString("N"));
        Game = new HeadlessGame(logFile: logFile);
        Game.Host.Paths = AppPaths.InFolder(Folder);
        Game.Host.TouchPlay = touchPlay;
        Game.UseContent();
        Game.LoadScene(0);
        Game.Step(2);
        Manager.dataFolder!.int_CurrentDatasSaveSystem = saveSystem;
    }

    public HeadlessGame Game { get; }

    /// <summary>The persistent data folder of this session.</summary>
    public string Folder { get; }

    public ingameGlobalManager Manager => ingameGlobalManager.instance ?? throw new InvalidOperationException("no game manager");

    public SaveAndLoadManager Saves => Manager.saveAndLoadManager!;

    public string DebugText => Saves.txt_Debug?.Text ?? throw new InvalidOperationException("no debug text bound");

    public string ActiveScene => Game.Host.Scenes.ActiveSceneName;

    public SceneObject Find(string name) => SceneObject.Find(name) ?? throw new InvalidOperationException($"no '{name}' in {ActiveScene}");

    public T Find<T>(string name) where T : class => Find(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}");

    /// <summary>The loading canvas shows its idle page again.</summary>
    public bool LoadingScreenHidden
    {
        get
        {
            Menu_Manager? loading = Manager.canvasLoadingScreen;
            if (loading == null) return false;
            CanvasGroup? page = loading.List_GroupCanvas[loading.CurrentPage];
            return page != null && page.SceneObject.Name == SaveAndLoadManager.NoLoadingPage && page.SceneObject.ActiveSelf;
        }
    }

    /// <summary>Picks a slot the way the menu does and waits until its game is loaded and restored.</summary>
    public void LoadSlot(int slot)
    {
        Manager.currentSaveSlot = slot;
        Saves.LoadGameFromSlot(slot);
        WaitFor(() => DebugText.EndsWith("Done OK\n", StringComparison.Ordinal), $"loading slot {slot}");
        Game.Step(); // the HUD canvas shows again one frame after binding
        WaitOutTheOpening();
    }

    /// <summary>A new game opens on a black screen with the controls off: steps until the player has them.</summary>
    public void WaitOutTheOpening() =>
        WaitFor(() => SceneObject.FindObjectOfType<Gloam.Game.Story.CT_TheBeginning>() is not { IsPlaying: true }, "the opening");

    public void SaveGame()
    {
        Saves.F_SaveProcess();
        WaitFor(() => Saves.b_saveProcessFinished, "saving");
        Game.Step();
    }

    public void PassTo(string spawnPoint, int sceneIndex)
    {
        Saves.F_GoToAnotherLevel(spawnPoint, sceneIndex);
        WaitFor(() => DebugText.Contains("Load Data OK", StringComparison.Ordinal) && LoadingScreenHidden, $"passing to scene {sceneIndex}");
        Game.Step();
    }

    /// <summary>
    /// Steps frames until the condition holds. Scenes are read on a worker thread in real time while
    /// headless frames take no time, so this waits by the wall clock, not by a frame count.
    /// </summary>
    public void WaitFor(Func<bool> condition, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(30))
            {
                throw new TimeoutException($"{what} did not finish; log:\n{string.Join("\n", Game.LogCapture.Messages)}");
            }
            if (Game.Host.Scenes.IsLoading) Thread.Sleep(1);
            Game.Step();
        }
    }

    public string[] SaveFiles() =>
        Directory.Exists(Folder) ? Directory.GetFiles(Folder, "*.dat").Select(f => Path.GetFileName(f)).Order().ToArray() : [];

    public void Dispose()
    {
        Game.Dispose();
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}
