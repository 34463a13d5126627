using Spellroute.Engine.Raylib;

namespace Spellroute.Tests;

public sealed class WindowStartTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "spellroute-window-" + Guid.NewGuid().ToString("N"));
    private readonly string? before = System.Environment.GetEnvironmentVariable("SPELLROUTE_DATA_DIR");

    public WindowStartTests() => System.Environment.SetEnvironmentVariable("SPELLROUTE_DATA_DIR", dataDir);

    public void Dispose()
    {
        System.Environment.SetEnvironmentVariable("SPELLROUTE_DATA_DIR", before);
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
    }

    // A desktop whose display answers the probe, then refuses the window (or answers no more).
    private sealed class RefusingDesktop(bool display, bool displayAnswersAfter) : IDesktop
    {
        public int Opened { get; private set; }

        public bool HasDisplay() => display;

        public DesktopWindow Open(DesktopWindowOptions options)
        {
            Opened++;
            throw new WindowStartException(displayAnswersAfter);
        }
    }

    /// <summary>The game is named as the player starts it: the packaged executable, or the runtime with the game's library.</summary>
    [Theory]
    [InlineData("/opt/Spellroute-0.1.0-linux-x64/Spellroute", false, "./Spellroute")]
    [InlineData(@"C:\Games\Spellroute\Spellroute.exe", true, "Spellroute.exe")]
    [InlineData("/usr/share/dotnet/dotnet", false, "dotnet Spellroute.dll")]
    [InlineData(@"C:\Program Files\dotnet\dotnet.exe", true, "dotnet Spellroute.dll")]
    [InlineData(null, false, "dotnet Spellroute.dll")]
    public void TheStartCommandNamesTheExecutable(string? processPath, bool windows, string expected)
    {
        if (windows && !OperatingSystem.IsWindows())
            processPath = processPath!.Replace('\\', '/');
        Assert.Equal(expected, StartMessages.StartCommand(processPath, windows));
    }

    /// <summary>raylib's warnings during the start tell a refused display from a window the display would not give.</summary>
    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", false)]
    [InlineData("GLFW: Failed to initialize Window", true)]
    [InlineData("SYSTEM: Failed to initialize Platform", true)]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :99", null)]
    [InlineData("AUDIO: Failed to initialize playback device", null)]
    public void TheStartsWarningsNameTheFailure(string warning, bool? displayAnswers) =>
        Assert.Equal(displayAnswers, WindowStartWatch.FailureIn(warning)?.DisplayAnswers);

    /// <summary>
    /// A window that does not open, after the display check said yes, is one line saying what happened and exit 1,
    /// never a segfault; no display at all is said before any window is tried. The engine made while the window
    /// was opening is gone with it.
    /// </summary>
    [Theory]
    [InlineData(true, false, "spellroute: the display refused the connection, so no window could be opened; try again, or run with --headless, or under a virtual display: xvfb-run -a ")]
    [InlineData(true, true, "spellroute: the window could not be opened: the display answers, but offers no OpenGL 3.3 window; run with --headless (")]
    [InlineData(false, false, "spellroute: no display was found. Run with --headless, or under a virtual display: xvfb-run -a ")]
    public void AWindowThatDoesNotOpenIsOneLineAndExitOne(bool display, bool displayAnswersAfter, string message)
    {
        var desktop = new RefusingDesktop(display, displayAnswersAfter);
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = Launcher.Run(["--level", "1"], output, errors, desktop);

        Assert.Equal(ExitCode.Fault, code);
        Assert.StartsWith(message, errors.ToString());
        Assert.Single(errors.ToString().TrimEnd().Split('\n'));
        Assert.Equal(display ? 1 : 0, desktop.Opened);
        Assert.Null(Spellroute.Engine.EngineLoop.Current);
    }
}
