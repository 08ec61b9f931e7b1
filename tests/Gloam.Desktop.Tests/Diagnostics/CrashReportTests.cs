/*
 * Writes crash reports into temporary folders and checks both outcomes of CrashReport.Write: the
 * path of a finished report, or null with a message on the error console. Thrown supplies the
 * exception for both tests.
 */
using Gloam.Desktop.Diagnostics;
using Gloam.Platform.Storage;

namespace Gloam.Desktop.Tests.Diagnostics;

public class CrashReportTests
{
    private static Exception Thrown()
    {
        try
        {
            // An exception that is only constructed has no stack trace. Throwing it records this
            // method's frame, which the report test looks for by name.
            throw new InvalidOperationException("the physics step met a NaN");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }

    [Fact]
    public void The_report_holds_the_error_its_stack_and_the_runs_log_and_lies_in_the_data_folder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "gloam-crash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var paths = AppPaths.InFolder(folder);
            // The log must be in place before Write, because its text is expected inside the
            // report.
            File.WriteAllText(paths.LogFile, "10:00:00.000 Information Scene House loaded\n");

            string? report = CrashReport.Write(paths, Thrown(), new DateTime(2027, 1, 3, 10, 0, 0, DateTimeKind.Utc));

            // The file name comes from the time passed in: 10:00:00 UTC on 3 January 2027 gives
            // 20270103T100000Z.
            Assert.Equal(Path.Combine(folder, "crash-20270103T100000Z.txt"), report);
            string text = File.ReadAllText(report!);
            Assert.Contains("the physics step met a NaN", text);
            Assert.Contains(nameof(Thrown), text); // the stack
            Assert.Contains("Scene House loaded", text);
            Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_report_that_cannot_be_written_is_said_on_the_console_and_nothing_throws()
    {
        // A plain file stands where a parent folder is needed, so the data folder below it cannot
        // be created.
        string notAFolder = Path.Combine(Path.GetTempPath(), "gloam-crash-file-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(notAFolder, "");
        try
        {
            var error = new StringWriter();
            TextWriter console = Console.Error;
            // Console.Error belongs to the whole process, so the inner finally puts it back even
            // when the assertion fails.
            Console.SetError(error);
            try
            {
                Assert.Null(CrashReport.Write(AppPaths.InFolder(Path.Combine(notAFolder, "data")), Thrown(), DateTime.UtcNow));
            }
            finally
            {
                Console.SetError(console);
            }
            Assert.Contains("the crash report could not be written", error.ToString());
        }
        finally
        {
            File.Delete(notAFolder);
        }
    }
}
