/*
 * Checks three level components in a headless InteractionWorld: focusOnly, which swaps an object's
 * icon for a caption while it is looked at, IsObjectInViewOfCamera, which raises an event once a
 * point is in view, and IsDestroyIconAfterAction, which removes an icon together with its anchor.
 * Helpers build the objects for the first two; the tests then change manager or object state and
 * step the world so that the components react. Assertions read the scene objects, the HUD and the
 * fields the components write. xUnit makes a new instance for each test case, so no case sees the
 * world of another.
 */
using System.Numerics;
using Gloam.Game.Core;
using Gloam.Game.Interaction;
using Gloam.Game.Reading.Notifications;
using Gloam.Game.Voice;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Interaction;

/// <summary>The small components level content puts on objects: focus-only objects, first sight, icon removal.</summary>
public sealed class LevelHelperTests : IDisposable
{
    /// <summary>
    /// Two units along +Z from the head. The camera looks that way, as the out-of-view points with
    /// negative Z count as behind it.
    /// </summary>
    private static readonly Vector3 InFront = InteractionWorld.HeadPosition + new Vector3(0f, 0f, 2f);

    private readonly InteractionWorld _w = new();

    public void Dispose() => _w.Dispose();

    // ---- focus-only objects ----

    private sealed record Painting(focusOnly Look, conditionsToAccessThePuzzle Access, SceneObject Icon, Label Caption);

    /// <summary>
    /// Builds a painting with two caption choices and runs one frame, so the component has started
    /// before a test changes anything. The caption starts inactive, which lets a test tell whether
    /// the look switched it on.
    /// </summary>
    private Painting FocusOnlyPainting(bool feedback = true)
    {
        (SceneObject root, SceneObject icon) = InteractionWorld.Puzzle("Painting", new Vector3(0f, 1.6f, 30f), InteractionTags.OnlyFocusIcon);
        focusOnly look = root.AddComponent<focusOnly>();
        look.iconPosition = icon;
        look.b_feedbackActivated = feedback;
        // The ID is a zero-based index into the titles set below: 1 picks "An old portrait", not
        // "A dark landscape".
        look.feedbackIDList[0].ID = 1;
        var caption = new SceneObject("Caption");
        caption.Transform.SetParent(_w.Hud.Transform, false);
        caption.SetActive(false);
        _w.Hud.txt3DViewer = caption.AddComponent<Label>();
        _w.Hud._infoUI = new SceneObject("UI_Infos").AddComponent<infoUI>();
        _w.Manager.currentFeedback = Titles("A dark landscape", "An old portrait");
        _w.Step();
        return new Painting(look, root.GetComponent<conditionsToAccessThePuzzle>()!, icon, _w.Hud.txt3DViewer);
    }

    private static TextList Titles(params string[] titles)
    {
        var entries = new Diary();
        // A title gets a slot of its own, so the slot's position in the list is the ID that
        // selects it. The voice test reads the priority of 2 back.
        foreach (string t in titles) entries._languageSlot.Add(new languageSlot { diaryTitle = { t }, diaryText = { t + " page" }, audioPriority = 2 });
        return new TextList { diaryList = { entries } };
    }

    /// <summary>
    /// Sets the two things a look depends on: the object is activated and the manager names it as
    /// current. Undoing either one keeps the look from starting, as two cases of the theory below
    /// show. Nothing reacts until the next step.
    /// </summary>
    private void LookAt(Painting p)
    {
        p.Access.b_PuzzleIsActivated = true;
        _w.Manager.currentPuzzle = p.Access;
    }

    [Fact]
    public void Looking_at_a_focus_only_object_hides_its_icon_and_shows_its_caption_until_the_look_ends()
    {
        Painting p = FocusOnlyPainting();

        LookAt(p);
        _w.Step();
        Assert.False(p.Icon.ActiveSelf);
        Assert.True(p.Caption.SceneObject.ActiveSelf);
        Assert.Equal("An old portrait", p.Caption.Text);

        p.Access.b_PuzzleIsActivated = false;
        _w.Manager.currentPuzzle = null;
        _w.Step();
        Assert.True(p.Icon.ActiveSelf);
        Assert.Equal("", p.Caption.Text);
    }

