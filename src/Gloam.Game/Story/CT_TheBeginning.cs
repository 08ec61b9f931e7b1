using System.Collections;
using Gloam.Game.Core;
using Gloam.Platform.Calls;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;
using Gloam.Platform.UI;

namespace Gloam.Game.Story;

/// <summary>
/// The opening: a black screen held for a few seconds with all input off, a one-second fade, then
/// the player takes over. The timers stand still while the game is paused.
/// </summary>
public sealed class CT_TheBeginning : Behaviour
{
    public SceneObject? CanvasTheBeginning;
    public CanvasGroup? canvasGrp;
    /// <summary>Seconds of full black before the fade.</summary>
    public float blackScreenDuration = 4f;

    [Callable]
    public void activateBeginScreen() => StartRoutine(Opening());

    private IEnumerator Opening()
    {
        ingameGlobalManager? m = ingameGlobalManager.instance;
        CanvasTheBeginning?.SetActive(true);
        if (m != null)
        {
            m.b_InputIsActivated = false;
            m.b_bodyMovement = false;
            if (!m.b_DesktopInputs) m.canvasMobileInputs?.SetActive(false);
            else m.reticule?.SetActive(false);
        }
        SetBlocking(true);

        float timer = 0f;
        float hold = MathF.Max(0f, blackScreenDuration);
        while (timer != hold)
        {
            if (!StoryPause.IsPaused) timer = GameMath.MoveTowards(timer, hold, Clock.DeltaTime);
            yield return null;
        }

        timer = 0f;
        while (timer != 1f)
        {
            if (!StoryPause.IsPaused)
            {
                timer = GameMath.MoveTowards(timer, 1f, Clock.DeltaTime);
                if (canvasGrp != null) canvasGrp.Alpha = 1f - timer;
            }
            yield return null;
        }

        SetBlocking(false);
        m = ingameGlobalManager.instance;
        if (m != null)
        {
            m.b_InputIsActivated = true;
            m.b_bodyMovement = true;
            if (m.b_DesktopInputs) m.reticule?.SetActive(true);
            else m.canvasMobileInputs?.SetActive(true);
        }
        yield return null;
    }

    private void SetBlocking(bool blocking)
    {
        if (canvasGrp == null) return;
        canvasGrp.Interactable = blocking;
        canvasGrp.BlocksRaycasts = blocking;
    }
}
