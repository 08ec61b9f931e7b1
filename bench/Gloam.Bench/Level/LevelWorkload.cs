using System.Diagnostics;
using System.Numerics;
using Gloam.Game;
using Gloam.Game.Core;
using Gloam.Game.Interaction;
using Gloam.Game.Persistence;
using Gloam.Platform.Hosting;
using Gloam.Platform.Input;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;
using Gloam.Platform.Storage;
using Gloam.Platform.UI;

namespace Gloam.Bench.Level;

/// <summary>
/// The shipped game, headless, started the way a player starts it: the main menu, New Game, a slot,
/// and for the cellar the stairs down from the study. The player then walks a moment into the room
/// (in the house through the entry zone, so the first voice line and its subtitles run on), and an
/// item is set down ahead of him. <see cref="PlayFrame"/> is one frame of steady play there: a short
/// stroll back and forth while looking around, the item's icon on the HUD. Shared by the level benchmark
/// and the steady-play allocation test, so the test pins what the benchmark measures.
/// </summary>
public sealed class LevelWorkload : IDisposable
{
    public const string House = "House";
    public const string Cellar = "Cellar";

    private const int CellarIndex = 2;

    // Frames per leg of the stroll: back, then forward along the same short line.
    private const int LegFrames = 30;

    // How far ahead of the stroll's start the item stands: the detector on the head reaches 2.2 m,
    // a leg walks about half a metre.
    private const float ItemDistance = 1.5f;

    public const string ItemName = "Workload Item";

    private const int Seed = 15;

    private int _frame;

    /// <summary>The player plays with a gamepad: left stick to walk, right stick to look.</summary>
    public bool Gamepad { get; private set; }

    private LevelWorkload(string folder)
    {
        GameAssembly.Register();
        Folder = folder;
        Game = new HeadlessGame();
        Game.Host.Paths = AppPaths.InFolder(folder);
        // Loads finish on the frame that asks for them and chance is seeded, so every run plays
        // the same frames.
        Game.Host.Scenes.LoadPacer = new LoadsAtOnce();
        Game.Host.Random = new Random(Seed);
        Game.UseContent();
        Game.LoadScene(0);
        Game.Step(2);
    }

    public HeadlessGame Game { get; }

    /// <summary>The session's own data folder, removed on dispose.</summary>
    public string Folder { get; }

    public ingameGlobalManager Manager => ingameGlobalManager.instance ?? throw new InvalidOperationException("no game manager");

    public string ActiveScene => Game.Host.Scenes.ActiveSceneName;

    /// <summary>Interaction icons the HUD shows this frame.</summary>
    public int IconsShown => Manager.canvasPlayerInfos?.gameobjectList.Count ?? 0;

    public SceneObject Player => SceneObject.Find("Character") ?? throw new InvalidOperationException($"no player in {ActiveScene}");

    /// <summary>Starts a new game in slot 0 and goes on to <paramref name="scene"/>, then lets it settle.</summary>
    public static LevelWorkload Start(string scene, bool gamepad = false)
    {
        var w = new LevelWorkload(Path.Combine(Path.GetTempPath(), "gloam-level-" + Guid.NewGuid().ToString("N")));
        try
        {
            w.NewGame();
            if (scene == Cellar) w.PassTo("Spawn_0", CellarIndex);
            else if (scene != House) throw new ArgumentException($"no workload for scene '{scene}'", nameof(scene));
            w.Game.Step(120);
            if (gamepad) w.TakeTheGamepad();
            w.WalkIn();
            return w;
        }
        catch
        {
            w.Dispose();
            throw;
        }
    }

    /// <summary>The item set down ahead of the stroll.</summary>
    public SceneObject? Item { get; private set; }

