using System.Numerics;
using Gloam.Game.Core;
using Gloam.Game.Interaction;
using Gloam.Game.Menus;
using Gloam.Game.Menus.InputBindings;
using Gloam.Game.Persistence;
using Gloam.Game.Puzzles.Shared;
using Gloam.Game.Reading.Notifications;
using Gloam.Platform.Audio;
using Gloam.Platform.Content;
using Gloam.Platform.Hosting;
using Gloam.Platform.Input;
using Gloam.Platform.Physics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using MethodsList = Gloam.Game.Actions.EditorMethodsList.MethodsList;

namespace Gloam.Game.Tests.Puzzles.Shared;

/// <summary>
/// A scene built in code for puzzle tests: the game manager with its master focus camera and back
/// navigation, the HUD below "Grp_Canvas" with its puzzle buttons, notifier and gamepad pointer,
/// the main menu canvas with its input hints, a level manager and a main camera looking along +Z.
/// </summary>
public sealed class PuzzleRig : IDisposable
{
    public const int PieceLayer = 8;
    public const int MarkerLayer = 9;

    public static readonly LayerMask Pieces = new(1 << PieceLayer);
    public static readonly LayerMask Markers = new(1 << MarkerLayer);

    /// <summary>Index of the gamepad click button in the bindings, and the key it is bound to.</summary>
    public const int GamepadButtonIndex = 4;
    public const KeyCode GamepadButton = KeyCode.JoystickButton0;

    public PuzzleRig()
    {
        GameAssembly.Register();
        ComponentTypes.Register(typeof(ProbePuzzle));

        var managerObject = new SceneObject("GameManager");
        managerObject.AddComponent<backInputs>();
        MasterCamera = managerObject.AddComponent<focusCamEffect>();
        MasterCamera.b_Child = false;
        Manager = managerObject.AddComponent<ingameGlobalManager>();

        var cameraObject = new SceneObject("PlayerCamera") { Tag = Camera.MainCameraTag };
        Camera = cameraObject.AddComponent<Camera>();

        var group = new SceneObject("Grp_Canvas");
        var hudObject = Child(group, "Canvas_PlayerInfos");
        Hud = hudObject.AddComponent<UIVariousFunctions>();
        Hud.obj_PuzzleNotAvailable = Child(hudObject, "obj_PuzzleNotAvailable", active: false);
        Hud.obj_ResetPuzzle = Child(hudObject, "obj_ResetPuzzle", active: false);
        Hud.obj_Btn_Mobile_ExitPuzzle = Child(hudObject, "obj_Btn_Mobile_ExitPuzzle", active: false);
        Hud.obj_PuzzleClue = Child(hudObject, "btn_Clue", active: false);
        Hud.ReticuleJoystick = Child(hudObject, "ReticuleJoystick");
        Info = Child(hudObject, "UI_Infos").AddComponent<infoUI>();
        Hud._infoUI = Info;

        var menu = new SceneObject("Canvas_MainMenu");
        menu.AddComponent<Menu_Manager>();
        Hints = menu.AddComponent<iconsInfoInputs>();
        Hints.btn_LeftClic = Child(menu, "btn_LeftClic", active: false);
        Hints.btn_RightClic = Child(menu, "btn_RightClic", active: false);
        Hints.btn_FingerSlide = Child(menu, "btn_FingerSlide", active: false);
        Hints.btn_FingerDoubleTap = Child(menu, "btn_FingerDoubleTap", active: false);
        Hints.btn_JoystickStick = Child(menu, "btn_JoystickStick", active: false);
        Hints.btn_JoystickBackBouton = Child(menu, "btn_JoystickBackBouton", active: false);

        Level = new SceneObject("LevelManager").AddComponent<LevelManager>();

        Game.Step();
        Manager.currentPlayerInventoryList.Clear();
        Manager.currentPlayerInventoryObjectVisibleList.Clear();
        Manager.b_DesktopInputs = true;
        Manager.b_Joystick = false;
        Manager.inputListOfStringGamepadButton.Clear();
        for (int i = 0; i <= GamepadButtonIndex; i++) Manager.inputListOfStringGamepadButton.Add(i == GamepadButtonIndex ? GamepadButton : KeyCode.None);
    }

    public HeadlessGame Game { get; } = new();

    public ingameGlobalManager Manager { get; }

    public focusCamEffect MasterCamera { get; }

    public UIVariousFunctions Hud { get; }

    public infoUI Info { get; }

    public iconsInfoInputs Hints { get; }

