using Gloam.Game.Core;
using Gloam.Platform.Calls;
using Gloam.Platform.Hosting;
using Gloam.Platform.Input;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Debug;

/// <summary>
/// The debug overlay: two keys (and two authored touch buttons) flip the manager's debug switches,
/// "everything unlocked" and "puzzles solved automatically", and a text shows which are on.
/// </summary>
public sealed class CanvasD : Behaviour
{
    public const string PuzzleSolvedText = "Puzzle Automatically Solved || ";
    public const string UnlockedText = "Everything is unlocked";

    public static CanvasD? instance
    {
        get => SingleInstance<CanvasD>.Value;
        private set => SingleInstance<CanvasD>.Value = value;
    }

    /// <summary>Toggles "everything unlocked".</summary>
    public KeyCode obj = KeyCode.F;

    /// <summary>Toggles "puzzles solved automatically".</summary>
    public KeyCode puzzle = KeyCode.G;

    public Label? txtFeedback;

    // Touch buttons of the overlay; their click events are authored to call the two operations.
    public bool b_MobileButtons;
    public SceneObject? btn_Puzzle;
    public SceneObject? btn_Objects;

    private bool _isDuplicate;

    protected override void Awake()
    {
        CanvasD? live = instance;
        if (live == null || live.IsDestroyed)
        {
            instance = this;
            return;
        }
        if (live == this) return;
        _isDuplicate = true;
        SceneObject.Destroy(SceneObject);
    }

    protected override void Start()
    {
        if (_isDuplicate) return;
        // Kept on its own: keeping an object keeps its whole tree, and the scene's other services stay behind.
        Transform.SetParent(null);
        GameHost.Current.Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void Update()
    {
        if (_isDuplicate) return;
        // Every scene brings the overlay, but its keys are for level designers, not players.
        if (GameHost.Current.DebugAids)
        {
            if (Input.GetKeyDown(obj)) debugObjects();
            if (Input.GetKeyDown(puzzle)) debugPuzzle();
        }
        if (txtFeedback != null && !txtFeedback.IsDestroyed)
        {
            ingameGlobalManager? m = ingameGlobalManager.instance;
            bool p = m?._P ?? false;
            bool d = m?._D ?? false;
            // Four fixed texts: choosing among them keeps the frame free of string building.
            txtFeedback.Text = p ? (d ? PuzzleSolvedText + UnlockedText : PuzzleSolvedText) : (d ? UnlockedText : "");
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Flips "everything unlocked".</summary>
    [Callable]
    public void debugObjects()
    {
        ingameGlobalManager? m = ingameGlobalManager.instance;
        if (m != null) m._D = !m._D;
    }

    /// <summary>Flips "puzzles solved automatically".</summary>
    [Callable]
    public void debugPuzzle()
    {
        ingameGlobalManager? m = ingameGlobalManager.instance;
        if (m != null) m._P = !m._P;
    }
}
