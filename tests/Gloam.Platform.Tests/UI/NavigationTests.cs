/*
 * Checks how axis and button input moves the selection between buttons, and how the event system
 * keeps that selection. Menu builds a canvas of buttons, an event system and a hand-set input; a
 * test picks a starting button, sets axes or buttons, runs Frame and reads Selected. Some tests
 * ask a button for its neighbour directly and so need no frame. CancelProbe and SelectProbe sit on
 * a button and record the handler calls that reach it.
 */
using System.Numerics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;
using static Gloam.Platform.Tests.UI.UiBuilder;

namespace Gloam.Platform.Tests.UI;

public class NavigationTests
{
    /// <summary>A plus of buttons around "Centre", plus one far off to the right.</summary>
    private sealed class Menu
    {
        public readonly Dictionary<string, Button> Buttons = new();
        public readonly Dictionary<string, int> Clicks = new();
        public readonly EventSystem System;
        public readonly StandaloneInputModule Module;
        public readonly FakeUiInput Input;

        /// <summary>
        /// Positions are offsets from the middle of the canvas, with y going up. "Right" sits 10
        /// units above the row, so a move to it from "Centre" is not exactly level, and "FarRight"
        /// lies beyond it on the same side.
        /// </summary>
        public Menu()
        {
            Canvas canvas = Canvas("Canvas_MainMenu");
            Add(canvas, "Centre", Vector2.Zero);
            Add(canvas, "Up", new Vector2(0, 100));
            Add(canvas, "Down", new Vector2(0, -100));
            Add(canvas, "Left", new Vector2(-250, 0));
            Add(canvas, "Right", new Vector2(250, 10));
            Add(canvas, "FarRight", new Vector2(500, 0));
            (System, Module, Input) = EventSystem();
        }

        private void Add(Canvas canvas, string name, Vector2 at)
        {
            Button b = Button(canvas, name, at, new Vector2(200, 50));
            Buttons[name] = b;
            Clicks[name] = 0;
            // The count is looked up by name on each click, so the zero stored just before must
            // exist or the increment would throw.
            b.OnClick.AddListener(() => Clicks[name]++);
        }

        /// <summary>
        /// Null when nothing is selected, which the tests use as a result in its own right.
        /// </summary>
        public string? Selected => System.CurrentSelectedGameObject?.Name;

        /// <summary>
        /// Runs one game step on the input set so far, then drops the one-frame flags, so a
        /// PressButton made before the call is seen by one step only. Axes are left alone and act
        /// as held keys.
        /// </summary>
        public void Frame(HeadlessGame game)
        {
            game.Step();
            Input.EndFrame();
        }
    }

    [Theory]
    [InlineData(1f, 0f, "Right")]
    [InlineData(-1f, 0f, "Left")]
    [InlineData(0f, 1f, "Up")]
    [InlineData(0f, -1f, "Down")]
    [InlineData(0.9f, 0.3f, "Right")]
    public void A_move_selects_the_neighbour_that_way_and_submit_clicks_it(float h, float v, string expected)
    {
        using var game = new HeadlessGame(1280, 720);
        var menu = new Menu();
        menu.System.SetSelectedGameObject(menu.Buttons["Centre"].SceneObject);

        // In the last row both axes are pushed, 0.9 across and 0.3 up. The larger one decides, so
        // "Right" is expected and not "Up".
        menu.Input.SetAxis("Horizontal", h);
        menu.Input.SetAxis("Vertical", v);
        menu.Frame(game);
        Assert.Equal(expected, menu.Selected);
        Assert.Equal(SelectionState.Selected, menu.Buttons[expected].CurrentState);
        Assert.Equal(SelectionState.Normal, menu.Buttons["Centre"].CurrentState);

        // The axes go back to zero so that the next frame carries a submit and no move; the click
        // must land on the button the first frame selected.
        menu.Input.SetAxis("Horizontal", 0);
        menu.Input.SetAxis("Vertical", 0);
        menu.Input.PressButton("Submit");
        menu.Frame(game);
        Assert.Equal(1, menu.Clicks[expected]);
        Assert.Equal(0, menu.Clicks["Centre"]);
    }

