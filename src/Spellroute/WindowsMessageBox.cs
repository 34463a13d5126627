using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Spellroute;

/// <summary>
/// The Windows build opens no console, so a message the player must see (no display, a damaged install, a refused
/// level file) is also shown in the system's message box, straight from user32 (no window of the game's own is
/// needed, nor open).
/// </summary>
[SupportedOSPlatform("windows")]
public static class WindowsMessageBox
{
    private const uint Ok = 0x0;
    private const uint IconError = 0x10;

    /// <summary>Whether the process has no console to show text in, and its error output goes to none either.</summary>
    public static bool NoConsole => GetConsoleWindow() == 0 && !Console.IsErrorRedirected;

    public static void Show(string text) => _ = MessageBox(0, text, "Spellroute", Ok | IconError);

    [DllImport("user32.dll", EntryPoint = "MessageBoxW", CharSet = CharSet.Unicode, ExactSpelling = true)]
    private static extern int MessageBox(nint owner, string text, string caption, uint type);

    [DllImport("kernel32.dll", ExactSpelling = true)]
    private static extern nint GetConsoleWindow();
}
