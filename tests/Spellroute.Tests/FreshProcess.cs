using System.Diagnostics;

namespace Spellroute.Tests;

/// <summary>Runs the game's executable in a process of its own, on a data folder of its own, and gives back what it printed.</summary>
internal static class FreshProcess
{
    public static (int ExitCode, string[] Lines, string Errors) Run(params string[] args)
    {
        // dotnet test names its host; a plain run finds it on the path
        var host = System.Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(Launcher).Assembly.Location);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        var data = Directory.CreateTempSubdirectory("spellroute-fresh-");
        start.Environment["SPELLROUTE_DATA_DIR"] = data.FullName;
        try
        {
            using var child = Process.Start(start)!;
            var errors = child.StandardError.ReadToEndAsync();
            var lines = child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            child.WaitForExit();
            return (child.ExitCode, lines.Select(l => l.Trim()).ToArray(), errors.Result);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>The folder of the test project's sources (its replays live there, so re-recording needs no build).</summary>
    public static string SourceFolder([System.Runtime.CompilerServices.CallerFilePath] string file = "") => Path.GetDirectoryName(file)!;
}
