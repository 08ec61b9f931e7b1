using Gloam.Platform.Diagnostics;
using Gloam.Platform.Hosting;

namespace Gloam.Platform.Rendering;

/// <summary>
/// The current quality level of a host, over the levels of its project's "quality" section. The
/// backend applies a change when <see cref="Version"/> moves.
/// </summary>
public sealed class QualityState
{
    private static readonly QualityLevel Fallback = new() { Name = "Default" };

    private readonly GameHost _host;
    private int _level = -1;

    internal QualityState(GameHost host) => _host = host;

    public IReadOnlyList<QualityLevel> Levels => _host.Project.Quality.Levels;

    public int Count => Levels.Count;

    /// <summary>Moves on every change of level.</summary>
    public int Version { get; private set; }

    /// <summary>Whether the last change asked for the expensive parts (anti-aliasing) to apply at once.</summary>
    public bool ApplyExpensiveChanges { get; private set; } = true;

    public const float MinBrightness = 0.25f;
    public const float MaxBrightness = 4f;

    private float _brightness = 1f;

    /// <summary>
    /// How bright the finished picture is: the exposure the scene is resolved with (1 as authored).
    /// An options page may set it; it applies from the next frame.
    /// </summary>
    public float Brightness
    {
        get => _brightness;
        set => _brightness = float.IsFinite(value) ? Math.Clamp(value, MinBrightness, MaxBrightness) : 1f;
    }

    public const float MinGamma = 0.5f;
    public const float MaxGamma = 2.5f;

    private float _gamma = 1f;

    /// <summary>
    /// The display gamma the finished picture is raised by after tone mapping (1 as authored): above 1
    /// shadows open up while black stays black and white stays white. The brightness option sets it.
    /// </summary>
    public float Gamma
    {
        get => _gamma;
        set => _gamma = float.IsFinite(value) ? Math.Clamp(value, MinGamma, MaxGamma) : 1f;
    }

    /// <summary>What a display value (0..1) of the picture becomes under <paramref name="gamma"/>, as the finishing pass does it.</summary>
    public static float ApplyGamma(float display, float gamma) =>
        gamma == 1f ? display : MathF.Pow(Math.Clamp(display, 0f, 1f), 1f / gamma);

    /// <summary>The level index; the project's default until set.</summary>
    public int Level
    {
        get
        {
            int count = Count;
            if (count == 0) return 0;
            int l = _level >= 0 ? _level : _host.Project.Quality.Default;
            return Math.Clamp(l, 0, count - 1);
        }
    }

    /// <summary>The current level's settings (a neutral level when the project lists none).</summary>
    public QualityLevel Current => Count > 0 ? Levels[Level] : Fallback;

    public string[] Names
    {
        get
        {
            var names = new string[Count];
            for (int i = 0; i < names.Length; i++) names[i] = Levels[i].Name;
            return names;
        }
    }

    public void SetLevel(int level, bool applyExpensiveChanges = true)
    {
        int count = Count;
        if (count == 0) return;
        if (level < 0 || level >= count)
        {
            Log.Warning($"Quality level {level} does not exist (0..{count - 1}); using {Math.Clamp(level, 0, count - 1)}.");
            level = Math.Clamp(level, 0, count - 1);
        }
        _level = level;
        ApplyExpensiveChanges = applyExpensiveChanges;
        Version++;
    }
}
