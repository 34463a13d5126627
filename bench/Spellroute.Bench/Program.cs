/*
 * Dispatches on the arguments: an exact child pattern runs one measurement and returns its exit
 * code, otherwise the suites run in turn under the filter.
 */
using Spellroute.Bench;

// dotnet run -c Release --project bench/Spellroute.Bench -- [filter]
// The filter keeps the figures whose names contain it.
if (args is [FightBench.FirstPlayChild])
    return FightBench.RunFirstPlayChild();
if (args is [StormBench.FirstCastChild])
    return StormBench.RunFirstCastChild();
// Needs exactly four arguments, as PlayBench passes them; with any other count the marker would
// fall through and become the filter.
if (args is [PlayChild.Argument, _, _, _])
    return PlayChild.Run(args);
if (args is [StartupBench.BareWindowChild])
    return StartupBench.RunBareWindowChild();
if (args is [FirstSpellsBench.Child])
    return FirstSpellsBench.RunChild();
if (args is [AnalyticsBench.KillChild, var folder, var endpoint, var mode])
    return AnalyticsBench.RunKillChild(folder, endpoint, mode == "drain");
var filter = args.Length > 0 ? args[0] : "";
bool Wanted(string name) => name.Contains(filter, StringComparison.OrdinalIgnoreCase);

// Reflection finds the suites, so a new one needs no registration, only a public parameterless
// constructor.
var suites = typeof(IBenchSuite).Assembly.GetTypes()
    .Where(t => typeof(IBenchSuite).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchSuite)Activator.CreateInstance(t)!)
    .OrderBy(s => s.Prefix, StringComparer.Ordinal);
// Sorting buffers the lazy query, so every suite is constructed before the first runs.
foreach (var suite in suites)
    suite.Run(Wanted);
return 0;
