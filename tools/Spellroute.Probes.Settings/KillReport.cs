using System.Globalization;

namespace Spellroute.Probes.Settings;

/// <summary>
/// The counts of a settings kill run: kills made, and the faults found after them: a file that did not read as
/// settings, a value the writer had seen stored that was gone (lost), a value lower than the last round's (backward).
/// </summary>
public sealed class KillReport
{
    public int Kills { get; internal set; }

    public int Unreadable { get; internal set; }

    public int Lost { get; internal set; }

    public int Backward { get; internal set; }

    public double Seconds { get; internal set; }

    public List<string> Examples { get; } = [];

    public bool Clean => Unreadable == 0 && Lost == 0 && Backward == 0;

    public string SummaryLine => string.Create(CultureInfo.InvariantCulture,
        $"KILL kills {Kills} unreadable {Unreadable} lost {Lost} backward {Backward} seconds {Seconds:0.0}");
}
