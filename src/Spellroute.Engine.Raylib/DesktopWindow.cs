using RL = Raylib_cs;

namespace Spellroute.Engine.Raylib;

/// <summary>
/// The game's window and its main loop: frames at the target frame rate, a borderless fullscreen that follows
/// <see cref="Screen.FullScreen"/> (true fullscreen leaves raylib's screen size stale on X11; the fullscreen action flips it), the
/// game's own Quit, and the close button. Menus and pausing belong to the game: the window only reports the
/// keyboard focus through the input. Open it only after <see cref="DisplayProbe.HasDisplay"/> said yes; a start that
/// still fails throws <see cref="WindowStartException"/>.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private readonly DesktopWindowOptions options;
    private const int MinWidth = 480;
    private const int MinHeight = 270;
    private int appliedFps = int.MinValue;
    private bool fullscreen;

    public DesktopWindow(DesktopWindowOptions? options = null)
    {
        this.options = options ?? new DesktopWindowOptions();
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        var flags = RL.ConfigFlags.ResizableWindow | RL.ConfigFlags.HighDpiWindow;
        if (this.options.Hidden)
            flags |= RL.ConfigFlags.HiddenWindow;
        RL.Raylib.SetConfigFlags(flags);
        if (!DisplayProbe.HasOpenGl())
            throw new WindowStartException(DisplayProbe.HasDisplay());
        // the glyphs need no window: they are rasterised while it opens; nor does the sound device, which can take
        // as long to open as the window on a desktop's sound server
        RaylibRenderBackend.BeginFontAtlas();
        var audio = Task.Run(() => new RaylibAudioBackend());
        // a display that refuses GLFW (busy, or gone since it was probed) leaves raylib without a window: its start
        // fails inside itself, where the handler ends the run; a start that returns without a window is thrown here
        var width = this.options.Width;
        var height = this.options.Height;
        var title = this.options.Title;
        WindowStartWatch.Run(() => RL.Raylib.InitWindow(width, height, title), this.options.StartFailed ?? EndOnFailedStart);
        if (!RL.Raylib.IsWindowReady())
        {
            audio.GetAwaiter().GetResult().Dispose();
            throw new WindowStartException(DisplayProbe.HasDisplay());
        }

        RL.Raylib.SetWindowMinSize(MinWidth, MinHeight);
        if (this.options.Placement is { } placement)
            Place(placement);
        Placement = Current();
        WindowIcon.Apply(this.options.IconFiles);
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null); // Esc belongs to the game's menus
        if (this.options.Fullscreen)
        {
            RL.Raylib.ToggleBorderlessWindowed();
            fullscreen = true;
        }

        Renderer = new RaylibRenderBackend();
        Input = new RaylibInputBackend();
        Audio = audio.GetAwaiter().GetResult();
    }

    public RaylibRenderBackend Renderer { get; }

    private static void EndOnFailedStart(WindowStartException e)
    {
        Console.Error.WriteLine($"spellroute: {e.Message}, so no window could be opened.");
        Environment.Exit(1);
    }

    public RaylibInputBackend Input { get; }

    /// <summary>The sound device, for the engine the window runs.</summary>
    public RaylibAudioBackend Audio { get; }
    /// <summary>The window's last place and size out of fullscreen, to be kept for the next start.</summary>
    public WindowPlacement Placement { get; private set; }

    /// <summary>
    /// Runs frames until the window is closed or the game asks to quit; with <paramref name="screenshotPath"/>, writes
    /// the frame drawn once <paramref name="screenshotAt"/> seconds have passed and stops after it. <paramref name="beforeFrame"/>
    /// runs before each frame (a bot scripting the input). <paramref name="frameDelta"/> turns the window's frame time
    /// into the one the frame runs with (a recording keeps whole microseconds, a replay gives its own); null from it ends
    /// the run. Returns the exit code.
    /// </summary>
    public int Run(EngineLoop engine, string? screenshotPath = null, float screenshotAt = 0f, Action? beforeFrame = null, Func<float, float?>? frameDelta = null)
    {
        var elapsed = 0.0;
        var firstFrameLogged = false;
        var firstSceneLogged = false;
        var shotRequested = false;
        engine.Fullscreen = fullscreen;
        while (!engine.QuitRequested)
        {
            // the close flag is true for one frame only: act on it the moment it shows
            if (RL.Raylib.WindowShouldClose())
                break;
            Input.Sample();
            if (engine.Fullscreen != fullscreen)
            {
                RL.Raylib.ToggleBorderlessWindowed();
                fullscreen = engine.Fullscreen;
            }

            // the game's menus stop it; what was sounding holds until they close
            Audio.SetPaused(Time.Paused);

            if (!fullscreen)
                Placement = Current();
            engine.ScreenWidth = Math.Max(1, RL.Raylib.GetScreenWidth());
            engine.ScreenHeight = Math.Max(1, RL.Raylib.GetScreenHeight());
            ApplyFrameRate();
            var dt = RL.Raylib.GetFrameTime();
            if (frameDelta != null)
            {
                if (frameDelta(dt) is not { } given)
                    break;
                dt = given;
            }

            elapsed += dt;
            if (screenshotPath != null && !shotRequested && elapsed >= screenshotAt)
            {
                Renderer.RequestScreenshot(screenshotPath);
                shotRequested = true;
            }

            var before = Renderer.FramesDrawn;
            beforeFrame?.Invoke();
            engine.RunFrame(dt);
            if (Renderer.FramesDrawn == before)
            {
                // nothing to draw yet; raylib polls input only when a frame ends
                RL.Raylib.BeginDrawing();
                RL.Raylib.ClearBackground(RL.Color.Black);
                RL.Raylib.EndDrawing();
            }

            if (!firstFrameLogged)
            {
                // how long a player waits for a picture; the benchmark reads it from the log
                firstFrameLogged = true;
                Services.Log.Info(FormattableString.Invariant($"First frame shown {SinceStart(Renderer.FramesDrawn > before ? Renderer.PresentedAt : System.Diagnostics.Stopwatch.GetTimestamp()):0} ms after start-up."));
            }

            // the start-up card is not what the player waits for; the frame's end may already have loaded the next
            // scene, so it is the scene this frame drew that counts
            if (!firstSceneLogged && Renderer.FramesDrawn > before && Renderer.DrawnScene is { BuildIndex: > 0 } shown)
            {
                firstSceneLogged = true;
                Services.Log.Info(FormattableString.Invariant($"First frame of '{shown.Name}' shown {SinceStart(Renderer.PresentedAt):0} ms after start-up."));
            }

            Audio.Update();
            // a screenshot that could not be written ends the run too, so a scripted capture never waits for ever
            if (shotRequested && !Renderer.ScreenshotPending)
                break;
        }

        return 0;
    }

    public void Dispose()
    {
        Audio.Dispose();
        Input.Dispose();
        Renderer.Dispose(); // GPU objects go before the window does
        RL.Raylib.CloseWindow();
    }

    // the time from exec to the moment given (a stopwatch timestamp): the work a frame does after its picture went
    // to the screen, such as loading the next scene, does not count as waiting for it
    private static double SinceStart(long at)
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        return (DateTime.Now - self.StartTime).TotalMilliseconds - ((now - at) * 1000.0 / System.Diagnostics.Stopwatch.Frequency);
    }

    private static WindowPlacement Current()
    {
        var at = RL.Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());
    }

    private static void Place(WindowPlacement wanted)
    {
        var monitors = new List<(System.Numerics.Vector2, System.Numerics.Vector2)>();
        for (var i = 0; i < RL.Raylib.GetMonitorCount(); i++)
            monitors.Add((RL.Raylib.GetMonitorPosition(i), new System.Numerics.Vector2(RL.Raylib.GetMonitorWidth(i), RL.Raylib.GetMonitorHeight(i))));
        var p = wanted.ClampTo(monitors, MinWidth, MinHeight);
        RL.Raylib.SetWindowSize(p.Width, p.Height);
        RL.Raylib.SetWindowPosition(p.X, p.Y);
    }

    private void ApplyFrameRate()
    {
        var want = Time.TargetFrameRate;
        if (want == appliedFps)
            return;
        appliedFps = want;
        RL.Raylib.SetTargetFPS(want > 0 ? want : 0);
    }
}