    public LevelManager Level { get; }

    /// <summary>Whether any input hint icon of the menu canvas shows.</summary>
    public bool AnyHintShown =>
        Hints.btn_LeftClic!.ActiveSelf || Hints.btn_RightClic!.ActiveSelf || Hints.btn_FingerSlide!.ActiveSelf
        || Hints.btn_FingerDoubleTap!.ActiveSelf || Hints.btn_JoystickStick!.ActiveSelf || Hints.btn_JoystickBackBouton!.ActiveSelf;

    public Camera Camera { get; }

    public ScriptedInput Input => Game.Input;

    public void Dispose() => Game.Dispose();

    public static SceneObject Child(SceneObject parent, string name, bool active = true)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        child.SetActive(active);
        return child;
    }

    /// <summary>A clickable box in front of the camera.</summary>
    public static SceneObject Part(string name, Vector3 position, int layer = PieceLayer, string tag = PuzzleTags.PuzzleObject,
        SceneObject? parent = null, float size = 0.2f)
    {
        var part = new SceneObject(name) { Tag = tag, Layer = layer };
        if (parent != null) part.Transform.SetParent(parent.Transform, false);
        part.Transform.Position = position;
        part.AddComponent<BoxCollider>().Size = new Vector3(size, size, size);
        return part;
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        Vector3 p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Mouse over the point, primary button pressed for one frame, then released for one.</summary>
    public void ClickAt(Vector3 world)
    {
        Input.MoveMouseTo(ScreenOf(world));
        Input.Press(KeyCode.Mouse0);
        Game.Step();
        Input.Release(KeyCode.Mouse0);
        Game.Step();
    }

    /// <summary>Lets the master focus camera's glide run to its end, and one frame more.</summary>
    public void FinishGlide()
    {
        Assert.False(MasterCamera.b_MovementEnded); // a glide is running
        Assert.True(Game.StepUntil(() => MasterCamera.b_MovementEnded, 120));
        Game.Step();
    }

    /// <summary>A puzzle root with its access and solved components, a viewpoint, an icon child and a save hook naming <typeparamref name="T"/>.</summary>
    public PuzzleParts<T> Puzzle<T>(string name) where T : PuzzleComponent, new()
    {
        var root = new SceneObject(name);
        var viewpoint = Child(root, "FocusTarget");
        viewpoint.Transform.LocalPosition = new Vector3(0f, 0f, -0.5f);
        var view = root.AddComponent<focusCamEffect>();
        view.targetFocusCamera = viewpoint;
        root.AddComponent<AudioSource>();
        var access = root.AddComponent<conditionsToAccessThePuzzle>();
        access.inventoryIDList.Clear();
        var solved = root.AddComponent<actionsWhenPuzzleIsSolved>();
        solved.listOfEvent.Clear();
        var icon = Child(root, "IconPosition");
        T puzzle = root.AddComponent<T>();
        puzzle.iconPosition = icon;
        puzzle.myLayer = Pieces;
        puzzle.validationButtonJoystick = GamepadButtonIndex;
        var save = root.AddComponent<SaveData>();
        save.methodsList.Add(new MethodsList { obj = root, scriptRef = typeof(T).Name });
        Level.listOfGameObjectForSaveSystem.Add(root);
        Level.ResetStates();
        return new PuzzleParts<T>(root, access, solved, puzzle, save);
    }

    /// <summary>Starts focus on the puzzle as its icon would, and lets the camera arrive.</summary>
    public void Focus<T>(PuzzleParts<T> parts) where T : PuzzleComponent
    {
        var button = parts.Root.GetComponent<btn_Puzzle>() ?? parts.Root.AddComponent<btn_Puzzle>();
        button.currentPuzzle = parts.Root;
        button.focusPuzzle();
        FinishGlide();
    }

    public static AudioClip Clip(string name) => new(name, 1f);
}

public sealed record PuzzleParts<T>(SceneObject Root, conditionsToAccessThePuzzle Access, actionsWhenPuzzleIsSolved Solved, T Puzzle, SaveData Save)
    where T : PuzzleComponent;

/// <summary>Text lists built in code.</summary>
public static class TestTexts
{
    /// <summary>A one-language list whose entry i has title i.</summary>
    public static Game.Core.TextList Titles(params string[] titles)
    {
        var language = new Game.Core.Diary();
        foreach (string title in titles) language._languageSlot.Add(new Game.Core.languageSlot { diaryTitle = { title } });
        return new Game.Core.TextList { diaryList = { language } };
    }
}
