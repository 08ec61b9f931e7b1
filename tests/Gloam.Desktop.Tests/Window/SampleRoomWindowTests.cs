/*
 * Checks one run of the sample room by its exit code, log and pictures. The class fixture gives
 * the tests the same SampleRoomRun, whose lazy Result starts the game when a test first needs it,
 * so test order does not matter. Lighting, box colour and caption are read from the still picture,
 * and the turning test compares it with the later one. Expected positions come from the tests' own
 * projection, with y counted up from the bottom.
 */
using System.Numerics;
using Gloam.Desktop.Audio;
using Gloam.Desktop.Sample;
using Gloam.Platform.Storage;

namespace Gloam.Desktop.Tests.Window;

/// <summary>The real executable under a (virtual) display, checked by the pixels of its screenshots.</summary>
public sealed class SampleRoomWindowTests(SampleRoomRun run) : IClassFixture<SampleRoomRun>
{
    [WindowFact]
    public void The_run_ends_by_itself_with_exit_code_0_and_logs_the_missing_audio_device_once_into_the_data_folder()
    {
        GameProcess.Result result = run.Result;
        Assert.True(result.ExitCode == 0, $"Exit code {result.ExitCode}.\n{result.All}");
        // Splitting gives one piece more than there are mentions, so one mention makes two pieces.
        // Standard output and error are counted together.
        int mentions = result.All.Split(RaylibAudioDevice.NoDeviceMessage).Length - 1;
        Assert.Equal(1, mentions);

        // --data-dir takes the log file along.
        string logFile = Path.Combine(run.DataFolder, AppPaths.LogFileName);
        Assert.True(File.Exists(logFile), $"No log file at {logFile}.");
        Assert.Contains(RaylibAudioDevice.NoDeviceMessage, File.ReadAllText(logFile), StringComparison.Ordinal);
    }

    [WindowFact]
    public void The_room_is_lit_not_uniform_lighter_where_the_lamp_shines()
    {
        PngImage image = run.Still;
        Assert.Equal((SampleRoomRun.Width, SampleRoomRun.Height), (image.Width, image.Height));

        // Over the 3D view (above the caption band): a dim room with real contrast.
        double sum = 0, sumSquares = 0;
        int count = 0;
        // Row 80 is the first above the caption band. Every fourth pixel both ways gives 160 x 320
        // = 51,200 samples.
        for (int y = 80; y < image.Height; y += 4)
        {
            for (int x = 0; x < image.Width; x += 4)
            {
                float l = image.Luminance(x, y);
                sum += l;
                sumSquares += l * l;
                count++;
            }
        }
        double mean = sum / count;
        // The root of the mean square minus the squared mean needs only one pass. Half the samples
        // at 0.1 and half at 0.3 give a mean of 0.2, a mean square of 0.05 and a deviation of 0.1.
        double deviation = Math.Sqrt(sumSquares / count - mean * mean);
        Assert.InRange(mean, 0.03, 0.4);
        Assert.True(deviation > 0.04, $"The picture is nearly uniform (luminance deviation {deviation:0.000}).");

        // The lamp hangs above the sphere: its upper half is lit, its lower half is in shade.
        Vector2 upper = SampleRoomRun.Project(new Vector3(0.2f, 1.05f, 1.75f));
        // Only the height differs from the upper point, so both fall in the same screen column.
        Vector2 lower = SampleRoomRun.Project(new Vector3(0.2f, 0.15f, 1.75f));
        float top = Average(image, upper, (r, g, b) => 0.2126f * r + 0.7152f * g + 0.0722f * b);
        float bottom = Average(image, lower, (r, g, b) => 0.2126f * r + 0.7152f * g + 0.0722f * b);
        // The ratio alone would let two nearly black spots pass, hence the floor of 0.3 for the
        // top.
        Assert.True(top > bottom * 2f && top > 0.3f, $"Sphere top {top:0.00} should be far brighter than its bottom {bottom:0.00}.");
    }

