using Gloam.Game.Puzzles.Keypad;
using Gloam.Platform.Hosting;
using Gloam.Platform.Input;
using Gloam.Platform.Mathematics;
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
    private static readonly (int Width, int Height)[] Sizes = [(800, 600), (1920, 1080)];

    private sealed class Looker(PlayedGame game)
    {
        private readonly List<UiBox> _boxes = new();

        public HashSet<string> Faults { get; } = new();

        public HashSet<string> LowContrast { get; } = new();

        public int Looks { get; private set; }

        /// <summary>Looks at the screen at each window size, then puts the window back as it was.</summary>
        public void Look(string screen)
        {
            HeadlessWindow window = game.Game.Window;
            (int w0, int h0) = (window.Width, window.Height);
            foreach ((int width, int height) in Sizes)
            {
                window.Width = width;
                window.Height = height;
                game.Game.Step();
                Check($"{screen} at {width}x{height}");
            }
            window.Width = w0;
            window.Height = h0;
            game.Game.Step();
        }

        /// <summary>Looks every few frames for a while: texts that come and go (a voice line, a title).</summary>
        public void Watch(string screen, double seconds)
        {
            for (double t = 0; t < seconds; t += 0.5)
            {
                Look($"{screen} ({t:0.0} s)");
                game.Game.StepSeconds(0.5);
            }
        }

        private void Check(string where)
        {
            Looks++;
            UIWorld ui = game.Game.Host.UI;
            ui.BuildDrawList();
            UiLayout.Collect(ui, _boxes);
            var shown = new List<(UiBox Box, Rect Rect, string What)>();
            foreach (UiBox box in _boxes)
            {
                // A fading element not yet readable is not in the way.
                if (box.Item.Color.A < 0.2f || box.Kind == UiBoxKind.Picture) continue;
                Rect r = box.Kind == UiBoxKind.Text ? DrawnText.Extent(box.Item) : box.ScreenRect;
                string what = box.Kind == UiBoxKind.Text ? $"\"{Short(box.Item.Label!.Text)}\" ({box.Object.Name})" : box.Object.Name;
                shown.Add((box, r, what));
            }
            foreach ((UiBox box, Rect r, string what) in shown)
            {
                if (box.Kind == UiBoxKind.Text) CheckContrast(where, box.Item, r, what, ui.DrawItems);
            }
            for (int i = 0; i < shown.Count; i++)
            {
                for (int j = i + 1; j < shown.Count; j++)
                {
                    var a = shown[i];
                    var b = shown[j];
                    if (SameControl(a.Box.Object, b.Box.Object)) continue;
                    float w = MathF.Min(a.Rect.XMax, b.Rect.XMax) - MathF.Max(a.Rect.XMin, b.Rect.XMin);
                    float h = MathF.Min(a.Rect.YMax, b.Rect.YMax) - MathF.Max(a.Rect.YMin, b.Rect.YMin);
                    if (w > 1f && h > 1f) Faults.Add($"{where}: {a.What} and {b.What} overlap");
                }
            }
        }

        /// <summary>
        /// The text against what is drawn under the middle of its words and the panels it hangs from:
        /// the plain panels and backdrops of the screens, over a scene that may be anything from black
        /// to white. Pictures with a sprite are outlines and icons, not backgrounds; a label's own
        /// backdrop is behind its lines.
        /// </summary>
        private void CheckContrast(string where, UiDrawItem text, Rect extent, string what, IReadOnlyList<UiDrawItem> items)
        {
            var centre = new System.Numerics.Vector2(extent.X + extent.Width * 0.5f, extent.Y + extent.Height * 0.5f);
            double worst = double.MaxValue;
            foreach (Color scene in new[] { Color.Black, Color.White })
            {
                Color below = scene;
                foreach (UiDrawItem item in items)
                {
                    if (item.Graphic == text.Graphic) break;
                    if (!item.Canvas.IsScreenSpace || item.Graphic is not Image image || image.Sprite != null) continue;
                    // A panel the text hangs from is behind it wherever it moves.
                    if (item.ScreenRect.Contains(centre) || IsWithin(text.Graphic.SceneObject, item.Graphic.SceneObject)) below = Contrast.Over(item.Color, below);
                }
                // A label's own box behind its lines (the subtitles', while the player keeps it on).
                if (text.Label!.Backdrop.A > 0f) below = Contrast.Over(text.Label.Backdrop, below);
                worst = Math.Min(worst, Contrast.Ratio(Contrast.Over(text.Color, below), below));
            }
            if (worst < Contrast.Least) LowContrast.Add($"{where}: {what} stands out {worst:0.0}:1 from what is behind it");
        }

        /// <summary>
        /// What is said and announced is drawn over every element of the screens below it, and not at
        /// all under the pause menu.
        /// </summary>
        public void SaidAndAnnouncedOnTop(string where, bool pauseMenu)
        {
            UIWorld ui = game.Game.Host.UI;
            ui.BuildDrawList();
            IReadOnlyList<UiDrawItem> items = ui.DrawItems;
            int lastScreen = -1, firstSaid = int.MaxValue, said = 0;
            for (int i = 0; i < items.Count; i++)
            {
                bool isSaid = false;
                for (Transform? t = items[i].Graphic.Transform; t != null && !isSaid; t = t.Parent) isSaid = t.SceneObject.Name is "txt_SubTitle" or "UI_Infos";
                if (isSaid && items[i].Color.A > 0f)
                {
                    said++;
                    firstSaid = Math.Min(firstSaid, i);
                }
                else if (!isSaid) lastScreen = i;
            }
            if (pauseMenu && said > 0) Faults.Add($"{where}: subtitles or notices are drawn with the pause menu");
            if (!pauseMenu && said == 0) Faults.Add($"{where}: no subtitle or notice is drawn, nothing to check");
            if (!pauseMenu && firstSaid < lastScreen) Faults.Add($"{where}: a subtitle or notice is drawn under {items[lastScreen].Graphic.SceneObject.Name}");
        }

        private static string Short(string text) => text.Length > 30 ? text[..30] + "..." : text;

        /// <summary>One is inside the other, or both belong to one control.</summary>
        private static bool SameControl(SceneObject a, SceneObject b)
        {
            if (IsWithin(a, b) || IsWithin(b, a)) return true;
            SceneObject? ca = ControlOf(a), cb = ControlOf(b);
            return ca != null && ca == cb;
        }

        private static bool IsWithin(SceneObject inner, SceneObject outer)
        {
            for (Transform? t = inner.Transform.Parent; t != null; t = t.Parent)
            {
                if (t.SceneObject == outer) return true;
            }
            return false;
        }

        private static SceneObject? ControlOf(SceneObject o)
        {
            for (Transform? t = o.Transform; t != null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Selectable>() != null) return t.SceneObject;
            }
            return null;
        }
    }

    public ShippedScreensWalk()
    {
        using var game = new PlayedGame();
        var player = new HumanPlayer(game);
        var look = new Looker(game);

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
