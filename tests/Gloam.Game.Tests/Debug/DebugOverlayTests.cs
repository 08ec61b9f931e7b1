/*
 * Tests the debug overlay CanvasD and a handful of small helper components in a headless game with
 * DebugAids on. The constructor creates the ingameGlobalManager whose _D and _P switches the
 * overlay flips, and Overlay() adds an overlay with a label to write to. The tests press keys or
 * call a component, advance the game with Step, and then read the switches, the label, the objects
 * or the captured log.
 */
using System.Numerics;
using Gloam.Game.Core;
using Gloam.Game.Debug;
using Gloam.Platform.Hosting;
using Gloam.Platform.Input;
using Gloam.Platform.Rendering;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Debug;

public sealed class DebugOverlayTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private readonly ingameGlobalManager _manager;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with its
    /// own game and with both switches off.
    /// </summary>
    public DebugOverlayTests()
    {
        GameAssembly.Register();
        _game.Host.DebugAids = true;
        _manager = new SceneObject("GameManager").AddComponent<ingameGlobalManager>();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The label is assigned before the first Step, so the overlay already has its text target when
    /// frames begin to run.
    /// </summary>
    private (CanvasD overlay, Label text) Overlay()
    {
        var obj = new SceneObject("CanvasD");
        var text = new SceneObject("Feedback").AddComponent<Label>();
        var overlay = obj.AddComponent<CanvasD>();
        overlay.txtFeedback = text;
        return (overlay, text);
    }

    /// <summary>
    /// Each row holds the keys, the expected _D, the expected _P and the label text. The puzzle
    /// part comes first and keeps its separator even when nothing follows it.
    /// </summary>
    public static TheoryData<KeyCode[], bool, bool, string> Presses => new()
    {
        { [], false, false, "" },
        { [KeyCode.F], true, false, "Everything is unlocked" },
        { [KeyCode.G], false, true, "Puzzle Automatically Solved || " },
        // Both keys in one frame flip both switches.
        { [KeyCode.F, KeyCode.G], true, true, "Puzzle Automatically Solved || Everything is unlocked" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Keys_flip_the_switches_and_the_text_shows_them(KeyCode[] keys, bool d, bool p, string text)
    {
        var (_, label) = Overlay();
        // One frame passes before the keys go down, so the overlay is already running when it sees
        // the press.
        _game.Step();
        foreach (KeyCode k in keys) _game.Input.Press(k);
        _game.Step();
        Assert.Equal(d, _manager._D);
        Assert.Equal(p, _manager._P);
        Assert.Equal(text, label.Text);

        // Held keys do not flip again; a second press flips back.
        _game.Step(2);
        Assert.Equal(d, _manager._D);
        foreach (KeyCode k in keys) _game.Input.Release(k);
        _game.Step();
        foreach (KeyCode k in keys) _game.Input.Press(k);
        _game.Step();
        // Two presses bring both switches back to off, and the row without keys never turned them
        // on, so the expected value is the same for all rows.
        Assert.False(_manager._D);
        Assert.False(_manager._P);
    }

    /// <summary>
    /// The first overlay stays in CanvasD.instance and is moved to the kept scene, while the
    /// newcomer's whole object is gone after one frame. The call to debugPuzzle then shows that the
    /// survivor still updates its label.
    /// </summary>
    [Fact]
    public void A_second_overlay_destroys_itself_and_the_first_keeps_running()
    {
        var (first, label) = Overlay();
        _game.Step();
        var second = new SceneObject("CanvasD 2").AddComponent<CanvasD>();
        _game.Step();
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(first, CanvasD.instance);
        Assert.Same(_game.Host.Scenes.KeptScene, first.SceneObject.Scene);
        first.debugPuzzle();
        _game.Step();
        Assert.Equal("Puzzle Automatically Solved || ", label.Text);
    }

    [Fact]
    public void Utilities_act_on_their_own_object()
    {
        var hidden = new SceneObject("Hidden");
        hidden.AddComponent<deactivateOnStart>();
        // Read without a Step: the object is already inactive when AddComponent returns, whereas
        // destroyObj below needs a frame.
        Assert.False(hidden.ActiveSelf);

        var doomed = new SceneObject("Doomed");
        doomed.AddComponent<destroyObj>();
        _game.Step();
        Assert.True(doomed.IsDestroyed);

        var marker = new SceneObject("Marker");
        // The object is inactive while it is set up, so startColor is in place before the
        // component wakes. Activating it then applies the colour at once.
        marker.SetActive(false);
        var sprite = marker.AddComponent<SpriteRenderer>();
        marker.AddComponent<initRefPositionSprite>().startColor = new Color(1f, 0f, 0f, 0.5f);
        marker.SetActive(true);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), sprite.Color);

        var mover = new SceneObject("Mover");
        mover.AddComponent<Movement>().movementVector = new Vector3(2f, 0f, 0f);
        // Five frames of 0.25 s at 2 units per second give 2.5, or 2.0 if one frame does not
        // count; the range accepts both.
        _game.FrameTime = 0.25;
        _game.Step(5); // the first frame of a host has no elapsed time, but these frames do
        Assert.InRange(mover.Transform.Position.X, 1.9f, 2.6f);

        new SceneObject("Reminder").AddComponent<updateManually>();
        _game.Step();
        Assert.True(_game.LogCapture.Contains(updateManually.Reminder));
    }

    [Fact]
    public void Sample_operations_log_and_report_done()
    {
        var tests = new SceneObject("Tests").AddComponent<TestScripts>();
        Assert.True(tests.testactivate());
        Assert.True(tests.testDeactivate());
        Assert.True(_game.LogCapture.Contains("<color=#FF0000FF><size=15>activated</size></color>"));
        Assert.True(_game.LogCapture.Contains("<color=#00FF00FF><size=15>Deactivated</size></color>"));

        var button = new SceneObject("Btn_FocusOnly(Clone)");
        var child = new SceneObject("Hit") { Tag = "PuzzleObject" };
        child.Transform.SetParent(button.Transform, false);
        var box = child.AddComponent<Gloam.Platform.Physics.BoxCollider>();
        Assert.True(tests.DisableCollider());
        // The tag is reset during the call, but the button and the collider count as destroyed
        // only after the next frame.
        Assert.Equal(SceneObject.Untagged, child.Tag);
        _game.Step();
        Assert.True(button.IsDestroyed);
        Assert.True(box.IsDestroyed);
        Assert.True(tests.DisableCollider()); // nothing left to remove: still done
    }
}
