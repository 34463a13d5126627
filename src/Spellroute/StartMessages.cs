using Spellroute.Engine.Raylib;

namespace Spellroute;

/// <summary>
/// The one-line messages of a window that cannot open, naming the game as the player starts it: the executable of
/// a packaged build, or <c>dotnet Spellroute.dll</c> when the runtime runs the game's library.
/// </summary>
public static class StartMessages
{
    /// <summary>How the running game was started, for a message that tells the player to start it another way.</summary>
    public static string StartCommand(string? processPath, bool windows)
    {
        var name = Path.GetFileName(processPath ?? "");
        if (name.Length == 0 || Path.GetFileNameWithoutExtension(name).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            return "dotnet Spellroute.dll";
        return windows ? name : "./" + name;
    }

    /// <summary>The command that starts this very process.</summary>
    public static string CurrentCommand => StartCommand(Environment.ProcessPath, OperatingSystem.IsWindows());

    public static string NoDisplay(string command) =>
        $"spellroute: no display was found. Run with --headless, or under a virtual display: xvfb-run -a {command}";

    public static string WindowFailed(WindowStartException e, string command) => e.DisplayAnswers
        ? $"spellroute: {e.Message}: the display answers, but offers no OpenGL 3.3 window; run with --headless ({command} --headless), or on a display with OpenGL."
        : $"spellroute: {e.Message}, so no window could be opened; try again, or run with --headless, or under a virtual display: xvfb-run -a {command}";
}
