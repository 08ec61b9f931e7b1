/*
 * Checks that a Zel_Generic puzzle writes its text to the HUD caption and shows it when
 * b_feedbackActivated is set, and leaves both alone otherwise. It needs a loaded slot, because the
 * caption belongs to the play scene's HUD.
 */
using Gloam.Game.Actions;
using Gloam.Game.Tests.Persistence;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Actions;

public class GenericPuzzleCaptionTests
{
    [Theory]
    [InlineData(true, true, "Pull the chain")]
    [InlineData(false, false, "")]
    public void The_caption_shows_only_when_feedback_is_on(bool feedback, bool shown, string expected)
    {
        using var s = new GameSession();
        s.LoadSlot(0);
        var puzzle = new SceneObject("Chain").AddComponent<Zel_Generic>();
        puzzle.b_feedbackActivated = feedback;
        var caption = s.Manager.canvasPlayerInfos!.txt3DViewer!;
        // Hidden and blank is the known start, so the feedback-off case proves that nothing was
        // touched.
        caption.SceneObject.SetActive(false);
        caption.Text = "";

        puzzle.displayUIInfo("Pull the chain");

        Assert.Equal(shown, caption.SceneObject.ActiveSelf);
        Assert.Equal(expected, caption.Text);
    }
}
