/*
 * Checks when footstep samples play, which ones, and how the walker's speed is measured. Walk
 * moves a kinematic body by hand, steps the game once per frame and records the frame and clip
 * whenever the audio source goes from silent to playing. The tests then compare the recorded clips
 * and the frame gaps between them, or read the timer and bodyVelocity straight from the footstep
 * component. The floor's tag selects the material, so tests change the surface by retagging the
 * floor or switching it off.
 */
using System.Numerics;
using Gloam.Game.Player;
using Gloam.Platform.Audio;
using Gloam.Platform.Hosting;
using Gloam.Platform.Physics;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Player;

public sealed class FootstepTests : IDisposable
{
    private const float ClipLength = 0.1f;

    private readonly HeadlessGame _game = new() { FrameTime = 0.02 };
    private readonly SceneObject _walker;
    private readonly footstepSystem _steps;
    private readonly AudioSource _source;
    private readonly AudioClip[] _wood = { new("wood0", ClipLength), new("wood1", ClipLength), new("wood2", ClipLength) };
    private readonly List<(int Frame, string Clip)> _played = new();
    private int _frame;

    public FootstepTests()
    {
        // The host is made current before the first scene object is created.
        _game.Host.MakeCurrent();
        // The box is 1 thick and centred at -0.5, so its top is at y = 0, where the walker starts.
        var floor = new SceneObject("Floor") { Tag = "Wood" };
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);

        // A kinematic walker moved by hand, so its speed is exact.
        _walker = new SceneObject("Walker");
        var body = _walker.AddComponent<RigidBody>();
        body.IsKinematic = true;
        _source = _walker.AddComponent<AudioSource>();
        _source.PlayOnAwake = false;
        _steps = _walker.AddComponent<footstepSystem>();
        _steps.rb = body;
        _steps._audio = _source;
        // Stone is entry 0 and Wood entry 1; the walking test relies on this order when it expects
        // currentFootstepType to be 1.
        _steps.listFootstepSystem.Add(new footstepSystem.Footsteps { MaterialTag = "Stone", footstepSamples = { new AudioClip("stone", ClipLength) } });
        _steps.listFootstepSystem.Add(new footstepSystem.Footsteps { MaterialTag = "Wood", footstepSamples = { _wood[0], _wood[1], _wood[2] } });
        // The rule keeps its default values, under which a speed of 1 makes steps and 0.3 does
        // not.
        _steps.listCompareMangnitude.Add(new footstepSystem.compareCharacterMagnitude());
    }

    public void Dispose() => _game.Dispose();

    /// <summary>Moves the walker at <paramref name="speed"/> along z for some frames, noting each step that starts.</summary>
    private void Walk(float speed, double seconds)
    {
        // Rounding keeps a quotient that lands just under a whole number from losing a frame; 3 s
        // at 0.02 s gives 150.
        int frames = (int)Math.Round(seconds / _game.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            _walker.Transform.Position += new Vector3(0, 0, speed * (float)_game.FrameTime);
            // Sampled before the step, so a clip that sounds for several frames is noted once, on
            // the frame it starts.
            bool wasPlaying = _source.IsPlaying;
            _game.Step();
            _frame++;
            if (_source.IsPlaying && !wasPlaying) _played.Add((_frame, _source.Clip!.Name));
        }
    }

    [Fact]
    public void Walking_plays_the_floor_samples_in_turn_each_pause_plus_the_sample_length_apart()
    {
        Walk(1f, 3);

        Assert.True(_played.Count >= 5);
        Assert.Equal(1, _steps.currentFootstepType);
        // The sequence opens with wood1 because the index moves on before a sample plays, and
        // wraps to wood0 after wood2.
        string[] expected = { "wood1", "wood2", "wood0", "wood1", "wood2" };
        Assert.Equal(expected, _played.Take(5).Select(p => p.Clip));
        // 16 steps to run the timer to 0.3 and play, plus the steps the sample lasts.
        for (int i = 1; i < _played.Count; i++) Assert.InRange(_played[i].Frame - _played[i - 1].Frame, 20, 24);
        Assert.InRange(_source.Pitch, 0.95f, 1.05f);
    }

    [Fact]
    public void Running_steps_come_a_fifth_of_a_second_sooner()
    {
        var controller = _walker.AddComponent<characterMovement>();
        controller.isRunning = true;
        controller.myLayer02 = LayerMask.Everything;
        Walk(1f, 3);

        // With the pause cut from 0.3 s to 0.1 s, about 6 steps of timer plus 5 of sample give a
        // gap near 11 frames.
        for (int i = 1; i < _played.Count; i++) Assert.InRange(_played[i].Frame - _played[i - 1].Frame, 10, 14);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void Standing_or_creeping_below_every_rule_plays_nothing_and_keeps_the_timer(float speed)
    {
        // Five frames build up some timer without reaching the pause, so the later comparison has
        // a value above zero to hold.
        Walk(1f, 0.1);
        float timer = _steps._Timer;
        _played.Clear();
        Walk(speed, 1);
        // The first measurement after the change still carries the walking speed.
        Assert.InRange(_steps._Timer, timer, timer + 0.04f);
        Assert.Empty(_played);
    }

    [Fact]
    public void A_floor_matching_no_material_plays_nothing_but_the_speed_is_still_measured()
    {
        SceneObject.Find("Floor")!.Tag = "Carpet";
        Walk(1f, 1);
        Assert.Empty(_played);
        // Speed is measured before the material is matched, so an unknown tag silences the steps
        // but leaves bodyVelocity at the walking speed.
        Assert.Equal(1f, _steps.bodyVelocity.Z, 2);
    }

    [Fact]
    public void One_sample_plays_every_time()
    {
        SceneObject.Find("Floor")!.Tag = "Stone";
        Walk(1f, 2);
        Assert.True(_played.Count >= 3);
        Assert.All(_played, p => Assert.Equal("stone", p.Clip));
    }

    [Fact]
    public void Over_a_gap_the_speed_is_not_measured_and_the_first_measurement_spans_it()
    {
        SceneObject floor = SceneObject.Find("Floor")!;
        Walk(1f, 0.2);
        floor.SetActive(false);
        Walk(1f, 0.5);
        // With no floor below, bodyVelocity keeps its last value instead of dropping to zero.
        Assert.Equal(1f, _steps.bodyVelocity.Z, 2);

        floor.SetActive(true);
        // Exactly one frame: 0.5 + 0.02 = 0.52 units of travel divided by 0.02 s gives 26.
        Walk(1f, 0.02);
        // Half a second of travel (plus this step) in one measured step.
        Assert.InRange(_steps.bodyVelocity.Z, 25f, 26.5f);
    }

    [Fact]
    public void A_controller_that_is_off_the_floor_silences_the_steps()
    {
        // One unit above the floor's top, so the controller reports that it is off the floor.
        _walker.Transform.Position = new Vector3(0, 1f, 0);
        var controller = _walker.AddComponent<characterMovement>();
        Walk(1f, 0.1);
        Vector3 measured = _steps.bodyVelocity;
        Walk(1f, 1);
        Assert.False(controller.isOnFloor);
        Assert.Empty(_played);
        // An unchanged value shows that the measurement stops as well as the sound.
        Assert.Equal(measured, _steps.bodyVelocity);
    }
}
