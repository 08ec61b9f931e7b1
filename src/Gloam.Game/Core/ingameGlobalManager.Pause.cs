using Gloam.Game.Persistence;
using Gloam.Game.Voice;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Core;

// Pausing, by the player and when the application loses focus or is minimised.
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
        focusLost = !hasFocus;
        FollowTheApplication();
        AppendDebugText("OnApplicationFocus_ " + SaveText.Word(hasFocus));
        StartRoutine(changeLockStateConfined(b_currentCursorVisibility));
        if (b_DesktopInputs && ActiveSceneIndex != 0)
        {
            StartRoutine(!b_currentCursorState ? changeLockStateLock() : changeLockStateConfined(b_currentCursorVisibility));
        }
    }

    /// <summary>Minimised or sent to the background (true), or back (false): it pauses, it never flips the pause.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        applicationPaused = paused;
        FollowTheApplication();
        isPaused = paused;
        AppendDebugText("OnApplicationPause_ " + SaveText.Word(paused));
    }

    /// <summary>
    /// Away (focus lost, minimised, or both, reported in either order): paused, remembering how
    /// things were. Back from both: that is given back, so an open pause menu stays paused and play
    /// resumes only if it was running.
    /// </summary>
    private void FollowTheApplication()
    {
        bool away = focusLost || applicationPaused;
        if (away && !wasAway) pauseBeforeAway = b_Ingame_Pause;
        if (away) b_Ingame_Pause = true;
        else if (wasAway) b_Ingame_Pause = pauseBeforeAway;
        wasAway = away;
        GlobalAudioPause = b_Ingame_Pause;
    }
}