    [Fact]
    public void A_held_direction_moves_once_then_repeats_after_the_delay()
    {
        using var game = new HeadlessGame(1280, 720);
        // With 0.05 s a frame, the repeat delay can be counted in frames instead of waited for.
        game.FrameTime = 0.05;
        var menu = new Menu();
        menu.System.SetSelectedGameObject(menu.Buttons["Left"].SceneObject);
        menu.Input.SetAxis("Horizontal", 1f);

        menu.Frame(game);
        Assert.Equal("Centre", menu.Selected);
        // The first frame moved at once from "Left" to "Centre". Nine more frames make 0.45 s of
        // holding, which is still inside the delay, so the selection must not have moved.
        for (int i = 0; i < 9; i++) menu.Frame(game);
        Assert.Equal("Centre", menu.Selected);
        // Two more frames bring the hold to 0.55 s, past the delay, and one repeat has happened.
        // Checking after both leaves open which of the two frames made the move.
        menu.Frame(game);
        menu.Frame(game);
        Assert.Equal("Right", menu.Selected);
        // Then every tenth of a second.
        menu.Frame(game);
        menu.Frame(game);
        menu.Frame(game);
        Assert.Equal("FarRight", menu.Selected);

        // Letting go and pushing again moves at once.
        menu.Input.SetAxis("Horizontal", 0f);
        // The module has to see a frame with the axis at zero, or the push to the left would not
        // count as a new one. From "FarRight" that push then selects "Right" in a single frame,
        // with no delay.
        menu.Frame(game);
        menu.Input.SetAxis("Horizontal", -1f);
        menu.Frame(game);
        Assert.Equal("Right", menu.Selected);
    }

    [Fact]
    public void The_module_axis_names_can_change_while_the_game_runs()
    {
        using var game = new HeadlessGame(1280, 720);
        var menu = new Menu();
        menu.System.SetSelectedGameObject(menu.Buttons["Centre"].SceneObject);
        menu.Module.SetAxes("MenuNagHorizontal", "MenuNagVertical", "Submit", "Cancel");

        // The old axis name must now do nothing. It stays at 1 for the rest of the test, which
        // does not disturb the later steps because the module reads the new names.
        menu.Input.SetAxis("Horizontal", 1f);
        menu.Frame(game);
        Assert.Equal("Centre", menu.Selected);

        menu.Input.SetAxis("MenuNagHorizontal", 1f);
        menu.Frame(game);
        Assert.Equal("Right", menu.Selected);

        // While a binding row waits for a key, every axis is one bound to nothing.
        menu.Input.SetAxis("MenuNagHorizontal", 0f);
        menu.Frame(game);
        menu.Module.SetAxes("NoMoveInMenu", "NoMoveInMenu", "NoMoveInMenu", "NoMoveInMenu");
        // Both inputs would show if they were still read: the axis would move the selection back
        // to "Centre", and the submit would click "Right".
        menu.Input.SetAxis("MenuNagHorizontal", -1f);
        menu.Input.PressButton("Submit");
        menu.Frame(game);
        Assert.Equal("Right", menu.Selected);
        Assert.Equal(0, menu.Clicks["Right"]);
    }

    [Fact]
    public void Explicit_navigation_goes_only_where_it_is_told_and_skips_what_cannot_be_used()
    {
        using var game = new HeadlessGame(1280, 720);
        var menu = new Menu();
        Button centre = menu.Buttons["Centre"];
        // In explicit mode the set link wins over geometry: right leads to "FarRight" although
        // "Right" is nearer, and left leads nowhere although a button lies there.
        centre.Navigation = NavigationMode.Explicit;
        centre.SelectOnRight = menu.Buttons["FarRight"];
        Assert.Same(menu.Buttons["FarRight"], centre.FindSelectableOnRight());
        Assert.Null(centre.FindSelectableOnLeft());

        // SelectOnRight is still set, but vertical mode neither follows it nor searches sideways;
        // up is found by position.
        centre.Navigation = NavigationMode.Vertical;
        Assert.Null(centre.FindSelectableOnRight());
        Assert.Same(menu.Buttons["Up"], centre.FindSelectableOnUp());

        // A button that cannot be used, or will not be navigated to, is passed over.
        centre.Navigation = NavigationMode.Automatic;
        menu.Buttons["Right"].Interactable = false;
        Assert.Same(menu.Buttons["FarRight"], centre.FindSelectableOnRight());
        // Now both buttons on that side are ruled out, one by its navigation mode and one by being
        // inactive, so the search ends with null.
        menu.Buttons["FarRight"].Navigation = NavigationMode.None;
        menu.Buttons["Right"].SceneObject.SetActive(false);
        Assert.Null(centre.FindSelectableOnRight());
    }

