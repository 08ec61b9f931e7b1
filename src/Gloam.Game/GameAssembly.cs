using Gloam.Platform.Content;

namespace Gloam.Game;

/// <summary>Marks the game assembly, so the engine can find its component types.</summary>
public static class GameAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(GameAssembly).Assembly;

    /// <summary>Makes the game's component classes known to scene data and authored calls by class name.</summary>
    public static void Register() => ComponentTypes.Register(Assembly);
}
