using System.Numerics;
using Gloam.Game.Core;
using Gloam.Game.Interaction;
using Gloam.Platform.Input;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Tests.Playing;

/// <summary>
/// A person at the shipped game: presses keys and buttons, moves the mouse, pushes sticks and taps
/// the screen, and nothing else. It aims by what is on screen (the main camera's projection of an
/// object, a UI element's rectangle), walks by holding the movement input until it stands where it
/// wants to be, and turns by moving the mouse or a stick. It reads the scene only to decide where to
/// go and when it got there.
/// </summary>
public sealed partial class HumanPlayer
{
    private const int Finger = 5;

    private float _yawGain = 1f, _pitchGain = 1f;

    public HumanPlayer(PlayedGame game, Device device = Device.MouseAndKeyboard)
    {
        Game = game;
        Device = device;
        if (device == Device.Gamepad) Input.ConnectGamepad();
    }

    public PlayedGame Game { get; }

    public Device Device { get; }

    private ScriptedInput Input => Game.Input;

    private ingameGlobalManager Manager => Game.Manager;

    public static Vector2 ScreenCentre => new(Screen.Width / 2, Screen.Height / 2);

    // ---- time ----

    public void Frames(int count = 1) => Game.Game.Step(count);

    public void Seconds(double seconds) => Game.Game.StepSeconds(seconds);

    /// <summary>Plays on (touching nothing) until the condition holds.</summary>
    public void WaitUntil(Func<bool> condition, string what, double maxSeconds = 120) => Game.WaitFor(condition, what, maxSeconds);

    // ---- keys and buttons ----

    /// <summary>A key or button held for one frame and let go.</summary>
    public void PressKey(KeyCode key)
    {
        Input.Press(key);
        Frames();
        Input.Release(key);
        Frames();
    }

    public void HoldKey(KeyCode key) => Input.Press(key);

    public void ReleaseKey(KeyCode key) => Input.Release(key);

    /// <summary>A gamepad button by its place in the game's gamepad bindings (as the controls page lists them).</summary>
    public KeyCode GamepadBinding(int index) => Manager.inputListOfStringGamepadButton[index];

    /// <summary>The gamepad's confirm button.</summary>
    public KeyCode GamepadConfirm => GamepadBinding(4);

    /// <summary>The gamepad's back button.</summary>
    public KeyCode GamepadBack => GamepadBinding(3);

    // ---- the mouse ----

    public void MoveMouseTo(Vector2 screen)
    {
        Input.MoveMouseTo(screen);
        Frames();
    }

    /// <summary>Mouse motion with the cursor locked: the view turns, the pointer stays.</summary>
    public void MoveMouseBy(Vector2 delta)
    {
        Input.AddMouseDelta(delta);
        Frames();
    }

    // ---- touch ----

    public void TouchDown(Vector2 screen, int finger = Finger)
    {
        Input.Touch(finger, screen);
        Frames();
    }

    public void TouchMove(Vector2 screen, int finger = Finger) => TouchDown(screen, finger);

    public void TouchUp(int finger = Finger)
    {
        Input.LiftTouch(finger);
        Frames();
    }

    public void Tap(Vector2 screen)
    {
        TouchDown(screen);
        TouchUp();
        Frames();
    }

    /// <summary>Two taps of one finger a few frames apart, where no control sits.</summary>
    public void DoubleTap(Vector2? at = null)
    {
        Vector2 p = at ?? new Vector2(Screen.Width * 0.5f, Screen.Height * 0.62f);
        for (int tap = 0; tap < 2; tap++)
        {
            TouchDown(p);
            TouchUp();
        }
    }

    // ---- the gamepad ----

    /// <summary>Holds a stick (or any gamepad axis) at a value; 0 lets it go.</summary>
    public void SetAxis(int axis, float value) => Input.SetGamepadAxis(axis, value);

