using Gloam.Platform.Scenes;

namespace Gloam.Game.Puzzles.Gears;

/// <summary>On a gear's home object: what the gear is and which axes take it.</summary>
public sealed class Gear : Behaviour
{
    public int i_GearType;
    public int i_AxisType;
}
