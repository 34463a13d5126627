using System.Diagnostics;

namespace Spellroute.Bench;

/// <summary>Starts this bench again in a fresh process with one argument and returns the last line it printed: first-time figures need a process that has run nothing yet.</summary>
public static class FreshProcess
{
    public static string Run(string argument)
    {
        // started as "dotnet Spellroute.Bench.dll" the process is the dotnet host, which needs the assembly named
        var host = Environment.ProcessPath!;
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
            start.ArgumentList.Add(typeof(FreshProcess).Assembly.Location);
        start.ArgumentList.Add(argument);
        using var child = Process.Start(start)!;
        var lines = child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        child.WaitForExit();
        return lines[^1].Trim();
    }
}
