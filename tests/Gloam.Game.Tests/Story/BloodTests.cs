/*
 * Checks the frame-by-frame arithmetic of two blood effects, a pool that spreads and a drip that
 * runs down a wall. Each helper builds its object inactive, fills in the material and fields, and
 * then activates it, so the component starts with those values. The tests step a known number of
 * frames and compare the floats written to the drawn material with the component's own fields.
 * Most expected numbers follow from the frame length of 0.25 seconds.
 */
using Gloam.Game.Story.Props;
using Gloam.Platform.Hosting;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Story;

public sealed class BloodTests : IDisposable
{
    private readonly HeadlessGame _game = new() { FrameTime = 0.25 };

    public BloodTests()
    {
        GameAssembly.Register();
        _game.Step(2); // the first frame has no length
    }

    public void Dispose() => _game.Dispose();

    private static Material Floats(params (string name, float value)[] values)
    {
        var m = new Material();
        foreach ((string name, float value) in values) m.SetFloat(name, value);
        return m;
    }

    /// <summary>
    /// Returns the renderer's Material, which the pool writes to, and not the SharedMaterial that
    /// supplies the starting floats. The tests read their results from it, even after the pool has
    /// been destroyed.
    /// </summary>
    private static (BloodPoolControl pool, Material drawn) Pool(bool fadeAndDestroy, float spreadRate = 4f)
    {
        var obj = new SceneObject("BloodPool");
        obj.SetActive(false);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = Floats(("_MeshScale", 2f), ("_Depth1", 0.5f), ("_Depth2", 0.25f), ("_Fade", 0f));
        var pool = obj.AddComponent<BloodPoolControl>();
        pool.fadeAndDestory = fadeAndDestroy;
        pool.spreadRate = spreadRate;
        obj.SetActive(true);
        return (pool, renderer.Material);
    }

    [Fact]
    public void A_pool_spreads_from_its_material_size_and_its_depth_effect_fades()
    {
        (BloodPoolControl pool, Material drawn) = Pool(fadeAndDestroy: true);
        _game.Step();
        // The pool grows by the rate it had before this frame's slowdown. Using the reduced 3.975
        // would give 2.99375 and fail at four decimals.
        Assert.Equal(3f, drawn.GetFloat("_MeshScale"), 4);   // 2 + 4 × 0.25
        Assert.Equal(3.975f, pool.spreadRate, 4);            // 4 − 0.1 × 0.25
        // Both depths shrink by the same factor, a quarter of a percent in this frame: 0.5 becomes
        // 0.49875 and 0.25 becomes 0.249375.
        Assert.Equal(0.5f * 0.9975f, drawn.GetFloat("_Depth1"), 4);
        Assert.Equal(0.25f * 0.9975f, drawn.GetFloat("_Depth2"), 4);
        Assert.Equal(0f, drawn.GetFloat("_Fade"));
    }

    [Fact]
    public void A_pool_that_does_not_fade_spreads_until_its_rate_is_zero_and_stays()
    {
        (BloodPoolControl pool, Material drawn) = Pool(fadeAndDestroy: false, spreadRate: 0.5f);
        // From 0.5 the rate needs about 4.8 seconds to fall to 0.02, so ten seconds is well past
        // the stop. The size is then compared exactly across five more seconds.
        _game.StepSeconds(10); // 0.5 falls by 0.1 a second; under 0.02 it stops
        Assert.Equal(0f, pool.spreadRate);
        float size = drawn.GetFloat("_MeshScale");
        _game.StepSeconds(5);
        Assert.Equal(size, drawn.GetFloat("_MeshScale"));
        Assert.False(pool.SceneObject.IsDestroyed);
        Assert.Equal(0f, drawn.GetFloat("_Fade"));
    }

    [Fact]
    public void A_fading_pool_starts_fading_once_it_barely_spreads_and_goes_at_full_fade()
    {
        (BloodPoolControl pool, Material drawn) = Pool(fadeAndDestroy: true, spreadRate: 0.05f);
        pool.fadeSpeed = 1f;
        _game.Step();
        Assert.Equal(0f, drawn.GetFloat("_Fade"));   // written before it grows
        Assert.Equal(0.25f, pool.fadeAmount);
        // The fade grows by 1 × 0.25 a frame and is written before it grows. Four frames therefore
        // write 0, 0.25, 0.5 and 0.75, while fadeAmount reaches 1 in the fourth and the pool is
        // destroyed with 0.75 as the last value written.
        _game.Step(3);
        Assert.Equal(0.75f, drawn.GetFloat("_Fade"));
        Assert.True(pool.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// The drip hangs below a holder because it removes its parent when it is done. The seeded
    /// Random makes the speed jitter repeatable.
    /// </summary>
    private static (WallDripper drip, Material drawn, SceneObject holder) Drip()
    {
        var holder = new SceneObject("BloodOnWall");
        var obj = new SceneObject("Drip");
        obj.Transform.SetParent(holder.Transform, false);
        obj.SetActive(false);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material();
        var drip = obj.AddComponent<WallDripper>();
        drip.random = new Random(3);
        obj.SetActive(true);
        return (drip, renderer.Material, holder);
    }

    /// <summary>
    /// The arc advances by dripSpeed degrees a frame without regard to frame time, so both frame
    /// rates must give the same result.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60.0)]
    [InlineData(1.0 / 20.0)]
    public void A_drip_runs_its_course_in_ninety_frames_at_any_frame_rate(double frameTime)
    {
        _game.FrameTime = frameTime;
        (WallDripper drip, Material drawn, _) = Drip();
        _game.Step();
        Assert.InRange(drip.dripSpeed, 0.99f, 1.01f); // jittered on its first frame
        // Overwrites the jittered speed and the arc after the first frame, as if that frame had
        // moved exactly one degree. The next 88 frames then bring the arc to 89, and one more
        // brings it to 90, where drying starts.
        drip.dripSpeed = 1f;
        drip.speedArc = 1f;
        _game.Step(88);
        Assert.False(drip.makeBloodDry);
        Assert.Equal(-1f + 0.95f * MathF.Sin(89f * MathF.PI / 180f), drawn.GetFloat("_YOffset"), 4);
        _game.Step();
        Assert.True(drip.makeBloodDry);
        Assert.Equal(90f, drip.speedArc, 3);
    }

    [Fact]
    public void A_dried_drip_fades_and_takes_its_parent_away()
    {
        (WallDripper drip, Material drawn, SceneObject holder) = Drip();
        _game.Step();
        // Jumps to the end of the run, so that drying starts in the next frame.
        drip.speedArc = 90f;
        drip.autoDrySpeed = 1f;
        drip.fadeSpeed = 1f;
        _game.Step();
        Assert.Equal(0.25f, drawn.GetFloat("_BloodDrying"));
        Assert.Equal(0f, drawn.GetFloat("_Fade")); // dry enough at once: the fade is written, then grows
        Assert.Equal(0.25f, drip.fadeAmount);
        // Drying and fading each gain 0.25 a frame and reach 1 after four frames, so eight more
        // leave plenty of room. The check is on the holder, not just the drip.
        _game.Step(8);
        Assert.Equal(1f, drip.bloodDryAmount);
        Assert.True(holder.IsDestroyed);
    }
}
