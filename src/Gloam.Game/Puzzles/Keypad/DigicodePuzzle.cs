using System.Collections;
using System.Globalization;
using System.Numerics;
using Gloam.Game.Puzzles.Shared;
using Gloam.Platform.Audio;
using Gloam.Platform.Calls;
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Routines;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;
using Gloam.Platform.UI;

namespace Gloam.Game.Puzzles.Keypad;

/// <summary>
/// A keypad: each clicked key appends its text to the display; the display equal to the code
/// solves it, a full display that is wrong blinks and clears. Keys are puzzle parts named by their
/// index ("0", "1", ...); the part named "btnPuzzleReset" clears the display.
/// </summary>
public sealed class DigicodePuzzle : PuzzleComponent
{
    /// <summary>The keys; a key's position in this list is its index.</summary>
    public List<SceneObject?> tilesList = new();

    /// <summary>Entry k: the text key k appends.</summary>
    public List<string> keyStringList = new();

    /// <summary>The solution.</summary>
    public string resultCode = "";

    /// <summary>The result display; its text is the entered code.</summary>
    public Label? txt_result;

    public AudioClip? a_KeyPressed;
    public float a_KeyPressedVolume = 1f;
    public AudioClip? a_Reset;
    public float a_ResetVolume = 1f;
    public AudioClip? a_WrongCode;
    public float a_WrongCodeVolume = 1f;

    /// <summary>Blink timer, seconds.</summary>
    public float timer;

    /// <summary>Blink interval, seconds.</summary>
    public float targetTime = 0.1f;

    // Key grid layout of the authoring tools; copied, not used at run time.
    public int _Raw = 3;
    public int _Column = 3;
    public int _NumberOfKey = 10;
    public int SquareSize = 80;
    public SceneObject? defaultTile;
    public int toolbarCurrentValue;
    public int currentSelectedSprite;
    public bool VisualizeSprite;
    public int randomNumber = 200;
    public List<Vector3> positionList = new();
    public List<Vector3> refPositionList = new();

    // Without a display the entered code is kept here.
    private string _display = "";
    private readonly Func<bool> _timerStep;
    private long _lastTimerFrame = -1;

    public DigicodePuzzle()
    {
        popupSpeed = 3f;
        _timerStep = zel_Timer;
    }

    /// <summary>The entered code, as the display shows it.</summary>
    public string Display
    {
        get => txt_result != null ? txt_result.Text : _display;
        set
        {
            _display = value;
            if (txt_result != null) txt_result.Text = value;
        }
    }

    protected override void Start()
    {
        base.Start();
        refPositionList = new List<Vector3>(positionList);
    }

    public override void PuzzleBehaviour()
    {
        if (b_PuzzleSolved) return;
        Transform? piece = ClickedPiece();
        if (piece == null) return;
        string name = piece.SceneObject.Name;
        if (name == PuzzleTags.ResetPieceName)
        {
            F_ResetPuzzle();
            return;
        }
        if (!int.TryParse(name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int index))
        {
            Log.Warning($"Keypad {SceneObject.Name}: the part \"{name}\" is not named by a key index; the click is ignored.");
            return;
        }
        AddToResultScreen(piece.SceneObject, index);
    }

    /// <summary>Key <paramref name="selectedObj"/> was clicked: it clicks, and appends its text while the display has room.</summary>
    public void AddToResultScreen(SceneObject? obj, int selectedObj)
    {
        // The key is found by its number; the clicked object is not needed.
        _ = obj;
        PlaySound(a_KeyPressed, a_KeyPressedVolume);
        if (Display.Length >= resultCode.Length) return;
        // A part beyond the key list (or with a negative name) types key 0.
        if (selectedObj < 0 || selectedObj >= tilesList.Count) selectedObj = 0;
        if (selectedObj >= keyStringList.Count)
        {
            Log.Warning($"Keypad {SceneObject.Name}: key {selectedObj} has no text; nothing is typed.");
            return;
        }
        Display += keyStringList[selectedObj];

        if (Display == resultCode || (Manager != null && Manager._P))
        {
            puzzleSolved();
            return;
        }
        if (Display.Length >= resultCode.Length) StartRoutine(zel_ActionIfPuzzleIsWrong());
    }

    /// <summary>The wrong code vanishes, comes back and vanishes, one step every <see cref="targetTime"/>.</summary>
    public IEnumerator zel_ActionIfPuzzleIsWrong()
    {
        string entered = Display;
        bool finished = false;
        while (!finished)
        {
            if (Manager != null && Manager.b_Ingame_Pause)
            {
                yield return null;
                continue;
            }
            yield return Wait.Until(_timerStep);
            PlaySound(a_WrongCode, a_WrongCodeVolume);
            Display = "";
            yield return Wait.Until(_timerStep);
            Display = entered;
            yield return Wait.Until(_timerStep);
            Display = "";
            finished = true;
        }
        yield return null;
    }

    /// <summary>One blink timer step: true (and back to 0) once <see cref="targetTime"/> is reached.</summary>
    public bool zel_Timer()
    {
        // A wait may ask twice in the frame it starts; the blink counts each frame's time once.
        if (Clock.FrameCount == _lastTimerFrame) return false;
        _lastTimerFrame = Clock.FrameCount;
        timer = GameMath.MoveTowards(timer, targetTime, Clock.DeltaTime);
        if (timer < targetTime) return false;
        timer = 0f;
        return true;
    }

    /// <summary>Clears the display with the reset sound; a solved keypad stays solved.</summary>
    public override void F_ResetPuzzle()
    {
        PlaySound(a_Reset, a_ResetVolume);
        Display = "";
    }

    /// <summary>Usable as an authored check: a door that opens once the code is solved.</summary>
    [Callable]
    public bool returnIfPuzzleIsSolved() => b_PuzzleSolved;

    /// <summary>The display's text; a keypad reads any record as it comes.</summary>
    protected override int StateFieldCount => 1;

    protected override void WriteState(PuzzleStateWriter state) => state.Text(Display);

    protected override void RestoreNewGame() => Display = "";

    protected override void RestoreState(PuzzleStateFields fields) => Display = fields.Text(0);
}
