using System.Diagnostics;
using System.Globalization;
using Gloam.Desktop.Diagnostics;

namespace Gloam.Desktop.Tests.Window;

/// <summary>
/// Every page of the shipped menus, title and pause alike, in a real window resized to the sizes
/// players use: each button, toggle and slider lies wholly inside the window and apart from the
/// others. The pages are walked by clicking their buttons where the game says they are, so each
/// click also shows that the pointer hits the scaled rectangle.
/// </summary>
public sealed class MenuLayoutWindowTests
{
    private static readonly (int Width, int Height)[] Sizes = [(800, 600), (1280, 720), (1920, 1080)];

    private const string HouseIn = "Load Clue:";

    /// <summary>One logged layout: the window's size and each control's rectangle from its top left.</summary>
    private sealed record Layout(int Width, int Height, List<(string Name, int X, int Y, int W, int H)> Controls)
    {
        public bool Has(string name) => Controls.Exists(c => c.Name == name);

        public (string Name, int X, int Y, int W, int H) Named(string name) =>
            Controls.Find(c => c.Name == name) is { Name: not null } c ? c : throw new InvalidOperationException($"no {name} on screen: {this}");

        public IEnumerable<string> Names => Controls.Select(c => c.Name);

        public override string ToString() => $"{Width}x{Height}: " + string.Join(", ", Controls.Select(c => $"{c.Name} {c.X},{c.Y},{c.W},{c.H}"));

