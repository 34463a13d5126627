using Spellroute.Content.Looks;
using Spellroute.Content.Prefabs.Spells;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Settings;

namespace Spellroute.Content.Tests.Screens;

public sealed class SoftFlashTests
{
    /// <summary>With reduced flashing the lightning's flash of the sun is a small part of the usual one, and a glowing burst is dimmed.</summary>
    [Fact]
    public void ReducedFlashingSoftensLightningAndBursts()
    {
        var (usualSun, usualBurst) = Strike(calm: false);
        var (softSun, softBurst) = Strike(calm: true);
        Assert.True(usualSun > 1.5f, $"the usual flash reaches {usualSun}");
        Assert.InRange(softSun, 1f, 1f + ((usualSun - 1f) * 0.3f));
        Assert.True(softBurst < usualBurst * 0.5f, $"burst brightness {softBurst} against {usualBurst}");
    }

    /// <summary>The sun's highest intensity over the strike, and the brightness its burst's particles start at.</summary>
    private static (float Sun, float Burst) Strike(bool calm)
    {
        using var host = new HeadlessHost();
        PlayerPreferences.Of(host.Engine.Preferences).ReduceFlashing = calm;
        SceneObject? holder = null;
        ParticleSystem? burst = null;
        host.BuildScene(_ =>
        {
            new SceneObject("Sun").AddComponent<Light>().Intensity = 1f;
            holder = new SceneObject("Strike");
            SheepAndLightningPrefabs.Bolt(holder, "Bolt", 14f, 9, 0.07f, 1.6f);
            burst = EffectObjects.Particles(holder, "Burst", new Color(1f, 0.9f, 0.5f), ShaderKind.Additive);
            holder.SetActive(false);
        });
        host.RunFrames(1);
        holder!.SetActive(true);
        var peak = 0f;
        for (var i = 0; i < 30; i++)
        {
            host.RunFrames(1);
            peak = MathF.Max(peak, Light.Sun!.Intensity);
        }

        return (peak, burst!.StartColor.R + burst.StartColor.G + burst.StartColor.B);
    }
}