    [Fact]
    public void Cancel_goes_to_the_selection_and_nothing_moves_without_one()
    {
        using var game = new HeadlessGame(1280, 720);
        var menu = new Menu();
        var cancels = menu.Buttons["Centre"].SceneObject.AddComponent<CancelProbe>();
        // With no selection there is nothing to move from, so a full push to the right must leave
        // the selection empty and not pick a first button.
        menu.Input.SetAxis("Horizontal", 1f);
        menu.Frame(game);
        Assert.Null(menu.Selected);

        menu.System.SetSelectedGameObject(menu.Buttons["Centre"].SceneObject);
        menu.Input.SetAxis("Horizontal", 0f);
        menu.Input.PressButton("Cancel");
        menu.Frame(game);
        Assert.Equal(1, cancels.Count);
    }

    [Fact]
    public void First_selected_is_selected_when_the_event_system_starts_and_selection_can_be_cleared()
    {
        using var game = new HeadlessGame(1280, 720);
        var menu = new Menu();
        // Setting the property selects nothing by itself. The event system applies it when it
        // starts, during the first step, hence null before the frame and "Up" after it.
        menu.System.FirstSelectedGameObject = menu.Buttons["Up"].SceneObject;
        Assert.Null(menu.Selected);
        menu.Frame(game);
        Assert.Equal("Up", menu.Selected);

        // Added after "Up" was selected, so the probe misses that select call and its list holds
        // the deselect alone.
        var probe = menu.Buttons["Up"].SceneObject.AddComponent<SelectProbe>();
        menu.System.SetSelectedGameObject(null);
        Assert.Null(menu.Selected);
        Assert.Equal(new[] { "deselect" }, probe.Calls);
        Assert.Equal(SelectionState.Normal, menu.Buttons["Up"].CurrentState);

        // A selected object that is destroyed is no longer the selection.
        menu.System.SetSelectedGameObject(menu.Buttons["Down"].SceneObject);
        // The destruction takes effect within the call, so the selection can be checked without
        // running a frame.
        SceneObject.DestroyImmediate(menu.Buttons["Down"].SceneObject);
        Assert.Null(menu.Selected);
    }

    [Fact]
    public void Selecting_from_a_select_handler_is_refused_and_logged()
    {
        using var game = new HeadlessGame(1280, 720);
        var menu = new Menu();
        var greedy = menu.Buttons["Left"].SceneObject.AddComponent<SelectProbe>();
        // Asks for "Right" from inside the select call for "Left". The nested request must be
        // dropped with a log entry, leaving "Left" selected, not replaced half way through.
        greedy.OnSelected = () => menu.System.SetSelectedGameObject(menu.Buttons["Right"].SceneObject);

        menu.System.SetSelectedGameObject(menu.Buttons["Left"].SceneObject);
        Assert.Equal("Left", menu.Selected);
        Assert.True(game.LogCapture.Contains("while 'Left' is being selected"));
    }

    private sealed class CancelProbe : Behaviour, ICancelHandler
    {
        public int Count;

        public void OnCancel(UiEventData eventData) => Count++;
    }

    private sealed class SelectProbe : Behaviour, ISelectHandler, IDeselectHandler
    {
        public readonly List<string> Calls = new();
        public Action? OnSelected;

        public void OnSelect(UiEventData eventData)
        {
            Calls.Add("select");
            // Runs inside the event system's own selection change, which is what lets a test try
            // to select something else at that moment.
            OnSelected?.Invoke();
        }

        public void OnDeselect(UiEventData eventData) => Calls.Add("deselect");
    }
}
