using System.Numerics;
using Gloam.Desktop.Rendering.Frame;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// Chooses the lights one object is lit by: directional lights first, then the nearest point and
/// spot lights whose range reaches it, at most the quality level's count.
/// </summary>
public static class LightPicker
{
    /// <summary>Writes the chosen indices of <paramref name="lights"/> into <paramref name="chosen"/>; returns how many.</summary>
    public static int Pick(List<LightData> lights, Vector3 position, float radius, int max, Span<int> chosen)
    {
        max = Math.Min(max, chosen.Length);
        if (max <= 0) return 0;
        Span<float> distances = stackalloc float[chosen.Length];
        int count = 0;
        for (int i = 0; i < lights.Count && count < max; i++)
        {
            if (lights[i].Kind == LightKind.Directional) chosen[count++] = i;
        }
        int directional = count;
        for (int i = 0; i < lights.Count; i++)
        {
            LightData light = lights[i];
            if (light.Kind == LightKind.Directional) continue;
            float distance = Vector3.Distance(light.Position, position);
            if (distance > light.Range + radius) continue;
            // Insertion into the sorted tail: nearest first, the farthest drops out when full.
            int slot = count;
            while (slot > directional && distances[slot - 1] > distance) slot--;
            if (slot >= max) continue;
            int last = Math.Min(count, max - 1);
            for (int k = last; k > slot; k--)
            {
                chosen[k] = chosen[k - 1];
                distances[k] = distances[k - 1];
            }
            chosen[slot] = i;
            distances[slot] = distance;
            if (count < max) count++;
        }
        return count;
    }
}
