using Gloam.Platform.Scenes;

namespace Gloam.Game.Reading;

/// <summary>Placeholder for the 3D object viewer the game manager binds; its behaviour comes with the reading subsystem.</summary>
public sealed class investigationCam : Behaviour
{
    /// <summary>Removes the viewed copy; comes with the object viewer.</summary>
    public void clearInvestigateView()
    {
    }
}
