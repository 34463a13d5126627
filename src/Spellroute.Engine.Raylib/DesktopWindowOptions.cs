namespace Spellroute.Engine.Raylib;

/// <summary>How the desktop window is opened.</summary>
public sealed record DesktopWindowOptions
{
    public string Title { get; init; } = "Spellroute";

    /// <summary>Logical pixels (screen coordinates, before any display scaling).</summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Where the window stood last time; it is moved onto the screens present. Null lets the system place it.</summary>
    public WindowPlacement? Placement { get; init; }

    /// <summary>Start as a borderless window over the whole monitor (F11 toggles it).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Open without showing the window (benchmarks).</summary>
    public bool Hidden { get; init; }

    /// <summary>
    /// Called when GLFW fails inside raylib's window start, where returning would end the process in a segfault: it
    /// must end the process itself (say why, then exit). By default one line on the console and exit code 1.
    /// </summary>
    public Action<WindowStartException>? StartFailed { get; init; }

    /// <summary>PNG files of the window's icon at several sizes; missing ones are skipped with a warning.</summary>
    public IReadOnlyList<string> IconFiles { get; init; } = WindowIcon.ShippedFiles(AppContext.BaseDirectory);
}
