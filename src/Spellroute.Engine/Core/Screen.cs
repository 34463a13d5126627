namespace Spellroute.Engine;

/// <summary>The size of the window's drawing area in pixels (1280×720 headless).</summary>
public static class Screen
{
    public static int Width => EngineLoop.Require().ScreenWidth;

    public static int Height => EngineLoop.Require().ScreenHeight;

    /// <summary>Whether the window covers the whole screen; setting it takes effect before the next frame.</summary>
    public static bool FullScreen
    {
        get => EngineLoop.Require().Fullscreen;
        set => EngineLoop.Require().Fullscreen = value;
    }
}
