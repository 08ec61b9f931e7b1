using System.Globalization;
using Xunit.Abstractions;

namespace Gloam.Desktop.Tests.Window;

/// <summary>The brightness option as the player's screen shows it: the stored gamma raises the hall's picture, its shadows most.</summary>
public sealed class BrightnessWindowTests(ITestOutputHelper output)
{
    private const int Width = 640, Height = 360, Frame = 40;

    private static PngImage Shot(string name, string quality, float? gamma)
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "window-shots");
        string shot = Path.Combine(folder, name + ".png");
        string data = Path.Combine(folder, name + "-data");
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        Directory.CreateDirectory(data);
        File.Delete(shot);
        if (gamma is float g)
        {
            // As the brightness page leaves it in the player's settings.
            File.WriteAllText(Path.Combine(data, "settings.json"), string.Create(CultureInfo.InvariantCulture, $"{{ \"floats\": {{ \"Gamma\": {g} }} }}"));
        }
        GameProcess.Result result = GameProcess.Run(
            ["--scene", "House", "--quality", quality, "--width", $"{Width}", "--height", $"{Height}", "--no-vsync", "--frames", $"{Frame}",
                "--screenshot", $"{Frame}:{shot}", "--data-dir", data],
            VirtualDisplay.Display, timeout: TimeSpan.FromSeconds(120));
        Assert.True(result.ExitCode == 0 && File.Exists(shot), result.All);
        return PngImage.Load(shot);
    }

    /// <summary>The luminance below which a share of the picture's pixels lie.</summary>
    private static float Percentile(PngImage image, float share)
    {
        var values = new float[image.Width * image.Height];
        for (int y = 0, i = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++) values[i++] = image.Luminance(x, y);
        }
        Array.Sort(values);
        return values[(int)(share * (values.Length - 1))];
    }

    [WindowTheory]
    [InlineData("Low")]     // tone mapped as it is lit
    [InlineData("Medium")]  // tone mapped in the finishing pass
    public void A_stored_brightness_above_one_opens_up_the_hall_s_shadows(string quality)
    {
        PngImage plain = Shot("brightness-plain-" + quality, quality, null);
        PngImage raised = Shot("brightness-raised-" + quality, quality, 1.6f);

        float plainMean = PictureComparison.MeanLuminance(plain), raisedMean = PictureComparison.MeanLuminance(raised);
        float plainDark = Percentile(plain, 0.1f), raisedDark = Percentile(raised, 0.1f);
        float plainLight = Percentile(plain, 0.9f), raisedLight = Percentile(raised, 0.9f);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{quality}: mean {plainMean:0.000} -> {raisedMean:0.000}, darkest tenth below {plainDark:0.000} -> {raisedDark:0.000}, brightest tenth above {plainLight:0.000} -> {raisedLight:0.000}"));
        Assert.True(raisedMean > plainMean * 1.25f, string.Create(CultureInfo.InvariantCulture, $"the picture's mean luminance goes from {plainMean:0.000} only to {raisedMean:0.000}"));
        // A gamma, not a gain: the shadows rise by a larger factor than the lights.
        Assert.True(raisedDark / plainDark > raisedLight / plainLight * 1.1f,
            string.Create(CultureInfo.InvariantCulture, $"the shadows rise x{raisedDark / plainDark:0.00}, the lights x{raisedLight / plainLight:0.00}"));
    }
}
