using Gloam.Game.Actions;
using Gloam.Platform.Calls;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Story.Props;

/// <summary>A mannequin whose head is swapped once; each swap counts toward the scene's collapse.</summary>
public sealed class Mannequin : Behaviour
{
    public SceneObject? head1;
    public SceneObject? head2;
    public SceneObject? focusPoint;

    private bool _changed;

    protected override void Start()
    {
        // A restore that came before the first frame has already swapped the head.
        if (_changed) return;
        head1?.SetActive(true);
        head2?.SetActive(false);
    }

    [Callable]
    public void ChangeHead()
    {
        if (focusPoint != null)
        {
            isObjectActivated? activatable = focusPoint.GetComponent<isObjectActivated>();
            if (activatable != null) activatable.DeactivateObject();
            else focusPoint.SetActive(false);
        }
        head1?.SetActive(false);
        head2?.SetActive(true);

        // A mannequin counts once, or a repeated call would bring the collapse too early.
        if (_changed) return;
        _changed = true;
        MannequinController? controller = SceneObject.FindObjectOfType<MannequinController>();
        if (controller != null) controller.count.Value++;
    }
}
