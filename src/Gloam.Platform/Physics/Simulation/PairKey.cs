namespace Gloam.Platform.Physics;

/// <summary>One key per unordered collider pair: the lower registration id in the high half.</summary>
internal static class PairKey
{
    public static long Of(int idA, int idB) =>
        idA < idB ? ((long)idA << 32) | (uint)idB : ((long)idB << 32) | (uint)idA;
}
