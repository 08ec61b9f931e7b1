using Gloam.Platform.Audio;
using Gloam.Platform.Input;
using Gloam.Platform.Physics;
using Gloam.Platform.Timing;

namespace Gloam.Platform.Hosting;

/// <summary>Draws a frame. The desktop renderer draws with raylib; headless runs draw nothing.</summary>
public interface IRenderer
{
    void Render(GameHost host);
}

/// <summary>The window the game runs in: its drawable size in pixels.</summary>
public interface IWindow
{
    int Width { get; }
    int Height { get; }
}

/// <summary>Samples devices into the input state at the start of each frame.</summary>
public interface IInputSystem
{
    void BeginFrame(GameHost host);
}

/// <summary>Advances playing sources and applies volumes after the frame's logic.</summary>
public interface IAudioSystem
{
    void Update(GameHost host);
}

/// <summary>One physics step: simulate, then raise trigger and collision notifications.</summary>
public interface IPhysicsSimulation
{
    void Step(float deltaTime);
}

/// <summary>A host service told about the end of each frame and about shutdown (stored settings flush there).</summary>
public interface IFrameService
{
    void OnEndOfFrame(GameHost host);
    void OnShutdown(GameHost host);
}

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
