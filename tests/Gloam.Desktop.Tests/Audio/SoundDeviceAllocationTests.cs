using Gloam.Desktop.Audio;
using Gloam.Platform.Audio;
using Gloam.Platform.Hosting;
using Gloam.Platform.Scenes;

namespace Gloam.Desktop.Tests.Audio;

public class SoundDeviceAllocationTests
{
    [Fact]
    public void Sounds_started_over_and_over_on_the_window_sound_device_make_no_garbage()
    {
        // Footsteps: a short clip played again and again, as one-shots and as the source's own clip.
        // No sound card is opened; the device still follows every voice as it would with one.
        using var device = new RaylibAudioDevice();
        using var game = new HeadlessGame { FrameTime = 0.02 };
        game.Host.Audio = new AudioSystem(device);
        new SceneObject("Ears").AddComponent<AudioListener>();
        var step = new AudioClip("Step", 0.1f);
        AudioSource feet = new SceneObject("Feet").AddComponent<AudioSource>();
        feet.Clip = step;
        game.Step();

        void Walk(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                if (i % 7 == 0) feet.PlayOneShot(step);
                if (!feet.IsPlaying) feet.Play();
                game.Step();
            }
        }

        // Every one-shot slot of the source gets its voice once, at the first crowd of sounds.
        for (int i = 0; i < 64; i++) feet.PlayOneShot(step);
        Walk(200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Walk(3000);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
