/*
 * Checks how buttons, toggles and sliders react to pointer events, to calls from code and to
 * scripted input. Each test creates its own HeadlessGame first, builds its controls in it and
 * disposes it at the end. Most tests call handlers or setters directly and assert at once, while
 * the navigation tests set input axes and step the game so that the event system moves the
 * selection or the slider. Tests with a range of 0 to 10 share one slider helper, so their
 * expected numbers depend on the size and range it sets.
 */
using System.Numerics;
using Gloam.Platform.Hosting;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;
using static Gloam.Platform.Tests.UI.UiBuilder;

namespace Gloam.Platform.Tests.UI;

public class SelectableTests
{
    /// <summary>
    /// Five different colours, so a tint identifies one state: in order they are expected at rest,
    /// on pointer enter, while pressed, after release, and when disabled.
    /// </summary>
    private static readonly ColorBlock Tints = new(Color.White, Color.Yellow, Color.Red, Color.Blue, Color.Gray);

    [Fact]
    public void The_target_graphic_is_tinted_for_each_state()
    {
        using var game = new HeadlessGame(1280, 720);
        Canvas canvas = Canvas("Menu");
        Button b = Button(canvas, "Play", Vector2.Zero, new Vector2(100, 40));
        b.Colors = Tints;
        Image image = b.SceneObject.GetComponent<Image>()!;
        var data = new PointerEventData(null);
        var es = new SceneObject("EventSystem").AddComponent<EventSystem>();

        Assert.Same(image, b.TargetGraphic);
        game.Step();
        Assert.Equal(Color.White, image.Tint);
        b.OnPointerEnter(data);
        Assert.Equal(Color.Yellow, image.Tint);
        // Only the press carries an event system. After the release the button is expected to show
        // the fourth colour, not the highlight, although no pointer exit was sent.
        b.OnPointerDown(new PointerEventData(es));
        Assert.Equal(Color.Red, image.Tint);
        b.OnPointerUp(data);
        Assert.Equal(Color.Blue, image.Tint);
        b.Interactable = false;
        Assert.Equal(Color.Gray, image.Tint);
        // Enabling the button again must bring back the tint it had before it was disabled, not
        // the resting white.
        b.Interactable = true;
        Assert.Equal(Color.Blue, image.Tint);

        // A canvas group above that stops interaction disables it too (noticed on the next frame).
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        game.Step();
        Assert.Equal(SelectionState.Disabled, b.CurrentState);
        Assert.Equal(Color.Gray, image.Tint);
        Assert.Equal(Color.White * Color.Gray, image.DrawnColor);
    }

    [Fact]
    public void Click_from_code_runs_the_event_only_when_the_button_can_be_used()
    {
        using var game = new HeadlessGame(1280, 720);
        Canvas canvas = Canvas("Menu");
        Button b = Button(canvas, "Save", Vector2.Zero, new Vector2(100, 40));
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);

        b.Click();
        b.Interactable = false;
        b.Click();
        // Each obstacle is lifted before the next is set, so every refused click has a single
        // cause: first the button's own flag, then the group, then the inactive object.
        b.Interactable = true;
        // No frame is stepped between this change and the click, so the click itself has to take
        // the group into account.
        canvas.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        b.Click();
        canvas.SceneObject.GetComponent<CanvasGroup>()!.Interactable = true;
        b.SceneObject.SetActive(false);
        b.Click();
        Assert.Equal(1, clicks);

        // The event itself can still be invoked directly, as the reticule does.
        b.OnClick.Invoke();
        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// Each row holds a label, the change to make, the expected state and the expected number of
    /// events. The toggle starts off, so setting it to false is the row where nothing changes.
    /// </summary>
    public static TheoryData<string, Action<Toggle>, bool, int> ToggleChanges => new()
    {
        { "set to on", t => t.IsOn = true, true, 1 },
        { "set to the same value", t => t.IsOn = false, false, 0 },
        { "set without notifying", t => t.SetIsOnWithoutNotify(true), true, 0 },
        { "clicked", t => t.OnPointerClick(new PointerEventData(null)), true, 1 },
        { "submitted", t => t.OnSubmit(new UiEventData(null)), true, 1 },
        { "clicked while not interactable", t => { t.Interactable = false; t.OnPointerClick(new PointerEventData(null)); }, false, 0 },
    };

