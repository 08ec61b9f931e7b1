using Gloam.Game.Puzzles.Shared;
using Gloam.Platform.Audio;
using Gloam.Platform.Calls;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using System.Numerics;

namespace Gloam.Game.Puzzles.Levers;

/// <summary>
/// A row of levers with notch positions. A click moves a lever one notch; it travels to one end,
/// turns and travels back, and may take linked levers with it. Each lever's lamp glows while the
/// lever stands at its solution; the puzzle is solved when every lever does.
/// </summary>
public sealed class LeverPuzzle : PuzzleComponent
{
    public int HowManyLeverPosition = 2;

    /// <summary>Lever angle at position 0, degrees.</summary>
    public int startAngle = 50;

    /// <summary>Angle between position 0 and the last position, degrees.</summary>
    public int totalMovement = 100;

    /// <summary>The levers by index; each turns about its local x axis.</summary>
    public List<SceneObject?> tilesList = new();

    public List<int> LeverPositionList = new();

    /// <summary>Start direction of each lever; true is towards position 0.</summary>
    public List<bool> LeverDirectionUpList = new();

    public List<int> LeverSolutionList = new();
    public List<int> inGameLeverPositionList = new();
    public List<bool> inGameLeverDirectionUpList = new();

    /// <summary>The lamp of each lever; entries may be unset.</summary>
    public List<Renderer?> lightList = new();

    /// <summary>Entry k: the levers that move with lever k.</summary>
    public List<LinkLever> linkLever = new();

    public Color Emission_Off = new(0f, 0f, 0f, 1f);
    public Color Emission_On = new(1f, 1f, 1f, 1f);

    public AudioClip? a_KeyPressed;
    public float a_KeyPressedVolume = 1f;
    public AudioClip? a_Reset;
    public float a_ResetVolume = 1f;

    public LeverPuzzle() => popupSpeed = 3f;

    private int LeverCount => LeverPositionList.Count;

    /// <summary>Degrees between two notches; 0 with a single position.</summary>
    private int Step => HowManyLeverPosition > 1 ? totalMovement / (HowManyLeverPosition - 1) : 0;

    private int AngleOf(int position) => startAngle - Step * position;

    public override void PuzzleBehaviour()
    {
        if (!TryClickNumberedPart("Lever", "lever", LeverCount, a_KeyPressed, a_KeyPressedVolume, out Transform piece, out int k)) return;
        moveLever(piece, k);
        if (k < linkLever.Count && linkLever[k] != null)
        {
            List<int> linked = linkLever[k]._leverList;
            for (int i = 0; i < linked.Count; i++) moveLever(piece, linked[i]);
        }
        CheckIfPuzzleSolved();
    }

    /// <summary>One notch for lever <paramref name="number"/>, turning it at either end of its travel.</summary>
    public void moveLever(Transform? objPIVOT, int number)
    {
        // The lever is found by its number; the clicked pivot is not needed.
        _ = objPIVOT;
        if (number < 0 || number >= LeverCount) return;
        EnsureInGameLists();
        int last = Math.Max(HowManyLeverPosition - 1, 0);
        int p = Math.Clamp(inGameLeverPositionList[number], 0, last);
        bool towardsZero = inGameLeverDirectionUpList[number];

        // A direction that points out of the travel (authored so, or a single notch) turns back
        // first, so a lever never leaves positions 0 .. last.
        if (towardsZero && p == 0) towardsZero = false;
        else if (!towardsZero && p == last) towardsZero = true;

        int next = p;
        if (towardsZero && p > 0)
        {
            next = p - 1;
            if (next == 0) towardsZero = false;
        }
        else if (!towardsZero && p < last)
        {
            next = p + 1;
            if (next == last) towardsZero = true;
        }

        inGameLeverPositionList[number] = next;
        inGameLeverDirectionUpList[number] = towardsZero;
        TurnLever(number, next);
        checkSwitchOnLight(number);
    }

    /// <summary>Lamp of lever <paramref name="number"/>: on at the solution, off elsewhere.</summary>
    public void checkSwitchOnLight(int number)
    {
        if (number < 0 || number >= lightList.Count) return;
        Renderer? lamp = lightList[number];
        if (lamp == null || lamp.IsDestroyed) return;
        bool atSolution = number < inGameLeverPositionList.Count && number < LeverSolutionList.Count
            && inGameLeverPositionList[number] == LeverSolutionList[number];
        lamp.Material.SetColor(Material.EmissionColorProperty, atSolution ? Emission_On : Emission_Off);
    }

