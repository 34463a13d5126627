/*
 * Runs the built game as a child process against a data folder made for this instance, then reads
 * back what it left there. The constructor writes the settings first, Play starts the game on that
 * folder and checks its exit, and OutboxLines parses the analytics files. Repeated Play calls
 * share the folder and install id, so later runs find the events of earlier ones. Dispose deletes
 * the folder with all its files.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Spellroute.Receiver.Tests;

/// <summary>The game as a player starts it, headless with its analytics written and uploaded, in a data folder of its own.</summary>
public sealed class GameRun : IDisposable
{
    public GameRun(int? consent)
    {
        DataFolder = Directory.CreateTempSubdirectory("spellroute-receiver-").FullName;
        // A null consent leaves the key out, so the game finds no answer at all, while 0 writes an
        // explicit one: 1 gives "analyticsConsent": 1 followed by a comma, ready for the next key.
        var ints = consent is { } c ? $"\"analyticsConsent\": {c}, " : "";
        InstallId = Guid.NewGuid().ToString("N");
        File.WriteAllText(Path.Combine(DataFolder, "settings.json"), $"{{ \"ints\": {{ {ints}\"helpShown\": 1 }}, \"strings\": {{ \"installId\": \"{InstallId}\" }} }}");
    }

    public string DataFolder { get; }

    public string InstallId { get; }

    /// <summary>Plays <paramref name="args"/> to the end; the game's own output, or a failure with it.</summary>
    public string Play(string endpoint, params string[] args)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Spellroute.dll");
        // The dotnet command line sets DOTNET_HOST_PATH to its own host; without it, the dotnet
        // found on the PATH runs the game.
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(game);
        foreach (var a in args)
            info.ArgumentList.Add(a);
        info.Environment["SPELLROUTE_DATA_DIR"] = DataFolder;
        info.Environment["OTEL_EXPORTER_OTLP_ENDPOINT"] = endpoint;
        // The logs-specific variable takes precedence over the general endpoint, so one inherited
        // from the caller's environment would divert the upload.
        info.Environment.Remove("OTEL_EXPORTER_OTLP_LOGS_ENDPOINT");
        using var process = Process.Start(info)!;
        // Both streams are read while the game runs; a full, unread pipe would block the game and
        // turn the wait below into a timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not finish within two minutes.");
        }

        Assert.True(process.ExitCode == 0, $"the game exited with {process.ExitCode}: {output.Result}{errors.Result}");
        return output.Result;
    }

    /// <summary>Every line of the outbox, oldest segment first, parsed.</summary>
    public List<JsonElement> OutboxLines() =>
        Directory.EnumerateFiles(DataFolder, "analytics*.jsonl")
            .OrderBy(f => Path.GetFileName(f) == "analytics.jsonl" ? 1 : 0).ThenBy(f => f, StringComparer.Ordinal)
            .SelectMany(File.ReadAllLines)
            .Where(l => l.Length > 0)
            .Select(l => JsonDocument.Parse(l).RootElement.Clone())
            .ToList();

    public void Dispose() => Directory.Delete(DataFolder, recursive: true);
}
