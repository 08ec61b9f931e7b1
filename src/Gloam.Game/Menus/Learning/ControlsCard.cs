using Gloam.Game.Core;
using Gloam.Game.Story;
using Gloam.Platform.Calls;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;
using Gloam.Platform.UI;

namespace Gloam.Game.Menus.Learning;

/// <summary>
/// The controls of the device in hand, shown over a new game's opening black: it comes with the
/// black, stays through the opening's hold and fade (which it leaves as they are), and a few seconds
/// into play, then fades. The rows follow the language, the device and the bindings as they change.
/// </summary>
public sealed class ControlsCard : Behaviour
{
    /// <summary>The card's texts (the controls list).</summary>
    public TextList? texts;

    /// <summary>The card itself: shown, faded and hidden.</summary>
    public CanvasGroup? card;

    public Label? title;

    /// <summary>Walk, look, use, back, inventory, diary, pause: the action of each row.</summary>
    public List<Label> actions = new();

    /// <summary>What to press for the action of the row beside it.</summary>
    public List<Label> bindings = new();

    /// <summary>Seconds the card stays once the player has the controls.</summary>
    public float secondsAfterOpening = 8f;

    public float fadeSeconds = 1f;

    // Places in the keyboard bindings: forward, back, left, right, inventory, diary, back, pause.
    public int keyboardForward, keyboardBackward = 1, keyboardLeft = 2, keyboardRight = 3;
    public int keyboardInventory = 4, keyboardDiary = 5, keyboardBack = 6, keyboardPause = 7;

    // Places in the gamepad bindings; slot 2 is crouch, and back during play opens the pause menu.
    public int gamepadInventory, gamepadDiary = 1, gamepadPause = 3, gamepadBack = 3, gamepadUse = 4;

    private static readonly int[] RowActions =
        [ControlTexts.Walk, ControlTexts.Look, ControlTexts.Use, ControlTexts.Back, ControlTexts.Inventory, ControlTexts.Diary, ControlTexts.Pause];

    private CT_TheBeginning? _opening;
    private bool _lookedForOpening;
    private bool _shown, _done;
    private float _timer;
    private int _shownFor = -1;

    /// <summary>Whether the card is on screen.</summary>
    public bool IsShown => _shown;

    protected override void Start() => SetShown(false);

    /// <summary>Shows the card now, for the time it stays after an opening.</summary>
    [Callable]
    public void ShowControls()
    {
        _timer = 0f;
        _done = false;
        _shownFor = -1;
        SetShown(true);
        Refresh();
    }

    protected override void Update()
    {
        if (!_shown)
        {
            if (_done) return;
            if (!_lookedForOpening)
            {
                _opening = SceneObject.FindObjectOfType<CT_TheBeginning>();
                _lookedForOpening = true;
            }
            if (_opening is { IsPlaying: true }) ShowControls();
            return;
        }

        Refresh();
        // The opening's own black and fade keep it whole; it counts down once the player plays.
        if (_opening is { IsPlaying: true, IsDestroyed: false } || StoryPause.IsPaused) return;
        _timer += Clock.DeltaTime;
        float fade = fadeSeconds > 0f ? (_timer - secondsAfterOpening) / fadeSeconds : (_timer >= secondsAfterOpening ? 1f : 0f);
        if (card != null) card.Alpha = Math.Clamp(1f - fade, 0f, 1f);
        if (fade >= 1f)
        {
            SetShown(false);
            _done = true;
        }
    }

    private void SetShown(bool shown)
    {
        _shown = shown;
        if (card == null || card.IsDestroyed) return;
        card.Alpha = shown ? 1f : 0f;
        card.SceneObject.SetActive(shown);
    }

    /// <summary>The HUD's icons keep clear of the card while it can be read.</summary>
    protected override void LateUpdate()
    {
        if (card == null || card.IsDestroyed || card.SceneObject.GetComponent<RectTransform>() is not { } rect) return;
        if (ingameGlobalManager.instance?.canvasPlayerInfos is { IsDestroyed: false } hud) hud.KeepIconsOff(rect, _shown && card.Alpha > 0.2f);
    }

    /// <summary>Fills the rows again when the device, the language or a binding has changed.</summary>
    private void Refresh()
    {
        ingameGlobalManager? m = ingameGlobalManager.instance;
        if (m == null) return;
        int state = StateOf(m);
        if (state == _shownFor) return;
        _shownFor = state;
        int language = m.currentLanguage;
        if (title != null) title.Text = ControlTexts.Text(texts, language, ControlTexts.Title);
        for (int row = 0; row < RowActions.Length; row++)
        {
            if (row < actions.Count && actions[row] != null) actions[row].Text = ControlTexts.Text(texts, language, RowActions[row]);
            if (row < bindings.Count && bindings[row] != null) bindings[row].Text = BindingText(m, row, language);
        }
    }

    private string BindingText(ingameGlobalManager m, int row, int language)
    {
        switch (m.Device)
        {
            case InputDevice.Touch:
                return ControlTexts.Text(texts, language, row switch
                {
                    0 => ControlTexts.TouchStick,
                    1 => ControlTexts.SlideFinger,
                    2 => ControlTexts.TapIcon,
                    3 => ControlTexts.DoubleTap,
                    4 => ControlTexts.InventoryButton,
                    5 => ControlTexts.DiaryButton,
                    _ => ControlTexts.PauseButton,
                });
            case InputDevice.Gamepad:
                List<KeyCode> pad = m.inputListOfStringGamepadButton;
                return row switch
                {
                    0 => ControlTexts.Text(texts, language, ControlTexts.LeftStick),
                    1 => ControlTexts.Text(texts, language, ControlTexts.RightStick),
                    2 => ControlTexts.BindingName(texts, language, pad, gamepadUse),
                    3 => ControlTexts.BindingName(texts, language, pad, gamepadBack),
                    4 => ControlTexts.BindingName(texts, language, pad, gamepadInventory),
                    5 => ControlTexts.BindingName(texts, language, pad, gamepadDiary),
                    _ => ControlTexts.BindingName(texts, language, pad, gamepadPause),
                };
            default:
                List<KeyCode> keys = m.inputListOfStringKeyboardButton;
                string Key(int index) => ControlTexts.BindingName(texts, language, keys, index);
                return row switch
                {
                    0 => $"{Key(keyboardForward)} {Key(keyboardLeft)} {Key(keyboardBackward)} {Key(keyboardRight)}",
                    1 => ControlTexts.Text(texts, language, ControlTexts.Mouse),
                    2 => ControlTexts.Text(texts, language, ControlTexts.LeftClick),
                    // Backing out also takes the right button.
                    3 => ControlTexts.Format(texts, language, ControlTexts.KeyOrRightClick, Key(keyboardBack)),
                    4 => Key(keyboardInventory),
                    5 => Key(keyboardDiary),
                    _ => Key(keyboardPause),
                };
        }
    }

    // What the rows depend on, folded into one number: checked every frame without building text.
    private static int StateOf(ingameGlobalManager m)
    {
        var hash = new HashCode();
        hash.Add(m.Device);
        hash.Add(m.currentLanguage);
        foreach (KeyCode k in m.inputListOfStringKeyboardButton) hash.Add(k);
        foreach (KeyCode k in m.inputListOfStringGamepadButton) hash.Add(k);
        return hash.ToHashCode();
    }
}
