using Spellroute.Engine.Audio;
using RL = Raylib_cs;

namespace Spellroute.Engine.Raylib;

/// <summary>
/// The game's window and its main loop: frames at the target frame rate, a borderless fullscreen that follows
/// <see cref="Screen.FullScreen"/> (true fullscreen leaves raylib's screen size stale on X11; F11 flips it), the
/// game's own Quit, and the close button. Menus and pausing belong to the game: the window only reports the
/// keyboard focus through the input. Open it only after <see cref="DisplayProbe.HasDisplay"/> said yes.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private readonly DesktopWindowOptions options;
    private readonly RaylibAudioBackend audio;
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
        RL.Raylib.InitWindow(this.options.Width, this.options.Height, this.options.Title);
        RL.Raylib.SetWindowMinSize(480, 270);
        WindowIcon.Apply(this.options.IconFiles);
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null); // Esc belongs to the game's menus
        if (this.options.Fullscreen)
        {
            RL.Raylib.ToggleBorderlessWindowed();
            fullscreen = true;
        }

        Renderer = new RaylibRenderBackend();
        Input = new RaylibInputBackend();
        Input.Swallowed[(int)Engine.Input.Key.F11] = true;
        audio = new RaylibAudioBackend();
        Audio.Audio.Backend = audio;
    }

    public RaylibRenderBackend Renderer { get; }

    public RaylibInputBackend Input { get; }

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
        var shotRequested = false;
        engine.Fullscreen = fullscreen;
        while (!engine.QuitRequested)
        {
            // the close flag is true for one frame only: act on it the moment it shows
            if (RL.Raylib.WindowShouldClose())
                break;
            Input.Sample();
            if (Input.HostKeyPressed(Engine.Input.Key.F11))
                engine.Fullscreen = !engine.Fullscreen;
            if (engine.Fullscreen != fullscreen)
            {
                RL.Raylib.ToggleBorderlessWindowed();
                fullscreen = engine.Fullscreen;
            }

            // the game's menus stop it; what was sounding holds until they close
            audio.SetPaused(Time.Paused);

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
                var ms = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                Services.Log.Info(FormattableString.Invariant($"First frame shown {ms:0} ms after start-up."));
            }

            audio.Update();
            // a screenshot that could not be written ends the run too, so a scripted capture never waits for ever
            if (shotRequested && !Renderer.ScreenshotPending)
                break;
        }

        return 0;
    }

    public void Dispose()
    {
        audio.Dispose();
        Input.Dispose();
        Audio.Audio.Backend = new NullAudioBackend();
        Renderer.Dispose(); // GPU objects go before the window does
        RL.Raylib.CloseWindow();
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
