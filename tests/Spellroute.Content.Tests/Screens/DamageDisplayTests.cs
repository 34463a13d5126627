/*
 * Checks that the hearts and the damage vignette follow the player's damage and recovery events.
 * Each test builds a small scene from an Observer and the screens LevelScreens.Create makes for a
 * tiny parsed level. It then raises the events by hand and runs frames, so no fight has to be
 * played to reach a given amount of damage.
 */
using Spellroute.Content.Building;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Screens;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Game.Core;
using Spellroute.Game.Settings;

namespace Spellroute.Content.Tests.Screens;

public sealed class DamageDisplayTests
{
    private static readonly LevelFile Level = LevelFileLoader.Parse("""
        {
          "name": "Screens", "palette": { "sky": "#80c0ff", "fog": "#c0e0ff", "ground": "#60c040" }, "spells": ["beam"],
          "player": { "position": [0, 0, 0] }, "route": [ { "stand": { "position": [0, 0, -10] } } ], "finish": { "position": [0, 0, -10] }
        }
        """, "screens.json").Level!;

    /// <summary>Each hit empties a heart and deepens the vignette; the recovery refills the hearts and fades it with its progress.</summary>
    [Fact]
    public void HitsAndRecoveryDriveHeartsAndVignette()
    {
        using var host = new HeadlessHost();
        host.BuildScene(_ =>
        {
            new SceneObject("Game").AddComponent<Observer>();
            LevelScreens.Create(Level, 3);
        });
        host.RunFrames(1);
        var hub = Observer.Instance!;
        var hearts = SceneObject.FindObjectOfType<HealthHearts>()!;
        var vignette = SceneObject.FindObjectOfType<DamageVignette>()!;
        // Reads the fills anew at each call, so each check sees the hearts as they are then.
        float[] Fills() => hearts.hearts.Select(h => h.FillAmount).ToArray();
        Assert.Equal([1f, 1f, 1f], Fills());
        Assert.False(vignette.image!.Enabled);

        // With three hearts, damage of 0.5 empties one and 1.0 empties a second, so one heart is
        // still full at 1.0.
        hub.OnPlayerDamaged.Raise(0.5f);
        host.RunSeconds(0.5f);
        Assert.Equal([1f, 1f, 0f], Fills());
        var afterOne = vignette.Alpha;
        Assert.True(afterOne > 0.2f, $"alpha {afterOne}");

        hub.OnPlayerDamaged.Raise(1.0f);
        host.RunSeconds(0.5f);
        Assert.Equal([1f, 0f, 0f], Fills());
        Assert.True(vignette.Alpha > afterOne, $"alpha {vignette.Alpha} after two hits, {afterOne} after one");

        hub.OnPlayerRecovering.Raise(0.5f);
        // No frame runs between the event and this check: the hearts must refill within the event
        // itself.
        Assert.Equal([1f, 1f, 0f], Fills());
        // Progress slightly past 1 must still end in full hearts, an alpha of exactly 0 and a
        // disabled image.
        hub.OnPlayerRecovering.Raise(1.02f);
        host.RunSeconds(1f);
        Assert.Equal([1f, 1f, 1f], Fills());
        Assert.Equal(0f, vignette.Alpha);
        Assert.False(vignette.image.Enabled);
    }

    /// <summary>With reduced flashing a hit still shows, as a glow well under the usual one and without its flash.</summary>
    [Fact]
    public void ReducedFlashingSoftensTheHit()
    {
        // Each run has its own host, and the preference is set before the scene is built.
        float Peak(bool calm)
        {
            using var host = new HeadlessHost();
            PlayerPreferences.Of(host.Engine.Preferences).ReduceFlashing = calm;
            host.BuildScene(_ =>
            {
                new SceneObject("Game").AddComponent<Observer>();
                LevelScreens.Create(Level, 3);
            });
            host.RunFrames(1);
            var vignette = SceneObject.FindObjectOfType<DamageVignette>()!;
            Observer.Instance!.OnPlayerDamaged.Raise(0.5f);
            var peak = 0f;
            // The alpha rises and fades again, so the highest value is gathered frame by frame; a
            // single reading could miss it.
            for (var i = 0; i < 30; i++)
            {
                host.RunFrames(1);
                peak = MathF.Max(peak, vignette.Alpha);
            }

            return peak;
        }

        var usual = Peak(calm: false);
        var soft = Peak(calm: true);
        // The lower bound keeps the hit visible. With a usual peak of 0.5, the soft one must lie
        // between 0.05 and 0.3.
        Assert.InRange(soft, 0.05f, usual * 0.6f);
    }
}
