using System.Globalization;

namespace Spellroute.Content.Autoplay;

/// <summary>The end of an autoplayed level: the outcome, the level's scene name and the game time it took in seconds.</summary>
public readonly record struct AutoplayResult(AutoplayOutcome Outcome, string LevelName, float Seconds)
{
    /// <summary>The names of the spells the bot threw on the way.</summary>
    public IReadOnlyList<string> SpellsThrown { get; init; } = [];

    /// <summary>The one line the executable prints: "RESULT win|lose|timeout &lt;level name&gt; &lt;seconds&gt;".</summary>
    public string ResultLine => string.Create(CultureInfo.InvariantCulture, $"RESULT {Outcome.ToString().ToLowerInvariant()} {LevelName} {Seconds:0.00}");
}
