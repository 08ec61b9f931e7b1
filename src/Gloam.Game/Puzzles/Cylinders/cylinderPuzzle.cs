using System.Numerics;
using Gloam.Game.Puzzles.Shared;
using Gloam.Platform.Audio;
using Gloam.Platform.Calls;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Puzzles.Cylinders;

/// <summary>
/// A row of cylinders, like the rings of a combination lock: a click turns a cylinder one
/// position onward, with its linked cylinders; solved when every cylinder shows its solution.
/// </summary>
public sealed class cylinderPuzzle : PuzzleComponent
{
    /// <summary>Turning about the local x axis.</summary>
    public const int TurnAboutX = 1;

    /// <summary>Turning about z, the cylinder tilted 90 degrees about x.</summary>
    public const int TurnAboutTiltedZ = 2;

    public List<SceneObject?> tilesList = new();

    /// <summary>Positions per cylinder; one step turns by 360 div this, in whole degrees.</summary>
    public int HowManyCylinderPosition = 2;

    public int puzzleType;
    public List<int> CylinderPositionList = new();
    public List<int> CylinderSolutionList = new();
    public List<int> inGameCylinderPositionList = new();

    /// <summary>Entry i: the cylinders that turn with cylinder i.</summary>
    public List<LinkCylinder> linkCylinder = new();

    public AudioClip? a_KeyPressed;
    public float a_KeyPressedVolume = 1f;
    public AudioClip? a_Reset;
    public float a_ResetVolume = 1f;

    public cylinderPuzzle() => popupSpeed = 3f;

    private int CylinderCount => CylinderPositionList.Count;

    /// <summary>At least one position, so the turn arithmetic holds on a broken layout.</summary>
    private int Positions => Math.Max(HowManyCylinderPosition, 1);

    private int Step => 360 / Positions;

    public override void PuzzleBehaviour()
    {
        if (!TryClickNumberedPart("Cylinder", "cylinder", CylinderCount, a_KeyPressed, a_KeyPressedVolume, out Transform piece, out int i)) return;
        moveCylinder(piece, i);
        if (i < linkCylinder.Count && linkCylinder[i] != null)
        {
            List<int> linked = linkCylinder[i]._CylinderList;
            for (int j = 0; j < linked.Count; j++) moveCylinder(piece, linked[j]);
        }
        CheckIfPuzzleSolved();
    }

    /// <summary>Cylinder <paramref name="cylinder"/> one position onward, wrapping after the last.</summary>
    public void moveCylinder(Transform? part, int cylinder)
    {
        // The cylinder is found by its number; the clicked part is not needed.
        _ = part;
        if (cylinder < 0 || cylinder >= CylinderCount) return;
        EnsurePositionList();
        int next = (inGameCylinderPositionList[cylinder] + 1) % Positions;
        if (next < 0) next += Positions;
        inGameCylinderPositionList[cylinder] = next;
        TurnCylinder(cylinder, next);
    }

    /// <summary>Solved when every cylinder shows its solution position.</summary>
    [Callable]
    public void CheckIfPuzzleSolved()
    {
        if (AllAtSolution()) puzzleSolved();
        if (Manager is { _P: true }) puzzleSolved();
    }

    private bool AllAtSolution()
    {
        if (CylinderSolutionList.Count < CylinderCount || inGameCylinderPositionList.Count < CylinderCount) return false;
        for (int i = 0; i < CylinderCount; i++)
        {
            if (inGameCylinderPositionList[i] != CylinderSolutionList[i]) return false;
        }
        return true;
    }

    /// <summary>
    /// Turns every cylinder: to its starting position for a new game or a reset ("SaveDoesntExist"
    /// or ""), to its restored position for "SaveExist".
    /// </summary>
    [Callable]
    public void initCurrentPosition(string s_SaveState)
    {
        EnsurePositionList();
        bool restored = s_SaveState == PuzzleRestoreMode.SaveExist;
        for (int i = 0; i < CylinderCount; i++)
        {
            if (!restored) inGameCylinderPositionList[i] = CylinderPositionList[i];
            TurnCylinder(i, inGameCylinderPositionList[i]);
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
        EnsurePositionList();
        for (int i = 0; i < CylinderCount; i++) state.Integer(inGameCylinderPositionList[i]);
    }

    /// <summary>One position per cylinder.</summary>
    protected override int StateFieldCount => CylinderCount;

    protected override bool ChecksSavedState => true;

    protected override bool IsUsableState(PuzzleStateFields fields)
    {
        for (int i = 0; i < CylinderCount; i++)
        {
            if (!fields.IsInteger(i, 0, Positions - 1)) return false;
        }
        return true;
    }

    protected override void RestoreNewGame() => initCurrentPosition(PuzzleRestoreMode.SaveDoesntExist);

    protected override void RestoreState(PuzzleStateFields fields)
    {
        EnsurePositionList();
        for (int i = 0; i < CylinderCount; i++) inGameCylinderPositionList[i] = fields.Integer(i, inGameCylinderPositionList[i]);
        initCurrentPosition(PuzzleRestoreMode.SaveExist);
    }

    /// <summary>One current position per cylinder, started from the authored starting positions.</summary>
    private void EnsurePositionList()
    {
        int m = CylinderCount;
        if (inGameCylinderPositionList.Count > m) inGameCylinderPositionList.RemoveRange(m, inGameCylinderPositionList.Count - m);
        while (inGameCylinderPositionList.Count < m) inGameCylinderPositionList.Add(CylinderPositionList[inGameCylinderPositionList.Count]);
    }

    private void TurnCylinder(int cylinder, int position)
    {
        if (cylinder >= tilesList.Count) return;
        SceneObject? obj = tilesList[cylinder];
        if (obj == null || obj.IsDestroyed) return;
        if (puzzleType == TurnAboutX) obj.Transform.LocalEulerAngles = new Vector3(-position * Step, 0f, 0f);
        else if (puzzleType == TurnAboutTiltedZ) obj.Transform.LocalEulerAngles = new Vector3(90f, 0f, position * Step);
    }
}