    /// <summary>A tap on the d-pad: right (1, 0), left (-1, 0), up (0, 1), down (0, -1).</summary>
    public void PressDpad(int x, int y)
    {
        // The device reports a pushed-up pad as negative.
        SetAxis(GamepadAxis.DpadX, x);
        SetAxis(GamepadAxis.DpadY, -y);
        Frames();
        SetAxis(GamepadAxis.DpadX, 0f);
        SetAxis(GamepadAxis.DpadY, 0f);
        Frames(3);
    }

    // ---- what the player sees ----

    private static Camera MainCamera => Camera.Main ?? throw new InvalidOperationException("no main camera");

    /// <summary>Where the main camera shows a world point, in screen pixels (origin bottom left).</summary>
    public static Vector2 ScreenPointOf(Vector3 world)
    {
        Vector3 p = MainCamera.WorldToScreenPoint(world);
        Assert.True(p.Z > 0f && p.X >= 0f && p.X <= Screen.Width && p.Y >= 0f && p.Y <= Screen.Height, $"{world} is not on screen (it projects to {p})");
        return new Vector2(p.X, p.Y);
    }

    public static Rect ScreenRectOf(SceneObject element) =>
        (element.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{element.Name} is not a UI element")).ScreenRect;

    public static Vector2 CentreOf(Rect r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);

    /// <summary>The HUD icon standing for an object, when it is shown.</summary>
    public SceneObject? IconOf(SceneObject obj)
    {
        UIVariousFunctions? hud = Manager.canvasPlayerInfos;
        if (hud == null) return null;
        int k = hud.EntryOf(obj);
        return k >= 0 && hud.objrefList[k].ActiveInHierarchy && hud.objrefList[k].Transform.LocalScale.X >= 0.99f ? hud.objrefList[k] : null;
    }

    private static bool Contains(Rect r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

    private SceneObject? _head;

    private SceneObject Head => _head is { IsDestroyed: false } h ? h : _head = Game.Find("Character").Transform.Find("Head")!.SceneObject;

    public SceneObject Body => Game.Find("Character");

    public Vector3 Position => Body.Transform.Position;

    // ---- clicks ----

    /// <summary>
    /// A click at a screen point with the device in hand: the mouse moved there and its left button,
    /// the gamepad pointer steered there by the stick and the confirm button, or a finger's tap.
    /// </summary>
    public void ClickAt(Vector2 screen)
    {
        switch (Device)
        {
            case Device.Gamepad:
                SteerPointerTo(screen);
                PressKey(GamepadConfirm);
                break;
            case Device.Touch:
                Tap(screen);
                break;
            default:
                MoveMouseTo(screen);
                PressKey(KeyCode.Mouse0);
                break;
        }
    }

    /// <summary>A UI element, clicked where it shows; a gamepad without its pointer moves the menu's selection onto it and submits.</summary>
    public void ClickUi(string name) => ClickUi(FindShown(name));

    public void ClickUi(SceneObject element)
    {
        Assert.True(element.ActiveInHierarchy, $"{element.Name} is not shown");
        if (Device == Device.Gamepad && !GamepadPointerShown)
        {
            SelectWithDpad(element);
            PressKey(KeyCode.JoystickButton0);
            return;
        }
        // A finger lifts and reads the page before the next tap, so two taps on menus never make a double tap.
        if (Device == Device.Touch) Seconds(1.0);
        ClickAt(CentreOf(ScreenRectOf(element)));
    }

    private SceneObject FindShown(string name)
    {
        SceneObject? found = SceneObject.Find(name);
        Assert.True(found != null, $"no '{name}' is shown in {Game.ActiveScene}; on screen: {string.Join(" | ", Game.TextsOnScreen())}");
        return found!;
    }

    /// <summary>
    /// A scene object, clicked as the player reaches it: in free play its HUD icon, under the reticule
    /// (mouse, gamepad) or tapped (touch); in focus, the point where the object is seen.
    /// </summary>
    public void ClickObject(string name) => ClickObject(Game.Find(name));

    public void ClickObject(SceneObject obj)
    {
        if (Manager.b_focusModeIsActivated || Manager.navigationList.Count > 0)
        {
            ClickAt(ScreenPointOf(obj.Transform.Position));
            return;
        }
        SceneObject icon = IconInSight(obj);
        if (Device == Device.Touch) Tap(CentreOf(ScreenRectOf(icon)));
        else PressKey(Device == Device.Gamepad ? GamepadConfirm : KeyCode.Mouse0);
    }

    /// <summary>Turns to the object and waits for its icon to show (under the reticule, on desktop).</summary>
    public SceneObject IconInSight(SceneObject obj)
    {
        LookAt(obj.Transform.Position);
        SceneObject? icon = null;
        for (int frame = 0; frame < 100; frame++)
        {
            icon = IconOf(obj);
            if (icon != null && (Device == Device.Touch || Contains(ScreenRectOf(icon), ScreenCentre))) return icon;
            Frames();
        }
        Assert.Fail($"no icon of {obj.Name} {(icon == null ? "shows" : "sits under the reticule")}; the player stands at {Position}, screens [{string.Join(", ", Manager.navigationList)}]");
        return null!;
    }

    /// <summary>Presses on one point, carries it over a few frames to another and lets go.</summary>
    public void Drag(Vector3 from, Vector3 to) => DragOnScreen(ScreenPointOf(from), ScreenPointOf(to));

    public void DragOnScreen(Vector2 from, Vector2 to)
    {
        switch (Device)
        {
            case Device.Gamepad:
                SteerPointerTo(from);
                PressKey(GamepadConfirm);
                SteerPointerTo(to);
                PressKey(GamepadConfirm);
                break;
            case Device.Touch:
                TouchDown(from);
                for (int i = 1; i <= 12; i++) TouchMove(Vector2.Lerp(from, to, i / 12f));
                TouchUp();
                break;
            default:
                MoveMouseTo(from);
                Input.Press(KeyCode.Mouse0);
                Frames();
                for (int i = 1; i <= 12; i++) MoveMouseTo(Vector2.Lerp(from, to, i / 12f));
                Input.Release(KeyCode.Mouse0);
                Frames();
                break;
        }
        Frames(6); // a dropped piece waits a few physics steps before the board is judged
    }

    /// <summary>The back input: the right mouse button, the gamepad's back button, or a double tap.</summary>
    public void Back()
    {
        switch (Device)
        {
            case Device.Gamepad: PressKey(GamepadBack); break;
            case Device.Touch: DoubleTap(); break;
            default: PressKey(KeyCode.Mouse1); break;
        }
        Frames();
    }

    /// <summary>Opens the pause menu: Escape, the gamepad's back button, or the on-screen pause button.</summary>
    public void OpenPauseMenu()
    {
        switch (Device)
        {
            case Device.Gamepad: PressKey(GamepadBack); break;
            case Device.Touch: Tap(CentreOf(ScreenRectOf(FindShown("btn_Pause")))); break;
            default: PressKey(KeyCode.Escape); break;
        }
        Frames(2);
    }

    // ---- menus ----

    /// <summary>
    /// New Game on the title screen, then a slot; waits until the house is in and the player has the
    /// controls. Over a slot that holds a game, <paramref name="replacing"/> answers Yes to erasing it.
    /// </summary>
    public void StartNewGame(int slot, bool replacing = false)
    {
        ClickUi("btn_NewGame");
        ClickUi("btn_Slot" + slot);
        if (replacing && SceneObject.Find("SlotAlreadyExist") != null) ClickUi("btn_Yes");
        WaitForPlay("the new game");
    }

    /// <summary>On the title screen: Options, Controls, Gamepad, and back to the title.</summary>
    public void ChooseTheGamepadInTheOptions()
    {
        ClickUi("btn_Options");
        ClickUi("btn_Controls");
        ClickUi("btn_Gamepad");
        WaitUntil(() => Manager.b_Joystick, "the game to play with the gamepad");
        for (int page = 0; page < 2; page++)
        {
            PressKey(GamepadBack);
            Seconds(0.3);
        }
        WaitUntil(() => SceneObject.Find("btn_NewGame") != null, "the title screen again");
    }

    /// <summary>The pause menu's Save: the game is written to the slot it is played in.</summary>
    public void SaveFromThePauseMenu()
    {
        OpenPauseMenu();
        ClickUi("btn_Save");
        WaitUntil(() => Game.TextsOnScreen().Contains("Game saved"), "the game to be saved");
        ClickUi("btn_Resume");
        WaitUntil(() => Manager.navigationList.Count == 0, "the pause menu to close");
        Seconds(0.3);
    }

    /// <summary>The pause menu's Main Menu, and Yes: back on the title screen.</summary>
    public void QuitToTheTitleScreen()
    {
        OpenPauseMenu();
        ClickUi("btn_MainMenu");
        ClickUi("btn_Yes");
        WaitUntil(() => Game.ActiveScene == "MainMenu" && !Game.IsLoading && SceneObject.Find("btn_LoadGame") != null, "the title screen");
        Seconds(Game.SettleSeconds);
    }

    /// <summary>Load Game on the title screen, then the slot; waits until its game plays.</summary>
    public void LoadFromTheTitleScreen(int slot)
    {
        ClickUi("btn_LoadGame");
        ClickUi("btn_LoadSlot" + slot);
        WaitForPlay($"slot {slot} to load");
    }

    /// <summary>Saves, goes back to the title screen and loads the same slot again.</summary>
    public void SaveQuitAndLoad(int slot)
    {
        SaveFromThePauseMenu();
        QuitToTheTitleScreen();
        LoadFromTheTitleScreen(slot);
    }

    /// <summary>Any press leaves the ending screen: Space, the gamepad's confirm button, or a tap.</summary>
    public void LeaveTheEndingScreen()
    {
        switch (Device)
        {
            case Device.Gamepad: PressKey(GamepadConfirm); break;
            case Device.Touch: Tap(ScreenCentre); break;
            default: PressKey(Gloam.Platform.Input.KeyCode.Space); break;
        }
        Frames();
    }

    /// <summary>A puzzle entered as a player does: its icon clicked, then the camera's glide waited out.</summary>
    public void EnterPuzzle(SceneObject puzzleRoot)
    {
        SceneObject icon = puzzleRoot.Transform.Find("IconPosition")?.SceneObject ?? throw new InvalidOperationException($"{puzzleRoot.Name} has no icon point");
        ClickObject(icon);
        WaitUntil(() => Manager.b_focusModeIsActivated && Manager._focusCamEffect is { b_MovementEnded: true } && Manager.currentPuzzle != null, "the camera on " + puzzleRoot.Name);
        Frames(3);
    }

    /// <summary>Waits until a puzzle or a screen lets the player go again: no screen open, the camera back, the controls on.</summary>
    public void WaitForFreePlay(string what)
    {
        WaitUntil(() => Manager.navigationList.Count == 0 && !Manager.b_focusModeIsActivated && Manager._focusCamEffect is not { b_MovementEnded: false }
            && Manager.b_InputIsActivated && Manager.b_AllowCharacterMovment, what);
        Seconds(0.3);
    }

    /// <summary>
    /// Waits through the loading screen and a new game's black opening until the player has the
    /// controls. Called just after the click that loads: from the title screen it waits for the game
    /// scene; from a game scene, pass the scene being left.
    /// </summary>
    public void WaitForPlay(string what, Scene? leaving = null)
    {
        SceneManager scenes = Game.Game.Host.Scenes;
        WaitUntil(() => !Game.IsLoading && Game.ActiveScene != "MainMenu" && scenes.ActiveScene != leaving, what);
        WaitUntil(() => LoadFinished && Manager.b_InputIsActivated && Manager.b_AllowCharacterMovment && Manager.navigationList.Count == 0
            && SceneObject.FindObjectOfType<Gloam.Game.Story.CT_TheBeginning>() is not { IsPlaying: true }, what);
        Seconds(Game.SettleSeconds);
    }

    /// <summary>The save manager has restored the scene (its progress text says so) and the loading page is gone.</summary>
    public bool LoadFinished
    {
        get
        {
            if (Manager.saveAndLoadManager is not { b_IngameDataHasBeenLoaded: true } saves) return false;
            string progress = saves.txt_Debug?.Text ?? "";
            if (!progress.EndsWith("Done OK\n", StringComparison.Ordinal) && !progress.Contains("Load Data OK", StringComparison.Ordinal)) return false;
            Gloam.Game.Menus.Menu_Manager? loading = Manager.canvasLoadingScreen;
            CanvasGroup? page = loading?.List_GroupCanvas[loading.CurrentPage];
            return page != null && page.SceneObject.Name == Gloam.Game.Persistence.SaveAndLoadManager.NoLoadingPage && page.SceneObject.ActiveSelf;
        }
    }

    // ---- the gamepad pointer and the menu selection ----

    private SceneObject? GamepadPointer => Manager._joystickReticule?.joyReticule2;

    private bool GamepadPointerShown => Manager.b_Joystick && (Manager.reticuleJoystickImage?.ActiveInHierarchy ?? false);

    /// <summary>Pushes the left stick toward the point until the gamepad pointer rests on it.</summary>
    /// <remarks>
    /// Each axis is pushed on its own, as a thumb corrects one way at a time: full deflection far
    /// off, and near the point a push just past the stick's dead zone, whose step (a few pixels a
    /// frame) is smaller than the window it aims for, so it settles rather than swinging across.
    /// </remarks>
    public void SteerPointerTo(Vector2 screen, float within = 6f, double maxSeconds = 10)
    {
        SceneObject pointer = GamepadPointer ?? throw new InvalidOperationException("the game has no gamepad pointer");
        int x = Gloam.Platform.Input.GamepadAxis.LeftStickX, y = Gloam.Platform.Input.GamepadAxis.LeftStickY;
        float settle = within / MathF.Sqrt(2f);
        try
        {
            for (double t = 0; ; t += Game.Game.FrameTime)
            {
                Vector3 at = pointer.Transform.Position;
                var error = new Vector2(screen.X - at.X, screen.Y - at.Y);
                if (error.Length() <= within) return;
                Assert.True(t < maxSeconds, $"the stick did not bring the gamepad pointer to {screen} in {maxSeconds} s: it is at ({at.X:0.0}, {at.Y:0.0})");
                SetAxis(x, AxisPush(error.X, settle));
                SetAxis(y, -AxisPush(error.Y, settle)); // pushed up reads negative
                Frames();
            }
        }
        finally
        {
            SetAxis(x, 0f);
            SetAxis(y, 0f);
            Frames();
        }
    }

    // The stick's dead zone is 0.19 of its travel; 0.27 moves the pointer a little past it.
    private static float AxisPush(float error, float settle) =>
        MathF.Abs(error) <= settle ? 0f : MathF.Sign(error) * Math.Clamp(MathF.Abs(error) / 200f, 0.27f, 1f);

    /// <summary>Moves the menu's selection onto the element with the d-pad, towards where it sits on screen.</summary>
    public void SelectWithDpad(SceneObject element)
    {
        for (int press = 0; press < 30; press++)
        {
            SceneObject? selected = EventSystem.Current?.CurrentSelectedGameObject;
            if (selected == element) return;
            if (selected == null || !selected.ActiveInHierarchy)
            {
                PressDpad(0, -1); // wakes the selection
                continue;
            }
            Vector2 d = CentreOf(ScreenRectOf(element)) - CentreOf(ScreenRectOf(selected));
            // Up and down first: sideways on a slider or a stepper changes its value.
            if (MathF.Abs(d.Y) > 8f) PressDpad(0, Math.Sign(d.Y));
            else PressDpad(Math.Sign(d.X), 0);
        }
        Assert.Fail($"the d-pad did not bring the selection onto {element.Name}; it is on {EventSystem.Current?.CurrentSelectedGameObject?.Name}");
    }
}
