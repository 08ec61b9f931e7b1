using Gloam.Game.Menus.Learning;
using Gloam.Game.Story;
using Gloam.Platform.Input;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;
using Gloam.Tests.Playing;

namespace Gloam.Game.Tests.Played;

/// <summary>
/// A newcomer's first minute with each device: New Game, the controls of that device over the
/// opening's black (whose timings stay as they were), a walk to the first item, its icon, the line
/// that says how to use it, and the press that takes it. The hint, once learnt, is not shown again,
/// in this game or the next; the card and the hint speak the chosen language and name the keys as
/// they are bound.
/// </summary>
public class NewcomerFirstMinuteTests
{
    private const int FuseItem = 1;

    public static TheoryData<Device, string[], string> Devices => new()
    {
        { Device.MouseAndKeyboard, ["W A S D", "Mouse", "Left click", "Backspace or right click", "I", "J", "Escape"], "Click: use" },
        { Device.Gamepad, ["Left stick", "Right stick", "A", "B", "Y", "X", "B"], "A: use" },
        { Device.Touch, ["Left on-screen stick", "Slide a finger", "Tap an icon", "Double tap", "Inventory button", "Diary button", "Pause button"], "Tap the icon: use" },
    };

    private static readonly string[] EnglishActions = ["Walk", "Look", "Use", "Back", "Inventory", "Diary", "Pause"];

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_new_game_shows_the_controls_and_the_first_item_shows_its_icon_and_how_to_use_it_until_it_is_taken(Device device, string[] bindings, string hint)
    {
        using var game = new PlayedGame(touchDevice: device == Device.Touch);
        var player = new HumanPlayer(game, device);
        if (device == Device.Gamepad) player.ChooseTheGamepadInTheOptions();

        float opened = OpenANewGameAndSeeTheControls(game, player, "Controls", EnglishActions, bindings);
        player.WaitForPlay("the new game");
        // The opening kept its own four seconds of black and its second of fade.
        CT_TheBeginning opening = SceneObject.FindObjectOfType<CT_TheBeginning>()!;
        Assert.True(Clock.Time - opened >= opening.blackScreenDuration + 1f - 0.1f, $"the opening lasted {Clock.Time - opened:0.00} s");
        Assert.True(Card(game).IsShown, "the controls stay a while once the player has the controls");
        Assert.Null(Hint(game).HintedIcon);

        // The first item, in the lamp's light on the side table: its icon, then the line under it.
        SceneObject fuse = game.Find("Fuse");
        player.WalkTo(2.2f, 2.4f, what: "the first item");
        SceneObject icon = player.IconInSight(fuse);
        player.Frames(2);
        SeeTheHintUnder(game, icon, hint);

        player.ClickObject(fuse);
        player.WaitUntil(() => game.Manager.currentPlayerInventoryList.Contains(FuseItem), "the fuse in the inventory");
        Assert.DoesNotContain(hint, game.TextsOnScreen());
        player.Back();
        player.WaitForFreePlay("the viewer to close");

        // Learnt: the drawer's icon comes without it.
        player.WalkTo(-2.2f, 1.0f, what: "the sideboard");
        player.IconInSight(game.Find("Drawer Front"));
        player.Frames(2);
        Assert.Null(Hint(game).HintedIcon);
        Assert.DoesNotContain(hint, game.TextsOnScreen());
    }

    [Fact]
    public void The_learnt_hint_stays_learnt_in_the_next_game_while_the_controls_are_shown_again()
    {
        using var game = new PlayedGame();
        var player = new HumanPlayer(game);
        player.StartNewGame(1);
        player.WalkTo(2.2f, 2.4f, what: "the first item");
        player.IconInSight(game.Find("Fuse"));
        player.Frames(2);
        Assert.Contains("Click: use", game.TextsOnScreen());
        player.ClickObject(game.Find("Fuse"));
        player.WaitUntil(() => game.Manager.currentPlayerInventoryList.Contains(FuseItem), "the fuse in the inventory");
        player.Back();
        player.WaitForFreePlay("the viewer to close");

        // The stored settings keep it: another new game, in another slot, does not teach it again.
        player.QuitToTheTitleScreen();
        OpenANewGameAndSeeTheControls(game, player, "Controls", EnglishActions, ["W A S D"], slot: 2);
        player.WaitForPlay("the second new game");
        player.WalkTo(2.2f, 2.4f, what: "the first item");
        player.IconInSight(game.Find("Fuse"));
        player.Frames(2);
        Assert.Null(Hint(game).HintedIcon);
        Assert.DoesNotContain("Click: use", game.TextsOnScreen());
    }

    [Fact]
    public void In_French_with_the_inventory_on_another_key_the_card_and_the_hint_say_so()
    {
        using var game = new PlayedGame();
        var player = new HumanPlayer(game);
        // The audio page's language, then the inventory's row of the controls page given K.
        player.ClickUi("btn_Options");
        player.ClickUi("btn_Audio");
        player.ClickUi("btn_NextLanguage");
        player.ClickUi("btn_Back");
        player.ClickUi("btn_Controls");
        player.ClickUi("btn_Key4");
        player.PressKey(KeyCode.K);
        player.Seconds(0.5);
        Assert.Equal(KeyCode.K, game.Manager.inputListOfStringKeyboardButton[4]);
        for (int page = 0; page < 2; page++) player.ClickUi("btn_Back");
        player.WaitUntil(() => SceneObject.Find("btn_NewGame") != null, "the title screen again");

        OpenANewGameAndSeeTheControls(game, player, "Commandes", ["Marcher", "Regarder", "Utiliser", "Retour", "Inventaire", "Journal", "Pause"],
            ["W A S D", "Souris", "Clic gauche", "Backspace ou clic droit", "K", "J", "Escape"]);
        player.WaitForPlay("the new game");
        player.WalkTo(2.2f, 2.4f, what: "the first item");
        SceneObject icon = player.IconInSight(game.Find("Fuse"));
        player.Frames(2);
        SeeTheHintUnder(game, icon, "Clic : utiliser");
    }

