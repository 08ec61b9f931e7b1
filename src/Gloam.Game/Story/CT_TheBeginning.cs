using System.Collections;
using Gloam.Game.Core;
using Gloam.Game.Menus;
using Gloam.Game.Persistence;
using Gloam.Platform.Audio;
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

    /// <summary>
    /// Plays by itself when its scene opens a new game: loaded for a slot that holds no saved game
    /// yet. A game loaded from its slot, a way back from another scene and a scene started on its
    /// own all come in without it.
    /// </summary>
    public bool b_PlayOnNewGame;

    /// <summary>
    /// The scene's ambience, heard rising out of the black: silent when the opening starts, at its
    /// own volume when the picture has faded in. Optional.
    /// </summary>
    public AudioSource? ambience;

    /// <summary>From the moment the opening is decided on until the player has the controls.</summary>
    public bool IsPlaying { get; private set; }

    private float _ambienceVolume = -1f;

    protected override void Start()
    {
        if (!b_PlayOnNewGame || !OpensANewGame()) return;
        // Black from the first frame; the sequence itself waits until the load has set the game up,
        // since that gives the body its movement back.
        CanvasTheBeginning?.SetActive(true);
        IsPlaying = true;
        AmbienceAt(0f);
        StartRoutine(OpenWhenLoaded());
    }

    private IEnumerator OpenWhenLoaded()
    {
        while (SceneChange.UnderWay(ingameGlobalManager.instance)) yield return null;
        activateBeginScreen();
    }

    private static bool OpensANewGame()
    {
        ingameGlobalManager? m = ingameGlobalManager.instance;
        SaveAndLoadManager? saves = m?.saveAndLoadManager;
        if (saves == null || saves.IsDestroyed || !SceneChange.UnderWay(m)) return false;
        // Leaving a scene saves the game first, so only a new game reaches its first scene with nothing saved.
        return saves.returnDataDependingHisType(SaveAndLoadManager.ManagerPart).Length == 0;
    }

    [Callable]
    public void activateBeginScreen() => StartRoutine(Opening());

    private IEnumerator Opening()
    {
        IsPlaying = true;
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
        AmbienceAt(0f);
        while (timer != hold)
        {
            if (!StoryPause.IsPaused) timer = GameMath.MoveTowards(timer, hold, Clock.DeltaTime);
            AmbienceAt(timer / (hold + 1f));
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
            AmbienceAt((hold + timer) / (hold + 1f));
            yield return null;
        }

        AmbienceAt(1f);
        SetBlocking(false);
        m = ingameGlobalManager.instance;
        if (m != null)
        {
            m.b_InputIsActivated = true;
            m.b_bodyMovement = true;
            if (m.b_DesktopInputs) m.reticule?.SetActive(true);
            else m.canvasMobileInputs?.SetActive(true);
        }
        IsPlaying = false;
        yield return null;
    }

    /// <summary>The ambience at a share of its own volume, rising with the opening from black.</summary>
    private void AmbienceAt(float share)
    {
        if (ambience == null || ambience.IsDestroyed) return;
        if (_ambienceVolume < 0f) _ambienceVolume = ambience.Volume;
        ambience.Volume = _ambienceVolume * Math.Clamp(share, 0f, 1f);
    }

    private void SetBlocking(bool blocking)
    {
        if (canvasGrp == null) return;
        canvasGrp.Interactable = blocking;
        canvasGrp.BlocksRaycasts = blocking;
    }
}
