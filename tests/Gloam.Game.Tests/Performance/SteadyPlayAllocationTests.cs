using System.Numerics;
using Gloam.Bench.Level;
using Gloam.Game.Player;
using Gloam.Game.Reading.Notifications;
using Gloam.Game.Services;
using Gloam.Game.Voice;
using Gloam.Platform.Audio;
using Gloam.Platform.Scenes;
using Gloam.Platform.UI;

namespace Gloam.Game.Tests.Performance;

/// <summary>
/// The shipped scenes started through the menu and played steadily: walking to and fro, looking
/// around, footsteps on the floor, an item's icon on the HUD; in the house once under the first voice line and its
/// subtitles, once after it. Not a byte may be allocated per frame once warmed up. (A line's end
/// and the notification it brings are events, not steady play: they stay out of the measure.)
/// </summary>
public sealed class SteadyPlayAllocationTests
{
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 480;

    // After a voice line: long enough for the notification it brings to come and go.
    private const int SettleFrames = 360;

    [Theory]
    // scene, measured under the entry's voice line (else after it), its floors sound footsteps, played with a gamepad
    [InlineData(LevelWorkload.House, true, true, false)]
    [InlineData(LevelWorkload.House, false, true, false)]
    [InlineData(LevelWorkload.House, false, true, true)]
    [InlineData(LevelWorkload.Cellar, false, false, false)]
    public void Steady_play_allocates_nothing_per_frame(string scene, bool underTheVoiceLine, bool footsteps, bool gamepad)
    {
        using var level = LevelWorkload.Start(scene, gamepad);
        Assert.Equal(scene, level.ActiveScene);
        Transform body = level.Player.Transform;
        Transform head = body.Find("Head")!;
        AudioSource voice = level.Player.Transform.Find("VoiceOver")!.SceneObject.GetComponent<AudioSource>()!;
        Label subtitle = SceneObject.FindObjectOfType<VoiceOver_Manager>()!.txtSubTitle!;
        AudioSource steps = body.SceneObject.GetComponent<footstepSystem>()!._audio!;
        level.Play(WarmUpFrames);
        if (underTheVoiceLine)
        {
            Assert.True(voice.IsPlaying, "the entry zone's voice line plays");
        }
        else
        {
            for (int i = 0; i < 3600 && voice.IsPlaying; i++) level.PlayFrame();
            Assert.False(voice.IsPlaying, "the voice line ends within a minute");
            level.Play(SettleFrames);
        }

        int framesWithIcon = 0, subtitleChanges = 0, stepsHeard = 0;
        bool stepSounding = steps.IsPlaying;
        float walked = 0f, turned = 0f;
        Vector3 at = body.Position;
        Vector3 facing = head.Forward;
        string shownLine = subtitle.Text;

        // Runtime caches that a collection drops (enum names, reflection) must not be rebuilt by play.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            level.PlayFrame();
            if (level.IconsShown > 0) framesWithIcon++;
            if (!ReferenceEquals(subtitle.Text, shownLine))
            {
                subtitleChanges++;
                shownLine = subtitle.Text;
            }
            if (steps.IsPlaying && !stepSounding) stepsHeard++;
            stepSounding = steps.IsPlaying;
            Vector3 now = body.Position;
            walked += Vector3.Distance(at, now);
            at = now;
            Vector3 look = head.Forward;
            turned += MathF.Acos(Math.Clamp(Vector3.Dot(facing, look), -1f, 1f));
            facing = look;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The frames did what steady play does.
        Assert.Equal(MeasuredFrames, framesWithIcon);
        Assert.True(walked > 3f, $"the player walked {walked} m");
        Assert.True(turned > 2f, $"the view turned {turned} rad");
        if (footsteps) Assert.True(stepsHeard > 5, $"{stepsHeard} footsteps were heard");
        if (underTheVoiceLine)
        {
            Assert.True(voice.IsPlaying, "the voice line plays on through the measured frames");
            Assert.True(subtitleChanges >= 2, $"the subtitles moved on {subtitleChanges} times");
        }
    }

