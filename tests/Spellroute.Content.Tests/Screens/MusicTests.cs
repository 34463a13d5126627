using Spellroute.Content.Building;
using Spellroute.Content.Music;
using Spellroute.Content.Scenes;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Scenes;
using Spellroute.Game.Core;

namespace Spellroute.Content.Tests.Screens;

public sealed class MusicTests
{
    /// <summary>Each shipped level gets the mood its colours suggest.</summary>
    [Theory]
    [InlineData("01-meadow.json", MusicMood.Bright)]
    [InlineData("02-orchard.json", MusicMood.Warm)]
    [InlineData("03-canyon.json", MusicMood.Warm)]
    [InlineData("04-pine-forest.json", MusicMood.Dusk)]
    [InlineData("05-frost-valley.json", MusicMood.Frost)]
    public void MoodFollowsThePalette(string file, MusicMood mood)
    {
        var level = LevelFileLoader.Load(Path.Combine(LevelCatalog.ShippedFolder, file)).Level!;
        Assert.Equal(mood, MusicComposer.MoodOf(level.Palette));
    }

    /// <summary>Every mood's loop is a quiet whole number of bars that starts and ends where it joins, and never clips.</summary>
    [Theory]
    [InlineData(MusicMood.Bright)]
    [InlineData(MusicMood.Warm)]
    [InlineData(MusicMood.Dusk)]
    [InlineData(MusicMood.Frost)]
    public void LoopJoinsWithoutASeam(MusicMood mood)
    {
        var clip = MusicComposer.Loop(mood);
        var s = clip.Samples;
        Assert.InRange(clip.Duration, 10f, 40f);
        var largestStep = 0;
        for (var i = 1; i < s.Length; i++)
            largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
        Assert.True(Math.Abs(s[^1] - s[0]) <= largestStep, "the end runs into the start like any two samples inside");
        Assert.True(s.Max(v => Math.Abs((int)v)) < short.MaxValue, "no clipping");
    }

    /// <summary>The music fades in as the level loads and out once the result is shown, headless and silent all the same.</summary>
    [Fact]
    public void MusicFadesInAndOutOnTheResult()
    {
        using var host = new HeadlessHost(GameContent.CreateBuiltInBuild());
        host.LoadScene(1);
        var music = SceneObject.FindObjectOfType<LevelMusic>()!;
        host.RunSeconds(1f);
        Assert.InRange(music.Level, 0.4f, 0.6f);
        host.RunSeconds(1.5f);
        Assert.Equal(1f, music.Level);
        Observer.Instance!.OnStartGame.Raise();
        Observer.Instance.CallOnWinLevel();
        host.RunSeconds(1.6f);
        Assert.Equal(0f, music.Level);
        Assert.Equal("Yard", SceneManager.ActiveScene.Name);
    }
}
