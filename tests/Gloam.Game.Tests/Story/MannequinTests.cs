/*
 * Drives three mannequins and their controller through head changes, the collapse, and saving and
 * restoring. Each ChangeHead raises the controller's count; at three it waits about a second, then
 * frees the bodies, pauses the whisper, turns off isCanLookAt and starts the blink, and
 * OnFadeInComplete fires when the blink has closed. The constructor builds this scene for every
 * test and counts the event in _fadedIn. Since isCanLookAt is static it outlives a test, but
 * adding a controller turns it on again, so each test starts with heads free to turn.
 */
using System.Numerics;
using Gloam.Game.Actions;
using Gloam.Game.Player;
using Gloam.Game.Story.Props;
using Gloam.Platform.Audio;
using Gloam.Platform.Hosting;
using Gloam.Platform.Mathematics;
using Gloam.Platform.Physics;
using Gloam.Platform.Rendering;
using Gloam.Platform.Scenes;

namespace Gloam.Game.Tests.Story;

[Collection(LookAtSwitchCollection.Name)]
public sealed class MannequinTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private readonly MannequinController _controller;
    private readonly List<Mannequin> _mannequins = new();
    private readonly List<RigidBody> _bodies = new();
    private readonly AudioSource _whisper;
    private readonly ScreenBlink _blink;
    private readonly LookAtTarget _head;
    /// <summary>
    /// Counts how often OnFadeInComplete has fired, which tells a collapse that ran once from one
    /// that was repeated or suppressed.
    /// </summary>
    private int _fadedIn;

    public MannequinTests()
    {
        GameAssembly.Register();
        var player = new SceneObject("Character");
        player.AddComponent<Character>();
        // The player stands far along X, so the first head has more than 30 degrees to turn and is
        // still turning when the speed test measures it.
        player.Transform.Position = new Vector3(10f, 0f, 0f);
        _blink = new SceneObject("Main Camera").AddComponent<ScreenBlink>();

        var group = new SceneObject("Mannequins");
        // The group stays inactive while it is filled and is switched on only when the source,
        // bodies and heads are in place, so its components do not start half wired.
        group.SetActive(false);
        _controller = group.AddComponent<MannequinController>();
        _whisper = group.AddComponent<AudioSource>();
        // A looping minute of sound cannot run out during a test, so a whisper that is no longer
        // playing was paused by the controller.
        _whisper.Clip = new AudioClip("whisper", 60f);
        _whisper.Loop = true;
        _controller._audioSource = _whisper;
        for (int i = 0; i < 3; i++)
        {
            var body = new SceneObject("Mannequin" + i);
            body.Transform.SetParent(group.Transform, false);
            body.Transform.LocalPosition = new Vector3(i * 2f, 0f, 0f);
            body.AddComponent<BoxCollider>();
            RigidBody rigid = body.AddComponent<RigidBody>();
            rigid.IsKinematic = true;
            _bodies.Add(rigid);
            var mannequin = body.AddComponent<Mannequin>();
            // The heads start the wrong way round, first hidden and second shown, so the
            // first-frame test proves that the mannequin itself puts them right.
            mannequin.head1 = Child(body, "Head1", active: false);
            mannequin.head2 = Child(body, "Head2", active: true);
            mannequin.focusPoint = Child(body, "FocusPoint", active: true);
            mannequin.focusPoint.AddComponent<isObjectActivated>();
            _mannequins.Add(mannequin);
            _controller.mannequins.Add(body);
        }
        _head = _mannequins[0].head1!.AddComponent<LookAtTarget>();
        _controller.OnFadeInComplete.AddListener(() => _fadedIn++);
        group.SetActive(true);
        _game.Step();
        _whisper.Play();
    }

    public void Dispose() => _game.Dispose();

    private static SceneObject Child(SceneObject parent, string name, bool active)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        child.SetActive(active);
        return child;
    }

    /// <summary>
    /// Looks at the first body only; tests that need every body to be free check _bodies as well.
    /// </summary>
    private bool Collapsed => !_bodies[0].IsKinematic;

    [Fact]
    public void On_their_first_frame_mannequins_wear_their_first_head()
    {
        foreach (Mannequin m in _mannequins)
        {
            Assert.True(m.head1!.ActiveSelf);
            Assert.False(m.head2!.ActiveSelf);
        }
    }

    [Fact]
    public void Changing_a_head_swaps_it_hides_the_focus_point_and_counts()
    {
        // Nothing is stepped before the checks, so the swap, the hidden focus point and the count
        // must all happen within the call.
        _mannequins[1].ChangeHead();
        Assert.False(_mannequins[1].head1!.ActiveSelf);
        Assert.True(_mannequins[1].head2!.ActiveSelf);
        Assert.False(_mannequins[1].focusPoint!.ActiveSelf);
        Assert.Equal(1, _controller.count.Value);
    }

    [Fact]
    public void The_third_head_brings_the_collapse_once_a_second_later()
    {
        _mannequins[0].ChangeHead();
        _mannequins[1].ChangeHead();
        _mannequins[1].ChangeHead(); // the same mannequin again: still two
        // Two seconds outlast the one-second delay, so bodies still standing here show that a
        // count of two starts nothing.
        _game.StepSeconds(2);
        Assert.False(Collapsed);
        Assert.True(_whisper.IsPlaying);

        _mannequins[2].ChangeHead();
        // The checks at 0.9 and 1.1 seconds bracket the delay: still standing at the first, fallen
        // at the second.
        _game.StepSeconds(0.9);
        Assert.False(Collapsed);
        Assert.True(MannequinController.isCanLookAt.Value);

        _game.StepSeconds(0.2);
        Assert.All(_bodies, b => Assert.False(b.IsKinematic));
        Assert.True(_whisper.IsPaused);
        Assert.False(MannequinController.isCanLookAt.Value);
        Assert.True(_blink.IsFading);

        _game.StepSeconds(MannequinController.BlinkSeconds + 0.1);
        Assert.True(_blink.IsClosed);
        Assert.Equal(1, _fadedIn);

        // Dropping to 0 makes the following 3 a new reach, although no head changes. The sequence
        // runs again and brings the event count to 2.
        _controller.count.Value = 0;
        _controller.count.Value = 3; // the moment passes only once per reach
        _game.StepSeconds(2);
        Assert.Equal(2, _fadedIn);
    }

    [Fact]
    public void Heads_turn_toward_the_player_at_their_speed_and_stop_at_the_collapse()
    {
        _head.speed = 30f;
        Quaternion start = _head.Transform.Rotation;
        _game.StepSeconds(1);
        float turned = GameMath.Angle(start, _head.Transform.Rotation);
        // A speed of 30 for one second gives 30 degrees; one degree either way absorbs the frame
        // steps.
        Assert.InRange(turned, 29f, 31f);

        MannequinController.isCanLookAt.Value = false;
        Quaternion stopped = _head.Transform.Rotation;
        _game.StepSeconds(1);
        Assert.Equal(stopped, _head.Transform.Rotation);
    }

    [Fact]
    public void Without_a_blink_effect_the_collapse_still_completes()
    {
        SceneObject.DestroyImmediate(_blink.SceneObject);
        // Starts the delayed collapse directly, without going through the count. With no
        // ScreenBlink left, the event must fire by 1.1 seconds, with no BlinkSeconds to wait for.
        _controller.OnShutUpTheMouth();
        _game.StepSeconds(1.1);
        Assert.True(Collapsed);
        Assert.Equal(1, _fadedIn);
    }

    [Fact]
    public void A_new_controller_lets_the_heads_look_again()
    {
        // The fixture's own controller has already turned the switch on, so it is cleared first;
        // otherwise the check would pass without the new controller doing anything.
        MannequinController.isCanLookAt.Value = false;
        new SceneObject("OtherRoom").AddComponent<MannequinController>();
        Assert.True(MannequinController.isCanLookAt.Value);
    }

    [Fact]
    public void Whispers_play_and_pause_on_call()
    {
        _controller.StopWisperSound();
        Assert.True(_whisper.IsPaused);
        _controller.PlayWisperSound();
        Assert.True(_whisper.IsPlaying);
    }

    [Fact]
    public void The_locker_mannequin_snaps_its_head_to_its_target_with_a_scare()
    {
        var scare = new SceneObject("LockerMannequin");
        var source = scare.AddComponent<AudioSource>();
        var locker = scare.AddComponent<MannequinAtLocker>();
        locker.head = Child(scare, "Head", active: true);
        locker.target = Child(scare, "Target", active: true);
        locker.target.Transform.Position = new Vector3(0f, 0f, -5f);
        locker._audioClip = new AudioClip("scare", 1f);

        // No frame is stepped, so the head must face the target at once, unlike LookAtTarget,
        // which turns at a speed. The audio source is not assigned either: the call has to find
        // the one on its own object.
        Assert.True(locker._LookAtTarget());

        Assert.Same(source, locker._audioSource);
        Assert.True(source.IsPlaying);
        Assert.InRange(GameMath.Angle(locker.head.Transform.Forward, -Vector3.UnitZ), 0f, 0.01f);
    }

    [Fact]
    public void The_record_keeps_where_the_fallen_bodies_lie_and_a_restore_lays_them_there_without_a_second_fall()
    {
        Assert.Equal("F", _controller.ReturnSaveData());
        foreach (Mannequin m in _mannequins) m.ChangeHead();
        // Covers the one-second delay and the whole blink, each with a tenth of a second to spare.
        _game.StepSeconds(1.1 + MannequinController.BlinkSeconds + 0.1);
        Assert.Equal(1, _fadedIn);
        _bodies[1].Position = new Vector3(2.5f, -0.75f, 1.25f);
        _bodies[1].Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        string record = _controller.ReturnSaveData();
        Assert.StartsWith("T_", record, StringComparison.Ordinal);
        // After the leading "T" each body takes seven fields, three for position and four for the
        // rotation quaternion, so three bodies give 1 + 21 = 22.
        Assert.Equal(1 + 7 * _bodies.Count, record.Split('_').Length);

        // The same room read again: the bodies stand, then the record is given back.
        foreach (RigidBody b in _bodies)
        {
            b.IsKinematic = true;
            b.Position = Vector3.Zero;
            b.Rotation = Quaternion.Identity;
        }
        // The whisper and the switch are put back to their state before the collapse, so the
        // checks below show what the restore itself changes.
        _whisper.Play();
        MannequinController.isCanLookAt.Value = true;
        _controller.saveSystemInitGameObject(record);

        // Checked without a step: a restore frees the bodies at once instead of waiting out the
        // second.
        Assert.All(_bodies, b => Assert.False(b.IsKinematic));
        Assert.True(Vector3.Distance(new Vector3(2.5f, -0.75f, 1.25f), _bodies[1].Position) < 1e-4f);
        Assert.True(GameMath.Angle(Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), _bodies[1].Rotation) < 0.01f);
        Assert.True(_whisper.IsPaused);
        Assert.False(MannequinController.isCanLookAt.Value);

        // The power coming back on in the same restore counts the heads again: no second blink.
        _controller.count.Value = 0;
        _controller.count.Value = 3;
        // The same reset of the count fires the event again after a live collapse. Here it must
        // stay at 1, because a restored collapse counts as already played.
        _game.StepSeconds(2.5);
        Assert.Equal(1, _fadedIn);
    }

    [Theory]
    [InlineData("T_1_2")]            // cut short
    [InlineData("T_a_b_c_d_e_f_g")]  // not numbers
    public void A_damaged_collapsed_record_still_lays_the_mannequins_down_and_says_so(string record)
    {
        // The leading "T" alone decides that the bodies fall. The first record holds two of the 21
        // numbers needed; the second has enough fields for one body, but none can be read as a
        // number. Bodies without a usable pose are reported in the log.
        _controller.saveSystemInitGameObject(record);
        Assert.All(_bodies, b => Assert.False(b.IsKinematic));
        Assert.True(_game.LogCapture.Contains("the saved record has no place for body"));
    }
}
