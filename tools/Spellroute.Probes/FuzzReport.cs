using System.Globalization;

namespace Spellroute.Probes;

/// <summary>The counts of a fuzzing run, and the first few mutants that crashed or were refused badly.</summary>
public sealed class FuzzReport
{
    public const int MaxExamples = 10;

    public int Mutants { get; internal set; }

    public int Loaded { get; internal set; }

    public int Refused { get; internal set; }

    public int Malformed { get; internal set; }

    public int Crashed { get; internal set; }

    /// <summary>Mutants that took longer than <see cref="LevelFuzzer.SlowMilliseconds"/> to answer, whatever the answer.</summary>
    public int Slow { get; internal set; }

    public double Seconds { get; internal set; }

    public List<string> Examples { get; } = [];

    public double MutantsPerSecond => Seconds > 0 ? Mutants / Seconds : 0;

    public string SummaryLine => string.Create(CultureInfo.InvariantCulture,
        $"FUZZ mutants {Mutants} loaded {Loaded} refused {Refused} crashed {Crashed} malformed {Malformed} slow {Slow} seconds {Seconds:0.0} rate {MutantsPerSecond:0}/s");
}
