using System.Runtime.InteropServices;

namespace Spellroute.Engine.Raylib;

/// <summary>
/// Gives the pages the C heap holds free back to the system. A scene change frees a level's GPU copies and the
/// software renderer's buffers at once; glibc keeps those pages mapped, so without this the resident memory
/// creeps up level after level though nothing is held. Does nothing where there is no glibc.
/// </summary>
internal static class NativeHeap
{
    private static bool unavailable = !OperatingSystem.IsLinux();

    public static void Trim()
    {
        if (unavailable)
            return;
        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true; // a C library without it (musl): nothing to give back this way
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
