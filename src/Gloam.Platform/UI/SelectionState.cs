namespace Gloam.Platform.UI;

/// <summary>What a selectable looks like right now; each state has its tint.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
