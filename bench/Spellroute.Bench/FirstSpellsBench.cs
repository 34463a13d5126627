using System.Globalization;
using Spellroute.Content.Prefabs.Spells;

namespace Spellroute.Bench;

/// <summary>
/// The first cast of every spell in a fresh process, headless at 1/60 s: the ten spells are cast one after
/// another through the player's launcher as a player casts them (<see cref="LauncherCasts"/>), each at an enemy of
/// its own among a few loose props, and each counts with the worst frame from its slot's key to 4 s after the press (the hold, the
/// throw, the slowest shot's flight, impact, burst). "spells.first_cast_frame_ms_worst" is the worst spell's
/// figure, the worst over three fresh processes (the bench starts itself again for each); every spell's is printed.
/// </summary>
public sealed class FirstSpellsBench : IBenchSuite
{
    /// <summary>The argument that makes the bench process cast each spell once and print its worst frames.</summary>
    public const string Child = "--first-spells-child";

    private const int Processes = 3;

    public string Prefix => "spells.first_cast";

    public void Run(Func<string, bool> wanted)
    {
        if (!wanted("spells.first_cast_frame_ms_worst"))
            return;
        var runs = new List<Dictionary<string, double>>();
        for (var i = 0; i < Processes; i++)
        {
            runs.Add(FreshProcess.Run(Child).Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .Select(pair => pair.Split('='))
                .ToDictionary(p => p[0], p => double.Parse(p[1], CultureInfo.InvariantCulture)));
        }

        var worstOf = runs[0].Keys.ToDictionary(spell => spell, spell => runs.Max(r => r[spell]));
        var worst = worstOf.MaxBy(m => m.Value);
        BenchHarness.Report("spells.first_cast_frame_ms_worst", worst.Value, "ms");
        Console.WriteLine(FormattableString.Invariant($"spells: first cast of each spell (worst frame, worst of {Processes} processes): {string.Join(", ", worstOf.Select(m => $"{m.Key} {m.Value:0.0} ms"))}"));
    }

    /// <summary>In the child process: casts every spell once and prints "name=ms" for each.</summary>
    public static int RunChild()
    {
        var spells = SpellTable.Rows.Where(r => r.Cast != SpellCast.Beam && r.BuildTemplate != null).Select(r => r.Name).ToList();
        var figures = LauncherCasts.CastEach(spells);
        Console.WriteLine(string.Join(' ', figures.Select(f => FormattableString.Invariant($"{f.Spell}={f.WorstMs:0.###}"))));
        return 0;
    }
}
