using System.Collections;
using Gloam.Game.Core;
using Gloam.Game.Services;
using Gloam.Platform.Audio;
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Routines;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Story;

/// <summary>
/// The clue screen's widgets and buttons. The buttons act on the clue box of the puzzle in focus;
/// unlocking asks for a rewarded video and opens the hint a second later, whatever the video did.
/// </summary>
public sealed class Zel_ClueUIManager : Behaviour
{
    public const float UnlockDelay = 1f;

    public Label? obj_Txt_Clue;
    /// <summary>Shown instead of the picture when the hint has none.</summary>
    public Label? obj_Faketxt;
    public Image? obj_Sprite_Clue;
    public SceneObject? previousClue;
    public SceneObject? nextClue;
    /// <summary>Position of the shown hint, a slash, number of hints.</summary>
    public Label? obj_Txt_HowManyClues;
    public Image? obj_padLock;
    /// <summary>Padlock meaning: this hint can be unlocked now.</summary>
    public Sprite? spriteLock;
    /// <summary>Padlock meaning: unlock the previous hint first.</summary>
    public Sprite? spriteNoneAvailable;
    /// <summary>The unlock button, shown only while the hint on screen is locked; optional.</summary>
    public SceneObject? btn_UnlockClue;
    public AudioClip? a_Validate;
    public AudioClip? a_Wrong;

    [Callable]
    public void Zel_Btn_PreviousClue()
    {
        Zel_Clue? box = ClueBoxes.OfCurrentPuzzle();
        if (box == null) return;
        box.Zel_PreviousClue();
        PlayMenuSound(a_Validate);
    }

    [Callable]
    public void Zel_Btn_NextClue()
    {
        Zel_Clue? box = ClueBoxes.OfCurrentPuzzle();
        if (box == null) return;
        box.Zel_NextClue();
        PlayMenuSound(a_Validate);
    }

    /// <summary>The unlock button: accepted only for a locked hint whose previous hint is open.</summary>
    [Callable]
    public void Zel_Btn_ShowAds()
    {
        Zel_Clue? box = ClueBoxes.OfCurrentPuzzle();
        if (box != null && box.CanBeUnlocked(box.currentClue))
        {
            Log.Info("Show Ads");
            PlayMenuSound(a_Validate);
            StartRoutine(unlockClue());
            AdsManager.Instance?.ShowAds();
            return;
        }
        PlayMenuSound(a_Wrong);
        Log.Info("Previous Clue must be unlock first");
    }

    /// <summary>
    /// Waits a second of game time, then unlocks the hint that was on screen when the button was
    /// pressed (browsing meanwhile must not open a hint out of order).
    /// </summary>
    public IEnumerator unlockClue()
    {
        Zel_Clue? box = ClueBoxes.OfCurrentPuzzle();
        if (box == null) yield break;
        int clueNumber = box.currentClue;
        yield return Wait.Seconds(UnlockDelay);
        if (!box.IsDestroyed) box.Zel_UnlockClue(clueNumber);
    }

    private static void PlayMenuSound(AudioClip? clip)
    {
        AudioSource? source = ingameGlobalManager.instance?.audioMenu;
        if (clip == null || source == null || source.IsDestroyed) return;
        source.Clip = clip;
        source.Play();
    }
}
