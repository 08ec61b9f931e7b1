using System.Globalization;
using System.Runtime.CompilerServices;
using Xunit.Abstractions;

namespace Gloam.Desktop.Tests.Window;

/// <summary>
/// The shipped level seen from fixed places: each picture's mean luminance lies in its band (dark,
/// but not black and not washed out) and the picture is close to the committed reference in
/// Pictures/. When the look is meant to change, tools/update-pictures.sh draws the references again.
/// </summary>
public sealed class PictureWindowTests(ITestOutputHelper output)
{
    public const string UpdateVariable = "GLOAM_UPDATE_PICTURES";

    /// <summary>Mean block difference a picture may have from its reference.</summary>
    public const float Tolerance = 0.035f;

    private const int Width = 640, Height = 360, Frame = 40;

    // The game's clock moves on by this much each frame, so frame 40 shows the same moment on a busy
    // machine and a quiet one (the cellar's power comes up over a second or so).
    private const string Step = "0.04";

    // The study's hatch opened and the stairs shown, as the solved picture box leaves them.
    private static readonly string[] OpenStairwell =
    [
        "--call", "2:Cellar Hatch:isObjectActivated:DeactivateRenderer",
        "--call", "2:Cellar Way:isObjectActivated:ActivateRenderer",
    ];

    public static TheoryData<string, string, float, float, string[]> Views => new()
    {
        // The game's own camera at the spawn point, on each level.
        { "hall-from-spawn-low", "Low", 0.05f, 0.35f, ["--scene", "House"] },
        { "hall-from-spawn-medium", "Medium", 0.05f, 0.35f, ["--scene", "House"] },
        { "hall-from-spawn-high", "High", 0.05f, 0.35f, ["--scene", "House"] },
        { "study", "Medium", 0.05f, 0.35f, ["--scene", "House", "--view", "0,1.6,5.9,10,8"] },
        { "stairwell", "Medium", 0.04f, 0.35f, ["--scene", "House", "--view", "-0.6,1.7,7.2,40,32", .. OpenStairwell] },
        { "cellar-before-power", "Medium", 0.03f, 0.25f, ["--scene", "Cellar"] },
        { "cellar-after-power", "Medium", 0.06f, 0.4f, ["--scene", "Cellar", "--call", "2:Power On:DynamicMethod:ActionMethod"] },
    };

    [WindowTheory]
    [MemberData(nameof(Views))]
    public void The_view_is_dark_but_legible_and_looks_as_it_did(string name, string quality, float darkest, float brightest, string[] args)
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "window-shots");
        Directory.CreateDirectory(folder);
        string shot = Path.Combine(folder, name + ".png");
        File.Delete(shot);
        string data = Path.Combine(folder, name + "-data");
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        GameProcess.Result result = GameProcess.Run(
            [.. args, "--quality", quality, "--width", $"{Width}", "--height", $"{Height}", "--no-vsync", "--fixed-step", Step, "--frames", $"{Frame}", "--screenshot", $"{Frame}:{shot}",
                "--data-dir", data],
            VirtualDisplay.Display, timeout: TimeSpan.FromSeconds(120));
        Assert.True(result.ExitCode == 0 && File.Exists(shot), result.All);
        Assert.DoesNotContain("--call", result.All, StringComparison.Ordinal);

        PngImage picture = PngImage.Load(shot);
        float mean = PictureComparison.MeanLuminance(picture);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: mean luminance {mean:0.000}"));
        Assert.True(mean >= darkest && mean <= brightest,
            string.Create(CultureInfo.InvariantCulture, $"{name}: mean luminance {mean:0.000} is outside {darkest:0.00}..{brightest:0.00} (picture: {shot})."));

        string reference = Path.Combine(ReferenceFolder(), name + ".png");
        if (Environment.GetEnvironmentVariable(UpdateVariable) == "1")
        {
            File.Copy(shot, reference, overwrite: true);
            return;
        }
        Assert.True(File.Exists(reference), $"{name}: there is no reference picture {reference}; tools/update-pictures.sh makes it.");
        float difference = PictureComparison.Difference(picture, PngImage.Load(reference));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: difference from the reference {difference:0.000}"));
        Assert.True(difference < Tolerance,
            string.Create(CultureInfo.InvariantCulture, $"{name}: the picture differs from its reference by {difference:0.000} (at most {Tolerance:0.000}); picture {shot}, reference {reference}. If the new look is meant, tools/update-pictures.sh takes it as the reference."));
    }

    /// <summary>The committed references, beside this file's source.</summary>
    private static string ReferenceFolder([CallerFilePath] string source = "") =>
        Path.Combine(Path.GetDirectoryName(Path.GetDirectoryName(source)!)!, "Pictures");
}
