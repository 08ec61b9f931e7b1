/*
 * Checks that an animation curve interpolates between its keys by their tangents and holds the end
 * values outside them. A table of keys, times and expected values feeds one theory, and a separate
 * test covers the linear factory.
 */
using Gloam.Platform.Mathematics;

namespace Gloam.Platform.Tests.Mathematics;

public class AnimationCurveTests
{
    /// <summary>
    /// Flat tangents weight by 3t² - 2t³: at 0.25 that is 0.15625, times 10 gives 1.5625. An
    /// infinite outgoing tangent holds the first value until the next key, and a curve without keys
    /// reads 0.
    /// </summary>
    public static TheoryData<Keyframe[], float, float> Samples() => new()
    {
        // keys, time, value
        { new[] { new Keyframe(0, 0), new Keyframe(1, 10) }, 0.5f, 5f },          // flat tangents: ease in and out
        { new[] { new Keyframe(0, 0), new Keyframe(1, 10) }, 0.25f, 1.5625f },
        { new[] { new Keyframe(0, 0, 10, 10), new Keyframe(1, 10, 10, 10) }, 0.25f, 2.5f }, // linear slopes
        { new[] { new Keyframe(0, 2), new Keyframe(1, 4) }, -3f, 2f },             // before the first key
        { new[] { new Keyframe(0, 2), new Keyframe(1, 4) }, 9f, 4f },              // after the last
        { new[] { new Keyframe(1, 4), new Keyframe(0, 2) }, 0f, 2f },              // keys sorted by time
        { new[] { new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 3) }, 0.9f, 1f }, // step
        { new[] { new Keyframe(0, 0), new Keyframe(1, 1), new Keyframe(2, 0) }, 1.5f, 0.5f },
        { Array.Empty<Keyframe>(), 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Evaluate_follows_the_keys(Keyframe[] keys, float time, float expected)
    {
        Assert.Equal(expected, new AnimationCurve(keys).Evaluate(time), 4);
    }

    [Fact]
    public void Linear_passes_through_both_ends_and_the_middle()
    {
        // From (0,1) to (2,5) the slope is 2, so time 1 gives 3.
        var c = AnimationCurve.Linear(0, 1, 2, 5);
        Assert.Equal((1f, 3f, 5f), (c.Evaluate(0), c.Evaluate(1), c.Evaluate(2)));
    }
}
