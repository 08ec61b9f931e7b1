/*
 * Builds the linux-x64 archive with tools/release.sh, checks its name and contents, then runs the
 * extracted Gloam for 20 frames on the test display. Each stage reads what the one before wrote
 * under one temporary folder, so build, extraction and play must stay in that order. Both child
 * processes go through Run, which cleans the inherited environment and hands over to
 * GameProcess.Execute; the text captured there becomes the message of a failed assertion, and a
 * process that overruns its limit ends the test with a TimeoutException.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using Gloam.Desktop.Tests.Window;

namespace Gloam.Desktop.Tests.Release;

/// <summary>
/// The Linux player build as a player gets it: made by the release script, unpacked into a folder of
/// its own far from the source tree, and started from there with a fresh data folder.
/// </summary>
public sealed class ReleaseArchiveTests
{
    [WindowFact]
    public void The_linux_archive_unpacks_and_starts_with_no_sdk_next_to_it()
    {
        string work = Path.Combine(Path.GetTempPath(), "gloam-release-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            string output = Path.Combine(work, "dist");
            GameProcess.Result made = Run("bash", [Path.Combine(RepositoryRoot, "tools", "release.sh"), "--rid", "linux-x64", "--out", output],
                RepositoryRoot, TimeSpan.FromMinutes(10));
            Assert.True(made.ExitCode == 0, made.All);
            // Exactly one match is required: a script that writes no archive, or two, fails here.
            string[] archives = Directory.GetFiles(output, "Gloam-*-linux-x64.tar.gz");
            string archive = Assert.Single(archives);
            // Accepts names such as Gloam-1.2.3-linux-x64.tar.gz or
            // Gloam-0.0.0-dev_1a2b-linux-x64.tar.gz. The pattern is tied only to the end because
            // the string is a full path.
            Assert.Matches(@"Gloam-(\d+\.\d+\.\d+|0\.0\.0-dev_[0-9a-f]+)-linux-x64\.tar\.gz$", archive);

            string unpacked = Path.Combine(work, "player");
            // ExtractToDirectory needs its target to exist already.
            Directory.CreateDirectory(unpacked);
            using (FileStream file = File.OpenRead(archive))
            using (var gzip = new GZipStream(file, CompressionMode.Decompress))
            {
                TarFile.ExtractToDirectory(gzip, unpacked, overwriteFiles: false);
            }
            // The archive must hold one top-level folder, so unpacking does not scatter files
            // where the player stands.
            string folder = Assert.Single(Directory.GetDirectories(unpacked));
            foreach (string expected in new[] { "Gloam", "libraylib.so", "content/Project.json", "gloam.desktop", "gloam-icon.png",
                         "THIRD-PARTY-NOTICES.md", "LICENSE-Jitter2.txt", "install-desktop-entry.sh" })
            {
                Assert.True(File.Exists(Path.Combine(folder, expected)), $"The archive lacks {expected}.");
            }
            if (OperatingSystem.IsLinux())
            {
                Assert.True((File.GetUnixFileMode(Path.Combine(folder, "Gloam")) & UnixFileMode.UserExecute) != 0, "Gloam is not executable.");
            }

            // Left uncreated on purpose: the game has to make its data folder itself, as the log
            // check below proves.
            string data = Path.Combine(work, "data");
            string shot = Path.Combine(work, "shot.png");
            GameProcess.Result played = Run(Path.Combine(folder, "Gloam"),
                ["--data-dir", data, "--frames", "20", "--screenshot", $"15:{shot}", "--no-vsync"],
                folder, TimeSpan.FromMinutes(2), display: VirtualDisplay.Display);
            Assert.True(played.ExitCode == 0, played.All);
            Assert.True(File.Exists(shot), "No screenshot was taken.\n" + played.All);
            Assert.True(File.Exists(Path.Combine(data, "Gloam.log")), "The fresh data folder has no log.");
        }
        finally
        {
            // A failed clean-up is swallowed, since an exception thrown from here would replace
            // the assertion that really failed.
            try { Directory.Delete(work, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static string RepositoryRoot
    {
        get
        {
            // Climbs from the test binaries towards the drive's root; Parent is null there, which
            // ends the loop and leads to the exception.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Gloam.sln"))) return dir.FullName;
            }
            throw new InvalidOperationException("The tests do not run inside the source tree.");
        }
    }

    private static GameProcess.Result Run(string program, IEnumerable<string> args, string directory, TimeSpan timeout, string? display = null)
    {
        var start = new ProcessStartInfo(program) { WorkingDirectory = directory };
        foreach (string a in args) start.ArgumentList.Add(a);
        // The test host's MSBuild and .NET variables would steer a nested build and the player's runtime lookup.
        foreach (string key in start.Environment.Keys.ToArray())
        {
            if (key.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase) || key.StartsWith("DOTNET_", StringComparison.OrdinalIgnoreCase)
                || key.Equals("VSTEST_HOST_DEBUG", StringComparison.OrdinalIgnoreCase))
            {
                // Removing is possible inside the loop because it walks a copy of the keys.
                start.Environment.Remove(key);
            }
        }
        // Without a display the inherited DISPLAY stays as it is, whereas GameProcess.Run removes
        // it.
        if (display != null) start.Environment["DISPLAY"] = display;
        return GameProcess.Execute(start, timeout);
    }
}
