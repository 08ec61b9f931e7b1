/*
 * Builds a headless game holding a manager, a menu, a HUD, the clue widgets and one focused
 * puzzle, and hands the pieces to tests as readonly fields. The constructor makes the manager
 * first, because the audio source, menu, HUD and puzzle made after it are each assigned to it, and
 * it steps the game again once the wiring is complete. Box then hangs clue boxes under the puzzle
 * on demand, while Shown, Padlock, Counter and HintText read back what the clue screen displays.
 * The rig owns the game, so a test must dispose the rig.
 */
using Gloam.Game.Core;
using Gloam.Game.Interaction;
using Gloam.Game.Menus;
using Gloam.Game.Story;
using Gloam.Platform.Audio;
using Gloam.Platform.Hosting;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Story;

/// <summary>
/// A puzzle in focus with a clue box below it, the clue screen's widgets on "ClueManager", a menu
/// canvas with the clue page at 12 and a "Game" page, and the HUD's puzzle-info group.
/// </summary>
public sealed class ClueRig : IDisposable
{
    public readonly HeadlessGame Game = new();
    public readonly ingameGlobalManager Manager;
    public readonly Zel_ClueUIManager Screen;
    public readonly Zel_ClueButton Button;
    public readonly Menu_Manager Menu;
    public readonly SceneObject InfoPuzzle;
    public readonly conditionsToAccessThePuzzle Puzzle;
    public readonly AudioSource MenuSource;
    public readonly AudioClip Validate = new("validate", 0.5f);
    public readonly AudioClip Wrong = new("wrong", 0.5f);
    public readonly Sprite Lock = Picture("lock");
    public readonly Sprite NotYet = Picture("notYet");

    public ClueRig()
    {
        GameAssembly.Register();
        Manager = new SceneObject("GameManager").AddComponent<ingameGlobalManager>();
        // The manager gets a frame of its own before any reference below is set on it.
        Game.Step();

        var audio = new SceneObject("MenuAudio");
        MenuSource = audio.AddComponent<AudioSource>();
        Manager.audioMenu = MenuSource;

        var menuObject = new SceneObject("MainMenu");
        Menu = menuObject.AddComponent<Menu_Manager>();
        // The bound is inclusive so that an entry's index in List_GroupCanvas equals its page
        // number: "Game" at 0, "Page1" to "Page11", then "Clue" at 12. Only page 0 starts active.
        for (int i = 0; i <= ClueBoxes.CluePage; i++)
        {
            var page = new SceneObject(i == 0 ? ClueBoxes.GamePage : i == ClueBoxes.CluePage ? "Clue" : "Page" + i);
            page.Transform.SetParent(menuObject.Transform, false);
            page.SetActive(i == 0);
            Menu.List_GroupCanvas.Add(page.AddComponent<CanvasGroup>());
        }
        Manager.canvasMainMenu = Menu;

        var hudObject = new SceneObject("Hud");
        var hud = hudObject.AddComponent<UIVariousFunctions>();
        InfoPuzzle = new SceneObject("obj_Grp_InfoPuzzle");
        InfoPuzzle.Transform.SetParent(hudObject.Transform, false);
        hud.obj_Grp_InfoPuzzle = InfoPuzzle;
        Manager.canvasPlayerInfos = hud;

        var ui = new SceneObject(ClueBoxes.ClueManagerName);
        Screen = ui.AddComponent<Zel_ClueUIManager>();
        Screen.obj_Txt_Clue = Widget<Label>(ui, "Text");
        Screen.obj_Faketxt = Widget<Label>(ui, "FakeText");
        Screen.obj_Sprite_Clue = Widget<Image>(ui, "Picture");
        Screen.obj_Txt_HowManyClues = Widget<Label>(ui, "Counter");
        Screen.obj_padLock = Widget<Image>(ui, "Padlock");
        // The two arrows are kept as objects, not components, so tests ask about them through the
        // SceneObject overload of Shown.
        Screen.previousClue = Widget<Image>(ui, "Previous").SceneObject;
        Screen.nextClue = Widget<Image>(ui, "Next").SceneObject;
        Screen.spriteLock = Lock;
        Screen.spriteNoneAvailable = NotYet;
        Screen.a_Validate = Validate;
        Screen.a_Wrong = Wrong;

        // The button sits on the very object the HUD holds as its puzzle-info group, so hiding
        // that group hides the button too.
        Button = InfoPuzzle.AddComponent<Zel_ClueButton>();

        Puzzle = new SceneObject("Keypad").AddComponent<conditionsToAccessThePuzzle>();
        Manager.currentPuzzle = Puzzle;
        // The "Focus" entry together with currentPuzzle puts the manager in the state of a puzzle
        // being looked at. The step after it runs with everything wired.
        Manager.navigationList.Add("Focus");
        Game.Step();
    }

    public void Dispose() => Game.Dispose();

    public static Sprite Picture(string name) => new(new Texture2D(4, 4, name), new Rect(0, 0, 4, 4), new System.Numerics.Vector2(0.5f, 0.5f), name: name);

    /// <summary>A clue box below the puzzle (one level down, as scenes nest it) with these lock flags.</summary>
    public Zel_Clue Box(params bool[] locks)
    {
        var holder = new SceneObject("Hints");
        holder.Transform.SetParent(Puzzle.Transform, false);
        var boxObject = new SceneObject(ClueBoxes.ClueBoxName);
        boxObject.Transform.SetParent(holder.Transform, false);
        var box = boxObject.AddComponent<Zel_Clue>();
        // Entries the component may start with are dropped, so the list holds exactly one clue per
        // flag, and none when Box is called without arguments.
        box.clueList.Clear();
        for (int i = 0; i < locks.Length; i++)
        {
            // The nested braces add to the text list clueParams already has. Box(true, false)
            // gives a locked clue reading "hint 0" or "indice 0" and an open one reading "hint 1"
            // or "indice 1".
            box.clueList.Add(new clueParams { b_Lock = locks[i], txt_Clue = { "hint " + i, "indice " + i } });
        }
        return box;
    }

    /// <summary>
    /// Reads the widget's own flag only, so a widget under an inactive parent still counts as
    /// shown; null counts as hidden.
    /// </summary>
    public bool Shown(Component? widget) => widget != null && widget.SceneObject.ActiveSelf;

    public bool Shown(SceneObject? obj) => obj != null && obj.ActiveSelf;

    public Sprite? Padlock => Screen.obj_padLock!.Sprite;

    public string Counter => Screen.obj_Txt_HowManyClues!.Text;

    public string HintText => Screen.obj_Txt_Clue!.Text;

    private static T Widget<T>(SceneObject parent, string name) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        return obj.AddComponent<T>();
    }
}
