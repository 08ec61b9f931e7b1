/*
 * Checks how WAV and Ogg bytes are turned into a format, channel count, rate and length, and how
 * unusable bytes are refused with a reason. The header cases build a file in memory with
 * SoundFiles and pass it through Read, which wraps TryRead. The load test writes such files to a
 * temporary content root and goes through the assets, and EncodedClipTests loads encoder-made
 * fixtures from disk.
 */
using Gloam.Platform.Audio;
using Gloam.Platform.Content;
using Gloam.Platform.Hosting;

namespace Gloam.Platform.Tests.Audio;

public class AudioClipHeaderTests
{
    private static bool Read(byte[] bytes, out AudioFileInfo info, out string error) =>
        AudioClipLoader.TryRead(new MemoryStream(bytes), out info, out error);

    /// <summary>
    /// Length is frames over rate, whatever the channels and bits: 11025 / 22050 = 0.5 s and 12000
    /// / 48000 = 0.25 s. A file with no frames is still valid and has length 0.
    /// </summary>
    [Theory]
    [InlineData(44100, 2, 16, 44100, 1.0f)]
    [InlineData(22050, 1, 8, 11025, 0.5f)]
    [InlineData(48000, 6, 24, 12000, 0.25f)]
    [InlineData(8000, 1, 16, 0, 0f)]
    public void A_wav_length_is_its_data_over_the_frame_size_and_rate(int rate, int channels, int bits, int frames, float seconds)
    {
        Assert.True(Read(SoundFiles.Wav(rate, channels, bits, frames), out AudioFileInfo info, out string error), error);
        Assert.Equal(AudioFileFormat.Wav, info.Format);
        Assert.Equal(channels, info.Channels);
        Assert.Equal(rate, info.SampleRate);
        Assert.Equal(frames, info.Frames);
        Assert.Equal(seconds, info.Length, 5);
    }

    /// <summary>
    /// The 500 mono 16-bit frames take 1000 bytes. When the declared size cannot be right, the
    /// count comes from the bytes that are really there.
    /// </summary>
    [Theory]
    [InlineData(0u)]
    [InlineData(0xFFFFFFFFu)]
    [InlineData(99_999_999u)]
    public void A_wav_whose_data_size_is_unset_or_too_large_runs_to_the_end_of_the_file(uint declared)
    {
        Assert.True(Read(SoundFiles.Wav(1000, 1, 16, 500, declaredDataSize: declared), out AudioFileInfo info, out _));
        Assert.Equal(500, info.Frames);
    }

    /// <summary>
    /// RIFF chunks start on even offsets, so a reader that ignored the pad byte of an odd-sized
    /// chunk would miss the next header. 250 frames at 1000 Hz give 0.25 s.
    /// </summary>
    [Fact]
    public void Chunks_before_the_format_are_skipped_with_their_padding()
    {
        Assert.True(Read(SoundFiles.Wav(1000, 1, 16, 250, listChunkFirst: true), out AudioFileInfo info, out string error), error);
        Assert.Equal(0.25f, info.Length, 5);
    }