    [Theory]
    [MemberData(nameof(ToggleChanges))]
    public void Setting_a_toggle_from_code_or_by_the_player_raises_the_change_event(string how, Action<Toggle> change, bool expectedOn, int expectedEvents)
    {
        using var game = new HeadlessGame(1280, 720);
        Canvas canvas = Canvas("Options");
        RectTransform rt = Rect(canvas, "Subtitles", Vector2.Zero, new Vector2(30, 30));
        var toggle = rt.SceneObject.AddComponent<Toggle>();
        Image check = Image(rt, "Checkmark", Vector2.Zero, new Vector2(20, 20));
        toggle.Graphic = check;
        // Fixes the starting state before the listeners are attached, so the counts cover only the
        // change under test.
        toggle.SetIsOnWithoutNotify(false);
        var seen = new List<bool>();
        int authored = 0;
        toggle.ValueChanged += seen.Add;
        toggle.OnValueChanged.AddListener(() => authored++);

        change(toggle);
        Assert.True(expectedOn == toggle.IsOn, how);
        Assert.Equal(expectedEvents, seen.Count);
        Assert.Equal(expectedEvents, authored);
        // Rows that expect no event leave the list empty, and indexing it would throw.
        if (expectedEvents > 0) Assert.Equal(expectedOn, seen[0]);
        // The checkmark's alpha is read without stepping a frame, so it has to follow the state at
        // once, even when the change was made without notifying.
        Assert.Equal(expectedOn ? 1f : 0f, check.DrawnColor.A);
    }

    /// <summary>
    /// Rows start from 2 in a range of 0 to 10. Thus 0.25 normalized gives 2.5, 40 is clamped to
    /// 10, and lowering the maximum to 1 pulls the value down to 1 and counts as a change.
    /// </summary>
    public static TheoryData<string, Action<Slider>, float, float[]> SliderChanges => new()
    {
        { "set inside the range", s => s.Value = 3.5f, 3.5f, new[] { 3.5f } },
        { "set beyond the maximum", s => s.Value = 40f, 10f, new[] { 10f } },
        { "set to the same value", s => s.Value = 2f, 2f, Array.Empty<float>() },
        { "set without notifying", s => s.SetValueWithoutNotify(7f), 7f, Array.Empty<float>() },
        { "whole numbers round", s => { s.WholeNumbers = true; s.Value = 6.6f; }, 7f, new[] { 7f } },
        { "normalized", s => s.NormalizedValue = 0.25f, 2.5f, new[] { 2.5f } },
        { "range narrowed below it", s => s.MaxValue = 1f, 1f, new[] { 1f } },
    };

    [Theory]
    [MemberData(nameof(SliderChanges))]
    public void Setting_a_slider_value_raises_the_change_event_once_per_change(string how, Action<Slider> change, float expected, float[] events)
    {
        using var game = new HeadlessGame(1280, 720);
        Slider slider = NewSlider(out _);
        slider.SetValueWithoutNotify(2f);
        var seen = new List<float>();
        int authored = 0;
        slider.ValueChanged += seen.Add;
        slider.OnValueChanged.AddListener(() => authored++);

        change(slider);
        Assert.True(MathF.Abs(expected - slider.Value) < 1e-4f, $"{how}: {slider.Value}");
        // Compares contents as well as count: listeners must receive the value after clamping or
        // rounding, such as 10 for an assigned 40.
        Assert.Equal(events, seen.ToArray());
        Assert.Equal(events.Length, authored);
    }

    [Fact]
    public void Scene_data_can_set_value_and_range_in_any_order_without_events()
    {
        using var game = new HeadlessGame(1280, 720);
        var obj = new SceneObject("masterVol");
        // The object is inactive before the components are added, so all the values below are set
        // ahead of activation. The value -20 is assigned before the range of -80 to 0 and must
        // survive, and neither the setters nor the activation may raise an event.
        obj.SetActive(false);
        var slider = obj.AddComponent<Slider>();
        int events = 0;
        slider.ValueChanged += _ => events++;
        slider.Value = -20f;
        slider.MinValue = -80f;
        slider.MaxValue = 0f;
        var toggle = obj.AddComponent<Toggle>();
        toggle.ValueChanged += _ => events++;
        toggle.IsOn = true;

        obj.SetActive(true);
        Assert.Equal(-20f, slider.Value);
        Assert.True(toggle.IsOn);
        Assert.Equal(0, events);
    }

