using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace Spellroute.Engine.Raylib;

/// <summary>
/// Reads raylib's log while the window starts. This raylib goes on after GLFW fails to start (a display that refuses
/// the connection, or has gone since it was probed) and ends the process in its drawing set-up, before its start
/// returns; its warning is the last moment the game can still act, so the failure is handed on from there, and the
/// handler must end the process itself (nothing may return into the failed start).
/// </summary>
public static class WindowStartWatch
{
    private static Action<WindowStartException>? failed;

    /// <summary>Runs <paramref name="start"/> (raylib's window start) with <paramref name="onFailure"/> called should GLFW fail within it.</summary>
    internal static unsafe void Run(Action start, Action<WindowStartException> onFailure)
    {
        failed = onFailure;
        RL.Raylib.SetTraceLogCallback(&OnTrace);
        try
        {
            start();
        }
        finally
        {
            failed = null;
        }
    }

    // GLFW itself did not start: its connection to the display was refused (a window that fails says "Window")
    private const string RefusedWarning = "GLFW: Failed to initialize GLFW";

    /// <summary>The failure a raylib warning reports, when it says the window's platform did not start; else null.</summary>
    public static WindowStartException? FailureIn(string warning) =>
        warning.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal) || warning.StartsWith("SYSTEM: Failed to initialize Platform", StringComparison.Ordinal)
            ? new WindowStartException(displayAnswers: !warning.StartsWith(RefusedWarning, StringComparison.Ordinal))
            : null;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnTrace(int level, sbyte* text, sbyte* args)
    {
        var message = RL.Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        // raylib's own printing, which a callback replaces
        Console.Out.WriteLine($"{Label(level)}: {message}");
        if (failed is { } handler && level >= (int)RL.TraceLogLevel.Warning && FailureIn(message) is { } failure)
            handler(failure);
    }

    private static string Label(int level) => level switch
    {
        (int)RL.TraceLogLevel.Error => "ERROR",
        (int)RL.TraceLogLevel.Fatal => "FATAL",
        (int)RL.TraceLogLevel.Warning => "WARNING",
        (int)RL.TraceLogLevel.Debug => "DEBUG",
        _ => "INFO",
    };
}
