/*
 * Install registers OnMessage as raylib's native log callback. Each message then has its level
 * mapped, is dropped if the logger has that level off, and is otherwise expanded by the C
 * runtime's vsnprintf and logged as plain text. The static logger field links the two, because a
 * native callback carries no instance.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Gloam.Platform.Diagnostics;
using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace Gloam.Desktop.Diagnostics;

/// <summary>
/// Sends raylib's own messages into the game log: its information lines at debug level, its
/// warnings and errors as such, so a missing file or a failed device shows where ours do.
/// </summary>
public static unsafe class RaylibLog
{
    private static ILogger? _logger;

    public static void Install(GameLog log)
    {
        // Set before the callback is registered, so the first message already finds a logger.
        _logger = log.CreateLogger("raylib");
        // raylib drops messages below its own level before calling back, so everything is let
        // through and the game log filters.
        Raylib.SetTraceLogLevel(TraceLogLevel.All);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>
    /// Native code calls this through a cdecl pointer; C# code cannot call it directly.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        ILogger? logger = _logger;
        if (logger == null) return;
        LogLevel ours = (TraceLogLevel)level switch
        {
            TraceLogLevel.Trace or TraceLogLevel.Debug => LogLevel.Trace,
            TraceLogLevel.Info => LogLevel.Debug,
            TraceLogLevel.Warning => LogLevel.Warning,
            _ => LogLevel.Error,
        };
        if (!logger.IsEnabled(ours)) return;
        string message = Format(format, args);
        logger.Log(ours, 0, message, null, static (s, _) => s);
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        const int size = 1024;
        byte* buffer = stackalloc byte[size];
        int written = OperatingSystem.IsWindows()
            ? WindowsFormat(buffer, size, format, args)
            : UnixFormat(buffer, size, format, args);
        // On failure the raw format string is logged, with its placeholders unfilled.
        if (written < 0) return new string(format);
        // vsnprintf may return the full length needed: for 2000 bytes only 1023 are read, leaving
        // out the terminator.
        return Marshal.PtrToStringUTF8((nint)buffer, Math.Min(written, size - 1));
    }

    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern int UnixFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("msvcrt", EntryPoint = "vsnprintf")]
    private static extern int WindowsFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
