using Gloam.Game.Persistence;
using Gloam.Game.Voice;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Core;

// Pausing, by the player and when the application loses focus.
public sealed partial class ingameGlobalManager
{
    public void PauseGame()
    {
        b_Ingame_Pause = !b_Ingame_Pause;
        GlobalAudioPause = b_Ingame_Pause;
        SceneObject.Find("VoiceOver_Manager")?.GetComponent<VoiceOver_Manager>()?._Pause();
    }

    public void onlyPauseGame()
    {
        b_Ingame_Pause = true;
        GlobalAudioPause = true;
    }

    public void onlyUnPauseGame()
    {
        b_Ingame_Pause = false;
        GlobalAudioPause = false;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        // Losing focus pauses and remembers how things were; regaining it gives that back, so an
        // open pause menu stays paused and play resumes only if it was running.
        if (!hasFocus)
        {
            if (!focusLost) pauseBeforeFocusLoss = b_Ingame_Pause;
            focusLost = true;
            b_Ingame_Pause = true;
        }
        else if (focusLost)
        {
            focusLost = false;
            b_Ingame_Pause = pauseBeforeFocusLoss;
        }
        GlobalAudioPause = b_Ingame_Pause;
        AppendDebugText("OnApplicationFocus_ " + SaveText.Word(hasFocus));
        StartRoutine(changeLockStateConfined(b_currentCursorVisibility));
        if (b_DesktopInputs && ActiveSceneIndex != 0)
        {
            StartRoutine(!b_currentCursorState ? changeLockStateLock() : changeLockStateConfined(b_currentCursorVisibility));
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        b_Ingame_Pause = !b_Ingame_Pause;
        GlobalAudioPause = b_Ingame_Pause;
        isPaused = paused;
        AppendDebugText("OnApplicationPause_ " + SaveText.Word(paused));
    }
}
