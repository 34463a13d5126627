using Spellroute.Content.Autoplay;
using Spellroute.Engine;

namespace Spellroute;

/// <summary>
/// The RESULT line of each level a run ends, as a headless autoplay run prints it (the seconds counted from the
/// start, and after a result from the frame the next scene came in): what a recording keeps and its replay must
/// print again.
/// </summary>
public sealed class RunResults
{
    private readonly ResultWatch watch = new();
    private object? scene;
    private float levelStart;
    private bool resultShown;

    public RunResults()
    {
        scene = EngineLoop.Current?.ActiveScene;
        levelStart = Time.GameTime;
    }

    /// <summary>Hears each line as the level ends.</summary>
    public event Action<string>? Line;

    public List<string> Lines { get; } = new();

    /// <summary>Call after every frame.</summary>
    public void AfterFrame()
    {
        if (watch.Outcome is { } outcome)
        {
            var line = new AutoplayResult(outcome, watch.Level ?? "", watch.At - levelStart).ResultLine;
            watch.Reset();
            resultShown = true;
            Lines.Add(line);
            Line?.Invoke(line);
        }

        var now = EngineLoop.Current?.ActiveScene;
        if (!ReferenceEquals(now, scene))
        {
            scene = now;
            if (resultShown)
                levelStart = Time.GameTime;
            resultShown = false;
        }

        watch.Follow();
    }
}
