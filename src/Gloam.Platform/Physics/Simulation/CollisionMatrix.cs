/*
 * Decides whether two layers may collide, from a bit table that LayerCollisionFilter and
 * TriggerTracker consult for candidate pairs. Load starts from a table where everything collides,
 * turns the configured names into layer numbers and clears those pairs through Set. Set writes
 * both halves of the table, so Collides needs to read only one row.
 */
using Gloam.Platform.Content;
using Gloam.Platform.Diagnostics;

namespace Gloam.Platform.Physics;

/// <summary>Which layers collide with which: 32 rows of 32 bits, symmetric, all set by default.</summary>
internal sealed class CollisionMatrix
{
    private readonly int[] _rows = new int[32];

    public CollisionMatrix() => Reset();

    public void Reset() => Array.Fill(_rows, -1);

    /// <summary>
    /// The unsigned casts turn a negative index into a huge one, so one comparison covers both
    /// ends. A layer outside 0..31 collides with everything; without the check, a shift by 32 would
    /// wrap round to bit 0.
    /// </summary>
    public bool Collides(int a, int b) =>
        (uint)a >= 32u || (uint)b >= 32u || (_rows[a] & (1 << b)) != 0;

    public void Set(int a, int b, bool collide)
    {
        if ((uint)a >= 32u || (uint)b >= 32u) return;
        if (collide)
        {
            // Both rows change together: for layers 3 and 5, bit 5 of row 3 and bit 3 of row 5.
            _rows[a] |= 1 << b;
            _rows[b] |= 1 << a;
        }
        else
        {
            _rows[a] &= ~(1 << b);
            _rows[b] &= ~(1 << a);
        }
    }

    /// <summary>Rebuilds the matrix from the project's ignored pairs; unknown names are logged and skipped.</summary>
    public void Load(PhysicsSettings settings, ProjectSettings project)
    {
        // Resetting before the null check means a missing list leaves everything colliding, and a
        // second load forgets the earlier pairs.
        Reset();
        List<List<string>>? pairs = settings.IgnoredCollisions;
        if (pairs == null) return;
        for (int i = 0; i < pairs.Count; i++)
        {
            List<string>? pair = pairs[i];
            if (pair == null || pair.Count != 2)
            {
                Log.Warning($"Project physics: ignoredCollisions entry {i} must name two layers; it is skipped.");
                continue;
            }
            int a = project.NameToLayer(pair[0] ?? "");
            int b = project.NameToLayer(pair[1] ?? "");
            if (a < 0 || b < 0)
            {
                string unknown = a < 0 ? pair[0] ?? "" : pair[1] ?? "";
                Log.Warning($"Project physics: ignoredCollisions entry {i} names the unknown layer '{unknown}'; it is skipped.");
                continue;
            }
            Set(a, b, false);
        }
    }
}
