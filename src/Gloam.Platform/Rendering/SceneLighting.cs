using Gloam.Platform.Mathematics;
using Gloam.Platform.Scenes;

namespace Gloam.Platform.Rendering;

/// <summary>
/// A scene's darkness: its ambient light and fog, put into the render world while this component
/// is enabled (a dark room carries one; the last one enabled wins).
/// </summary>
public sealed class SceneLighting : Behaviour
{
    public Color AmbientLight { get; set; } = new(0.2f, 0.2f, 0.2f);

    public Color FogColor { get; set; } = Color.Black;

    /// <summary>0 turns the fog off.</summary>
    public float FogDensity { get; set; }

    protected internal override void OnEnable() => Apply();

    /// <summary>Puts the values into the render world again after they were changed from code.</summary>
    public void Apply()
    {
        RenderWorld world = Host.Rendering;
        world.AmbientLight = AmbientLight;
        world.FogColor = FogColor;
        world.FogDensity = Math.Max(0f, FogDensity);
    }
}