    /// <summary>Solved when every lever stands at its solution; directions play no part.</summary>
    [Callable]
    public void CheckIfPuzzleSolved()
    {
        if (AllAtSolution()) puzzleSolved();
        if (Manager is { _P: true }) puzzleSolved();
    }

    private bool AllAtSolution()
    {
        if (LeverSolutionList.Count < LeverCount || inGameLeverPositionList.Count < LeverCount) return false;
        for (int i = 0; i < LeverCount; i++)
        {
            if (inGameLeverPositionList[i] != LeverSolutionList[i]) return false;
        }
        return true;
    }

    /// <summary>
    /// Places every lever: at its start position and direction for a new game or a reset
    /// ("SaveDoesntExist" or ""), at its restored position for "SaveExist".
    /// </summary>
    [Callable]
    public void initCurrentPosition(string s_SaveState)
    {
        EnsureInGameLists();
        bool restored = s_SaveState == PuzzleRestoreMode.SaveExist;
        for (int i = 0; i < LeverCount; i++)
        {
            if (!restored)
            {
                inGameLeverPositionList[i] = LeverPositionList[i];
                inGameLeverDirectionUpList[i] = i < LeverDirectionUpList.Count && LeverDirectionUpList[i];
            }
            TurnLever(i, inGameLeverPositionList[i]);
            checkSwitchOnLight(i);
        }
    }

    [Callable]
    public override void F_ResetPuzzle()
    {
        PlaySound(a_Reset, a_ResetVolume);
        initCurrentPosition(PuzzleRestoreMode.Reset);
    }

    protected override void WriteState(PuzzleStateWriter state)
    {
        EnsureInGameLists();
        for (int i = 0; i < LeverCount; i++)
        {
            state.Integer(inGameLeverPositionList[i]).Flag(inGameLeverDirectionUpList[i]);
        }
    }

    /// <summary>Each lever's position and direction, lever after lever.</summary>
    protected override int StateFieldCount => 2 * LeverCount;

    protected override bool ChecksSavedState => true;

    protected override bool IsUsableState(PuzzleStateFields fields)
    {
        int last = Math.Max(HowManyLeverPosition - 1, 0);
        for (int i = 0; i < LeverCount; i++)
        {
            if (!fields.IsInteger(2 * i, 0, last) || !fields.IsFlag(2 * i + 1)) return false;
        }
        return true;
    }

    protected override void RestoreNewGame() => initCurrentPosition(PuzzleRestoreMode.SaveDoesntExist);

    protected override void RestoreState(PuzzleStateFields fields)
    {
        EnsureInGameLists();
        for (int i = 0; i < LeverCount; i++)
        {
            inGameLeverPositionList[i] = fields.Integer(2 * i, inGameLeverPositionList[i]);
            inGameLeverDirectionUpList[i] = fields.Flag(2 * i + 1);
        }
        initCurrentPosition(PuzzleRestoreMode.SaveExist);
    }

    /// <summary>One in-game position and direction per lever, started from the authored start data.</summary>
    private void EnsureInGameLists()
    {
        int n = LeverCount;
        if (inGameLeverPositionList.Count == n && inGameLeverDirectionUpList.Count == n) return;
        if (inGameLeverPositionList.Count > n) inGameLeverPositionList.RemoveRange(n, inGameLeverPositionList.Count - n);
        if (inGameLeverDirectionUpList.Count > n) inGameLeverDirectionUpList.RemoveRange(n, inGameLeverDirectionUpList.Count - n);
        while (inGameLeverPositionList.Count < n) inGameLeverPositionList.Add(LeverPositionList[inGameLeverPositionList.Count]);
        while (inGameLeverDirectionUpList.Count < n)
        {
            int i = inGameLeverDirectionUpList.Count;
            inGameLeverDirectionUpList.Add(i < LeverDirectionUpList.Count && LeverDirectionUpList[i]);
        }
    }

    private void TurnLever(int number, int position)
    {
        if (number >= tilesList.Count) return;
        SceneObject? lever = tilesList[number];
        if (lever == null || lever.IsDestroyed) return;
        lever.Transform.LocalEulerAngles = new Vector3(AngleOf(position), 0f, 0f);
    }
}
