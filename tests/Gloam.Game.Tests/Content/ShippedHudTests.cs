/*
 * Loads the shipped "House" scene with the real content and checks the links that puzzles rely on:
 * the interaction icons, the HUD buttons, the clue screen and the gamepad pointer. The constructor
 * registers the game's types, loads the scene and steps a few frames before each test. The tests
 * then read the references held by ingameGlobalManager and its HUD, or add a probe puzzle and see
 * what its components find for themselves.
 */
using Gloam.Game.Core;
using Gloam.Game.Interaction;
using Gloam.Game.Puzzles.Shared;
using Gloam.Game.Story;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Content;

/// <summary>What the shipped HUD, game manager and menu canvas give the puzzles of a play scene.</summary>
public sealed class ShippedHudTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public ShippedHudTests()
    {
        // Registration comes before the content is used, so the game's component types are known
        // when the scene that names them is loaded.
        GameAssembly.Register();
        _game.UseContent();
        _game.LoadScene("House");
        _game.Step(3);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Every_interaction_tag_has_an_icon_that_carries_the_tag_and_the_button_a_press_needs()
    {
        ingameGlobalManager m = ingameGlobalManager.instance!;
        foreach (int place in new[] { InteractionTags.ItemPosition, InteractionTags.PuzzleIconPosition, InteractionTags.InteractObjectPosition, InteractionTags.OnlyFocusIconPosition })
        {
            // objRef and tagList are read with the same position, so an icon and its tag must stay
            // at matching places in both lists.
            SceneObject icon = m.objRef[place]!;
            Assert.Equal(m.tagList[place], icon.Tag);
            // The two puzzle positions need a btn_Puzzle on the icon, and the item and object
            // positions a btn_Check.
            bool puzzle = place is InteractionTags.PuzzleIconPosition or InteractionTags.OnlyFocusIconPosition;
            Assert.True(puzzle ? icon.GetComponent<btn_Puzzle>() != null : icon.GetComponent<btn_Check>() != null, icon.Name);
            // Only the icon itself takes the reticule's ray, so a press reaches its button.
            foreach (Graphic g in icon.GetComponentsInChildren<Graphic>(includeInactive: true))
            {
                Assert.True(g.SceneObject == icon || !g.RaycastTarget, $"{g.SceneObject.Name} inside {icon.Name} takes the pointer");
            }
        }
    }

    [Fact]
    public void A_puzzle_placed_in_the_scene_finds_its_hud_buttons_the_clue_screen_and_the_gamepad_pointer()
    {
        var root = new SceneObject("Probe Puzzle");
        var access = root.AddComponent<conditionsToAccessThePuzzle>();
        var drag = root.AddComponent<DragAndDrop>();
        // The clue box is named with the constant from conditionsToAccessThePuzzle and placed
        // under the puzzle root before any frame runs, so it is in place when the components
        // start.
        var clueBox = new SceneObject(conditionsToAccessThePuzzle.ClueBoxName);
        clueBox.Transform.SetParent(root.Transform, false);
        clueBox.AddComponent<Zel_Clue>();
        _game.Step(2);

        UIVariousFunctions hud = ingameGlobalManager.instance!.canvasPlayerInfos!;
        // None of these fields is set by the test, so matching the HUD's own objects shows that
        // the puzzle component looked them up.
        Assert.Same(hud.obj_ResetPuzzle, access.iconResetPuzzle);
        Assert.Same(hud.obj_PuzzleNotAvailable, access.iconPuzzleNotAvailable);
        Assert.Same(hud.obj_Btn_Mobile_ExitPuzzle, access.iconMobile_ExitPuzzle);
        Assert.NotNull(access.iconPuzzleClue);
        Assert.Same(hud.obj_PuzzleClue, access.iconPuzzleClue);
        Assert.NotNull(access.objClueBox);
        Assert.NotNull(hud.obj_Grp_InfoPuzzle!.GetComponent<Zel_ClueButton>());
        // The pointer the puzzles cast through is the element the gamepad's stick moves.
        Assert.Same(hud.ReticuleJoystick, ingameGlobalManager.instance._joystickReticule!.joyReticule2);
        Assert.Same(hud.ReticuleJoystick!.Transform, drag.ReticuleJoystick);
        Assert.NotNull(drag.ImageObjDetected);
        Assert.NotNull(ClueBoxes.ScreenController());
        Assert.False(hud.GetComponent<reticuleGraphicRaycaster>()!.imageReticule!.RaycastTarget, "the reticule must not hide what is under it");
    }
}
