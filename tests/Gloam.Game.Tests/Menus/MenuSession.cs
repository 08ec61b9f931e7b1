using Gloam.Game.Core;
using Gloam.Game.Menus;
using Gloam.Game.Persistence;
using Gloam.Game.Tests.Persistence;
using Gloam.Platform.Hosting;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;
using Gloam.Platform.Storage;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Menus;

/// <summary>
/// The shipped game at its main menu with a player's bindings (keyboard back Escape, pause P,
/// gamepad back JoystickButton1), driven by key presses and button clicks as a player would.
/// </summary>
public sealed class MenuSession : IDisposable
{
    public const string StoredBindings =
        "Vertical:Horizontal:RightY:RightX_JoystickButton3:JoystickButton2:JoystickButton4:JoystickButton1:JoystickButton0_NoInput_W:S:A:D:I:J:Escape:P";

    public const KeyCode BackKey = KeyCode.Escape;
    public const KeyCode PauseKey = KeyCode.P;
    public const KeyCode GamepadBack = KeyCode.JoystickButton1;

    public MenuSession(int saveSystem = 1)
    {
        Session = new GameSession(saveSystem);
        StoredSettings.SetString("InputList", StoredBindings);
        Manager.initInputsValues();
    }

    public GameSession Session { get; }

    public HeadlessGame Game => Session.Game;

    public ingameGlobalManager Manager => Session.Manager;

    public SaveAndLoadManager Saves => Session.Saves;

    public List<string> Stack => Manager.navigationList;

    public Menu_Manager Menu => Manager.canvasMainMenu ?? throw new InvalidOperationException("no menu canvas");

    public SceneObject Find(string name) => Session.Find(name);

    public T Find<T>(string name) where T : class => Session.Find<T>(name);

    /// <summary>The page the menu canvas shows (asserting it is the only one shown).</summary>
    public string ShownPage
    {
        get
        {
            var shown = Menu.List_GroupCanvas.Where(p => p != null && p.SceneObject.ActiveSelf).ToList();
            Assert.Single(shown);
            Assert.Same(shown[0], Menu.List_GroupCanvas[Menu.CurrentPage]);
            return shown[0]!.SceneObject.Name;
        }
    }

    /// <summary>One frame with the key going down, one with it up.</summary>
    public void Tap(KeyCode key)
    {
        Game.Input.Press(key);
        Game.Step();
        Game.Input.Release(key);
        Game.Step();
    }

    /// <summary>Clicks the shown button of that name, as the pointer would.</summary>
    public void Click(string buttonName)
    {
        Button button = Find<Button>(buttonName);
        Assert.True(button.IsActiveAndEnabled && button.IsInteractable(), $"{buttonName} cannot be clicked");
        button.Click();
        Game.Step();
    }

    /// <summary>The label text of the slot buttons on the shown slot page.</summary>
    public string SlotLabel(string menuObject, int slot) => Find<LoadAndCreateMenu>(menuObject).ListOfUIText[slot]!.Text;

    public void WaitUntilPlaying(string scene)
    {
        Session.WaitFor(() => Session.ActiveScene == scene && Saves.b_IngameDataHasBeenLoaded && Session.LoadingScreenHidden
            && Session.DebugText.EndsWith("Done OK\n", StringComparison.Ordinal), $"starting {scene}");
        Game.Step();
    }

    /// <summary>From the title: New Game, then the slot; waits until its game is playing, past the opening.</summary>
    public void NewGame(int slot)
    {
        StartNewGame(slot);
        Session.WaitOutTheOpening();
    }

    /// <summary>From the title: New Game, then the slot; waits until its scene is in, the opening just begun.</summary>
    public void StartNewGame(int slot)
    {
        Click("btn_NewGame");
        Click("btn_Slot" + slot);
        WaitUntilPlaying("House");
    }

    /// <summary>The pause menu's buttons, as a play scene shows them instead of the title's.</summary>
    public void ShowPauseButtons()
    {
        Transform page = Menu.PageNamed(MenuPageNames.MainMenu)!.Transform;
        page.Find("Grp_Title")!.SceneObject.SetActive(false);
        page.Find("Grp_Pause")!.SceneObject.SetActive(true);
    }

    public void Dispose() => Session.Dispose();
}
