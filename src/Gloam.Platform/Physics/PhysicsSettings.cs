using System.Numerics;
using System.Text.Json.Serialization;

namespace Gloam.Platform.Physics;

/// <summary>
/// The "physics" section of content/Project.json:
/// <code>
/// "physics": {
///   "gravity": [0, -9.81, 0],
///   "queriesHitTriggers": true,
///   "ignoredCollisions": [["Player", "Ignore Raycast"]],
///   "substeps": 1
/// }
/// </code>
/// The collision matrix is written as the layer pairs that do not collide; every other pair does.
/// The pairs also keep triggers of those layers from noticing each other.
/// </summary>
public sealed class PhysicsSettings
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>World gravity as x, y, z in units per second squared.</summary>
    [JsonPropertyName("gravity")]
    public float[]? Gravity { get; set; } = { DefaultGravity.X, DefaultGravity.Y, DefaultGravity.Z };

    /// <summary>Whether ray casts, sphere casts and overlaps report trigger colliders by default.</summary>
    [JsonPropertyName("queriesHitTriggers")]
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Pairs of layer names whose colliders pass through each other.</summary>
    [JsonPropertyName("ignoredCollisions")]
    public List<List<string>>? IgnoredCollisions { get; set; } = new();

    /// <summary>Solver substeps per fixed step (1 to 8); more is steadier and slower.</summary>
    [JsonPropertyName("substeps")]
    public int Substeps { get; set; } = 1;

    /// <summary>The gravity vector, or the default with the reason when the authored value is unusable.</summary>
    internal Vector3 GravityOrDefault(out string? problem)
    {
        problem = null;
        float[]? g = Gravity;
        if (g == null) return DefaultGravity;
        if (g.Length != 3 || !float.IsFinite(g[0]) || !float.IsFinite(g[1]) || !float.IsFinite(g[2]))
        {
            problem = "gravity must be three finite numbers";
            return DefaultGravity;
        }
        return new Vector3(g[0], g[1], g[2]);
    }
}
