namespace Gloam.Game.Puzzles.Cylinders;

/// <summary>The cylinders that also turn when the cylinder this entry belongs to is clicked.</summary>
[Serializable]
public sealed class LinkCylinder
{
    public List<int> _CylinderList = new();
}