    [Fact]
    public void With_the_gamepad_confirm_moved_to_another_button_the_hint_names_that_button_and_it_takes_the_item()
    {
        using var game = new PlayedGame();
        var player = new HumanPlayer(game, Device.Gamepad);
        player.ChooseTheGamepadInTheOptions();
        // The controls page's gamepad panel: the confirm row given the right shoulder button.
        player.ClickUi("btn_Options");
        player.ClickUi("btn_Controls");
        player.ClickUi("btn_Gamepad");
        player.ClickUi("btn_PadKey4");
        player.PressKey(KeyCode.JoystickButton5);
        player.Seconds(0.5);
        Assert.Equal(KeyCode.JoystickButton5, player.GamepadConfirm);
        for (int page = 0; page < 2; page++)
        {
            player.PressKey(player.GamepadBack);
            player.Seconds(0.3);
        }
        player.WaitUntil(() => SceneObject.Find("btn_NewGame") != null, "the title screen again");

        OpenANewGameAndSeeTheControls(game, player, "Controls", EnglishActions, ["Left stick", "RB"]);
        player.WaitForPlay("the new game");
        player.WalkTo(2.2f, 2.4f, what: "the first item");
        SceneObject icon = player.IconInSight(game.Find("Fuse"));
        player.Frames(2);
        SeeTheHintUnder(game, icon, "RB: use");
        player.ClickObject(game.Find("Fuse"));
        player.WaitUntil(() => game.Manager.currentPlayerInventoryList.Contains(FuseItem), "the fuse in the inventory");
        Assert.DoesNotContain("RB: use", game.TextsOnScreen());
    }

    // ---- what the player sees ----

    /// <summary>New Game and a slot; waits for the opening's black and checks the card over it. Returns when the opening began.</summary>
    private static float OpenANewGameAndSeeTheControls(PlayedGame game, HumanPlayer player, string title, string[] actions, string[] bindings, int slot = 1)
    {
        player.ClickUi("btn_NewGame");
        player.ClickUi("btn_Slot" + slot);
        player.WaitUntil(() => !game.IsLoading && game.ActiveScene == "House" && SceneObject.FindObjectOfType<CT_TheBeginning>() is { IsPlaying: true }, "the opening");
        float opened = Clock.Time;
        CT_TheBeginning opening = SceneObject.FindObjectOfType<CT_TheBeginning>()!;
        // Over the black, while the player has no controls yet.
        player.WaitUntil(() => player.LoadFinished, "the house to be in");
        player.Frames(2);
        Assert.True(opening.IsPlaying && opening.canvasGrp!.Alpha > 0.99f && opening.CanvasTheBeginning!.ActiveInHierarchy, "the opening's black is up");
        Assert.False(game.Manager.b_InputIsActivated);
        ControlsCard card = Card(game);
        Assert.True(card.IsShown && card.card!.Alpha > 0.99f, "the controls are shown over the black");
        List<string> shown = game.TextsOnScreen();
        Assert.Contains(title, shown);
        foreach (string a in actions) Assert.Contains(a, shown);
        foreach (string b in bindings) Assert.Contains(b, shown);
        // On the black's canvas or above it, and inside the window.
        Assert.True(CanvasOrder(card.SceneObject) > CanvasOrder(opening.CanvasTheBeginning!), "the card is drawn over the opening's black");
        Rect r = HumanPlayer.ScreenRectOf(card.card.SceneObject);
        Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= Screen.Width && r.YMax <= Screen.Height, $"the card {r} is off the window");
        return opened;
    }

    private static void SeeTheHintUnder(PlayedGame game, SceneObject icon, string hint)
    {
        UseHint use = Hint(game);
        Assert.Same(icon, use.HintedIcon);
        Assert.Contains(hint, game.TextsOnScreen());
        Rect i = HumanPlayer.ScreenRectOf(icon);
        Rect h = HumanPlayer.ScreenRectOf(use.hint!.SceneObject);
        Assert.True(h.YMax <= i.Y + 0.5f && MathF.Abs(h.Center.X - i.Center.X) < 1f, $"the hint {h} is not just under the icon {i}");
        Assert.True(h.X >= 0 && h.Y >= 0 && h.XMax <= Screen.Width, $"the hint {h} is off the window");
    }

    private static ControlsCard Card(PlayedGame game) => SceneObject.FindObjectOfType<ControlsCard>() ?? throw new InvalidOperationException("no controls card in " + game.ActiveScene);

    private static UseHint Hint(PlayedGame game) => SceneObject.FindObjectOfType<UseHint>() ?? throw new InvalidOperationException("no use hint in " + game.ActiveScene);

    private static int CanvasOrder(SceneObject obj) => obj.GetComponentInParent<Gloam.Platform.UI.Canvas>()!.RootCanvas.SortingOrder;
}
