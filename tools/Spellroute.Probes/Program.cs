using System.Globalization;
using Spellroute.Probes;
using Spellroute.Probes.Settings;

// dotnet run -c Release --project tools/Spellroute.Probes -- fuzz [--count N] [--seed S] [--folder DIR]
// dotnet run -c Release --project tools/Spellroute.Probes -- settings-kill [--count N] [--seed S]
// Exit code 0 when the probe found nothing, 1 when it found a fault, 2 for a wrong command line.
const string Usage = "usage: fuzz [--count N] [--seed S] [--folder DIR] | settings-kill [--count N] [--seed S]";
if (args.Length == 0)
{
    Console.Error.WriteLine(Usage);
    return 2;
}

var count = 0;
var seed = 1;
string? folder = null;
for (var i = 1; i < args.Length; i++)
{
    var value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--count" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out count) && count > 0:
        case "--seed" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed):
            i++;
            break;
        case "--folder" when value != null:
            folder = value;
            i++;
            break;
        default:
            Console.Error.WriteLine($"probes: '{args[i]}' {(value == null ? "" : $"'{value}' ")}is not understood; {Usage}");
            return 2;
    }
}

switch (args[0])
{
    case "fuzz":
    {
        var report = new LevelFuzzer(LevelFuzzer.ShippedFiles(folder), seed).Run(count > 0 ? count : 100_000);
        foreach (var example in report.Examples)
            Console.WriteLine(example);
        Console.WriteLine(report.SummaryLine);
        return report.Crashed + report.Malformed == 0 ? 0 : 1;
    }

    case "settings-kill":
    {
        var report = SettingsKill.Run(count > 0 ? count : 2000, seed, typeof(SettingsKill).Assembly.Location);
        foreach (var example in report.Examples)
            Console.WriteLine(example);
        Console.WriteLine(report.SummaryLine);
        return report.Clean ? 0 : 1;
    }

    default:
        Console.Error.WriteLine(Usage);
        return 2;
}