    public static TheoryData<string, byte[], string> BrokenFiles()
    {
        byte[] good = SoundFiles.Wav(1000, 1, 16, 100);
        byte[] zeroChannels = (byte[])good.Clone();
        // Offset 22 holds the low byte of the channel count.
        zeroChannels[22] = 0;
        // The first 36 bytes are the RIFF header and the format chunk, so the cut falls just
        // before the data chunk.
        byte[] noData = good[..36];
        // Writing "data" over the chunk id at offset 12 turns the format chunk into a data chunk
        // that comes first.
        byte[] dataFirst = SoundFiles.Wav(1000, 1, 16, 100);
        "data"u8.CopyTo(dataFirst.AsSpan(12));
        byte[] oggWithoutLength = SoundFiles.OggVorbis(44100, 2);
        oggWithoutLength.AsSpan(6, 8).Fill(0xFF); // granule -1: no packet ends on the only page
        return new TheoryData<string, byte[], string>
        {
            { "empty", Array.Empty<byte>(), "neither a WAV nor an Ogg" },
            { "text", "hello, this is not a sound"u8.ToArray(), "neither a WAV nor an Ogg" },
            { "riff header only", good[..10], "not a RIFF/WAVE" },
            { "format cut short", good[..30], "format chunk is cut short" },
            { "no channels", zeroChannels, "not usable" },
            { "no data chunk", noData, "no sample data" },
            { "data before format", dataFirst, "before its format" },
            { "ogg capture only", "OggS"u8.ToArray(), "not an Ogg file" },
            { "ogg of another codec", SoundFiles.Ogg(new byte[30], new long[] { 100 }, 1), "neither Vorbis nor Opus" },
            { "ogg without a length", oggWithoutLength, "tells its length" },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_refused_with_a_reason(string what, byte[] bytes, string reason)
    {
        Assert.False(Read(bytes, out _, out string error), what);
        Assert.Contains(reason, error);
    }

    /// <summary>
    /// The results are ignored because a damaged file may still be readable; the test fails if a
    /// reader throws. The fixed seed repeats the same damage from run to run.
    /// </summary>
    [Fact]
    public void No_cut_of_a_good_file_makes_the_readers_throw()
    {
        foreach (byte[] file in new[] { SoundFiles.Wav(1000, 2, 16, 64, listChunkFirst: true), SoundFiles.OggVorbis(44100, 2, 1000, 2000) })
        {
            for (int cut = 0; cut < file.Length; cut++) Read(file[..cut], out _, out _);
            var random = new Random(7);
            for (int i = 0; i < 200; i++)
            {
                byte[] damaged = (byte[])file.Clone();
                for (int k = 0; k < 4; k++) damaged[random.Next(damaged.Length)] = (byte)random.Next(256);
                Read(damaged, out _, out _);
            }
        }
    }

    /// <summary>
    /// A granule of -1 is passed over, so the second case uses 11025 / 22050 = 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(44100, 2, new long[] { 0, 22050, 44100 }, 1.0f)]
    [InlineData(22050, 1, new long[] { 11025, -1 }, 0.5f)] // a last page on which no packet ends carries -1
    [InlineData(48000, 1, new long[] { 144000 }, 3.0f)]
    public void An_ogg_vorbis_length_is_its_last_granule_over_the_rate(int rate, int channels, long[] granules, float seconds)
    {
        Assert.True(Read(SoundFiles.OggVorbis(rate, channels, granules), out AudioFileInfo info, out string error), error);
        Assert.Equal(AudioFileFormat.OggVorbis, info.Format);
        Assert.Equal(channels, info.Channels);
        Assert.Equal(rate, info.SampleRate);
        Assert.Equal(seconds, info.Length, 5);
    }

    [Fact]
    public void An_ogg_opus_length_discounts_the_pre_skip_at_48_kHz()
    {
        // The last granule less the pre-skip is 48312 - 312 = 48000 samples, which is 1 s at 48
        // kHz.
        Assert.True(Read(SoundFiles.OggOpus(2, 312, 0, 48312), out AudioFileInfo info, out string error), error);
        Assert.Equal(AudioFileFormat.OggOpus, info.Format);
        Assert.Equal(48000, info.SampleRate);
        Assert.Equal(1.0f, info.Length, 5);
    }

    [Fact]
    public void A_trailing_page_of_another_stream_does_not_set_the_length()
    {
        // The last page has another serial and a granule of 999999, which would read as about 1000
        // s. The last page of stream 5 gives 500 / 1000 = 0.5 s.
        byte[] file = SoundFiles.Ogg(SoundFiles.VorbisIdentification(1000, 1), new long[] { 500, 999_999 }, serial: 5, lastPageSerial: 6);
        Assert.True(Read(file, out AudioFileInfo info, out string error), error);
        Assert.Equal(0.5f, info.Length, 5);
    }

    [Fact]
    public void A_long_ogg_is_measured_from_its_tail()
    {
        long[] granules = new long[1000];
        // The last of the 1000 granules is 441000, and 441000 / 44100 = 10 s.
        for (int i = 0; i < granules.Length; i++) granules[i] = (i + 1) * 441L;
        Assert.True(Read(SoundFiles.OggVorbis(44100, 2, granules), out AudioFileInfo info, out _));
        Assert.Equal(10f, info.Length, 4);
    }

    [Fact]
    public void Clips_load_from_files_and_through_the_assets()
    {
        string root = Path.Combine(Path.GetTempPath(), "gloam-audio-" + Guid.NewGuid().ToString("N"));
        string audio = Path.Combine(root, "Resources", "Audio");
        Directory.CreateDirectory(audio);
        try
        {
            File.WriteAllBytes(Path.Combine(audio, "step.wav"), SoundFiles.Wav(8000, 1, 16, 4000));
            File.WriteAllBytes(Path.Combine(audio, "theme.ogg"), SoundFiles.OggVorbis(44100, 2, 44100, 88200));
            // This passes the RIFF/WAVE check but has four bytes left, too few for a chunk header,
            // so no format is found and the load gives null with a log entry.
            File.WriteAllBytes(Path.Combine(audio, "noise.wav"), "RIFF....WAVEjunk"u8.ToArray());

            using var game = new HeadlessGame();
            game.UseContent(root);
            AudioClip step = Assets.Load<AudioClip>("Audio/step")!;
            Assert.Equal("step", step.Name);
            Assert.Equal(0.5f, step.Length, 5);
            Assert.Equal(8000, step.Frequency);
            Assert.Equal(2f, Assets.Load<AudioClip>("Audio/theme")!.Length, 5);

            Assert.Null(Assets.Load<AudioClip>("Audio/noise"));
            Assert.Contains(game.LogCapture.Entries, e => e.Message.Contains("noise.wav") && e.Message.Contains("no format chunk"));
            Assert.Null(AudioClipLoader.Load(Path.Combine(audio, "missing.wav")));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}

public class EncodedClipTests
{
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", "audio", name);

    // A 0.75 s, 22050 Hz mono tone put through the reference Vorbis and Opus encoders.
    [Theory]
    [InlineData("tone.ogg", AudioFileFormat.OggVorbis, 22050)]
    [InlineData("tone.opus", AudioFileFormat.OggOpus, 48000)]
    public void Files_from_real_encoders_read_their_length(string file, AudioFileFormat format, int rate)
    {
        using var game = new HeadlessGame();
        AudioClip clip = AudioClipLoader.Load(Fixture(file))!;
        Assert.Equal("tone", clip.Name);
        Assert.Equal(format, clip.Format);
        Assert.Equal(1, clip.Channels);
        // Opus positions count at 48 kHz whatever the input rate, so the 22050 Hz tone reports
        // 48000 here.
        Assert.Equal(rate, clip.Frequency);
        Assert.Equal(0.75f, clip.Length, 3);
    }
}