    [WindowFact]
    public void The_red_box_is_red_where_the_camera_sees_it_on_the_left()
    {
        PngImage image = run.Still;
        Vector2 centre = SampleRoomRun.Project(SampleRoom.RedBoxPosition);
        Assert.True(centre.X < image.Width / 2f, "The box stands left of the camera (+X is right).");
        (float r, float g, float b) = AverageColour(image, centre);
        // Ratios test the hue whatever the brightness, and the floor keeps out near-black pixels.
        // A colour of (0.30, 0.10, 0.08) passes, since 0.30 is above 0.25 and 0.20.
        Assert.True(r > 0.12f && r > 2.5f * g && r > 2.5f * b, $"At {centre} the colour is ({r:0.00}, {g:0.00}, {b:0.00}), not the box's red.");

        // Mirrored the other way, the box would show at the right: nothing red there.
        Vector2 mirrored = new(image.Width - centre.X, centre.Y);
        (float mr, float mg, float mb) = AverageColour(image, mirrored);
        Assert.False(mr > 2.5f * mg && mr > 2.5f * mb && mr > 0.12f, "Red where the mirror image of the box would be.");
    }

    [WindowFact]
    public void The_caption_text_is_drawn_in_the_bottom_band()
    {
        PngImage image = run.Still;
        int bright = 0, brightAtEdges = 0;
        // Rows 4 to 51 make the 48 rows used in the upper limit below: a quarter of the band,
        // 15,360 pixels at a width of 1280.
        for (int y = 4; y < 52; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                if (image.Luminance(x, y) < 0.6f) continue;
                bright++;
                // Light pixels in the outer 150 columns would mean the text is off centre or too
                // wide.
                if (x < 150 || x > image.Width - 150) brightAtEdges++;
            }
        }
        // Glyph strokes: many light pixels, centred, yet only a small part of the band.
        Assert.InRange(bright, 800, image.Width * 48 / 4);
        Assert.Equal(0, brightAtEdges);
    }

    [WindowFact]
    public void A_replayed_right_arrow_turns_the_view_right_so_the_box_moves_left()
    {
        float before = RedCentroidX(run.Still, out int redBefore);
        float after = RedCentroidX(run.Turned, out int redAfter);
        // The counts are checked before the positions, because a picture without red gives NaN as
        // its centre.
        Assert.True(redBefore > 2000, $"Only {redBefore} red pixels of the box before turning.");
        Assert.True(redAfter > 500, $"Only {redAfter} red pixels of the box after turning.");
        Assert.True(after < before - 80f, $"The box's centre moved from x {before:0} to {after:0}; turning right should move it well left.");
    }

    /// <summary>Mean x of the box's red pixels in the lower half (the red wall word is in the upper half).</summary>
    private static float RedCentroidX(PngImage image, out int count)
    {
        double sumX = 0;
        count = 0;
        // Row 60 keeps the caption band out of the count.
        for (int y = 60; y < image.Height / 2; y += 2)
        {
            for (int x = 0; x < image.Width; x += 2)
            {
                (float r, float g, float b) = image.At(x, y);
                if (r > 0.1f && r > 2.5f * g && r > 2.5f * b)
                {
                    sumX += x;
                    count++;
                }
            }
        }
        // One sample stands for a 2 x 2 block, so 600 hits are reported as 2400 pixels. The factor
        // 4 on the sum below cancels this again and leaves the plain mean.
        count *= 4;
        return count == 0 ? float.NaN : (float)(sumX * 4 / count);
    }

    private static (float R, float G, float B) AverageColour(PngImage image, Vector2 at) => ScreenProjection.Around(image, at);

    /// <summary>
    /// Measures the mean colour of the patch; as the luminance formula is linear, this equals the
    /// mean luminance of its pixels.
    /// </summary>
    private static float Average(PngImage image, Vector2 at, Func<float, float, float, float> measure)
    {
        (float r, float g, float b) = AverageColour(image, at);
        return measure(r, g, b);
    }
}
