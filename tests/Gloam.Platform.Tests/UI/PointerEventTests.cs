/*
 * Checks which pointer events reach which element, and in what order, for moves, clicks, drags and
 * touches. Scene builds a panel holding a card and a slot, and the Probe on each writes into one
 * shared list, so the order across elements is kept. A test moves the pointer or sets buttons,
 * runs a frame and calls Take to compare the events since the last call. The button and
 * throwing-handler tests look at selection state and the log as well.
 */
using System.Numerics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;
using static Gloam.Platform.Tests.UI.UiBuilder;

namespace Gloam.Platform.Tests.UI;

public class PointerEventTests
{
    /// <summary>Writes down every pointer event it gets, as "name:event".</summary>
    private sealed class Probe : Behaviour,
        IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
    {
        /// <summary>
        /// Not readonly, because Scene swaps in its own list so that several probes write to the
        /// same one.
        /// </summary>
        public List<string> Log = new();

        private void Add(string e) => Log.Add($"{Name}:{e}");

        public void OnPointerEnter(PointerEventData d) => Add("enter");
        public void OnPointerExit(PointerEventData d) => Add("exit");
        public void OnPointerDown(PointerEventData d) => Add("down");
        public void OnPointerUp(PointerEventData d) => Add("up");
        /// <summary>
        /// The click count becomes part of the entry, so a double click reads "click2" and differs
        /// from two single clicks.
        /// </summary>
        public void OnPointerClick(PointerEventData d) => Add($"click{d.ClickCount}");
        public void OnInitializePotentialDrag(PointerEventData d) => Add("init-drag");
        public void OnBeginDrag(PointerEventData d) => Add("begin-drag");
        public void OnDrag(PointerEventData d) => Add("drag");
        public void OnEndDrag(PointerEventData d) => Add("end-drag");
        public void OnDrop(PointerEventData d) => Add("drop");
    }

    private sealed class Scene
    {
        public readonly List<string> Log = new();
        public readonly FakeUiInput Input;
        public readonly EventSystem System;
        public readonly Image Panel, Card, Slot;

        public Scene()
        {
            Canvas canvas = Canvas("HUD");
            // Measured from the middle of the screen, the panel spans 300 each way across and 200
            // up and down. The card covers x from -200 to -100 and the slot from 100 to 200, which
            // leaves bare panel at 0.
            Panel = Image(canvas, "Panel", Vector2.Zero, new Vector2(600, 400));
            Card = Image(Panel, "Card", new Vector2(-150, 0), new Vector2(100, 100));
            Slot = Image(Panel, "Slot", new Vector2(150, 0), new Vector2(100, 100));
            foreach (Image i in new[] { Panel, Card, Slot }) i.SceneObject.AddComponent<Probe>().Log = Log;
            (System, _, Input) = EventSystem();
        }

        /// <summary>
        /// Takes an offset from the screen centre, the same measure the elements are placed with:
        /// (-150, 0) becomes pixel (490, 360), the middle of the card.
        /// </summary>
        public void MoveTo(HeadlessGame game, float x, float y)
        {
            Input.MousePosition = new Vector2(640 + x, 360 + y);
            Frame(game);
        }

        public void Frame(HeadlessGame game)
        {
            game.Step();
            Input.EndFrame();
        }

        /// <summary>
        /// Empties the log as it reads it, so the next assertion covers only what came later. Tests
        /// also call it with the result unused, to discard set-up events.
        /// </summary>
        public string[] Take()
        {
            string[] a = Log.ToArray();
            Log.Clear();
            return a;
        }
    }

    [Fact]
    public void Entering_and_leaving_elements_tells_each_one_up_to_the_common_parent()
    {
        using var game = new HeadlessGame(1280, 720);
        var s = new Scene();
        s.MoveTo(game, -150, 0);
        Assert.Equal(new[] { "Card:enter", "Panel:enter" }, s.Take());
        // Still inside the card, so no enter or exit may be sent for a move within one element.
        s.MoveTo(game, -140, 5);
        Assert.Empty(s.Take());
        // Card and slot share the panel as parent. The pointer never left the panel's tree, so the
        // panel gets neither an exit nor a new enter.
        s.MoveTo(game, 150, 0);
        Assert.Equal(new[] { "Card:exit", "Slot:enter" }, s.Take());
        s.MoveTo(game, 0, 0);
        Assert.Equal(new[] { "Slot:exit" }, s.Take());
        s.MoveTo(game, 1000, 1000);
        Assert.Equal(new[] { "Panel:exit" }, s.Take());
        Assert.False(s.System.IsPointerOverGameObject());
    }

    [Fact]
    public void Press_and_release_on_one_element_clicks_it_and_double_clicks_count()
    {
        using var game = new HeadlessGame(1280, 720);
        var s = new Scene();
        s.MoveTo(game, -150, 0);
        s.Take();
        s.Input.MouseDown();
        s.Frame(game);
        Assert.Equal(new[] { "Card:down", "Card:init-drag" }, s.Take());
        s.Input.MouseUp();
        s.Frame(game);
        Assert.Equal(new[] { "Card:up", "Card:click1" }, s.Take());
        // The second press comes two frames after the first and on the same element, so it is
        // counted on to 2. The down and up events are the same as for a single click.
        s.Input.MouseDown();
        s.Frame(game);
        s.Input.MouseUp();
        s.Frame(game);
        Assert.Equal(new[] { "Card:down", "Card:init-drag", "Card:up", "Card:click2" }, s.Take());
        Assert.True(s.System.IsPointerOverGameObject());
    }

