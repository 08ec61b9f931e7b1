using System.Numerics;
using Gloam.Game.Interaction;
using Gloam.Game.Reading;
using Gloam.Game.Tests.Playthrough;
using Gloam.Platform.Input;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;
using Gloam.Tests.Playing;

namespace Gloam.Game.Tests.Reading;

/// <summary>The diary of the shipped house, read with the mouse and keys after the hall's voice line and the sideboard's note.</summary>
public class DiaryPlaythroughTests
{
    /// <summary>Into the hall (its voice line goes in the diary), then the note from the sideboard's drawer.</summary>
    private static void CollectTwoDocuments(PlayedGame game, HumanPlayer player)
    {
        var drawer = ScreensInView.Saved(game, "Drawer").GetComponent<objTranslateRotate>()!;
        SceneObject front = drawer.targetPos!.Transform.Parent!.Find("Drawer Front")!.SceneObject;
        player.WalkTo(-2.2f, 1.0f, what: "the sideboard");
        player.ClickObject(front);
        player.WaitUntil(() => front.GetComponent<RigidBody>()!.IsKinematic && !drawer.b_release
            && Vector3.Distance(front.Transform.LocalPosition, drawer.targetEndPosition!.Transform.LocalPosition) < 1e-3f, "the drawer to open");
        player.ClickObject(ScreensInView.Saved(game, "Note"));
        Assert.Equal([NavigationStates.MultiPages], ScreensInView.Stack(game));
        player.Back();
        Assert.Empty(ScreensInView.Stack(game));
        Assert.Equal(2, game.Manager.currentPlayerDiaryList.Count);
    }

    private static SceneObject DiaryPart(PlayedGame game, string path) =>
        game.Find("Diary_All_Entry").Transform.Find(path)!.SceneObject;

    private static string ReaderText(PlayedGame game) => DiaryPart(game, "txt_Reader").GetComponent<Label>()!.Text;

    [Fact]
    public void Entries_clicked_one_after_another_are_read_in_one_reader_and_the_diarys_back_button_closes_it_all()
    {
        using var game = new PlayedGame();
        var player = new HumanPlayer(game);
        player.StartNewGame(0);
        CollectTwoDocuments(game, player);
        List<string> stack = ScreensInView.Stack(game);

        player.PressKey(KeyCode.J);
        Assert.Equal([NavigationStates.Diary], stack);
        player.ClickUi(DiaryPart(game, "Grp_Entries/btn_Entry_0"));
        Assert.Equal([NavigationStates.Diary, NavigationStates.DiaryMultiPages], stack);
        string first = ReaderText(game);
        player.ClickUi(DiaryPart(game, "Grp_Entries/btn_Entry_1"));
        Assert.Equal([NavigationStates.Diary, NavigationStates.DiaryMultiPages], stack);
        Assert.Contains("4719", ReaderText(game));
        player.ClickUi(DiaryPart(game, "Grp_Entries/btn_Entry_0"));
        Assert.Equal([NavigationStates.Diary, NavigationStates.DiaryMultiPages], stack);
        Assert.Equal(first, ReaderText(game));

        // One back input leaves the reader for the list.
        player.Back();
        Assert.Equal([NavigationStates.Diary], stack);
        Assert.True(game.Manager.b_Ingame_Pause);

        // Reading again, the page's own Back button closes the diary as a second back input would.
        player.ClickUi(DiaryPart(game, "Grp_Entries/btn_Entry_1"));
        player.ClickUi(DiaryPart(game, "btn_Back"));
        player.Frames(3);
        Assert.Empty(stack);
        Assert.False(game.Manager.b_Ingame_Pause, "play goes on");
        Assert.True(game.Manager.b_AllowCharacterMovment, "the player walks again");
        Assert.Equal("Game", ScreensInView.ShownPages(game));
        Assert.Equal(CursorLockMode.Locked, game.Input.AppliedLockMode);

        // And the pause key opens the pause menu from there, as from any free play.
        player.OpenPauseMenu();
        Assert.Equal([NavigationStates.MainMenuManager], stack);
    }
}
