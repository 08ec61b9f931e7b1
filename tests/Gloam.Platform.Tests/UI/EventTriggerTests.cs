/*
 * Drives touches through the whole input path and checks which EventTrigger events fire and in
 * what order. The headless input holds the finger's state, each step lets the input module process
 * it, and the trigger's events then reach either authored calls or plain listeners. Each touch
 * change needs a step of its own, or the state it replaces would never be seen.
 */
using System.Numerics;
using Gloam.Platform.Calls;
using Gloam.Platform.Content;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;
using static Gloam.Platform.Tests.UI.UiBuilder;

namespace Gloam.Platform.Tests.UI;

public class EventTriggerTests
{
    /// <summary>
    /// Receives authored calls, which find it by component and method name. That is why it is
    /// registered with ComponentTypes before use and Note is marked Callable.
    /// </summary>
    private sealed class Journal : Behaviour
    {
        public List<string> Lines = new();

        [Callable]
        public void Note(string line) => Lines.Add(line);
    }

    [Fact]
    public void Pointer_events_run_their_authored_calls_as_a_finger_holds_drags_and_lifts()
    {
        using var game = new HeadlessGame(1280, 720);
        ComponentTypes.Register(typeof(Journal));
        var journal = new SceneObject("Journal").AddComponent<Journal>();
        Canvas canvas = Canvas("Touch");
        Image arrow = Image(canvas, "Arrow", Vector2.Zero, new Vector2(200, 200));
        var trigger = arrow.SceneObject.AddComponent<EventTrigger>();
        // Builds a call as level data would, from names and a text argument, so each event leaves
        // its own word in the journal.
        void Wire(AuthoredEvent e, string line) =>
            e.Calls.Add(new AuthoredCall { Target = journal.SceneObject, Component = nameof(Journal), Method = nameof(Journal.Note), Argument = CallArgument.FromText(line) });
        Wire(trigger.PointerDown, "down");
        Wire(trigger.BeginDrag, "begin");
        Wire(trigger.Drag, "drag");
        Wire(trigger.EndDrag, "end");
        Wire(trigger.PointerUp, "up");
        Wire(trigger.PointerClick, "click");
        new SceneObject("EventSystem").AddComponent<EventSystem>().SceneObject.AddComponent<StandaloneInputModule>();
        game.Step();

        // The arrow covers x 540 to 740 and y 260 to 460, so the finger stays on it throughout.
        // Reusing id 3 makes the later positions moves of one finger.
        game.Input.Touch(3, new Vector2(640, 360));
        game.Step();
        game.Input.Touch(3, new Vector2(680, 380));
        game.Step();
        game.Input.Touch(3, new Vector2(700, 380));
        game.Step();
        game.Input.LiftTouch(3);
        game.Step();

        // The first move gives both "begin" and "drag", the second another "drag". Only the first
        // five entries and the last are pinned.
        Assert.Equal(new[] { "down", "begin", "drag", "drag", "up" }, journal.Lines.Take(5));
        Assert.Equal("end", journal.Lines[^1]);
    }

    [Fact]
    public void A_tap_without_moving_presses_releases_and_clicks()
    {
        using var game = new HeadlessGame(1280, 720);
        Canvas canvas = Canvas("Touch");
        Image arrow = Image(canvas, "Arrow", Vector2.Zero, new Vector2(200, 200));
        var trigger = arrow.SceneObject.AddComponent<EventTrigger>();
        var seen = new List<string>();
        // Plain listeners are used here, so no component has to be registered.
        trigger.PointerDown.AddListener(() => seen.Add("down"));
        trigger.PointerUp.AddListener(() => seen.Add("up"));
        trigger.PointerClick.AddListener(() => seen.Add("click"));
        new SceneObject("EventSystem").AddComponent<EventSystem>().SceneObject.AddComponent<StandaloneInputModule>();
        game.Step();

        game.Input.Touch(1, new Vector2(650, 350));
        game.Step();
        // Lifted where it went down, with no move between, so the press ends as a click and the
        // click comes after the release.
        game.Input.LiftTouch(1);
        game.Step();

        Assert.Equal(new[] { "down", "up", "click" }, seen);
    }
}
