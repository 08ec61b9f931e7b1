using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Interaction;

/// <summary>
/// On a puzzle icon: once the puzzle it stands for is solved, the icon shows the solved picture, so
/// a player sees from the room which puzzles are done. The puzzle can still be looked at.
/// </summary>
public sealed class SolvedPuzzleIcon : Behaviour
{
    /// <summary>The picture of a solved puzzle.</summary>
    public Sprite? solvedSprite;

    private Image? _image;
    private btn_Puzzle? _button;
    private Sprite? _unsolvedSprite;
    private bool _showsSolved;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        _button = GetComponent<btn_Puzzle>();
        _unsolvedSprite = _image?.Sprite;
    }

    protected override void LateUpdate()
    {
        if (_image == null || solvedSprite == null) return;
        bool solved = IsSolved(_button?.currentPuzzle);
        if (solved == _showsSolved) return;
        _showsSolved = solved;
        _image.Sprite = solved ? solvedSprite : _unsolvedSprite;
    }

    /// <summary>The icon shows the solved picture.</summary>
    public bool ShowsSolved => _showsSolved;

    private static bool IsSolved(SceneObject? puzzle) =>
        puzzle is { IsDestroyed: false } && puzzle.GetComponent<actionsWhenPuzzleIsSolved>() is { b_actionsWhenPuzzleIsSolved: true };
}
