using System.Numerics;
using Spellroute.Content.Autoplay;
using Spellroute.Game.Enemies;

namespace Spellroute.Content.Tests.Arena;

public class ArenaSoundTests
{
    /// <summary>
    /// A won fight sounds: the hum loops exactly while the beam is on, hits come at most every quarter second per
    /// enemy, each defeat once, then the win, three stars rising in pitch, and the next button's click.
    /// </summary>
    [Fact]
    public void AWonFightIsHeard()
    {
        var sounds = new SoundLog();
        using var host = ArenaTests.Launch(sounds);
        Assert.Equal(AutoplayOutcome.Win, AutoplayRunner.Run(host, 90 * 60).Outcome);
        host.RunSeconds(2f);

        Assert.NotEmpty(sounds.Loops);
        // the level's music loops under the fight; of the effects only the hum does
        Assert.All(sounds.Loops.Where(l => !l.Name.StartsWith("Music", StringComparison.Ordinal)), l => Assert.Equal("BeamHum", l.Name));
        Assert.Empty(sounds.Looping);
        var beamSeconds = sounds.Loops.Where(l => l.Name == "BeamHum").Sum(l => l.To - l.From);
        var hits = sounds.Count("Hit");
        Assert.InRange(hits, 5, (beamSeconds / EnemyHealth.HitSoundInterval) + 5);
        Assert.Equal(5, sounds.Count("Defeat"));
        Assert.Equal(0, sounds.Count("Strike"));
        Assert.Equal(1, sounds.Count("Win"));
        var stars = sounds.Played.Where(p => p.Name == "Star").Select(p => p.Pitch).ToArray();
        Assert.Equal(3, stars.Length);
        Assert.True(stars[0] < stars[1] && stars[1] < stars[2]);

        var bot = new AutoplayController(host.Input);
        var won = host.Scene;
        Assert.True(host.RunUntil(() =>
        {
            bot.Tick();
            return host.Scene != won;
        }, 10f));
        Assert.Equal(1, sounds.Count("Click"));
    }

    /// <summary>A lost fight sounds every strike landing and every hit the player takes, then the loss and one star; no beam was heard.</summary>
    [Fact]
    public void ALostFightIsHeard()
    {
        var sounds = new SoundLog();
        using var host = ArenaTests.Launch(sounds);
        var lost = false;
        host.RunFrames(2);
        Game.Core.Observer.Instance!.OnLoseLevel.Subscribe(() => lost = true);
        host.Input.Click(new Vector2(640f, 360f));
        Assert.True(host.RunUntil(() => lost, 40f));
        host.RunSeconds(2f);

        Assert.InRange(sounds.Count("Strike"), 3, 5);
        Assert.Equal(sounds.Count("Strike"), sounds.Count("Hurt"));
        Assert.Equal(1, sounds.Count("Lose"));
        Assert.Equal(1, sounds.Count("Star"));
        Assert.Equal(0, sounds.Count("BeamHum"));
    }
}
