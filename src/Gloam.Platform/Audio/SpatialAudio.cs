using System.Numerics;

namespace Gloam.Platform.Audio;

/// <summary>
/// Distance fall-off and stereo pan of a positional source as a listener hears it. Space is
/// left-handed: a listener facing +Z has +X on its right.
/// </summary>
public static class SpatialAudio
{
    public static float DistanceGain(float distance, float minDistance, float maxDistance, AudioRolloffMode mode)
    {
        float min = Math.Max(minDistance, 1e-4f);
        float max = Math.Max(maxDistance, min);
        if (distance <= min) return 1f;
        if (mode == AudioRolloffMode.Linear) return max <= min ? 0f : Math.Clamp(1f - (distance - min) / (max - min), 0f, 1f);
        return min / Math.Min(distance, max);
    }

    /// <summary>The source's direction in the listener's frame, as its sideways share: -1 hard left, 1 hard right.</summary>
    public static float Pan(Vector3 listenerPosition, Quaternion listenerRotation, Vector3 sourcePosition)
    {
        Vector3 offset = sourcePosition - listenerPosition;
        float length = offset.Length();
        if (length < 1e-5f) return 0f;
        Vector3 local = Vector3.Transform(offset, Quaternion.Inverse(listenerRotation));
        return Math.Clamp(local.X / length, -1f, 1f);
    }

    /// <summary>
    /// Spatial blend 0 is a flat sound (full gain, centred); 1 is fully positional; between, both mix.
    /// </summary>
    public static SpatialGain Compute(Vector3 listenerPosition, Quaternion listenerRotation, Vector3 sourcePosition,
        float spatialBlend, float minDistance, float maxDistance, AudioRolloffMode mode)
    {
        float blend = Math.Clamp(spatialBlend, 0f, 1f);
        if (blend == 0f) return new SpatialGain(1f, 0f);
        float distance = Vector3.Distance(listenerPosition, sourcePosition);
        float gain = DistanceGain(distance, minDistance, maxDistance, mode);
        float pan = Pan(listenerPosition, listenerRotation, sourcePosition);
        return new SpatialGain(1f + (gain - 1f) * blend, pan * blend);
    }
}
