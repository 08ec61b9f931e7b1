using Gloam.Game.Story;
using Gloam.Platform.Input.Recording;
using Gloam.Platform.Scenes;
using Gloam.Tests.Playing;

namespace Gloam.Desktop.Tests.Window;

/// <summary>
/// The kept whole-game recording still plays the game as it is now. Headless and quick, so a level
/// change that alters the way through is caught here, with the command that writes it again, before
/// the window replay meets it. With GLOAM_RECORD_WHOLE_GAME=1 (tools/record-whole-game.sh) the run
/// is played and recorded afresh first.
/// </summary>
public sealed class WholeGameRecordingTests
{
    [Fact]
    public void The_kept_recording_replayed_headless_reaches_the_ending_screen_on_its_frame_and_the_title_after()
    {
        if (Environment.GetEnvironmentVariable(WholeGameRecording.RegenerateVariable) == "1") WholeGameRecording.Regenerate();
        WholeGameRecording note = WholeGameRecording.Read();
        InputRecording recording = WholeGameRecording.Load();
        string stale = $"the kept whole-game recording does not play the game as it is now; write it again with {WholeGameRecording.RegenerateCommand} and commit it";
        Assert.True(recording.FrameCount == note.Frames, $"{stale}: the recording has {recording.FrameCount} frames, its note says {note.Frames}");
        Assert.NotEmpty(recording.LoadFrames);

        using var game = new PlayedGame(width: note.Width, height: note.Height, replay: recording);
        game.ReplayUntil(note.EndingFrame);
        CT_TheEnd? end = game.FindAny(CT_TheEnd.TheEndScreen)?.GetComponent<CT_TheEnd>();
        Assert.True(end is { b_EndActivated: true } && game.TextsOnScreen().Contains("The End"),
            $"{stale}: at frame {note.EndingFrame} the game is in {game.ActiveScene}, not on the ending screen; the log:\n{string.Join("\n", game.LogLines.TakeLast(40))}");
        game.ReplayUntil();
        Assert.True(game.ActiveScene == "MainMenu" && SceneObject.Find("btn_NewGame") != null, $"{stale}: after the last frame the game is in {game.ActiveScene}, not on the title screen");
        int saves = WholeGameRecording.Count(game.LogLines, WholeGameRecording.Saved), restores = WholeGameRecording.Count(game.LogLines, WholeGameRecording.Restored);
        Assert.True((saves, restores) == (note.Saves, note.Restores), $"{stale}: the replay made {saves} saves and {restores} restores, the recorded run {note.Saves} and {note.Restores}");
        Assert.Equal(recording.LoadFrames.Count, game.Replay.LoadsFinished);
    }
}
