namespace Gloam.Platform.Audio;

/// <summary>How loud a source is heard (0..1 from distance alone) and where: pan -1 left, 0 ahead or behind, 1 right.</summary>
public readonly record struct SpatialGain(float Gain, float Pan);
