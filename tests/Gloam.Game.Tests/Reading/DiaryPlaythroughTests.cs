using System.Numerics;
using Gloam.Game.Interaction;
using Gloam.Game.Reading;
using Gloam.Game.Tests.Playthrough;
using Gloam.Platform.Input;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Reading;

/// <summary>The diary of the shipped house, read with the mouse and keys after the hall's voice line and the sideboard's note.</summary>
public class DiaryPlaythroughTests
{
    private static SceneObject Saved(PlayerAtTheDevices player, string name) =>
        player.Manager._levelManager!.listOfGameObjectForSaveSystem.First(o => o != null && o.Name == name)!;

    /// <summary>Into the hall (its voice line goes in the diary), then the note from the sideboard's drawer.</summary>
    private static void CollectTwoDocuments(PlayerAtTheDevices player)
    {
        var hands = new HallPlayer(player.Session);
        var drawer = Saved(player, "Drawer").GetComponent<objTranslateRotate>()!;
        SceneObject front = drawer.targetPos!.Transform.Parent!.Find("Drawer Front")!.SceneObject;
        hands.WalkTo(-2.2f, 1.0f, "the sideboard");
        hands.IconUnderReticule(front, "the drawer");
        hands.Click();
        player.Session.WaitFor(() => front.GetComponent<RigidBody>()!.IsKinematic && !drawer.b_release
            && Vector3.Distance(front.Transform.LocalPosition, drawer.targetEndPosition!.Transform.LocalPosition) < 1e-3f, "the drawer to open");
        hands.IconUnderReticule(Saved(player, "Note"), "the note");
        hands.Click();
        Assert.Equal([NavigationStates.MultiPages], player.Stack);
        player.Tap(KeyCode.Backspace);
        Assert.Empty(player.Stack);
        Assert.Equal(2, player.Manager.currentPlayerDiaryList.Count);
    }

    private static SceneObject DiaryPart(PlayerAtTheDevices player, string path) =>
        player.Find("Diary_All_Entry").Transform.Find(path)!.SceneObject;

    private static string ReaderText(PlayerAtTheDevices player) => DiaryPart(player, "txt_Reader").GetComponent<Label>()!.Text;

    [Fact]
    public void Entries_clicked_one_after_another_are_read_in_one_reader_and_the_diarys_back_button_closes_it_all()
    {
        using var player = new PlayerAtTheDevices();
        player.NewGame(slot: 0);
        CollectTwoDocuments(player);

        player.Tap(KeyCode.J);
        Assert.Equal([NavigationStates.Diary], player.Stack);
        player.Click(DiaryPart(player, "Grp_Entries/btn_Entry_0"));
        Assert.Equal([NavigationStates.Diary, NavigationStates.DiaryMultiPages], player.Stack);
        string first = ReaderText(player);
        player.Click(DiaryPart(player, "Grp_Entries/btn_Entry_1"));
        Assert.Equal([NavigationStates.Diary, NavigationStates.DiaryMultiPages], player.Stack);
        Assert.Contains("4719", ReaderText(player));
        player.Click(DiaryPart(player, "Grp_Entries/btn_Entry_0"));
        Assert.Equal([NavigationStates.Diary, NavigationStates.DiaryMultiPages], player.Stack);
        Assert.Equal(first, ReaderText(player));

        // One back input leaves the reader for the list.
        player.Tap(KeyCode.Backspace);
        Assert.Equal([NavigationStates.Diary], player.Stack);
        Assert.True(player.Manager.b_Ingame_Pause);

        // Reading again, the page's own Back button closes the diary as a second back input would.
        player.Click(DiaryPart(player, "Grp_Entries/btn_Entry_1"));
        player.Click(DiaryPart(player, "btn_Back"));
        player.Step(3);
        Assert.Empty(player.Stack);
        Assert.False(player.Manager.b_Ingame_Pause, "play goes on");
        Assert.True(player.Manager.b_AllowCharacterMovment, "the player walks again");
        Assert.Equal("Game", player.ShownPages);
        Assert.Equal(CursorLockMode.Locked, player.Input.AppliedLockMode);

        // And the pause key opens the pause menu from there, as from any free play.
        player.Tap(KeyCode.Escape);
        Assert.Equal([NavigationStates.MainMenuManager], player.Stack);
    }
}