    /// <summary>One frame of steady play.</summary>
    public void PlayFrame()
    {
        ScriptedInput input = Game.Input;
        bool back = _frame / LegFrames % 2 == 0;
        // A look from side to side and a little up and down, as a player glances about: one sway
        // each leg, which sums to nothing, so the stroll keeps its line.
        float phase = _frame * (MathF.Tau / LegFrames);
        float side = MathF.Cos(phase), upDown = MathF.Cos(phase * 0.5f);
        if (Gamepad)
        {
            input.SetGamepadAxis(GamepadAxis.LeftStickY, back ? 1f : -1f);
            input.SetGamepadAxis(GamepadAxis.RightStickX, side);
            input.SetGamepadAxis(GamepadAxis.RightStickY, upDown * 0.1f);
        }
        else
        {
            input.Set(KeyCode.S, back);
            input.Set(KeyCode.W, !back);
            input.AddMouseDelta(new Vector2(side * 4f, upDown * 0.5f));
        }

        _frame++;
        Game.Step();
    }

    public void Play(int frames)
    {
        for (int i = 0; i < frames; i++) PlayFrame();
    }

    private void WalkIn()
    {
        SetWalking(true);
        Game.StepSeconds(1.5);
        SetWalking(false);
        Game.StepSeconds(0.5);

        // Mouse look starts with the first vertical mouse move after the cursor is locked; the
        // gamepad's look runs until then.
        if (!Gamepad)
        {
            Game.Input.AddMouseDelta(new Vector2(0f, 1f));
            Game.Step();
            Game.Input.AddMouseDelta(new Vector2(0f, -1f));
            Game.Step(2);
        }

        Item = PlaceItemAhead();
        Game.Step(30);
    }

    private void SetWalking(bool forward)
    {
        if (Gamepad) Game.Input.SetGamepadAxis(GamepadAxis.LeftStickY, forward ? -1f : 0f);
        else Game.Input.Set(KeyCode.W, forward);
    }

    // As the options page's device choice does.
    private void TakeTheGamepad()
    {
        Game.Input.ConnectGamepad();
        Manager.b_Joystick = true;
        Game.Step(30);
        Gamepad = true;
    }

    // A small item on a stand just out of the stroll's reach, so the HUD keeps its icon whatever the
    // level holds there.
    private SceneObject PlaceItemAhead()
    {
        Transform head = Player.Transform.Find("Head") ?? Player.Transform;
        Vector3 forward = head.Forward;
        Vector3 flat = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        var item = new SceneObject(ItemName) { Tag = InteractionTags.Item };
        item.Transform.Position = Player.Transform.Position + flat * ItemDistance + new Vector3(0f, 1.0f, 0f);
        item.Transform.LocalScale = new Vector3(0.1f);
        item.AddComponent<BoxCollider>();
        var text = item.AddComponent<TextProperties>();
        text.editorType = 1;
        text.language_AutoUpdate = false;
        return item;
    }

    private SaveAndLoadManager Saves => Manager.saveAndLoadManager ?? throw new InvalidOperationException("no save manager");

    private string DebugText => Saves.txt_Debug?.Text ?? "";

    private void NewGame()
    {
        Find<Button>("btn_NewGame").Click();
        Game.Step(2);
        SceneObject page = Find("NewGameMenu");
        page.Transform.Find("btn_Slot0")!.SceneObject.GetComponent<Button>()!.Click();
        WaitFor(() => ActiveScene == House && DebugText.EndsWith("Done OK\n", StringComparison.Ordinal), "the new game");
        Game.Step();
        // A new game opens on a black screen with the controls off; the player walks once it is over.
        WaitFor(() => SceneObject.FindObjectOfType<Gloam.Game.Story.CT_TheBeginning>() is not { IsPlaying: true }, "the opening");
    }

    private void PassTo(string spawnPoint, int sceneIndex)
    {
        Saves.F_GoToAnotherLevel(spawnPoint, sceneIndex);
        WaitFor(() => DebugText.Contains("Load Data OK", StringComparison.Ordinal) && !Game.Host.Scenes.IsLoading, $"passing to scene {sceneIndex}");
        Game.Step();
    }

    private SceneObject Find(string name) => SceneObject.Find(name) ?? throw new InvalidOperationException($"no '{name}' in {ActiveScene}");

    private T Find<T>(string name) where T : class => Find(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}");

    // Scenes are read on a worker thread in real time, so this waits by the wall clock.
    private void WaitFor(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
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

    private sealed class LoadsAtOnce : ISceneLoadPacer
    {
        public bool FinishNow(bool readingDone) => true;

        public void Finished()
        {
        }
    }

    public void Dispose()
    {
        Game.Dispose();
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}
