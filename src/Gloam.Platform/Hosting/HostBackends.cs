using Gloam.Platform.Audio;
using Gloam.Platform.Input;
using Gloam.Platform.Physics;
using Gloam.Platform.Timing;

namespace Gloam.Platform.Hosting;

/// <summary>
/// Everything a host runs on, chosen by whoever builds it (the desktop game, the headless one, a
/// test): the host wires each into its loop and nothing else picks them.
/// </summary>
public sealed record HostBackends(IClockSource Clock, IRenderer Renderer, IWindow Window)
{
    /// <summary>The devices sampled into the input state each frame; none leaves the host without input.</summary>
    public IInputSource? InputSource { get; init; }

    /// <summary>Where sources play; none leaves the host without audio.</summary>
    public IAudioDevice? AudioDevice { get; init; }

    /// <summary>The stored settings' file; none keeps them in memory, away from the player's file.</summary>
    public string? SettingsFile { get; init; }

    /// <summary>How the physics world, once made, is stepped: itself unless this wraps it (to time it).</summary>
    public Func<PhysicsWorld, IPhysicsSimulation>? PhysicsStep { get; init; }
}
