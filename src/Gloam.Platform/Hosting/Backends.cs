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
