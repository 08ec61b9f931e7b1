using System.Numerics;
using Gloam.Desktop.Rendering;
using Gloam.Desktop.Rendering.Frame;

namespace Gloam.Desktop.Tests.Rendering;

public sealed class LightPickerTests
{
    private static LightData Point(float x, float range = 10f) => new() { Kind = LightKind.Point, Position = new Vector3(x, 0f, 0f), Range = range };

    private static readonly LightData Sun = new() { Kind = LightKind.Directional, Direction = -Vector3.UnitY };

    public static TheoryData<LightData[], int, int[]> Cases => new()
    {
        // Fewer lights than allowed: all of them, directional first, then nearest first.
        { [Point(5f), Sun, Point(1f)], 8, [1, 2, 0] },
        // More than allowed: the nearest win.
        { [Point(9f), Point(2f), Point(7f), Point(1f)], 2, [3, 1] },
        // A light whose range does not reach the object is left out.
        { [Point(20f, range: 5f), Point(3f)], 8, [1] },
        // Directional lights take their places before any point light.
        { [Point(1f), Sun, Sun], 2, [1, 2] },
        { [Point(1f)], 0, [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_object_gets_directional_lights_then_the_nearest_in_reach(LightData[] lights, int max, int[] expected)
    {
        Span<int> chosen = stackalloc int[LitShader.MaxLights];
        int count = LightPicker.Pick([.. lights], Vector3.Zero, 0.5f, max, chosen);
        Assert.Equal(expected, chosen[..count].ToArray());
    }
}
