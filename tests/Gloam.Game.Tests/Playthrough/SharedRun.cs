using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Gloam.Platform.Scenes;
using Gloam.Tests.Playing;

namespace Gloam.Game.Tests.Playthrough;

/// <summary>The game a test plays on, the player at it, and where the log stood when the test began.</summary>
public sealed record SharedPlay(PlayedGame Game, HumanPlayer Player, int LogFrom)
{
    /// <summary>Nothing played in this test wrote a warning or an error to the log.</summary>
    public void AssertQuietLog()
    {
        IReadOnlyList<Gloam.Platform.Diagnostics.LogEntry> entries = Game.Game.LogCapture.Entries;
        for (int i = LogFrom; i < entries.Count; i++)
        {
            Assert.False(entries[i].Level >= Microsoft.Extensions.Logging.LogLevel.Warning, $"log: {entries[i].Level} {entries[i].Message}");
        }
    }
}

/// <summary>
/// One game played once from the title screen to a point, left saved in a slot, for a class of
/// tests to go on from as a player who comes back to that save: before each test the slot's files
/// are put back as the first play left them, then the test loads it from the title screen's Load
/// page and plays; afterwards the game goes back to the title screen. A test that fails leaves the
/// game behind, and the next one plays up to the point again. The game runs on a thread of its own,
/// since the engine keeps one game per thread and tests may run on any.
/// </summary>
public abstract class SharedRun : IDisposable
{
    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread _thread;
    private readonly string _kept = Path.Combine(Path.GetTempPath(), "gloam-kept-" + Guid.NewGuid().ToString("N"));
    private PlayedGame? _game;
    private HumanPlayer? _player;

    protected SharedRun(int slot, string scene)
    {
        Slot = slot;
        Scene = scene;
        _thread = new Thread(() =>
        {
            foreach (Action work in _work.GetConsumingEnumerable()) work();
        }) { IsBackground = true, Name = GetType().Name };
        _thread.Start();
    }

    /// <summary>The slot the first play is saved in, and every test loads.</summary>
    public int Slot { get; }

    /// <summary>The scene the slot opens in.</summary>
    public string Scene { get; }

    /// <summary>Plays from the title screen to the point the tests start from; the slot must then hold it.</summary>
    protected abstract void PlayToThePoint(PlayedGame game, HumanPlayer player);

    /// <summary>Loads the kept save from the title screen and runs the test's play on the game's thread.</summary>
    public void Play(Action<SharedPlay> test)
    {
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        _work.Add(() =>
        {
            try
            {
                HumanPlayer player = Prepare();
                test(new SharedPlay(_game!, player, _game!.Game.LogCapture.Count));
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
                Discard();
            }
            finally
            {
                done.Set();
            }
            if (failure == null) BackToTheTitleScreen();
        });
        done.Wait();
        failure?.Throw();
    }

    private HumanPlayer Prepare()
    {
        if (_game == null)
        {
            _game = new PlayedGame();
            _player = new HumanPlayer(_game);
            PlayToThePoint(_game, _player);
            if (!OnTheTitleScreen) _player.QuitToTheTitleScreen();
            CopyFolder(_game.Folder, _kept);
        }
        else
        {
            CopyFolder(_kept, _game.Folder);
        }
        // The title screen as a player finds it: come in, shown, and still for a moment.
        _player!.WaitUntil(() => OnTheTitleScreen, "the title screen");
        _player.Seconds(_game.SettleSeconds);
        _player.LoadFromTheTitleScreen(Slot);
        Assert.Equal(Scene, _game.ActiveScene);
        return _player;
    }

    private bool OnTheTitleScreen => _game!.ActiveScene == "MainMenu" && !_game.IsLoading && SceneObject.Find("btn_LoadGame") != null;

    private void BackToTheTitleScreen()
    {
        try
        {
            if (OnTheTitleScreen) return;
            for (int i = 0; i < 4 && _game!.Manager.navigationList.Count > 0; i++)
            {
                _player!.Back();
                _player.Seconds(0.5);
            }
            _player!.WaitForFreePlay("the screens closed before quitting");
            _player.QuitToTheTitleScreen();
        }
        catch (Exception)
        {
            // A game left somewhere the pause menu cannot be reached is started again by the next test.
            Discard();
        }
    }

    private void Discard()
    {
        _game?.Dispose();
        _game = null;
        _player = null;
    }

    // The save files as they are, folder to folder: every file replaced, none left over.
    private static void CopyFolder(string from, string to)
    {
        if (Directory.Exists(to)) Directory.Delete(to, recursive: true);
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose()
    {
        _work.Add(Discard);
        _work.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(30));
        _work.Dispose();
        if (Directory.Exists(_kept)) Directory.Delete(_kept, recursive: true);
        GC.SuppressFinalize(this);
    }
}
