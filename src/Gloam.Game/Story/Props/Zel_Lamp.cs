using Gloam.Platform.Calls;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Story.Props;

/// <summary>A lamp whose bulb glows or not (its material's emission) and whose light switches on and off.</summary>
public sealed class Zel_Lamp : Behaviour
{
    public Color Emission_Off_ = new(0f, 0f, 0f, 1f);
    public Color Emission_On = new(1f, 1f, 1f, 1f);

    private Renderer? _renderer;

    // The renderer's own material, so other lamps sharing the asset keep their glow.
    private Material? Bulb => (_renderer ??= GetComponent<Renderer>())?.Material;

    [Callable]
    public bool B_Zel_Emission_On()
    {
        Bulb?.SetColor(Material.EmissionColorProperty, Emission_On);
        return true;
    }

    [Callable]
    public bool B_Zel_Emission_Off()
    {
        Bulb?.SetColor(Material.EmissionColorProperty, Emission_Off_);
        return true;
    }

    /// <summary>Off becomes on; anything else, including a colour neither authored, becomes off.</summary>
    [Callable]
    public bool B_Zel_Emission_Change()
    {
        Material? bulb = Bulb;
        if (bulb == null) return true;
        bool isOff = bulb.GetColor(Material.EmissionColorProperty) == Emission_Off_;
        bulb.SetColor(Material.EmissionColorProperty, isOff ? Emission_On : Emission_Off_);
        return true;
    }

    [Callable]
    public bool B_Zel_Light_On() => SetLight(true);

    [Callable]
    public bool B_Zel_Light_Off() => SetLight(false);

    [Callable]
    public bool B_Zel_SwitchALight()
    {
        Light? light = GetComponent<Light>();
        if (light != null) light.Enabled = !light.Enabled;
        return true;
    }

    private bool SetLight(bool on)
    {
        Light? light = GetComponent<Light>();
        if (light != null) light.Enabled = on;
        return true;
    }
}