    [Fact]
    public void The_fill_follows_the_value_and_dragging_sets_the_value_under_the_pointer()
    {
        using var game = new HeadlessGame(1280, 720);
        Slider slider = NewSlider(out RectTransform fill);
        slider.Value = 5f;
        // With a range of 0 to 10, the value 5 is 0.5 of the way, so the fill's right anchor sits
        // at half the width.
        Assert.Equal(new Vector2(0.5f, 1f), fill.AnchorMax);
        Assert.Equal(Vector2.Zero, fill.AnchorMin);

        // The track is 400 wide around the screen centre: a quarter of the way along is x = 540.
        var press = new PointerEventData(null) { Position = new Vector2(540, 360) };
        slider.OnPointerDown(press);
        Assert.Equal(2.5f, slider.Value, 3);
        // The track spans x = 440 to 840, so this point lies far past its right end and the value
        // stops at the maximum.
        press.Position = new Vector2(2000, 360);
        slider.OnDrag(press);
        Assert.Equal(10f, slider.Value);

        // Reversed, x = 540 is three quarters of the way from the right end, which gives 7.5. The
        // fill then grows from the right, so its left anchor is 1 - 0.75 = 0.25.
        slider.Direction = SliderDirection.RightToLeft;
        press.Position = new Vector2(540, 360);
        slider.OnDrag(press);
        Assert.Equal(7.5f, slider.Value, 3);
        Assert.Equal(new Vector2(0.25f, 0f), fill.AnchorMin);
    }

    [Fact]
    public void Moving_along_a_selected_slider_changes_it_and_across_leaves_it()
    {
        using var game = new HeadlessGame(1280, 720);
        Slider slider = NewSlider(out _);
        slider.Value = 5f;
        Canvas canvas = slider.GetComponentInParent<Canvas>()!;
        // The only other control lies below the slider, so a horizontal push has no neighbour to
        // go to and changes the value instead, from 5 to 6.
        Button below = Button(canvas, "Below", new Vector2(0, -100), new Vector2(100, 40));
        var (es, _, input) = EventSystem();
        es.SetSelectedGameObject(slider.SceneObject);

        input.SetAxis("Horizontal", 1f);
        game.Step();
        Assert.Equal(6f, slider.Value, 4);
        Assert.Same(slider.SceneObject, es.CurrentSelectedGameObject);

        // The axis goes back to zero for a frame, which keeps the vertical push separate from the
        // horizontal one.
        input.SetAxis("Horizontal", 0f);
        game.Step();
        input.SetAxis("Vertical", -1f);
        game.Step();
        Assert.Same(below.SceneObject, es.CurrentSelectedGameObject);
    }

    [Fact]
    public void A_slider_beside_another_control_is_left_along_its_axis_and_changed_once_submit_starts_adjusting_it()
    {
        using var game = new HeadlessGame(1280, 720);
        Slider slider = NewSlider(out _);
        slider.Value = 5f;
        Canvas canvas = slider.GetComponentInParent<Canvas>()!;
        // A neighbour on the slider's own axis gives a horizontal push two possible meanings: move
        // the selection or change the value.
        Button right = Button(canvas, "Right", new Vector2(400, 0), new Vector2(100, 40));
        var (es, _, input) = EventSystem();
        es.SetSelectedGameObject(slider.SceneObject);
        // One push and its release, a frame each, so that two calls count as two separate moves.
        void Push(float x)
        {
            input.SetAxis("Horizontal", x);
            game.Step();
            input.SetAxis("Horizontal", 0f);
            game.Step();
        }
        void Submit()
        {
            input.PressButton("Submit");
            game.Step();
            input.EndFrame();
        }

        Push(1f);
        Assert.Same(right.SceneObject, es.CurrentSelectedGameObject);
        Assert.Equal(5f, slider.Value, 4);
        Push(-1f);
        Assert.Same(slider.SceneObject, es.CurrentSelectedGameObject);

        // Submit switches adjusting on: two pushes take the value from 5 to 7 and the selection
        // stays. The second submit switches it off, so the next push moves to the neighbour and
        // leaves 7 alone.
        Submit();
        Assert.True(slider.IsAdjusting);
        Push(1f);
        Push(1f);
        Assert.Equal(7f, slider.Value, 4);
        Assert.Same(slider.SceneObject, es.CurrentSelectedGameObject);
        Submit();
        Push(1f);
        Assert.Same(right.SceneObject, es.CurrentSelectedGameObject);
        Assert.Equal(7f, slider.Value, 4);
        Assert.False(slider.IsAdjusting);
    }

    /// <summary>
    /// Builds a slider on a centred track 400 wide with a range of 0 to 10, where 40 units of track
    /// equal 1 of value. Changing either number alters the results expected above. The starting
    /// value is left to the caller.
    /// </summary>
    private static Slider NewSlider(out RectTransform fill)
    {
        Canvas canvas = Canvas("Options");
        RectTransform track = Rect(canvas, "Volume", Vector2.Zero, new Vector2(400, 20));
        var slider = track.SceneObject.AddComponent<Slider>();
        RectTransform area = Stretch(track, "Fill Area");
        fill = Stretch(area, "Fill");
        fill.SceneObject.AddComponent<Image>();
        slider.FillRect = fill;
        slider.MinValue = 0f;
        slider.MaxValue = 10f;
        return slider;
    }
}
