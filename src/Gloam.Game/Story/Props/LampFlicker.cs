using System.Collections;
using Gloam.Game.Core;
using Gloam.Platform.Calls;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Routines;
using Gloam.Platform.Scenes;
using Gloam.Platform.Timing;

namespace Gloam.Game.Story.Props;

/// <summary>
/// A lamp that stutters when called: its light and glow (its <see cref="Zel_Lamp"/>) go off and
/// on at the pattern's beats, then settle as they were. A lamp that was dark flashes instead.
/// </summary>
public sealed class LampFlicker : Behaviour
{
    /// <summary>Seconds between one change and the next, in unpaused play.</summary>
    public List<float> pattern = new() { 0.07f, 0.12f, 0.05f, 0.35f, 0.06f, 0.09f, 0.04f, 0.2f };

    private Routine? _running;
    private bool _lightWas;
    private Color _glowWas;

    /// <summary>True while the lamp stutters.</summary>
    public bool IsFlickering => _running != null;

    [Callable]
    public void Flicker()
    {
        if (pattern.Count == 0) return;
        if (_running != null)
        {
            StopRoutine(_running);
            Settle();
        }
        Light? light = GetComponent<Light>();
        _lightWas = light != null && light.Enabled;
        _glowWas = Glow()?.GetColor(Material.EmissionColorProperty) ?? Color.Black;
        _running = StartRoutine(Stutter());
    }

    /// <summary>The same, for lists of yes/no calls.</summary>
    [Callable]
    public bool B_Flicker()
    {
        Flicker();
        return true;
    }

    private IEnumerator Stutter()
    {
        Zel_Lamp? lamp = GetComponent<Zel_Lamp>();
        for (int i = 0; i < pattern.Count; i++)
        {
            if (lamp != null)
            {
                lamp.B_Zel_SwitchALight();
                lamp.B_Zel_Emission_Change();
            }
            float waited = 0f;
            while (waited < pattern[i])
            {
                yield return null;
                if (ingameGlobalManager.instance is not { b_Ingame_Pause: true }) waited += Clock.DeltaTime;
            }
        }
        Settle();
    }

    private void Settle()
    {
        _running = null;
        Light? light = GetComponent<Light>();
        if (light != null) light.Enabled = _lightWas;
        Glow()?.SetColor(Material.EmissionColorProperty, _glowWas);
    }

    private Material? Glow() => GetComponent<Renderer>()?.Material;
}
