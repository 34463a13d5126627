using Spellroute.Engine.Raylib;

namespace Spellroute;

/// <summary>How the launcher reaches the desktop: it asks for a display, then opens the window. Tests put a fake in its place.</summary>
public interface IDesktop
{
    bool HasDisplay();

    /// <summary>The open window; throws <see cref="WindowStartException"/> when it does not open.</summary>
    DesktopWindow Open(DesktopWindowOptions options);
}
