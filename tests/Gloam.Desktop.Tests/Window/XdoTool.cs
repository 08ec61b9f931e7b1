using System.Diagnostics;

namespace Gloam.Desktop.Tests.Window;

/// <summary>Real X input for the window tests, through xdotool (Debian's package): what the desktop's own device reads.</summary>
public static class XdoTool
{
    public static bool Available => OperatingSystem.IsLinux() && File.Exists("/usr/bin/xdotool");

    /// <summary>
    /// Raises the process's window, moves the pointer into it (with no window manager, keys go to the
    /// window under the pointer) and holds a key down for a while, as a finger would.
    /// </summary>
    public static void HoldKey(int processId, string key, TimeSpan held)
    {
        string window = Run("search", "--pid", processId.ToString(System.Globalization.CultureInfo.InvariantCulture)).Trim().Split('\n')[^1];
        if (window.Length > 0) Run("windowraise", window, "mousemove", "--window", window, "40", "40");
        Run("keydown", key, "sleep", held.TotalSeconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture), "keyup", key);
    }

    private static string Run(params string[] args)
    {
        var start = new ProcessStartInfo("/usr/bin/xdotool") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = VirtualDisplay.Display;
        using Process p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10000);
        return output;
    }
}
