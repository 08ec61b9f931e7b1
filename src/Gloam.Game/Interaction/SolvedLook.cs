using Gloam.Platform.Scenes;

namespace Gloam.Game.Interaction;

/// <summary>
/// What a puzzle looks like once solved: from the moment it is solved (and after a load that finds
/// it solved) the objects of its solved look are shown and those of its working look hidden, such as
/// a keypad's display giving way to its accepted sign, or a red lamp to a green one.
/// </summary>
public sealed class SolvedLook : Behaviour
{
    /// <summary>The puzzle; its own object's when left unset.</summary>
    public actionsWhenPuzzleIsSolved? puzzle;

    /// <summary>Shown once the puzzle is solved, hidden before.</summary>
    public List<SceneObject?> shownWhenSolved = new();

    /// <summary>Hidden once the puzzle is solved.</summary>
    public List<SceneObject?> hiddenWhenSolved = new();

    private bool _looksSolved;

    protected override void Start() => puzzle ??= GetComponent<actionsWhenPuzzleIsSolved>();

    // Kept after every frame: a load that marks the puzzle solved shows it in the same frame, and
    // whatever switches a whole object tree on (power reaching a panel) cannot bring back the wrong look.
    protected override void LateUpdate()
    {
        _looksSolved = puzzle is { IsDestroyed: false, b_actionsWhenPuzzleIsSolved: true };
        foreach (SceneObject? obj in shownWhenSolved) Show(obj, _looksSolved);
        // Before the solve the working look is left as the scene and the puzzle keep it.
        if (!_looksSolved) return;
        foreach (SceneObject? obj in hiddenWhenSolved) Show(obj, false);
    }

    private static void Show(SceneObject? obj, bool shown)
    {
        if (obj != null && !obj.IsDestroyed && obj.ActiveSelf != shown) obj.SetActive(shown);
    }

    /// <summary>The solved look is showing.</summary>
    public bool LooksSolved => _looksSolved;
}
