using Gloam.Platform.Input;
using Gloam.Tests.Playing;
using Gloam.Tests.Playing.Runs;

namespace Gloam.Game.Tests.UI;

/// <summary>
/// The whole game played through in a window of each size, with the mouse and on a touch screen,
/// the screen looked at every few frames on the way: the study, the back wing, the cellar and the
/// ending as well as the hall, with the touch controls over every screen they share, and in some
/// walks with the largest subtitles.
/// </summary>
public sealed class WholeGameScreensWalk
{
    public static readonly (int Width, int Height)[] Sizes = [(800, 600), (1280, 720), (1920, 1080)];

    /// <summary>The walks with the largest subtitles, chosen on the audio page first: the 4:3 ones and touch at 1080p.</summary>
    private static bool LargeSubtitles(Device device, int width) => width == 800 || (device == Device.Touch && width == 1920);

    /// <summary>Frames between two looks (a fifth of a second at the played frame time).</summary>
    private const int LookEvery = 4;

    public WholeGameScreensWalk()
    {
        foreach (Device device in new[] { Device.MouseAndKeyboard, Device.Touch })
        {
            foreach ((int width, int height) in Sizes) Walk(device, width, height);
        }
    }

    public int Looks { get; private set; }

    public HashSet<string> Overlaps { get; } = new();

    public HashSet<string> LowContrast { get; } = new();

    /// <summary>Where each walk ended up: the ending screen was reached and left in every one.</summary>
    public List<string> Ends { get; } = new();

    private void Walk(Device device, int width, int height)
    {
        using var game = new PlayedGame(touchDevice: device == Device.Touch, width: width, height: height);
        var player = new HumanPlayer(game, device);
        var run = new WholeGameRun(game, player);
        var look = new ScreenLooker(game, []);
        int frame = 0;
        void Looked()
        {
            if (++frame % LookEvery != 0 || game.IsLoading) return;
            string screens = game.Game.Host.Scenes.ActiveSceneName + (game.Manager.navigationList.Count > 0 ? " " + string.Join("/", game.Manager.navigationList) : "")
                + (game.Manager.b_focusModeIsActivated ? " in focus" : "");
            look.Check($"{device} {width}x{height}, {screens}, after '{(run.Done.Count > 0 ? run.Done[^1] : "the title")}'");
        }
        game.Game.FrameDone += Looked;
        try
        {
            if (LargeSubtitles(device, width))
            {
                player.ClickUi("btn_Options");
                player.ClickUi("btn_Audio");
                player.ClickUi("btn_SubtitleSize2");
                player.ClickUi("btn_Back");
                player.ClickUi("btn_Back");
            }
            run.Play(until: "the note from the sideboard's drawer");
            // The inventory and the diary, opened the way this device opens them.
            foreach ((KeyCode key, string button) in new[] { (KeyCode.I, "btn_Inventory"), (KeyCode.J, "btn_Diary") })
            {
                if (device == Device.Touch) player.ClickUi(button);
                else player.PressKey(key);
                player.Seconds(1.0);
                Assert.NotEmpty(game.Manager.navigationList);
                player.Back();
                player.WaitForFreePlay("the screen to close");
            }
            run.Play();
        }
        finally
        {
            game.Game.FrameDone -= Looked;
        }
        Ends.Add($"{device} {width}x{height}: {run.Done[^1]}");
        Looks += look.Looks;
        Overlaps.UnionWith(look.Faults);
        LowContrast.UnionWith(look.LowContrast);
    }
}

/// <summary>
/// On every screen of the whole game, in a 4:3, a 720p and a 1080p window, played with the mouse and
/// by touch: no written text lies over another text or a control, no two controls (icons and the
/// touch controls' buttons included) lie over each other, and every text stands out at least 4.5:1
/// from what is behind it.
/// </summary>
[Collection(Story.LookAtSwitchCollection.Name)]
public sealed class WholeGameScreensTests(WholeGameScreensWalk walk) : IClassFixture<WholeGameScreensWalk>
{
    [Fact]
    public void No_text_lies_over_another_text_or_a_control_anywhere_in_the_game()
    {
        Assert.True(walk.Overlaps.Count == 0, string.Join("\n", walk.Overlaps.Order()));
        Assert.Equal(2 * WholeGameScreensWalk.Sizes.Length, walk.Ends.Count(e => e.EndsWith("from the ending screen back to the title screen")));
    }

    [Fact]
    public void Every_text_anywhere_in_the_game_stands_out_from_what_is_behind_it()
    {
        Assert.True(walk.Looks > 1000, $"only {walk.Looks} looks");
        Assert.True(walk.LowContrast.Count == 0, string.Join("\n", walk.LowContrast.Order()));
    }
}
