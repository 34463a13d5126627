using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json.Nodes;
using Spellroute.Content.Scenes;

namespace Spellroute.Bench;

/// <summary>
/// How winnable the shipped levels are: the seeds of 1 to 20 on which the novice bot and the expert bot win each level
/// on a first try ("play.novice_wins_level_N", "play.expert_wins_level_N"; goals: the novice at least 14, levels 1-3
/// all 20, the expert 20), and on which the expert wins a copy of levels 6 to 10 that offers the beam alone
/// ("play.beam_only_expert_wins_level_N", below 20: the spells are needed). Each run is a headless game of its own,
/// started side by side, since the engine is one per process.
/// </summary>
public sealed class WinsBench : IBenchSuite
{
    private const int Seeds = 20;
    private const int Frames = 20000;
    private const int FirstBeamOnly = 6;

    public string Prefix => "play";

    public void Run(Func<string, bool> wanted)
    {
        var files = Directory.GetFiles(LevelCatalog.ShippedFolder, "*.json").Order(StringComparer.Ordinal).ToArray();
        var runs = new List<(string Figure, string[] Args)>();
        var folder = Directory.CreateTempSubdirectory("spellroute-play-");
        try
        {
            for (var level = 1; level <= files.Length; level++)
            {
                Add(runs, wanted, $"play.novice_wins_level_{level}", ["--autoplay", "novice", "--level", $"{level}"]);
                Add(runs, wanted, $"play.expert_wins_level_{level}", ["--autoplay", "expert", "--level", $"{level}"]);
                if (level < FirstBeamOnly || !wanted($"play.beam_only_expert_wins_level_{level}"))
                    continue;
                var copy = Path.Combine(folder.FullName, Path.GetFileName(files[level - 1]));
                File.WriteAllText(copy, BeamOnly(File.ReadAllText(files[level - 1])));
                Add(runs, wanted, $"play.beam_only_expert_wins_level_{level}", ["--autoplay", "expert", "--level-file", copy]);
            }

            var wins = new ConcurrentDictionary<string, int>(StringComparer.Ordinal);
            var jobs = runs.SelectMany(r => Enumerable.Range(1, Seeds).Select(seed => (r.Figure, r.Args, Seed: seed))).ToArray();
            Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, job =>
            {
                var won = Play(job.Args, job.Seed, folder.FullName);
                wins.AddOrUpdate(job.Figure, won ? 1 : 0, (_, n) => n + (won ? 1 : 0));
            });
            foreach (var (figure, _) in runs)
                BenchHarness.Report(figure, wins.GetValueOrDefault(figure), "seeds");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static void Add(List<(string, string[])> runs, Func<string, bool> wanted, string figure, string[] args)
    {
        if (wanted(figure))
            runs.Add((figure, args));
    }

    /// <summary>The level file with its spells cut to the beam and its hint (which names them) left out.</summary>
    private static string BeamOnly(string json)
    {
        var root = JsonNode.Parse(json)!.AsObject();
        root["spells"] = new JsonArray("beam");
        root.Remove("hint");
        return root.ToJsonString();
    }

    /// <summary>Plays one headless autoplay game with <paramref name="args"/> on <paramref name="seed"/>; whether it was won.</summary>
    private static bool Play(string[] args, int seed, string dataRoot)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Spellroute.dll"));
        start.ArgumentList.Add("--headless");
        foreach (var a in args)
            start.ArgumentList.Add(a);
        start.ArgumentList.Add("--seed");
        start.ArgumentList.Add($"{seed}");
        start.ArgumentList.Add("--frames");
        start.ArgumentList.Add($"{Frames}");
        start.Environment["SPELLROUTE_DATA_DIR"] = Path.Combine(dataRoot, $"data-{Guid.NewGuid():N}");
        using var child = Process.Start(start)!;
        _ = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        return output.Contains("RESULT win ", StringComparison.Ordinal);
    }
}
