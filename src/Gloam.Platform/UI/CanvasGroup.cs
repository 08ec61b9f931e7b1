using Gloam.Platform.Scenes;

namespace Gloam.Platform.UI;

/// <summary>
/// Opacity and pointer rules for an object and everything under it. Groups down a tree combine:
/// opacities multiply, and one group that is not interactable or does not block the pointer
/// switches that off below it, unless a lower group ignores the groups above it.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Buttons, toggles and sliders below respond to input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Elements below can be hit by the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Start afresh here instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }
}