        public static Layout Parse(string line)
        {
            int at = line.IndexOf(UiLayoutLog.Prefix, StringComparison.Ordinal) + UiLayoutLog.Prefix.Length;
            int colon = line.IndexOf(':', at);
            string[] size = line[at..colon].Split('x');
            var controls = new List<(string, int, int, int, int)>();
            foreach (string entry in line[(colon + 1)..].Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                string[] parts = entry.Split(' ');
                int[] r = parts[1].Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
                controls.Add((parts[0], r[0], r[1], r[2], r[3]));
            }
            return new Layout(int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture), controls);
        }
    }

    private sealed class Walker(LiveGame game)
    {
        public List<string> Faults { get; } = new();

        public int PagesSeen { get; private set; }

        /// <summary>What was done so far, for the message of a walk that stops.</summary>
        public List<string> Steps { get; } = new();

        private int LinesSeen => game.Count(UiLayoutLog.Prefix);

        public Layout Current
        {
            get
            {
                game.WaitFor(UiLayoutLog.Prefix);
                string all = game.Output;
                int at = all.LastIndexOf(UiLayoutLog.Prefix, StringComparison.Ordinal);
                Assert.True(at >= 0, "the game logged no layout:\n" + all);
                int start = all.LastIndexOf('\n', at) + 1;
                int end = all.IndexOf('\n', at);
                return Layout.Parse(all[start..(end < 0 ? all.Length : end)]);
            }
        }

        /// <summary>Waits for the layout to change and then to hold still for a moment.</summary>
        private void Settle(int linesBefore, double seconds = 10)
        {
            var clock = Stopwatch.StartNew();
            while (LinesSeen == linesBefore && clock.Elapsed.TotalSeconds < seconds) Thread.Sleep(50);
            int seen = LinesSeen;
            do
            {
                seen = LinesSeen;
                Thread.Sleep(400);
            }
            while (LinesSeen != seen && clock.Elapsed.TotalSeconds < seconds + 10);
        }

        public void Resize(int width, int height)
        {
            int before = LinesSeen;
            // At the display's own size the window must sit at its corner, or the pointer cannot reach its far edge.
            game.Xdotool("windowmove", game.Window, "0", "0");
            game.Resize(width, height);
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < 20 && (Current.Width, Current.Height) != (width, height)) Thread.Sleep(100);
            Settle(before, 2);
            Assert.Equal((width, height), (Current.Width, Current.Height));
        }

        /// <summary>Clicks a control at the middle of where the game says it is.</summary>
        public void Click(string name)
        {
            Steps.Add("click " + name);
            (_, int x, int y, int w, int h) = Current.Named(name);
            int before = LinesSeen;
            game.MoveMouse(x + w / 2, y + h / 2);
            Thread.Sleep(150);
            game.SlowClick();
            Settle(before, 3);
        }

        public void Key(string key)
        {
            int before = LinesSeen;
            game.SlowKey(key);
            Settle(before, 5);
        }

        /// <summary>Checks the page on screen; the name says where it is in the faults.</summary>
        public Layout Check(string page, string mustShow)
        {
            Layout l = Current;
            Steps.Add("check " + page);
            PagesSeen++;
            if (!l.Has(mustShow)) Faults.Add($"{page} at {l.Width}x{l.Height}: {mustShow} is not on screen ({l})");
            foreach ((string name, int x, int y, int w, int h) in l.Controls)
            {
                if (x < 0 || y < 0 || x + w > l.Width || y + h > l.Height)
                    Faults.Add($"{page} at {l.Width}x{l.Height}: {name} at {x},{y} {w}x{h} reaches out of the window");
            }
            for (int i = 0; i < l.Controls.Count; i++)
            {
                for (int j = i + 1; j < l.Controls.Count; j++)
                {
                    var a = l.Controls[i];
                    var b = l.Controls[j];
                    // One pixel of rounding either way is not an overlap.
                    int ow = Math.Min(a.X + a.W, b.X + b.W) - Math.Max(a.X, b.X);
                    int oh = Math.Min(a.Y + a.H, b.Y + b.H) - Math.Max(a.Y, b.Y);
                    if (ow > 1 && oh > 1) Faults.Add($"{page} at {l.Width}x{l.Height}: {a.Name} and {b.Name} overlap by {ow}x{oh}");
                }
            }
            return l;
        }

        /// <summary>
        /// The options page and every page its buttons open, back to where it was opened from. In play,
        /// choosing the gamepad hands the pointer to the stick, so the mouse leaves that tab alone there.
        /// </summary>
        public void WalkOptions(string from, bool gamepadTab)
        {
            Layout options = Check(from + " > Options", "btn_Controls");
            foreach (string button in options.Names.Where(n => n.StartsWith("btn_", StringComparison.Ordinal) && n != "btn_Back").ToList())
            {
                Click(button);
                Layout page = Check($"{from} > Options > {button}", "btn_Back");
                if (gamepadTab && page.Has("btn_Gamepad"))
                {
                    Click("btn_Gamepad");
                    Check($"{from} > Options > {button} > Gamepad", "btn_Back");
                    Click("btn_Keyboard");
                }
                if (page.Has("btn_Brightness"))
                {
                    Click("btn_Brightness");
                    Check($"{from} > Options > {button} > Brightness", "btn_BrightnessDone");
                    Click("btn_BrightnessDone");
                    if (!Current.Has("btn_Brightness")) Faults.Add($"Done on the brightness page did not return to {button}: {Current}");
                }
                Click("btn_Back");
                if (!Current.Has("btn_Controls")) Faults.Add($"Back from {button} did not return to the options page: {Current}");
            }
            Click("btn_Back");
        }
    }

    [XEventsFact]
    public void Every_menu_page_keeps_its_controls_inside_the_window_and_apart_at_every_size()
    {
        using var game = new LiveGame(["--ui-layout"]);
        Assert.True(game.WaitFor("Analytics event login", seconds: 60), "the title screen did not come up:\n" + game.Output);
        var walk = new Walker(game);
        try
        {
            WalkEveryPage(game, walk);
        }
        catch (Exception e) when (e is not Xunit.Sdk.XunitException)
        {
            throw new InvalidOperationException(e.Message + "\nlast steps: " + string.Join(", ", walk.Steps.TakeLast(12)), e);
        }

        Assert.True(walk.PagesSeen >= 40, $"only {walk.PagesSeen} pages were checked");
        Assert.True(walk.Faults.Count == 0, string.Join("\n", walk.Faults));
    }

    private static void WalkEveryPage(LiveGame game, Walker walk)
    {
        foreach ((int width, int height) in Sizes)
        {
            walk.Resize(width, height);
            walk.Check("Title", "btn_NewGame");
            walk.Click("btn_NewGame");
            walk.Check("Title > New Game", "btn_Slot1");
            walk.Click("btn_Back");
            walk.Click("btn_LoadGame");
            walk.Check("Title > Load Game", "btn_LoadSlot1");
            walk.Click("btn_Back");
            walk.Click("btn_Options");
            walk.WalkOptions("Title", gamepadTab: true);
            Assert.True(walk.Current.Has("btn_NewGame"), "the walk did not come back to the title page: " + walk.Current);
        }

        // Into the house, then the pause menu and what it opens at each size.
        walk.Click("btn_NewGame");
        walk.Click("btn_Slot1");
        Assert.True(game.WaitFor(HouseIn, 4, seconds: 90), "the house did not come in:\n" + game.Output);
        // The opening's black lasts a few seconds before play.
        Thread.Sleep(8000);
        walk.Key("Escape");
        foreach ((int width, int height) in Sizes)
        {
            walk.Resize(width, height);
            walk.Check("Pause", "btn_Resume");
            walk.Click("btn_MainMenu");
            walk.Check("Pause > Main Menu?", "btn_No");
            walk.Click("btn_No");
            walk.Click("btn_PauseLoadGame");
            walk.Check("Pause > Load Game", "btn_LoadSlot1");
            walk.Click("btn_Back");
            walk.Click("btn_PauseOptions");
            walk.WalkOptions("Pause", gamepadTab: false);
            Assert.True(walk.Current.Has("btn_Resume"), "the walk did not come back to the pause page: " + walk.Current);
        }

        // Back on the title, a new game in the slot just played asks first.
        walk.Click("btn_MainMenu");
        walk.Click("btn_Yes");
        var clock = Stopwatch.StartNew();
        while (!walk.Current.Has("btn_NewGame") && clock.Elapsed.TotalSeconds < 60) Thread.Sleep(200);
        foreach ((int width, int height) in Sizes)
        {
            walk.Resize(width, height);
            walk.Click("btn_NewGame");
            walk.Click("btn_Slot1");
            walk.Check("Title > New Game > a used slot", "btn_No");
            walk.Click("btn_No");
            if (walk.Current.Has("btn_Slot1")) walk.Click("btn_Back");
            Assert.True(walk.Current.Has("btn_NewGame"), "the walk did not come back to the title page: " + walk.Current);
        }
    }
}
