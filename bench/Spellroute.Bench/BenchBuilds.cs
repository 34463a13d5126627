using System.Diagnostics;

namespace Spellroute.Bench;

/// <summary>
/// The builds a figure is measured on: this bench as <c>dotnet run</c> builds it (JIT), the bench published
/// ReadyToRun and self-contained (the release's code generation), and the game published exactly as
/// tools/package.sh ships it. The published ones are made once per bench run, in a temporary folder.
/// </summary>
public static class BenchBuilds
{
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), $"spellroute-bench-{Environment.ProcessId}");
    private static string? readyToRunBench;
    private static string? shippedGame;

    /// <summary>The repository this bench was built from.</summary>
    public static string Root
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Spellroute.sln")))
                dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("the bench is not inside the repository; the published builds need its sources");
        }
    }

    /// <summary>The executable of this bench published ReadyToRun for linux-x64.</summary>
    public static string ReadyToRunBench => readyToRunBench ??= Publish("bench/Spellroute.Bench/Spellroute.Bench.csproj", "bench-r2r", "Spellroute.Bench",
        "-p:PublishReadyToRun=true");

    /// <summary>The game as the release archive carries it: single file, ReadyToRun, the framework trimmed.</summary>
    public static string ShippedGame => shippedGame ??= Publish("src/Spellroute/Spellroute.csproj", "game", "Spellroute",
        "-p:PublishSingleFile=true", "-p:PublishReadyToRun=true", "-p:PublishTrimmed=true", "-p:TrimMode=partial",
        "-p:SuppressTrimAnalysisWarnings=true", "-p:DebugType=embedded", "-p:SatelliteResourceLanguages=en");

    /// <summary>The command that starts this bench process again: the dotnet host needs the assembly named.</summary>
    public static (string File, string[] Prefix) ThisBench()
    {
        var host = Environment.ProcessPath!;
        return Path.GetFileNameWithoutExtension(host) == "dotnet" ? (host, [typeof(BenchBuilds).Assembly.Location]) : (host, []);
    }

    /// <summary>Runs <paramref name="file"/> with <paramref name="args"/> and returns its last line of output.</summary>
    public static string LastLine(string file, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        var lines = child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        child.WaitForExit();
        return lines.Length > 0 ? lines[^1].Trim() : "";
    }

    private static string Publish(string project, string name, string executable, params string[] properties)
    {
        var output = Path.Combine(Folder, name);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = Root };
        foreach (var a in new[] { "publish", project, "-c", "Release", "-r", "linux-x64", "--self-contained", "-nologo", "-o", output, "--artifacts-path", Path.Combine(Folder, "build-" + name) })
            start.ArgumentList.Add(a);
        foreach (var p in properties)
            start.ArgumentList.Add(p);
        Console.WriteLine($"bench: publishing {project} ({string.Join(' ', properties)})");
        using var publish = Process.Start(start)!;
        publish.ErrorDataReceived += (_, _) => { };
        publish.BeginErrorReadLine();
        var log = publish.StandardOutput.ReadToEnd();
        publish.WaitForExit();
        if (publish.ExitCode != 0)
            throw new InvalidOperationException($"publishing {project} failed:\n{log}");
        return Path.Combine(output, executable);
    }
}
