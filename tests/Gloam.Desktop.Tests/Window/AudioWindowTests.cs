/*
 * Runs the built game with the sample room on the virtual display and reads from its log whether
 * raylib started the lamp's hum. The sound goes to a null ALSA device, so no sound card is needed.
 */
using System.Text.RegularExpressions;
using Gloam.Desktop.Audio;
using Gloam.Desktop.Sample;

namespace Gloam.Desktop.Tests.Window;

public sealed partial class AudioWindowTests
{
    [WindowFact]
    public void With_a_sound_device_the_sample_rooms_lamp_hum_plays_through_raylib()
    {
        // ALSA's null output: a real device for raylib that discards what it is given.
        string folder = Path.Combine(AppContext.BaseDirectory, "window-shots");
        Directory.CreateDirectory(folder);
        string config = Path.Combine(folder, "null-sound-card.conf");
        File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");

        // PULSE_SERVER points at a socket that does not exist, so a running PulseAudio server does
        // not take the place of the null device.
        GameProcess.Result result = GameProcess.Run(
            ["--scene", SampleRoom.SceneName, "--frames", "30", "--no-vsync", "--width", "640", "--height", "360"],
            VirtualDisplay.Display,
            new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = config, ["PULSE_SERVER"] = "unix:/nonexistent/pulse" });

        Assert.True(result.ExitCode == 0, result.All);
        Assert.DoesNotContain(RaylibAudioDevice.NoDeviceMessage, result.All, StringComparison.Ordinal);
        Assert.DoesNotContain("stays silent", result.All, StringComparison.Ordinal);
        Match started = SoundsStarted().Match(result.All);
        Assert.True(started.Success, result.All);
        // The hum loops, so one start covers all 30 frames; restarting it on each frame would
        // raise the count.
        Assert.Equal(1, int.Parse(started.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
    }

    [GeneratedRegex(@"Audio: (\d+) sounds were started on the device\.")]
    private static partial Regex SoundsStarted();
}
