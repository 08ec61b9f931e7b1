using System.Numerics;
using Gloam.Platform.Audio;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;
using Gloam.Tests.Playing;

namespace Gloam.Game.Tests.Playthrough;

/// <summary>
/// The shipped game played headlessly from the main menu: real scenes, templates, text lists and
/// voice clips, the player walked by held keys.
/// </summary>
public class HousePlaythroughTests
{
    private const int EnteringVoiceOver = 3;

    // New Game, then the slot's button on the page it opens, as a player clicks them.
    private static void StartNewGameFromTheMenu(PlayedGame game, HumanPlayer player, int slot)
    {
        player.ClickUi("btn_NewGame");
        SceneObject page = game.Find("NewGameMenu");
        Assert.True(page.ActiveInHierarchy, "New Game opens the slot page");
        player.ClickUi("btn_Slot" + slot);
        player.WaitForPlay("the new game");
    }

    private static AudioSource Voice(HumanPlayer player) => player.Body.Transform.Find("VoiceOver")!.SceneObject.GetComponent<AudioSource>()!;

    // Found through the level manager, which also holds it while it is switched off.
    private static SceneObject EnteringZone(PlayedGame game)
    {
        SceneObject zone = game.Manager._levelManager!.listOfGameObjectForSaveSystem[3]!;
        Assert.Equal("Trigger_EnterHall", zone.Name);
        return zone;
    }

    [Fact]
    public void Walking_into_the_hall_plays_the_first_voice_line_and_the_diary_keeps_it_through_a_save_and_load()
    {
        using var game = new PlayedGame();
        var player = new HumanPlayer(game);
        Assert.Equal("MainMenu", game.ActiveScene);

        StartNewGameFromTheMenu(game, player, slot: 1);
        Assert.Equal("House", game.ActiveScene);
        Assert.Equal(1, game.Manager.currentSaveSlot);
        AudioSource voice = Voice(player);
        Assert.True(Vector3.Distance(game.Find("PlayerStart").Transform.Position, player.Position) < 0.05f);
        Assert.True(EnteringZone(game).ActiveSelf);
        Assert.DoesNotContain(EnteringVoiceOver, game.Manager.currentPlayerDiaryList);

        // Straight ahead into the hall, until the voice line starts: as the capsule (radius 0.3) meets
        // the zone (z -2.1 to -0.9).
        player.WalkForwardUntil(() => voice.IsPlaying, "the entering voice line");
        Assert.Equal("House_Enter", voice.Clip?.Name);
        Assert.True(voice.Clip!.Length > 5f, "the clip is a spoken line, not a stub");
        Assert.Contains(EnteringVoiceOver, game.Manager.currentPlayerDiaryList);
        Assert.True(player.Position.Z > -2.45f && player.Position.Z < -0.9f, $"the line starts at the zone, not at {player.Position}");

        // The subtitles follow the clip, line by line.
        Label subtitle = game.Find<Label>("txt_SubTitle");
        var lines = new List<string>();
        player.WaitUntil(() =>
        {
            if (subtitle.SceneObject.ActiveInHierarchy && subtitle.Text.Length > 0 && (lines.Count == 0 || lines[^1] != subtitle.Text)) lines.Add(subtitle.Text);
            return !voice.IsPlaying && !subtitle.SceneObject.ActiveSelf;
        }, "the end of the voice line");
        Assert.Equal(["Hello? Is anyone here?", "The power is out again.", "The study door has a keypad. It will need a fuse."], lines);

        // Walking on through the zone does not play it again.
        player.Walk(KeyCode.W, seconds: 1.0);
        Assert.False(voice.IsPlaying);
        Vector3 savedAt = player.Position;

        player.SaveFromThePauseMenu();
        player.QuitToTheTitleScreen();
        player.StartNewGame(2); // another slot: a new game in between
        Assert.DoesNotContain(EnteringVoiceOver, game.Manager.currentPlayerDiaryList);
        Assert.True(EnteringZone(game).ActiveSelf);

        player.QuitToTheTitleScreen();
        player.LoadFromTheTitleScreen(1);
        voice = Voice(player);
        Assert.Contains(EnteringVoiceOver, game.Manager.currentPlayerDiaryList);
        Assert.False(EnteringZone(game).ActiveSelf, "a fired zone leaves play after loading");
        Assert.True(Vector3.Distance(savedAt, player.Position) < 0.1f, $"the player comes back at {savedAt}, not {player.Position}");
        player.Walk(KeyCode.S, seconds: 1.5); // back through where the zone was
        Assert.False(voice.IsPlaying);
    }
}
