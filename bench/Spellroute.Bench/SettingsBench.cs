/*
 * Times a single changed setting by letting a SettingsStore write to a file in a fresh temporary
 * folder. Each sample runs a batch of SetInt calls and divides the elapsed time by the batch size,
 * and the median sample is reported. The folder is deleted even when a sample throws.
 */
using System.Diagnostics;
using Spellroute.Engine.Services;

namespace Spellroute.Bench;

/// <summary>What one change of a setting costs: the value changed and the whole file written through the temporary file and renamed.</summary>
public sealed class SettingsBench : IBenchSuite
{
    private const int Saves = 200;

    public string Prefix => "settings";

    public void Run(Func<string, bool> wanted)
    {
        if (!wanted("settings.save_us"))
            return;
        var folder = Directory.CreateTempSubdirectory("spellroute-bench-").FullName;
        try
        {
            var store = new SettingsStore(Path.Combine(folder, "settings.json"));
            store.SetInt("currentScene", 3);
            store.SetInt("streamingSceneIndex", 12);
            store.SetFloat("masterVolume", 0.8f);
            // Declared outside the sample so that it keeps counting across samples: the first save
            // writes 1 over the stored 12, and each later one differs from the value before it.
            var value = 0;
            var micros = BenchHarness.Median(() =>
            {
                var clock = Stopwatch.StartNew();
                for (var i = 0; i < Saves; i++)
                    store.SetInt("streamingSceneIndex", ++value);
                return clock.Elapsed.TotalMicroseconds / Saves;
            });
            BenchHarness.Report("settings.save_us", micros, "us");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
