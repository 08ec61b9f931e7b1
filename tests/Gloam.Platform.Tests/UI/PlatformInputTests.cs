/*
 * Checks the path from host key and mouse state to UI clicks, with no hand-set input in between.
 * Each test puts an event system and a StandaloneInputModule on one scene object, then presses and
 * releases keys on the headless game, stepping after each change so that the module sees both
 * edges. The last test shows that locking the cursor takes the pointer off the UI and that
 * unlocking brings it back.
 */
using System.Numerics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;
using static Gloam.Platform.Tests.UI.UiBuilder;

namespace Gloam.Platform.Tests.UI;

/// <summary>The input module with no input of its own reads the host's input system and its project axes.</summary>
public class PlatformInputTests
{
    [Fact]
    public void Keys_move_the_selection_and_submit_through_the_project_axes()
    {
        using var game = new HeadlessGame(1280, 720);
        Canvas canvas = Canvas("Canvas_MainMenu");
        Button play = Button(canvas, "Play", new Vector2(0, 50), new Vector2(200, 40));
        Button quit = Button(canvas, "Quit", new Vector2(0, -50), new Vector2(200, 40));
        int quits = 0;
        quit.OnClick.AddListener(() => quits++);
        var obj = new SceneObject("EventSystem");
        var es = obj.AddComponent<EventSystem>();
        var module = obj.AddComponent<StandaloneInputModule>();
        module.SetAxes("MenuNagHorizontal", "MenuNagVertical", "Submit", "Cancel");
        es.FirstSelectedGameObject = play.SceneObject;
        // The first step starts the event system, which selects "Play". The key press has to come
        // after it, so that the down move has a button to start from.
        game.Step();

        // The module was given "MenuNagVertical" as its vertical axis, so the arrow key moves the
        // selection only through that axis binding. "Quit" lies 100 units below "Play" and is the
        // button reached.
        game.Input.Press(KeyCode.DownArrow);
        game.Step();
        game.Input.Release(KeyCode.DownArrow);
        game.Step();
        Assert.Same(quit.SceneObject, es.CurrentSelectedGameObject);

        game.Input.Press(KeyCode.Return);
        game.Step();
        game.Input.Release(KeyCode.Return);
        game.Step();
        Assert.Equal(1, quits);
    }

    [Fact]
    public void The_mouse_clicks_a_button_through_the_input_system()
    {
        using var game = new HeadlessGame(1280, 720);
        Canvas canvas = Canvas("HUD");
        Button b = Button(canvas, "Inventory", Vector2.Zero, new Vector2(100, 100));
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        // AddComponent returns the new component, so going back through its SceneObject puts the
        // module on the same object as the event system.
        new SceneObject("EventSystem").AddComponent<EventSystem>().SceneObject.AddComponent<StandaloneInputModule>();

        // The middle of the 1280 by 720 screen, where the 100 by 100 button is centred.
        game.Input.MoveMouseTo(640, 360);
        game.Step();
        game.Input.Press(KeyCode.Mouse0);
        game.Step();
        game.Input.Release(KeyCode.Mouse0);
        game.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_locked_cursor_is_over_nothing_and_clicks_nothing()
    {
        using var game = new HeadlessGame(1280, 720);
        Canvas canvas = Canvas("HUD");
        Button b = Button(canvas, "Icon", Vector2.Zero, new Vector2(100, 100));
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        EventSystem es = new SceneObject("EventSystem").AddComponent<EventSystem>();
        es.SceneObject.AddComponent<StandaloneInputModule>();
        game.Input.MoveMouseTo(640, 360);
        // The mouse position stays over the icon, so the lock alone is the reason for the missing
        // hit and click.
        Gloam.Platform.Input.Input.CursorLockMode = CursorLockMode.Locked;

        game.Step();
        Assert.False(es.IsPointerOverGameObject());
        game.Input.Press(KeyCode.Mouse0);
        game.Step();
        game.Input.Release(KeyCode.Mouse0);
        game.Step();
        Assert.Equal(0, clicks);

        // The mouse has not moved since. One step after unlocking is enough for the icon to count
        // as hit again.
        Gloam.Platform.Input.Input.CursorLockMode = CursorLockMode.None;
        game.Step();
        Assert.True(es.IsPointerOverGameObject());
    }
}
