using System.Numerics;
using Spellroute.Engine.Audio;
using Spellroute.Engine.Scenes;
using RL = Raylib_cs;

namespace Spellroute.Engine.Raylib;

/// <summary>
/// The game's window and its main loop: frames at the target frame rate, F11 for a borderless fullscreen
/// (true fullscreen leaves raylib's screen size stale on X11), Esc for the pause menu (resume, restart, volume,
/// quit), a pause when the window loses focus, and the close button. Open it only after
/// <see cref="DisplayProbe.HasDisplay"/> said yes.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private readonly DesktopWindowOptions options;
    private readonly RaylibAudioBackend audio;
    private bool paused;
    private bool quit;
    private int appliedFps = int.MinValue;
    private bool draggingVolume;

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
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null); // Esc opens our pause menu instead of closing
        if (this.options.Fullscreen)
            RL.Raylib.ToggleBorderlessWindowed();
        Renderer = new RaylibRenderBackend();
        Input = new RaylibInputBackend();
        Input.Swallowed[(int)Engine.Input.Key.F11] = true;
        if (this.options.PauseMenu)
            Input.Swallowed[(int)Engine.Input.Key.Escape] = true;
        audio = new RaylibAudioBackend();
        Audio.Audio.Backend = audio;
        Renderer.Overlay = DrawPauseMenu;
    }

    public RaylibRenderBackend Renderer { get; }

    public RaylibInputBackend Input { get; }

    public bool IsPaused => paused;

    /// <summary>Asked before Esc or a lost focus pauses the game: false keeps the pause menu shut (a result screen holds the input).</summary>
    public Func<bool>? PauseAllowed { get; set; }

    /// <summary>
    /// Runs frames until the window is closed or Quit is chosen; with <paramref name="screenshotPath"/>, writes the
    /// frame drawn once <paramref name="screenshotAt"/> seconds have passed and stops after it. <paramref name="beforeFrame"/>
    /// runs before each frame that is not paused (a bot scripting the input). Returns the exit code.
    /// </summary>
    public int Run(EngineLoop engine, string? screenshotPath = null, float screenshotAt = 0f, Action? beforeFrame = null)
    {
        var elapsed = 0.0;
        var firstFrameLogged = false;
        var shotRequested = false;
        var wasFocused = RL.Raylib.IsWindowFocused();
        while (!quit)
        {
            // the close flag is true for one frame only: act on it the moment it shows
            if (RL.Raylib.WindowShouldClose())
                break;
            Input.Sample();
            if (Input.HostKeyPressed(Engine.Input.Key.F11))
                RL.Raylib.ToggleBorderlessWindowed();
            if (options.PauseMenu && Input.HostKeyPressed(Engine.Input.Key.Escape) && (paused || CanPause()))
                paused = !paused;
            var focused = RL.Raylib.IsWindowFocused();
            if (options.PauseMenu && wasFocused && !focused && CanPause())
                paused = true;
            wasFocused = focused;
            audio.SetPaused(paused);

            engine.ScreenWidth = Math.Max(1, RL.Raylib.GetScreenWidth());
            engine.ScreenHeight = Math.Max(1, RL.Raylib.GetScreenHeight());
            ApplyFrameRate();
            var dt = RL.Raylib.GetFrameTime();
            elapsed += dt;
            if (screenshotPath != null && !shotRequested && elapsed >= screenshotAt)
            {
                Renderer.RequestScreenshot(screenshotPath);
                shotRequested = true;
            }

            var before = Renderer.FramesDrawn;
            if (paused)
            {
                Renderer.Render(engine);
            }
            else
            {
                beforeFrame?.Invoke();
                engine.RunFrame(dt);
            }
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

    private bool CanPause() => PauseAllowed?.Invoke() ?? true;

    private void ApplyFrameRate()
    {
        var want = Time.TargetFrameRate;
        if (want == appliedFps)
            return;
        appliedFps = want;
        RL.Raylib.SetTargetFPS(want > 0 ? want : 0);
    }

    private void DrawPauseMenu()
    {
        if (!paused)
            return;
        var w = RL.Raylib.GetScreenWidth();
        var h = RL.Raylib.GetScreenHeight();
        var s = h / 720f;
        RL.Raylib.DrawRectangle(0, 0, w, h, new RL.Color(8, 12, 24, 170));
        var panel = new RL.Rectangle((w * 0.5f) - (210 * s), (h * 0.5f) - (200 * s), 420 * s, 400 * s);
        RL.Raylib.DrawRectangleRounded(panel, 0.12f, 8, new RL.Color(30, 38, 60, 235));
        Renderer.DrawCentredText("Paused", new Vector2(w * 0.5f, panel.Y + (48 * s)), 44 * s, Color.White);
        var mouse = RL.Raylib.GetMousePosition();
        var click = Input.PointerReleased;
        if (MenuButton("Resume", panel.Y + (110 * s), s, mouse, click))
            paused = false;
        if (MenuButton("Restart", panel.Y + (180 * s), s, mouse, click))
        {
            var scene = EngineLoop.Current?.ActiveScene;
            if (scene is { BuildIndex: >= 0 })
                SceneManager.LoadScene(scene.BuildIndex);
            paused = false;
        }

        VolumeSlider(new RL.Rectangle(panel.X + (60 * s), panel.Y + (262 * s), 300 * s, 20 * s), s, mouse);
        if (MenuButton("Quit", panel.Y + (330 * s), s, mouse, click))
            quit = true;
    }

    private bool MenuButton(string label, float y, float s, Vector2 mouse, bool click)
    {
        var w = RL.Raylib.GetScreenWidth();
        var r = new RL.Rectangle((w * 0.5f) - (130 * s), y - (26 * s), 260 * s, 52 * s);
        var hover = RL.Raylib.CheckCollisionPointRec(mouse, r);
        RL.Raylib.DrawRectangleRounded(r, 0.5f, 8, hover ? new RL.Color(255, 200, 80, 255) : new RL.Color(235, 170, 50, 255));
        Renderer.DrawCentredText(label, new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f)), 28 * s, new Color(0.12f, 0.1f, 0.08f));
        return hover && click;
    }

    private void VolumeSlider(RL.Rectangle r, float s, Vector2 mouse)
    {
        Renderer.DrawCentredText($"Volume {(int)MathF.Round(Audio.Audio.MasterVolume * 100f)}%", new Vector2(r.X + (r.Width * 0.5f), r.Y - (22 * s)), 22 * s, Color.White);
        var hit = new RL.Rectangle(r.X - (10 * s), r.Y - (12 * s), r.Width + (20 * s), r.Height + (24 * s));
        if (Input.PointerPressed && RL.Raylib.CheckCollisionPointRec(mouse, hit))
            draggingVolume = true;
        if (draggingVolume)
            Audio.Audio.MasterVolume = Math.Clamp((mouse.X - r.X) / r.Width, 0f, 1f);
        if (!Input.PointerDown)
            draggingVolume = false;
        var v = Audio.Audio.MasterVolume;
        RL.Raylib.DrawRectangleRounded(r, 1f, 8, new RL.Color(15, 18, 30, 255));
        RL.Raylib.DrawRectangleRounded(r with { Width = r.Width * v }, 1f, 8, new RL.Color(90, 190, 255, 255));
        RL.Raylib.DrawCircleV(new Vector2(r.X + (r.Width * v), r.Y + (r.Height * 0.5f)), 14 * s, RL.Color.White);
    }
}
