using Spellroute.Probes;

namespace Spellroute.Bench;

/// <summary>How fast the level reader answers mutated files: mutants read (made, read and judged) per second.</summary>
public sealed class FuzzBench : IBenchSuite
{
    private const int Mutants = 5000;

    public string Prefix => "fuzz";

    public void Run(Func<string, bool> wanted)
    {
        if (!wanted("fuzz.mutants_per_second"))
            return;
        var files = LevelFuzzer.ShippedFiles();
        var seed = 0;
        var rate = BenchHarness.Median(() => new LevelFuzzer(files, ++seed).Run(Mutants).MutantsPerSecond, warmups: 1, repeats: 5);
        BenchHarness.Report("fuzz.mutants_per_second", rate, "mutants/s");
    }
}