    [Fact]
    public void Releasing_elsewhere_is_no_click_and_a_drag_ends_with_a_drop_on_what_is_under_it()
    {
        using var game = new HeadlessGame(1280, 720);
        var s = new Scene();
        s.MoveTo(game, -150, 0);
        s.Input.MouseDown();
        s.Frame(game);
        s.Take();

        // Within the drag threshold nothing drags.
        s.MoveTo(game, -145, 0);
        Assert.Empty(s.Take());
        s.MoveTo(game, -100, 0);
        Assert.Equal(new[] { "Card:begin-drag", "Card:drag" }, s.Take());
        // Enter and exit follow the pointer, but the drag stays with the card it began on, though
        // the slot is now under the pointer.
        s.MoveTo(game, 150, 0);
        Assert.Equal(new[] { "Card:exit", "Slot:enter", "Card:drag" }, s.Take());
        s.Input.MouseUp();
        s.Frame(game);
        // The release was not over the card, so no click follows its up event. The drop goes to
        // the slot before the card hears that its drag has ended.
        Assert.Equal(new[] { "Card:up", "Slot:drop", "Card:end-drag" }, s.Take());
    }

    [Fact]
    public void Clicking_a_button_runs_its_event_selects_it_and_clicking_nothing_clears_the_selection()
    {
        using var game = new HeadlessGame(1280, 720);
        Canvas canvas = Canvas("HUD");
        Button resume = Button(canvas, "Resume", Vector2.Zero, new Vector2(200, 60));
        // The label lies inside the button and takes no clicks of its own, so this test also
        // covers a press passed from a child to its parent.
        LabelIn(resume, "Resume");
        int clicks = 0;
        resume.OnClick.AddListener(() => clicks++);
        var (es, _, input) = EventSystem();

        input.MousePosition = new Vector2(640, 360);
        game.Step();
        Assert.Equal(SelectionState.Highlighted, resume.CurrentState);
        input.MouseDown();
        game.Step();
        input.EndFrame();
        Assert.Equal(SelectionState.Pressed, resume.CurrentState);
        Assert.Same(resume.SceneObject, es.CurrentSelectedGameObject);
        input.MouseUp();
        game.Step();
        input.EndFrame();
        // The label took the pointer; the press and the click went up to the button.
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Selected, resume.CurrentState);

        // The button covers x 540 to 740 and y 330 to 390, so this point is over empty canvas. The
        // press alone clears the selection; no release is needed.
        input.MousePosition = new Vector2(10, 10);
        input.MouseDown();
        game.Step();
        input.EndFrame();
        Assert.Null(es.CurrentSelectedGameObject);
        Assert.Equal(SelectionState.Normal, resume.CurrentState);
    }

    [Fact]
    public void Fingers_press_and_release_like_the_mouse_and_lifting_one_leaves_what_it_was_over()
    {
        using var game = new HeadlessGame(1280, 720);
        var s = new Scene();
        // Turns the mouse off so that the events in the log can come from the finger only.
        s.Input.MousePresent = false;
        var at = new Vector2(640 - 150, 360);
        s.Input.SetTouches(new Touch(3, at, Vector2.Zero, TouchPhase.Began));
        s.Frame(game);
        // A finger has no hover before it lands, so here the down events come ahead of the enters,
        // unlike with the mouse.
        Assert.Equal(new[] { "Card:down", "Card:init-drag", "Card:enter", "Panel:enter" }, s.Take());
        s.Input.SetTouches(new Touch(3, at, Vector2.Zero, TouchPhase.Stationary));
        s.Frame(game);
        Assert.Empty(s.Take());
        s.Input.SetTouches(new Touch(3, at, Vector2.Zero, TouchPhase.Ended));
        s.Frame(game);
        // Lifting the finger leaves nothing hovering, so the exits for card and panel follow the
        // click in the same frame.
        Assert.Equal(new[] { "Card:up", "Card:click1", "Card:exit", "Panel:exit" }, s.Take());
        s.Input.SetTouches();
        s.Frame(game);
        Assert.Empty(s.Take());
        // The data for finger 3 can still be fetched after the finger has gone and a frame without
        // touches has run.
        Assert.NotNull(s.System.InputModule!.GetPointerData(3));
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_others_still_run()
    {
        using var game = new HeadlessGame(1280, 720);
        var s = new Scene();
        // Shares the card with a Probe and throws on the same event. The panel's enter, sent after
        // the card's, shows that the exception did not stop the round.
        s.Card.SceneObject.AddComponent<Thrower>();
        s.MoveTo(game, -150, 0);
        Assert.Equal(new[] { "Card:enter", "Panel:enter" }, s.Take());
        Assert.True(game.LogCapture.Contains("IPointerEnterHandler"));
    }

    private sealed class Thrower : Behaviour, IPointerEnterHandler
    {
        public void OnPointerEnter(PointerEventData d) => throw new InvalidOperationException("boom");
    }
}