    [Theory]
    [InlineData("paused")]
    [InlineData("input off")]
    [InlineData("another puzzle")]
    [InlineData("not available")]
    public void The_look_waits_while_it_should_not_start(string why)
    {
        Painting p = FocusOnlyPainting();
        // The look is set up in full first, then one condition is spoiled before the next frame
        // runs, so an unchanged icon can be put down to that condition.
        LookAt(p);
        switch (why)
        {
            case "paused": _w.Manager.b_Ingame_Pause = true; break;
            case "input off": _w.Manager.b_InputIsActivated = false; break;
            case "another puzzle": _w.Manager.currentPuzzle = InteractionWorld.Puzzle("Keypad", new Vector3(3f, 0f, 30f)).Root.GetComponent<conditionsToAccessThePuzzle>(); break;
            default: p.Access.b_PuzzleIsActivated = false; break;
        }
        _w.Step(2);
        Assert.True(p.Icon.ActiveSelf);
        Assert.False(p.Caption.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_feedback_the_caption_stays_as_it_is()
    {
        Painting p = FocusOnlyPainting(feedback: false);
        LookAt(p);
        _w.Step();
        // The icon hides all the same, so b_feedbackActivated governs the caption and not the look
        // itself.
        Assert.False(p.Icon.ActiveSelf);
        Assert.False(p.Caption.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_first_look_asks_for_its_voice_line_once()
    {
        var voice = new SceneObject("VoiceOver_Manager").AddComponent<VoiceOver_Manager>();
        voice.audiosourceVoiceOver = new SceneObject("Voice").AddComponent<Gloam.Platform.Audio.AudioSource>();
        Painting p = FocusOnlyPainting();
        _w.Step();
        // The test does not assign voiceOverManager, so this shows that the component finds the
        // manager in the scene by itself.
        Assert.Same(voice, p.Look.voiceOverManager);
        p.Look.b_VoiceOverActivated = true;
        // Index 0 selects "Strange painting", and the same 0 has to arrive in the voice manager's
        // currentID.
        p.Look.diaryIDList[0].ID = 0;
        _w.Manager.currentDiary = Titles("Strange painting");

        LookAt(p);
        _w.Step();
        Assert.True(p.Look.alreadyPlayed);
        Assert.Equal(0, voice.currentID);
        Assert.Equal(2, voice.currentAudioPriority);
    }

    [Fact]
    public void A_focus_only_object_saves_nothing_and_restores_at_once()
    {
        Painting p = FocusOnlyPainting();
        Assert.Equal("", p.Look.ReturnSaveData());
        Assert.Equal("T", p.Look.r_TrueFalse(true));
        Assert.Equal("F", p.Look.r_TrueFalse(false));
        var hidden = new SceneObject("Hidden");
        hidden.SetActive(false);
        p.Look.activateAnObject(hidden);
        Assert.True(hidden.ActiveSelf);
    }

    // ---- first sight ----

    private (IsObjectInViewOfCamera Watch, List<int> Seen) Watcher(Vector3 point)
    {
        var target = new SceneObject("Ghost");
        target.Transform.Position = point;
        var watch = new SceneObject("GhostWatch").AddComponent<IsObjectInViewOfCamera>();
        watch.targetCamera = _w.Camera;
        watch.targetPoint = target;
        var seen = new List<int>();
        // A firing adds one entry, so the length of the list counts the firings and Assert.Single
        // means exactly one.
        watch.seenEvent.AddListener(() => seen.Add(1));
        return (watch, seen);
    }

    [Fact]
    public void A_point_in_view_fires_the_event_once_a_second_after_the_first_frame()
    {
        (IsObjectInViewOfCamera watch, List<int> seen) = Watcher(InFront);
        // The two waits close in on the one-second delay: nothing after 0.9 s, one event by 1.2 s.
        _w.Seconds(0.9);
        Assert.Empty(seen);

        _w.Seconds(0.3);
        Assert.Single(seen);
        Assert.True(_w.Game.LogCapture.Contains("SEEN"));

        _w.Seconds(2.0);
        Assert.Single(seen);
        Assert.True(watch.IsOntheScreen());
    }

    public static TheoryData<float, float, float> PointsOutOfView => new()
    {
        { 0f, 1.6f, -2f },   // behind the camera
        { 0.5f, 1.6f, -4f }, // behind, whatever the sideways offset
        { 20f, 1.6f, 2f },   // far off to the right
        { 0f, 30f, 2f },     // far above
    };

    [Theory]
    [MemberData(nameof(PointsOutOfView))]
    public void A_point_out_of_view_never_fires(float x, float y, float z)
    {
        (IsObjectInViewOfCamera watch, List<int> seen) = Watcher(new Vector3(x, y, z));
        _w.Seconds(3.0);
        Assert.False(watch.IsOntheScreen());
        Assert.Empty(seen);
    }

    [Fact]
    public void An_inactive_watcher_waits_until_it_is_active_again()
    {
        (IsObjectInViewOfCamera watch, List<int> seen) = Watcher(InFront);
        var parent = new SceneObject("Room");
        // Under a parent, the watcher can be switched off through the hierarchy while its own
        // active flag stays on.
        watch.Transform.SetParent(parent.Transform, false);
        _w.Step();
        parent.SetActive(false);
        _w.Seconds(2.0);
        Assert.Empty(seen);
        Assert.False(watch.IsObjectActive());

        parent.SetActive(true);
        // 0.3 s is shorter than the initial delay of a second, so the event arrives in time only
        // if that delay does not start over on reactivation.
        _w.Seconds(0.3);
        Assert.Single(seen);
    }

    [Fact]
    public void A_destroyed_watcher_stops_checking()
    {
        (IsObjectInViewOfCamera watch, List<int> seen) = Watcher(InFront);
        // The event must still be pending at 1.05 s, because the list has to be empty at the end,
        // yet the first-sight test shows it due by 1.2 s. Destruction falls in that gap, so a
        // shorter delay in the component would break this test.
        _w.Seconds(1.05);
        SceneObject.Destroy(watch.SceneObject);
        _w.Seconds(1.0);
        Assert.Empty(seen);
    }

    [Fact]
    public void Without_a_camera_nothing_is_on_the_screen()
    {
        (IsObjectInViewOfCamera watch, List<int> seen) = Watcher(InFront);
        watch.targetCamera = null;
        _w.Seconds(2.0);
        Assert.False(watch.IsOntheScreen());
        Assert.Empty(seen);
    }

    // ---- icon removal ----

    [Fact]
    public void Destroying_the_icon_anchor_removes_the_icon_for_good()
    {
        (SceneObject root, SceneObject icon) = InteractionWorld.Puzzle("Chest", InFront);
        IsDestroyIconAfterAction remover = root.AddComponent<IsDestroyIconAfterAction>();
        _w.Step(3);
        SceneObject hudIcon = _w.IconOf(icon);
        // Nothing set iconPosition, so the component took the puzzle's own icon child during the
        // frames above.
        Assert.Same(icon, remover.iconPosition);

        Assert.True(remover.DestroyIcon());

        Assert.True(icon.IsDestroyed);
        Assert.Empty(_w.Hud.gameobjectList);
        // The chest still stands in front of the head during these frames, so the list would fill
        // again if a new icon could be made.
        _w.Step(3);
        Assert.True(hudIcon.IsDestroyed);
        Assert.Empty(_w.Hud.gameobjectList);
        Assert.True(remover.DestroyIcon()); // nothing left to destroy
    }

    [Fact]
    public void An_authored_anchor_wins_over_the_child_named_iconPosition()
    {
        (SceneObject root, _) = InteractionWorld.Puzzle("Chest", new Vector3(0f, 0f, 30f));
        var other = new SceneObject("Handle");
        IsDestroyIconAfterAction remover = root.AddComponent<IsDestroyIconAfterAction>();
        // Set before the first frame, so the component starts with the field already filled and
        // has to leave it alone.
        remover.iconPosition = other;
        _w.Step();
        Assert.Same(other, remover.iconPosition);
    }
}