    /// <summary>
    /// The entry's voice line ends and announces its new diary entry: the frames that end it and
    /// slide the notification in allocate nothing, and the notification says what it said before.
    /// </summary>
    [Fact]
    public void The_end_of_a_voice_line_and_its_notification_allocate_nothing()
    {
        using var level = LevelWorkload.Start(LevelWorkload.House);
        AudioSource voice = level.Player.Transform.Find("VoiceOver")!.SceneObject.GetComponent<AudioSource>()!;
        infoUI notifier = SceneObject.FindObjectOfType<infoUI>()!;
        level.Play(WarmUpFrames);
        Assert.True(voice.IsPlaying, "the entry zone's voice line plays");
        Assert.Empty(notifier.listUi_Info);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        var allocating = new List<string>();
        int frames = 0;
        while (frames < 3600 && (voice.IsPlaying || notifier.listUi_Info.Count == 0 || frames < 60))
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            level.PlayFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            if (bytes != 0) allocating.Add($"{level.Game.Host.Time.Time:0.00} s: {bytes} bytes");
        }
        for (int i = 0; i < 30; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            level.PlayFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0) allocating.Add($"{level.Game.Host.Time.Time:0.00} s: {bytes} bytes");
        }

        Assert.False(voice.IsPlaying, "the voice line ends within a minute");
        RectTransform message = Assert.Single(notifier.listUi_Info);
        Assert.Equal(infoUI.MessageName, message.SceneObject.Name);
        Assert.True(message.SceneObject.ActiveSelf);
        Assert.Same(message.Transform, message.Transform.Parent!.GetChild(message.Transform.Parent.ChildCount - 1));
        Assert.StartsWith("New document in the diary", message.SceneObject.GetComponentInChildren<Label>()!.Text, StringComparison.Ordinal);
        Assert.True(allocating.Count == 0, string.Join("\n", allocating));
    }

    [Fact]
    public void The_advertising_retry_and_the_heartbeat_five_minutes_on_allocate_nothing()
    {
        using var level = LevelWorkload.Start(LevelWorkload.House);
        const string retried = "HandleInterstitialFailedToLoad";
        const string heartbeat = "minutePlayed";
        while (level.Game.Host.Time.Time < UnitAdController.RetryDelaySeconds - 10) level.PlayFrame();
        int failuresBefore = level.Game.LogCapture.Messages.Count(m => m.Contains(retried, StringComparison.Ordinal));

        GC.Collect();
        GC.WaitForPendingFinalizers();
        int retryFrames = 0, heartbeatFrames = 0;
        var allocating = new List<string>();
        while (level.Game.Host.Time.Time < UnitAdController.RetryDelaySeconds + 20)
        {
            int lines = level.Game.LogCapture.Count;
            long before = GC.GetAllocatedBytesForCurrentThread();
            level.PlayFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            string[] logged = level.Game.LogCapture.Messages.Skip(lines).ToArray();
            if (logged.Any(m => m.Contains(retried, StringComparison.Ordinal))) retryFrames++;
            // The analytics heartbeat reports a new count every five minutes, its texts made ahead.
            if (logged.Any(m => m.Contains(heartbeat, StringComparison.Ordinal))) heartbeatFrames++;
            if (bytes != 0)
            {
                allocating.Add($"{level.Game.Host.Time.Time:0.00} s: {bytes} bytes ({string.Join(" | ", logged)})");
            }
        }

        Assert.True(retryFrames > 0, "the interstitial was asked for again");
        Assert.Equal(1, heartbeatFrames);
        Assert.Contains("minutePlayed: 5", level.Game.LogCapture.Messages);
        Assert.Contains("Analytics event minute_5", level.Game.LogCapture.Messages);
        Assert.True(level.Game.LogCapture.Messages.Count(m => m.Contains(retried, StringComparison.Ordinal)) > failuresBefore);
        Assert.True(allocating.Count == 0, string.Join("\n", allocating));
    }
}
