/*
 * Checks that ShowText sends its feedback entry, in the manager's current language, to the HUD
 * notifier together with the object that carries the component.
 */
using Gloam.Game.Core;
using Gloam.Game.Reading.Notifications;
using Gloam.Game.Tests.Persistence;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Core;

public class ShowTextTests
{
    [Theory]
    [InlineData(0, "It's locked.")]
    [InlineData(1, "C'est verrouillé.")]
    public void A_feedback_message_goes_to_the_hud_notifier_in_the_current_language(int language, string expected)
    {
        using var s = new GameSession();
        s.LoadSlot(0);
        // Set after LoadSlot and before _ShowText, so the message is looked up with this language.
        s.Manager.currentLanguage = language;
        var door = new SceneObject("Door");
        ShowText show = door.AddComponent<ShowText>();
        show.IDtext = 0;

        Assert.True(show._ShowText());

        infoUI notifier = s.Manager.canvasPlayerInfos!._infoUI!;
        Assert.Contains(expected, notifier.listTitle);
        Assert.Contains(door, notifier.listRefGameObject);
    }
}
