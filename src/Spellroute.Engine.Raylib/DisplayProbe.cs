using System.Runtime.InteropServices;

namespace Spellroute.Engine.Raylib;

/// <summary>
/// Finds out whether a window can be opened at all. raylib ends the process with a segfault when GLFW finds no
/// display, which nothing can catch, so the executable asks first.
/// </summary>
public static class DisplayProbe
{
    // what the last display probe found of OpenGL, for the window opened right after it; taken once
    private static bool? glxFound;

    /// <summary>True when a desktop display is reachable (always on Windows and macOS).</summary>
    public static bool HasDisplay()
    {
        var display = Probe(out var glx);
        glxFound = display ? glx : null;
        return display;
    }

    /// <summary>
    /// True when the display also offers OpenGL (the GLX extension on X11). raylib's start ends in a segfault on a
    /// display without it, past the point where its failure could be seen, so the window asks first. Right after
    /// <see cref="HasDisplay"/> said yes, its answer stands: connecting to the display is a good part of a start.
    /// </summary>
    public static bool HasOpenGl()
    {
        var found = glxFound;
        glxFound = null;
        return found ?? (Probe(out var glx) && glx);
    }

    private static bool Probe(out bool glx)
    {
        glx = false;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            glx = true;
            return true;
        }

        var x11 = System.Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x11))
            return false; // this raylib's GLFW speaks X11 only; Wayland desktops provide DISPLAY through XWayland
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib))
            return false;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)
                || !NativeLibrary.TryGetExport(lib, "XQueryExtension", out var query))
                return false;
            unsafe
            {
                var display = ((delegate* unmanaged<nint, nint>)open)(0);
                if (display == 0)
                    return false;
                int opcode, eventBase, errorBase;
                var name = "GLX\0"u8;
                fixed (byte* extension = name)
                    glx = ((delegate* unmanaged<nint, byte*, int*, int*, int*, int>)query)(display, extension, &opcode, &eventBase, &errorBase) != 0;

                ((delegate* unmanaged<nint, int>)close)(display);
                return true;
            }
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
