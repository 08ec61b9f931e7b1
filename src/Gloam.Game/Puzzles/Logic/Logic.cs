using Gloam.Platform.Scenes;

namespace Gloam.Game.Puzzles.Logic;

/// <summary>On a piece's home object: its piece type and the slot type that takes it.</summary>
public sealed class Logic : Behaviour
{
    public int i_LogicType;
    public int i_AxisType;
}
