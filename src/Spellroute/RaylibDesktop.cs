using Spellroute.Engine.Raylib;

namespace Spellroute;

/// <summary>The real desktop: the display probe and raylib's window.</summary>
public sealed class RaylibDesktop : IDesktop
{
    public static RaylibDesktop Instance { get; } = new();

    public bool HasDisplay() => DisplayProbe.HasDisplay();

    public DesktopWindow Open(DesktopWindowOptions options) => new(options);
}
