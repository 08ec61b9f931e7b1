using Gloam.Game.Core;
using Gloam.Game.Persistence;
using Gloam.Platform.Content;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Hosting;

namespace Gloam.Desktop.Authoring;

/// <summary>
/// For level designers (--watch): a saved scene or template file is checked first, on a worker
/// thread, with the content check; a broken one is shown on screen and the running scene stays. A
/// sound one reloads the current scene through the save system: the game is saved into its slot
/// (position, look, items, documents, solved puzzles) and that slot is loaded again, so what the
/// designer sees is what a player would after loading. The title screen is simply loaded anew.
/// </summary>
public sealed class LiveReload : IDisposable
{
    /// <summary>Editors write a file in bursts (a temporary copy, a rename, a touch); wait for the quiet.</summary>
    private static readonly TimeSpan Quiet = TimeSpan.FromMilliseconds(400);

    private const int ShownProblems = 12;

    private readonly string _root;
    private readonly FileSystemWatcher _watcher;
    private long _lastChangeTicks;
    private Task<ContentCheckReport>? _check;
    private SaveAndLoadManager? _saving;

    public LiveReload(string contentRoot)
    {
        _root = Path.GetFullPath(contentRoot);
        _watcher = new FileSystemWatcher(_root, "*.json") { IncludeSubdirectories = true, NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size };
        _watcher.Changed += OnChanged;
        _watcher.Created += OnChanged;
        _watcher.Renamed += OnChanged;
        _watcher.EnableRaisingEvents = true;
        Log.Info($"Live reload: watching {_root} for scene and template changes.");
    }

    /// <summary>What the check found wrong, for the screen; null while the content is sound.</summary>
    public string? Problems { get; private set; }

    /// <summary>Scenes reloaded so far.</summary>
    public int Reloads { get; private set; }

    private void OnChanged(object sender, FileSystemEventArgs e)
    {
        // Only what a scene is made of: scene files and templates (the schema and other JSON are not).
        string relative = Path.GetRelativePath(_root, e.FullPath).Replace('\\', '/');
        bool scene = relative.StartsWith("Scenes/", StringComparison.Ordinal);
        bool template = relative.StartsWith("Resources/Templates/", StringComparison.Ordinal);
        if (scene || template) Interlocked.Exchange(ref _lastChangeTicks, DateTime.UtcNow.Ticks);
    }

    /// <summary>Called once a frame on the game's thread, between frames.</summary>
    public void Update(GameHost host)
    {
        if (_saving != null)
        {
            if (!_saving.b_saveProcessFinished) return;
            SaveAndLoadManager saves = _saving;
            _saving = null;
            Assets.ClearCache();
            saves.LoadGameFromSlot(ingameGlobalManager.instance?.currentSaveSlot ?? 0);
            Reloads++;
            Log.Info($"Live reload: {host.Scenes.ActiveSceneName} reloaded from its slot.");
            return;
        }
        if (_check != null)
        {
            if (!_check.IsCompleted) return;
            ContentCheckReport report = _check.Result;
            _check = null;
            if (!report.IsClean)
            {
                Problems = Describe(report);
                foreach (SceneLoadError p in report.Problems) Log.Warning("Live reload: " + p);
                return;
            }
            Problems = null;
            Reload(host);
            return;
        }
        long last = Interlocked.Read(ref _lastChangeTicks);
        if (last == 0 || DateTime.UtcNow.Ticks - last < Quiet.Ticks) return;
        Interlocked.CompareExchange(ref _lastChangeTicks, 0, last);
        // The check builds a host of its own, which belongs to the thread it runs on.
        string root = _root;
        _check = Task.Run(() => ContentChecker.Check(root));
    }

    private void Reload(GameHost host)
    {
        ingameGlobalManager? manager = ingameGlobalManager.instance;
        SaveAndLoadManager? saves = manager?.saveAndLoadManager;
        int scene = host.Scenes.ActiveScene.BuildIndex;
        if (saves != null && !saves.IsDestroyed && scene > 0 && saves.b_IngameDataHasBeenLoaded && saves.b_saveProcessFinished)
        {
            Log.Info($"Live reload: saving {host.Scenes.ActiveSceneName} into slot {manager!.currentSaveSlot} to load it again.");
            saves.F_SaveProcess();
            _saving = saves;
            return;
        }
        Assets.ClearCache();
        if (scene >= 0) host.Scenes.LoadScene(scene);
        else if (host.Scenes.ActiveSceneName is { Length: > 0 } name) host.Scenes.LoadScene(name);
        Reloads++;
        Log.Info($"Live reload: {host.Scenes.ActiveSceneName} loaded anew.");
    }

    private string Describe(ContentCheckReport report)
    {
        var lines = new List<string> { $"Not reloaded: {report.Problems.Count} problem{(report.Problems.Count == 1 ? "" : "s")} in {Path.GetFileName(_root)}" };
        for (int i = 0; i < report.Problems.Count && i < ShownProblems; i++) lines.Add(report.Problems[i].ToString());
        if (report.Problems.Count > ShownProblems) lines.Add($"... and {report.Problems.Count - ShownProblems} more (see the log)");
        return string.Join('\n', lines);
    }

    public void Dispose()
    {
        _watcher.EnableRaisingEvents = false;
        _watcher.Dispose();
    }
}
