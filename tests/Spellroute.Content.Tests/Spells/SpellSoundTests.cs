using Spellroute.Content.Tests.Arena;
using Spellroute.Content.Autoplay;
using Spellroute.Content.Scenes;

namespace Spellroute.Content.Tests.Spells;

public sealed class SpellSoundTests
{
    /// <summary>The last level played by the bot, which throws every spell: each throw and each kind of hit is heard, the bursts, the confetti and the sheep too.</summary>
    [Fact]
    public void EverySpellIsHeard()
    {
        var sounds = new SoundLog();
        var build = LevelCatalog.CreateTryOutBuild(Path.Combine(LevelCatalog.ShippedFolder, "10-starfall-peak.json"), out _);

        // a throw may miss: three plays between them hit with everything
        foreach (var seed in new[] { 5, 2, 3 })
            Assert.Equal(AutoplayOutcome.Win, AutoplayRunner.RunLevel(build!, 1, 120 * 60, seed, audio: sounds).Outcome);

        string[] throws = ["Whoosh", "Thunder", "Boulder", "Slosh", "Lift", "Throb", "Bloop"];
        string[] hits = ["Ignite", "Chime", "Gurgle", "Crackle", "Rumble", "Splash", "Seize", "Stretch", "Pop", "Poof", "Bleat"];
        Assert.All(throws.Concat(hits), name => Assert.True(sounds.Count(name) > 0, $"{name} was never heard"));
    }
}
