/*
 * Opens the clue screen on a puzzle built in code and follows its first hint from locked to
 * unlocked. The constructor makes a puzzle root with a clue box beneath it and sets it as the
 * manager's current puzzle, which has to happen before the HUD's clue button opens the page. The
 * test then moves between the hints with the screen's own buttons and reads the padlock, the
 * counter and the text.
 */
using Gloam.Game.Interaction;
using Gloam.Game.Menus;
using Gloam.Game.Story;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.UI;

/// <summary>The shipped clue screen over a puzzle of the House scene with two locked hints.</summary>
public sealed class ClueScreenLookTests : IDisposable
{
    private readonly HouseHud _h = new();
    private readonly Zel_ClueUIManager _screen;

    public ClueScreenLookTests()
    {
        var root = new SceneObject("Probe Puzzle");
        var access = root.AddComponent<conditionsToAccessThePuzzle>();
        var boxObject = new SceneObject(conditionsToAccessThePuzzle.ClueBoxName);
        boxObject.Transform.SetParent(root.Transform, false);
        Zel_Clue box = boxObject.AddComponent<Zel_Clue>();
        // Two entries give the counter its total of 2 and leave a second hint to step to.
        box.clueList = [new clueParams { txt_Clue = ["Count the levers."] }, new clueParams { txt_Clue = ["Left, right, left."] }];
        _h.Game.Step(2);
        _h.Manager.currentPuzzle = access;
        _screen = SceneObject.Find("ClueManager")!.GetComponent<Zel_ClueUIManager>()!;
    }

    public void Dispose() => _h.Dispose();

    private static void Press(SceneObject button) => button.GetComponent<Button>()!.Click();

    [Fact]
    public void Locked_hints_show_their_padlock_and_the_counter_and_an_unlocked_hint_shows_its_text()
    {
        _h.Hud.obj_Grp_InfoPuzzle!.GetComponent<Zel_ClueButton>()!.Zel_DisplayClueUI();
        _h.Game.Step();

        Menu_Manager menu = _h.Manager.canvasMainMenu!;
        Assert.Equal("Clue", menu.List_GroupCanvas[menu.CurrentPage]!.SceneObject.Name);
        Image padlock = _screen.obj_padLock!;
        Assert.True(padlock.SceneObject.ActiveInHierarchy);
        Assert.Same(_screen.spriteLock, padlock.Sprite);
        // Assert.Same also passes when both sides are null, so this makes sure that a sprite is
        // really assigned.
        Assert.NotNull(padlock.Sprite);
        Assert.False(_screen.obj_Txt_Clue!.SceneObject.ActiveSelf);
        Assert.Equal("1/2", _screen.obj_Txt_HowManyClues!.Text);

        Press(_screen.nextClue!);
        // While the first hint is still locked, the second one shows a different sprite from the
        // plain lock.
        Assert.Same(_screen.spriteNoneAvailable, padlock.Sprite);
        Assert.NotNull(padlock.Sprite);
        Assert.Equal("2/2", _screen.obj_Txt_HowManyClues.Text);

        // The first hint has to be on show again before unlocking, as its text is the one expected
        // below.
        Press(_screen.previousClue!);
        Press(SceneObject.Find("btn_UnlockClue")!);
        _h.Seconds(1.2);

        Assert.False(padlock.SceneObject.ActiveSelf);
        Assert.True(_screen.obj_Txt_Clue.SceneObject.ActiveInHierarchy);
        Assert.Equal("Count the levers.", _screen.obj_Txt_Clue.Text);
    }
}
