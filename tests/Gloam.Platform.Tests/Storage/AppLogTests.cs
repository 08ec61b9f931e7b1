/*
 * Checks that AppLog writes to the data folder, keeps the log of the run before, and still works
 * when that folder cannot be made. Each Create stands for one run of the game. Disposing the first
 * log before the second is created ends that run, so its text can then be found under the previous
 * name.
 */
using Gloam.Platform.Diagnostics;
using Gloam.Platform.Storage;
using Microsoft.Extensions.Logging;

namespace Gloam.Platform.Tests.Storage;

public sealed class AppLogTests
{
    [Fact]
    public void The_log_goes_to_the_data_folder_and_the_last_run_is_kept()
    {
        using var folder = new TempFolder();
        AppPaths paths = AppPaths.InFolder(folder.File("data"));

        using (GameLog first = AppLog.Create(paths, console: false))
        {
            first.Logger.LogInformation("first run");
        }
        using (GameLog second = AppLog.Create(paths, console: false))
        {
            second.Logger.LogWarning("second run");
        }

        string current = File.ReadAllText(paths.LogFile);
        string previous = File.ReadAllText(Path.Combine(paths.DataFolder, "Gloam.previous.log"));
        Assert.Contains("second run", current, StringComparison.Ordinal);
        Assert.DoesNotContain("first run", current, StringComparison.Ordinal);
        Assert.Contains("first run", previous, StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_leaves_a_working_log()
    {
        using var folder = new TempFolder();
        // A file now has the name that the data path needs as a folder, so creating the folder
        // must fail.
        File.WriteAllText(folder.File("blocker"), "");
        var capture = new LogCapture();

        using GameLog log = AppLog.Create(AppPaths.InFolder(folder.File("blocker/data")), console: false, capture: capture);
        log.Logger.LogInformation("still logging");

        Assert.True(capture.Contains("still logging"));
    }
}
