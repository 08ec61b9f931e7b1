using System.Numerics;
using Gloam.Desktop.Rendering.Frame;

namespace Gloam.Desktop.Rendering;

/// <summary>
/// Which rooms a camera can see: the one it stands in, and those behind open doorways in view,
/// room by room. A camera outside every room, or a scene without rooms, sees them all.
/// </summary>
public static class RoomVisibility
{
    public const ulong All = ulong.MaxValue;

    /// <summary>The room a point stands in, or -1 (outside every room, or in a doorway: a door belongs to both sides).</summary>
    public static int RoomOf(List<RoomBox> rooms, List<PortalBox> portals, Vector3 p)
    {
        for (int i = 0; i < portals.Count; i++)
        {
            if (portals[i].Contains(p)) return -1;
        }
        for (int i = 0; i < rooms.Count && i < 64; i++)
        {
            if (rooms[i].Contains(p)) return i;
        }
        return -1;
    }

    /// <summary>One bit per visible room.</summary>
    public static ulong Visible(List<RoomBox> rooms, List<PortalBox> portals, Vector3 eye, in ViewFrustum view)
    {
        if (rooms.Count == 0) return All;
        int start = -1;
        for (int i = 0; i < rooms.Count && i < 64; i++)
        {
            if (rooms[i].Contains(eye))
            {
                start = i;
                break;
            }
        }
        if (start < 0) return All;
        ulong seen = 1UL << start;
        // Rooms join through open doorways in view until nothing more is added (few rooms, few doors).
        bool grew = true;
        while (grew)
        {
            grew = false;
            for (int p = 0; p < portals.Count; p++)
            {
                PortalBox portal = portals[p];
                if (!portal.Open || !view.Intersects(portal.Centre, portal.Radius)) continue;
                bool touchesSeen = false;
                for (int r = 0; r < rooms.Count && r < 64; r++)
                {
                    if ((seen & (1UL << r)) != 0 && portal.Overlaps(rooms[r])) touchesSeen = true;
                }
                if (!touchesSeen) continue;
                for (int r = 0; r < rooms.Count && r < 64; r++)
                {
                    ulong bit = 1UL << r;
                    if ((seen & bit) == 0 && portal.Overlaps(rooms[r]))
                    {
                        seen |= bit;
                        grew = true;
                    }
                }
            }
        }
        return seen;
    }

    public static bool IsVisible(ulong visible, int room) => room < 0 || (visible & (1UL << room)) != 0;
}
