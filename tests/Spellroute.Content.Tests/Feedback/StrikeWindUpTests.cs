/*
 * Plays a level from a temporary file and compares the time of each hit on the player with the
 * moment the enemy's glow last began. The constructor writes the file, the test builds from it,
 * and Dispose deletes it. A subscription records the hits while the frame loop records the glows,
 * both in game time, and the two lists are matched once the loop ends.
 */
using Spellroute.Content.Feedback;
using Spellroute.Content.Scenes;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Services;
using Spellroute.Game.Core;
using Spellroute.Game.Player;

namespace Spellroute.Content.Tests.Feedback;

/// <summary>A striking enemy left alone strikes again and again: each blow is seen coming, its body glowing red from the wind-up on.</summary>
public sealed class StrikeWindUpTests : IDisposable
{
    private const string Level = """
        {
          "name": "Struck",
          "palette": {"sky": "#8fd6ff", "fog": "#cdeeff", "ground": "#7fcf5b"},
          "spells": ["beam"],
          "player": {"position": [0, 0, 0], "speed": 5},
          "route": [
            {"stand": {"position": [0, 0, -4]}, "enemies": [
              {"kind": "striking", "position": [2, 0, -14], "health": 5, "attackPeriod": 3}
            ]},
            {"stand": {"position": [0, 0, -30]}}
          ],
          "finish": {"position": [0, 0, -30]}
        }
        """;

    /// <summary>
    /// The Guid gives each test instance its own file, so runs side by side cannot overwrite or
    /// delete each other's level.
    /// </summary>
    private readonly string file = Path.Combine(Path.GetTempPath(), $"struck-{Guid.NewGuid():N}.json");

    public StrikeWindUpTests() => File.WriteAllText(file, Level);

    public void Dispose() => File.Delete(file);

    [Fact]
    public void EveryHitComesHalfASecondAfterItsWindUpShows()
    {
        var build = LevelCatalog.CreateTryOutBuild(file, out var error) ?? throw new InvalidOperationException(error);
        using var host = new HeadlessHost(build, new SettingsStore(null), seed: 5);
        host.LoadScene(1);
        host.RunFrames(1);
        var hub = Observer.Instance!;
        var hits = new List<float>();
        hub.OnPlayerDamaged.Subscribe(_ => hits.Add(Time.GameTime));
        // Raised only after the subscription above, so that no hit goes unrecorded.
        hub.OnStartGame.Raise();
        var glow = SceneObject.FindObjectOfType<HitFlash>()!;
        var windUps = new List<float>();
        var glowing = false;
        // Gives up after 720 frames, twelve seconds at sixty a second, or stops at the third hit.
        for (var frame = 0; frame < 12 * 60 && hits.Count < 3; frame++)
        {
            host.RunFrames(1);
            // Only the step from dark to glowing counts, so a glow lasting many frames adds one
            // entry.
            if (glow.WindUp > 0f && !glowing)
                windUps.Add(Time.GameTime);
            glowing = glow.WindUp > 0f;
        }

        Assert.True(hits.Count >= 2, $"{hits.Count} hits");
        foreach (var hit in hits)
        {
            // Takes the latest wind-up at or before the hit. With none, NaN carries through the
            // subtraction and fails the range check.
            var shown = windUps.Where(w => w <= hit).DefaultIfEmpty(float.NaN).Max();
            // The tolerance is a frame and a half, 0.025 s, as both times are read on whole
            // frames.
            Assert.InRange(hit - shown, HitFlash.WindUpSeconds - (1.5f / 60f), HitFlash.WindUpSeconds + (1.5f / 60f));
        }

        // three seconds between strikes: the health comes back in between, and three hits leave the player standing
        Assert.Equal(3, hits.Count);
        var health = SceneObject.FindObjectOfType<PlayerHealth>()!;
        Assert.InRange(health.CurrentHealth, health.MaxHealth - 1.1f, health.MaxHealth - 0.9f);
    }
}
