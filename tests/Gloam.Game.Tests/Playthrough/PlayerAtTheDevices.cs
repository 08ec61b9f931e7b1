using System.Numerics;
using Gloam.Game.Core;
using Gloam.Game.Menus;
using Gloam.Game.Tests.Persistence;
using Gloam.Platform.Input;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Playthrough;

/// <summary>
/// The shipped game from its title screen, played through the devices alone: key taps, the mouse
/// moved to where a button is seen and clicked, sticks and touches. The scene is only read, to aim
/// and to check.
/// </summary>
internal sealed class PlayerAtTheDevices : IDisposable
{
    public PlayerAtTheDevices(bool touchPlay = false)
    {
        Session = new GameSession(touchPlay: touchPlay);
    }

    public GameSession Session { get; }

    public ScriptedInput Input => Session.Game.Input;

    public ingameGlobalManager Manager => Session.Manager;

    public List<string> Stack => Manager.navigationList;

    public string StackText => "[" + string.Join(", ", Manager.navigationList) + "]";

    public void Step(int frames = 1) => Session.Game.Step(frames);

    public SceneObject Find(string name) => Session.Find(name);

    /// <summary>The names of the menu canvas pages that show.</summary>
    public string ShownPages
    {
        get
        {
            Menu_Manager menu = Manager.canvasMainMenu ?? throw new InvalidOperationException("no menu canvas");
            return string.Join(", ", menu.List_GroupCanvas.Where(p => p is { IsDestroyed: false } && p.SceneObject.ActiveSelf && p.Alpha > 0f).Select(p => p!.SceneObject.Name));
        }
    }

    /// <summary>A key or button down for one frame, then up for one.</summary>
    public void Tap(KeyCode key)
    {
        Input.Press(key);
        Step();
        Input.Release(key);
        Step();
    }

    /// <summary>The pointer moved to a screen point, then a primary click there.</summary>
    public void ClickAt(Vector2 screen)
    {
        Input.MoveMouseTo(screen);
        Step();
        Tap(KeyCode.Mouse0);
    }

    /// <summary>The middle of a UI element as the screen shows it.</summary>
    public static Vector2 CentreOf(SceneObject element)
    {
        Rect r = element.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    /// <summary>A click on a shown UI element (by name), where it is seen.</summary>
    public void Click(string elementName)
    {
        SceneObject element = Find(elementName);
        Assert.True(element.ActiveInHierarchy, $"{elementName} is not shown; pages {ShownPages}, screens {StackText}");
        ClickAt(CentreOf(element));
    }

    /// <summary>A click on a shown UI element, where it is seen.</summary>
    public void Click(SceneObject element)
    {
        Assert.True(element.ActiveInHierarchy, $"{element.Name} is not shown; pages {ShownPages}, screens {StackText}");
        ClickAt(CentreOf(element));
    }

    /// <summary>A finger down on a screen point for a frame, then lifted.</summary>
    public void TouchAt(Vector2 screen, int finger = 0)
    {
        Input.Touch(finger, screen);
        Step();
        Input.LiftTouch(finger);
        Step();
    }

    /// <summary>Where a world point is seen on the screen.</summary>
    public static Vector2 OnScreen(Vector3 world)
    {
        Camera camera = Camera.Main ?? throw new InvalidOperationException("no main camera");
        Vector3 p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>From the title screen: New Game, then the slot, until the game plays past its opening.</summary>
    public void NewGame(int slot)
    {
        Click("btn_NewGame");
        Click(Find("NewGameMenu").Transform.Find("btn_Slot" + slot)!.SceneObject);
        Session.WaitFor(() => Session.ActiveScene == "House" && Session.Saves.b_IngameDataHasBeenLoaded && Session.LoadingScreenHidden
            && Session.DebugText.EndsWith("Done OK\n", StringComparison.Ordinal), "the new game");
        Step();
        Session.WaitOutTheOpening();
        Step(2);
    }

    public void Dispose() => Session.Dispose();
}
