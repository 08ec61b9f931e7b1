using System.Collections;
using Gloam.Game.Core;
using Gloam.Game.Persistence;
using Gloam.Game.Player;
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Input;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;
using Gloam.Platform.UI;

namespace Gloam.Game.Story;

/// <summary>
/// The ending: the end screen fades in, holds two seconds, and then the first key or button press
/// goes back to the main menu, once, without restoring a game.
/// </summary>
public sealed class CT_TheEnd : Behaviour
{
    public const string TheEndScreen = "TheEnd";
    public const float HoldSeconds = 2f;

    public SceneObject? CanvasTheEnd;
    public CanvasGroup? canvasGrp;
    /// <summary>Opacity units per second.</summary>
    public float fadeSpeed = 0.5f;
    /// <summary>The ending takes the key press.</summary>
    public bool b_EndActivated;
    /// <summary>The key press is taken once.</summary>
    public bool b_Once = true;

    /// <summary>Where the ending says how to go on, once it takes the press; optional.</summary>
    public Label? txtContinue;

    /// <summary>What it says with keys and a mouse, one text per language.</summary>
    public List<string> continueWithKeys = new();

    /// <summary>What it says with a gamepad, one text per language.</summary>
    public List<string> continueWithGamepad = new();

    /// <summary>What it says on a touch screen, one text per language.</summary>
    public List<string> continueWithTouch = new();

    [Callable]
    public void activateEndScreen() => StartRoutine(Ending());

    private IEnumerator Ending()
    {
        CanvasTheEnd?.SetActive(true);
        if (ingameGlobalManager.instance is { } m)
        {
            m.b_InputIsActivated = false;
            m.b_bodyMovement = false;
            HideHud(m);
        }
        if (canvasGrp != null)
        {
            canvasGrp.Interactable = true;
            canvasGrp.BlocksRaycasts = true;
        }

        float timer = 0f;
        if (fadeSpeed <= 0f)
        {
            // A fade that never moves would hold the player at the end for good.
            Log.Warning($"'{Name}': fadeSpeed {fadeSpeed} does not fade; the end screen shows at once.");
            timer = 1f;
            if (canvasGrp != null) canvasGrp.Alpha = 1f;
        }
        while (timer != 1f)
        {
            if (!StoryPause.IsPaused)
            {
                timer = GameMath.MoveTowards(timer, 1f, Clock.DeltaTime * fadeSpeed);
                if (canvasGrp != null) canvasGrp.Alpha = timer;
            }
            yield return null;
        }

        timer = 0f;
        while (timer != HoldSeconds)
        {
            if (!StoryPause.IsPaused) timer = GameMath.MoveTowards(timer, HoldSeconds, Clock.DeltaTime);
            yield return null;
        }

        ingameGlobalManager.instance?.navigationList.Add(TheEndScreen);
        b_EndActivated = true;
        ShowHowToGoOn();
    }

    /// <summary>The line for the device in hand and the current language.</summary>
    public string HowToGoOn()
    {
        ingameGlobalManager? m = ingameGlobalManager.instance;
        List<string> texts = m is { b_DesktopInputs: false } ? continueWithTouch : m is { b_Joystick: true } ? continueWithGamepad : continueWithKeys;
        if (texts.Count == 0) return "";
        int language = m?.currentLanguage ?? 0;
        return texts[language >= 0 && language < texts.Count ? language : 0] ?? "";
    }

    private void ShowHowToGoOn()
    {
        if (txtContinue == null || txtContinue.IsDestroyed) return;
        txtContinue.Text = HowToGoOn();
        txtContinue.SceneObject.SetActive(true);
    }

    // The end screen stands alone: no reticule, pointer, icon or on-screen control over it. The menu
    // the key press leads to binds its own.
    private static void HideHud(ingameGlobalManager m)
    {
        m.reticule?.SetActive(false);
        m.reticuleJoystick?.SetActive(false);
        m.canvasMobileInputs?.SetActive(false);
        m.canvasPlayerInfos?.deactivateIcons(allowCharacterMovement: true);
    }

    protected override void Update()
    {
        if (!b_EndActivated || !b_Once || !(Input.AnyKeyDown || FingerWentDown())) return;
        b_Once = false;
        F_GoToMain();
    }

    // A touch device has no keys: a finger on the screen is its press.
    private static bool FingerWentDown()
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            if (Input.GetTouch(i).Phase == TouchPhase.Began) return true;
        }
        return false;
    }

    /// <summary>Drops the player and loads the main menu (scene 0) through the save manager, without a restore.</summary>
    [Callable]
    public void F_GoToMain()
    {
        if (Character.instance is { IsDestroyed: false } player) SceneObject.Destroy(player.SceneObject);
        ingameGlobalManager? m = ingameGlobalManager.instance;
        if (m == null) return;
        m.b_InputIsActivated = true;
        m.b_AllowCharacterMovment = true;
        SaveAndLoadManager? saves = m.GetComponent<SaveAndLoadManager>();
        if (saves == null)
        {
            Log.Warning("The ending found no save manager on the game manager's object; it stays on the end screen.");
            return;
        }
        saves.F_Load_MainMenu_Scene(0);
    }
}
