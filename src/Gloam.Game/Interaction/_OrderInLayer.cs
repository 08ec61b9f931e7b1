using Gloam.Platform.Scenes;

namespace Gloam.Game.Interaction;

/// <summary>Put on blockers and interactive objects: an interactive object shows through a blocker with the same value.</summary>
public sealed class _OrderInLayer : Behaviour
{
    public int intOrderInLayer;
}
