/*
 * Holds one tint per selection state of a selectable and works out the final colour for a given
 * state.
 */
using Gloam.Platform.Mathematics;

namespace Gloam.Platform.UI;

/// <summary>The tints of a selectable's states, times a multiplier. Scene data writes the states it changes.</summary>
[Serializable]
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled, float ColorMultiplier = 1f)
{
    /// <summary>
    /// Leaves the multiplier at its default of 1, so For returns these tints unscaled.
    /// </summary>
    public static ColorBlock Default { get; } = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    /// <summary>
    /// Normal also serves any state without its own arm, so an unlisted value doesn't throw.
    /// </summary>
    public Color For(SelectionState state) => (state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    }) * ColorMultiplier;
}
