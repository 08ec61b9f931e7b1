using System.Text.Json.Serialization;
using Gloam.Platform.Content;

namespace Gloam.Platform.Physics;

/// <summary>
/// Surface of a collider: friction and bounciness. Colliders share materials; swapping a collider's
/// material takes effect on its existing contacts at the next step (changing a material's numbers
/// reaches new contacts only). Level data keeps materials as JSON assets:
/// <c>{ "dynamicFriction": 0, "staticFriction": 0, "frictionCombine": "Minimum" }</c>.
/// </summary>
[JsonAsset]
public sealed class PhysicsMaterial
{
    /// <summary>What a collider without a material slides with.</summary>
    internal static readonly PhysicsMaterial Default = new("Default");

    public PhysicsMaterial()
    {
    }

    public PhysicsMaterial(string name) => Name = name;

    [JsonPropertyName("name")]
    public string Name { get; set; } = "";

    /// <summary>Friction while sliding. The solver has one coefficient per contact, and this is it.</summary>
    [JsonPropertyName("dynamicFriction")]
    public float DynamicFriction { get; set; } = 0.6f;

    /// <summary>Friction at rest. Kept for authored data; the solver uses <see cref="DynamicFriction"/>.</summary>
    [JsonPropertyName("staticFriction")]
    public float StaticFriction { get; set; } = 0.6f;

    /// <summary>0 (no bounce) to 1 (fully elastic).</summary>
    [JsonPropertyName("bounciness")]
    public float Bounciness { get; set; }

    [JsonPropertyName("frictionCombine")]
    public PhysicsMaterialCombine FrictionCombine { get; set; } = PhysicsMaterialCombine.Average;

    [JsonPropertyName("bounceCombine")]
    public PhysicsMaterialCombine BounceCombine { get; set; } = PhysicsMaterialCombine.Average;

    internal static float Combine(float a, PhysicsMaterialCombine modeA, float b, PhysicsMaterialCombine modeB)
    {
        PhysicsMaterialCombine mode = modeA > modeB ? modeA : modeB;
        return mode switch
        {
            PhysicsMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicsMaterialCombine.Multiply => a * b,
            PhysicsMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
    }

    public override string ToString() => Name;
}
