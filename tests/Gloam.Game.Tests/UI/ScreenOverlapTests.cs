using Gloam.Game.Puzzles.Keypad;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;
using Gloam.Tests.Playing;

namespace Gloam.Game.Tests.UI;

/// <summary>
/// Every screen of the shipped game, walked once by a player at the title and through the hall and
/// looked at in a 4:3 and a 16:9 window: what overlaps and what is hard to read on each.
/// </summary>
public sealed class ShippedScreensWalk
{
    private static readonly (int Width, int Height)[] Sizes = [(800, 600), (1280, 720), (1920, 1080)];

    public ShippedScreensWalk()
    {
        using var game = new PlayedGame();
        var player = new HumanPlayer(game);
        var look = new ScreenLooker(game, Sizes);

        // The title and every options page.
        look.Look("title");
        foreach (string page in new[] { "btn_NewGame", "btn_LoadGame" })
        {
            player.ClickUi(page);
            look.Look("title > " + page);
            player.ClickUi("btn_Back");
        }
        player.ClickUi("btn_Options");
        look.Look("options");
        foreach (string page in OptionPages())
        {
            player.ClickUi(page);
            look.Look("options > " + page);
            if (SceneObject.Find("btn_Gamepad") != null)
            {
                player.ClickUi("btn_Gamepad");
                look.Look("options > " + page + " > gamepad");
                player.ClickUi("btn_Keyboard");
            }
            player.ClickUi("btn_Back");
        }
        player.ClickUi("btn_Back");

        // A new game: the opening, then the hall with its first voice line.
        player.ClickUi("btn_NewGame");
        player.ClickUi("btn_Slot0");
        game.WaitFor(() => !game.IsLoading && game.ActiveScene == "House", "the house");
        look.Watch("the opening", 3);
        player.WaitForPlay("the new game");
        look.Watch("free play", 2);

        // The fuse in the viewer, with its title and its voice line.
        player.WalkTo(2.2f, 2.4f, what: "the side table");
        player.LookAt(game.FindAny("Fuse")!.Transform.Position);
        look.Look("the side table with the fuse's icon");
        player.ClickObject(game.FindAny("Fuse")!);
        look.Watch("the fuse in the viewer", 4);
        player.Back();
        player.WaitForFreePlay("the viewer to close");

        // The inventory and the diary.
        player.PressKey(KeyCode.I);
        player.Seconds(0.5);
        look.Look("the inventory");
        player.Back();
        player.WaitForFreePlay("the inventory to close");

        // The drawer open with the note in it, both icons in sight; then the note read aloud.
        player.WalkTo(-2.2f, 1.0f, what: "the sideboard");
        player.ClickObject(game.FindAny("Drawer Front")!);
        player.Seconds(2);
        look.Watch("the drawer opened", 1);
        player.WalkTo(-1.2f, 1.0f, what: "a step back from the sideboard");
        player.LookAt(game.FindAny("Note")!.Transform.Position);
        look.Watch("the open drawer and the note from a step back", 1);
        player.WalkTo(-2.2f, 1.0f, what: "the sideboard");
        player.LookAt(game.FindAny("Note")!.Transform.Position);
        look.Watch("the open drawer and the note", 1);
        player.ClickObject(game.FindAny("Note")!);
        look.Watch("the note in the reader", 5);
        look.SaidAndAnnouncedOnTop("the note in the reader", pauseMenu: false);
        player.Back();
        player.WaitForFreePlay("the reader to close");
        player.PressKey(KeyCode.J);
        player.Seconds(0.5);
        look.Look("the diary");
        player.Back();
        player.WaitForFreePlay("the diary to close");

        // Puzzles in focus: the back hint, the hint and reset buttons, the hint screen, the solved feedback.
        player.WalkTo(-1.3f, 3.7f, what: "the fuse box");
        SceneObject box = game.FindAny("Fuse Box")!;
        player.EnterPuzzle(box);
        look.Watch("the fuse box in focus", 1);
        player.ClickObject(box.GetComponent<DigicodePuzzle>()!.tilesList[0]!);
        look.Watch("the fuse box solved", 2);
        player.WaitForFreePlay("the fuse box letting the camera go");
        player.WalkTo(1.05f, 3.7f, what: "the keypad");
        SceneObject keypad = game.FindAny("Keypad")!;
        player.EnterPuzzle(keypad);
        look.Watch("the keypad in focus", 1);
        Assert.NotNull(SceneObject.Find("btn_Clue"));
        player.ClickUi("btn_Clue");
        player.Seconds(0.5);
        look.Look("the hint screen");
        player.Back();
        player.Seconds(0.5);
        var pad = keypad.GetComponent<DigicodePuzzle>()!;
        foreach (char c in "4719") player.ClickObject(pad.tilesList[c - '0']!);
        look.Watch("the keypad solved", 2);
        player.WaitForFreePlay("the keypad letting the camera go");

        // The pause menu and its question.
        player.OpenPauseMenu();
        look.Look("the pause menu");
        look.SaidAndAnnouncedOnTop("the pause menu", pauseMenu: true);
        player.ClickUi("btn_MainMenu");
        look.Look("the main-menu question");
        player.ClickUi("btn_No");
        player.ClickUi("btn_PauseLoadGame");
        look.Look("the pause menu's load page");
        player.ClickUi("btn_Back");

        Looks = look.Looks;
        Overlaps = look.Faults;
        LowContrast = look.LowContrast;
    }

    public int Looks { get; }

    public IReadOnlySet<string> Overlaps { get; }

    public IReadOnlySet<string> LowContrast { get; }

    /// <summary>The options page's buttons but Back: each opens a page.</summary>
    private static List<string> OptionPages()
    {
        var pages = new List<string>();
        SceneObject options = SceneObject.Find("OptionsMenu")!;
        foreach (Button b in options.GetComponentsInChildren<Button>())
        {
            if (b.SceneObject.ActiveInHierarchy && b.SceneObject.Name != "btn_Back") pages.Add(b.SceneObject.Name);
        }
        return pages;
    }
}

/// <summary>
/// On every screen of the title and the hall, in a 4:3 and a 16:9 window: no written text lies over
/// another text or over a control, no two controls (icons included) lie over each other, and every
/// text stands out at least 4.5:1 from what is behind it. A label inside its own button does not count.
/// </summary>
public sealed class ScreenOverlapTests(ShippedScreensWalk walk) : IClassFixture<ShippedScreensWalk>
{
    [Fact]
    public void No_text_lies_over_another_text_or_a_control_on_any_screen_of_the_title_and_the_hall()
    {
        Assert.True(walk.Looks > 60, $"only {walk.Looks} looks");
        Assert.True(walk.Overlaps.Count == 0, string.Join("\n", walk.Overlaps.Order()));
    }

    [Fact]
    public void Every_text_on_every_screen_stands_out_from_what_is_behind_it()
    {
        Assert.True(walk.Looks > 60, $"only {walk.Looks} looks");
        Assert.True(walk.LowContrast.Count == 0, string.Join("\n", walk.LowContrast.Order()));
    }
}
