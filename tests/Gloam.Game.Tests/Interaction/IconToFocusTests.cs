/*
 * Runs the whole route from a mouse click through the reticule's raycaster and the icon's button
 * to the focus camera. The constructor sets up one puzzle straight ahead and waits until its icon
 * is ready; the tests then click and watch the manager, the master camera and the body.
 */
using System.Numerics;
using Gloam.Game.Interaction;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Interaction;

/// <summary>From a puzzle's icon under the reticule to the camera resting on the puzzle, and back.</summary>
public sealed class IconToFocusTests : IDisposable
{
    private static readonly Vector3 InFront = InteractionWorld.HeadPosition + new Vector3(0f, 0f, 2f);

    private readonly InteractionWorld _w = new();
    private readonly SceneObject _root;
    private readonly SceneObject _icon;
    private readonly SceneObject _view;

    public IconToFocusTests()
    {
        // The body starts non-kinematic so that the test can see focus make it kinematic; gravity
        // is off so that the player does not fall meanwhile.
        _w.Body.IsKinematic = false;
        _w.Body.UseGravity = false;
        var reticule = _w.Hud.SceneObject.AddComponent<reticuleGraphicRaycaster>();
        reticule.m_Raycaster.Add(_w.HudCaster);
        reticule.imageReticule = new SceneObject("ReticuleImage").AddComponent<Image>();

        (_root, _icon) = InteractionWorld.Puzzle("Keypad", InFront);
        _view = InteractionWorld.Child(_root, "KeypadView", InFront - new Vector3(0f, 0f, 0.6f));
        _root.AddComponent<focusCamEffect>().targetFocusCamera = _view;
        // Longer than the roughly 0.35 s an icon needs to grow to full size.
        _w.Seconds(0.5);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The button is down for exactly one frame; the release is first seen by the next step.
    /// </summary>
    private void Click()
    {
        _w.Game.Input.Press(KeyCode.Mouse0);
        _w.Step();
        _w.Game.Input.Release(KeyCode.Mouse0);
    }

    [Fact]
    public void Clicking_a_puzzle_icon_glides_the_camera_onto_the_puzzle_and_hides_the_puzzle_icons()
    {
        Assert.True(_w.IconOf(_icon).ActiveSelf);

        Click();

        Assert.Equal(["Focus"], _w.Manager.navigationList);
        Assert.Equal(1, _w.Master.movementState);
        Assert.True(_w.Manager.b_focusModeIsActivated);
        Assert.True(_w.Body.IsKinematic);
        // The state above changes within the frame of the click, while the glide needs time and
        // must be over within this second.
        _w.Seconds(1.0);
        Assert.True(_w.Master.b_MovementEnded);
        Assert.True(Vector3.Distance(_view.Transform.Position, _w.Head.Transform.Position) < 1e-4f);
        Assert.Same(_root.GetComponent<conditionsToAccessThePuzzle>(), _w.Manager.currentPuzzle);
        Assert.False(_w.IconOf(_icon).ActiveSelf);
    }

    [Fact]
    public void A_second_click_in_focus_does_not_start_another_focus()
    {
        Click();
        _w.Seconds(1.0);
        // The icon is hidden in focus; press its button the way a touch would.
        _w.IconOf(_icon).GetComponent<btn_Puzzle>()!.focusPuzzle();

        Assert.Equal(["Focus"], _w.Manager.navigationList);
        // A new focus would have started another movement, so a movement still ended shows that
        // the call was ignored.
        Assert.True(_w.Master.b_MovementEnded);
    }
}
