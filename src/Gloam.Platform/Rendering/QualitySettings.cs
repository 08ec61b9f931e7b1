using Gloam.Platform.Hosting;

namespace Gloam.Platform.Rendering;

/// <summary>The running host's graphics quality (see <see cref="QualityState"/>).</summary>
public static class QualitySettings
{
    private static QualityState State => GameHost.Current.Rendering.Quality;

    public static string[] Names => State.Names;

    public static int Count => State.Count;

    public static QualityLevel Current => State.Current;

    /// <summary>The picture's brightness (exposure), 1 as authored.</summary>
    public static float Brightness
    {
        get => State.Brightness;
        set => State.Brightness = value;
    }

    /// <summary>The picture's display gamma, 1 as authored (see <see cref="QualityState.Gamma"/>).</summary>
    public static float Gamma
    {
        get => State.Gamma;
        set => State.Gamma = value;
    }

    public static int GetQualityLevel() => State.Level;

    public static void SetQualityLevel(int level, bool applyExpensiveChanges = true) => State.SetLevel(level, applyExpensiveChanges);
}
