using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.Services;
using Spellroute.Game.Core;
using Spellroute.Game.Level;

namespace Spellroute.Game.Tests.Level;

public class LevelManagerTests
{
    private static readonly string[] Abc = ["A", "B", "C"];

    private static (string Scene, int Count, int Circle) Snapshot(HeadlessHost host) =>
        (SceneManager.ActiveScene.Name, LevelManager.Instance!.StreamingSceneIndex, LevelBuild.Stored(host, GameConstants.PrefsIsLevelCirclePassed));

    /// <summary>
    /// Fresh store, four scenes: A, B, C in order (random from the first advance in Random mode), the count
    /// going up by one each time, the flag set at the first wrap, and in the random phases never the scene being left.
    /// </summary>
    [Theory]
    [InlineData(ScenesLoadType.RandomAfterLinear)]
    [InlineData(ScenesLoadType.Linear)]
    [InlineData(ScenesLoadType.Random)]
    public void FourSceneBuildFollowsItsMode(ScenesLoadType mode)
    {
        using var host = LevelBuild.Launch(LevelBuild.Create(mode, Abc));
        var seen = new List<(string Scene, int Count, int Circle)> { Snapshot(host) };
        for (var i = 0; i < 12; i++)
        {
            LevelBuild.Next(host);
            seen.Add(Snapshot(host));
        }

        Assert.Equal(("A", 0, -1), seen[0]);
        Assert.Equal(Enumerable.Range(0, 13), seen.Select(s => s.Count));
        for (var i = 1; i < seen.Count; i++)
            Assert.NotEqual(seen[i - 1].Scene, seen[i].Scene);
        // The linear step underneath wraps when it leaves C, the last scene of the build, and only then sets the flag.
        Assert.Equal(Enumerable.Range(0, 13).Select(i => seen.Take(i).Any(s => s.Scene == "C") ? 1 : -1), seen.Select(s => s.Circle));
        switch (mode)
        {
            case ScenesLoadType.Linear:
                Assert.Equal("ABCABCABCABCA", string.Concat(seen.Select(s => s.Scene)));
                break;
            case ScenesLoadType.RandomAfterLinear:
                Assert.Equal("ABC", string.Concat(seen.Take(3).Select(s => s.Scene)));
                Assert.NotEqual("ABCABCABCABCA", string.Concat(seen.Select(s => s.Scene)));
                break;
            default:
                Assert.Contains(seen, s => s.Circle == 1);
                break;
        }

        Assert.Equal(SceneManager.ActiveScene.BuildIndex, LevelBuild.Stored(host, GameConstants.PrefsCurrentScene));
        Assert.Empty(host.LogCapture.Warnings);
        Assert.Empty(host.LogCapture.Errors);
    }

    /// <summary>Linear mode with A not repeatable: after C comes B, C, B, C; the wrap that skips A counts twice.</summary>
    [Fact]
    public void LinearSkipsLevelsThatAreNotRepeatable()
    {
        using var host = LevelBuild.Launch(LevelBuild.Create(ScenesLoadType.Linear, ["A!", "B", "C"]));
        var seen = new List<(string, int)> { (SceneManager.ActiveScene.Name, LevelManager.Instance!.StreamingSceneIndex) };
        for (var i = 0; i < 5; i++)
        {
            LevelBuild.Next(host);
            seen.Add((SceneManager.ActiveScene.Name, LevelManager.Instance!.StreamingSceneIndex));
        }

        Assert.Equal([("A", 0), ("B", 1), ("C", 2), ("B", 4), ("C", 5), ("B", 7)], seen);
    }

    /// <summary>A build of one level returns to it at every advance, in every mode.</summary>
    [Theory]
    [InlineData(ScenesLoadType.RandomAfterLinear)]
    [InlineData(ScenesLoadType.Linear)]
    [InlineData(ScenesLoadType.Random)]
    public void TwoSceneBuildAlwaysReturnsToTheLevel(ScenesLoadType mode)
    {
        using var host = LevelBuild.Launch(LevelBuild.Create(mode, ["Only"]));
        for (var i = 0; i < 4; i++)
        {
            LevelBuild.Next(host);
            Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
            Assert.Equal(i + 1, LevelManager.Instance!.StreamingSceneIndex);
        }
    }

    /// <summary>A restart reloads the scene and leaves the three stored values as they were.</summary>
    [Fact]
    public void RestartKeepsTheStoredProgress()
    {
        using var host = LevelBuild.Launch(LevelBuild.Create(ScenesLoadType.Linear, Abc));
        for (var i = 0; i < 4; i++)
            LevelBuild.Next(host);
        var keys = new[] { GameConstants.PrefsCurrentScene, GameConstants.PrefsStreamingSceneIndex, GameConstants.PrefsIsLevelCirclePassed };
        var before = keys.Select(k => LevelBuild.Stored(host, k)).ToArray();
        var oldManager = LevelManager.Instance;

        Observer.Instance!.OnRestartScene.Raise();
        LevelBuild.Settle(host);

        Assert.NotSame(oldManager, LevelManager.Instance);
        Assert.Equal("B", SceneManager.ActiveScene.Name);
        Assert.Equal([2, 4, 1], before);
        Assert.Equal(before, keys.Select(k => LevelBuild.Stored(host, k)));
    }

    /// <summary>A win stores the advance at once: closing on the result screen keeps it, and "Next" does not advance a second time.</summary>
    [Fact]
    public void AWinIsStoredAtTheWin()
    {
        var settings = new SettingsStore(null);
        using (var first = LevelBuild.Launch(LevelBuild.Create(ScenesLoadType.Linear, Abc), settings))
        {
            Observer.Instance!.OnStartGame.Raise();
            Observer.Instance.CallOnWinLevel();

            Assert.Equal(2, LevelBuild.Stored(first, GameConstants.PrefsCurrentScene));
            Assert.Equal(1, LevelBuild.Stored(first, GameConstants.PrefsStreamingSceneIndex));
            Assert.Equal(0, LevelManager.Instance!.StreamingSceneIndex);
            LevelBuild.Next(first);
            Assert.Equal(("B", 1), (SceneManager.ActiveScene.Name, LevelManager.Instance!.StreamingSceneIndex));
            Assert.Equal(2, LevelBuild.Stored(first, GameConstants.PrefsCurrentScene));
            Observer.Instance!.OnStartGame.Raise();
            Observer.Instance.CallOnWinLevel();
        }

        using var host = LevelBuild.Launch(LevelBuild.Create(ScenesLoadType.Linear, Abc), settings);
        Assert.Equal(("C", 2), (SceneManager.ActiveScene.Name, LevelManager.Instance!.StreamingSceneIndex));
    }

    /// <summary>"Restart" after a win replays the won level with its own count and keeps the advance; winning it again stores the same advance.</summary>
    [Fact]
    public void RestartAfterAWinReplaysTheWonLevel()
    {
        using var host = LevelBuild.Launch(LevelBuild.Create(ScenesLoadType.Linear, Abc));
        LevelBuild.Next(host);
        Observer.Instance!.OnStartGame.Raise();
        Observer.Instance.CallOnWinLevel();

        Observer.Instance.OnRestartScene.Raise();
        LevelBuild.Settle(host);
        Assert.Equal(("B", 1), (SceneManager.ActiveScene.Name, LevelManager.Instance!.StreamingSceneIndex));
        Assert.Equal(3, LevelBuild.Stored(host, GameConstants.PrefsCurrentScene));

        Observer.Instance!.OnStartGame.Raise();
        Observer.Instance.CallOnWinLevel();
        LevelBuild.Next(host);
        Assert.Equal(("C", 2), (SceneManager.ActiveScene.Name, LevelManager.Instance!.StreamingSceneIndex));
        Assert.Equal([3, 2], new[] { GameConstants.PrefsCurrentScene, GameConstants.PrefsStreamingSceneIndex }.Select(k => LevelBuild.Stored(host, k)));
    }

    /// <summary>At the next launch the first level's manager sends the player on to the stored level before play starts.</summary>
    [Fact]
    public void LaunchRedirectsToTheStoredLevel()
    {
        var settings = new SettingsStore(null);
        using (var first = LevelBuild.Launch(LevelBuild.Create(ScenesLoadType.Linear, Abc), settings))
        {
            LevelBuild.Next(first);
            LevelBuild.Next(first);
        }

        using var host = LevelBuild.Launch(LevelBuild.Create(ScenesLoadType.Linear, Abc), settings);

        Assert.Equal("C", SceneManager.ActiveScene.Name);
        Assert.Equal(2, LevelManager.Instance!.StreamingSceneIndex);
    }

    /// <summary>After clearing the progress a relaunch starts again at the first level with a count of 0, in the linear phase.</summary>
    [Fact]
    public void CleanPrefsStartsOver()
    {
        var settings = new SettingsStore(null);
        using (var first = LevelBuild.Launch(LevelBuild.Create(ScenesLoadType.RandomAfterLinear, Abc), settings))
        {
            for (var i = 0; i < 4; i++)
                LevelBuild.Next(first);
            LevelManager.Instance!.CleanPrefs();
        }

        using var host = LevelBuild.Launch(LevelBuild.Create(ScenesLoadType.RandomAfterLinear, Abc), settings);
        LevelBuild.Next(host);

        Assert.Equal(("B", 1, -1), Snapshot(host));
    }

    /// <summary>A stored index that is not a level of the build: a warning, the first level, and the stored count kept.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(-3)]
    public void StoredIndexOutsideTheBuildFallsBackToTheFirstLevel(int stored)
    {
        var settings = new SettingsStore(null);
        settings.SetInt(GameConstants.PrefsCurrentScene, stored);
        settings.SetInt(GameConstants.PrefsStreamingSceneIndex, 7);

        using var host = LevelBuild.Launch(LevelBuild.Create(ScenesLoadType.Linear, Abc), settings);

        Assert.Equal("A", SceneManager.ActiveScene.Name);
        Assert.Equal(7, LevelManager.Instance!.StreamingSceneIndex);
        Assert.Contains($"Stored level {stored} under \"currentLevel\" is not a level of this build (levels 1..3); starting at level 1.", host.LogCapture.Warnings);
        Assert.Empty(host.LogCapture.Errors);
    }

    /// <summary>A level table that does not match the build is an error at start-up naming the mismatch.</summary>
    [Fact]
    public void TableThatDoesNotMatchTheBuildIsReported()
    {
        PlayableLevel[] table = [new("Boot"), new("A"), new("Forest")];
        using var host = LevelBuild.Launch(LevelBuild.Create(ScenesLoadType.Linear, Abc, table: table));

        Assert.Contains("Level table of 'levels' in scene 'A': it has 3 rows but the build has 4 scenes; row i must describe build scene i.", host.LogCapture.Errors);
        Assert.Contains("Level table of 'levels' in scene 'A': row 2 names scene 'Forest' but build scene 2 is 'B'.", host.LogCapture.Errors);
    }

    /// <summary>Once the first pass is over with no repeatable level, the linear step ends after one lap on the level it reached.</summary>
    [Fact]
    public void NoRepeatableLevelEndsAfterOneLap()
    {
        using var host = LevelBuild.Launch(LevelBuild.Create(ScenesLoadType.Linear, ["A!", "B!"]));
        LevelBuild.Next(host);
        LevelBuild.Next(host);

        Assert.Equal("B", SceneManager.ActiveScene.Name);
        Assert.Equal(3, LevelManager.Instance!.StreamingSceneIndex);
        Assert.Equal(["No level from 1 to 2 is repeatable; playing level 2 again."], host.LogCapture.Warnings);
    }

    /// <summary>A random range whose only level is the scene being left (three scenes, levels from 2): that level, with a warning.</summary>
    [Fact]
    public void RandomPickWithoutAnotherCandidateEnds()
    {
        using var host = LevelBuild.Launch(LevelBuild.Create(ScenesLoadType.Random, ["A", "B"], firstLevel: 2));
        Assert.Equal("B", SceneManager.ActiveScene.Name);

        LevelBuild.Next(host);

        Assert.Equal("B", SceneManager.ActiveScene.Name);
        Assert.Contains("No level other than the active scene can be picked from levels 2..2; playing level 2.", host.LogCapture.Warnings);
    }

    /// <summary>Level numbers follow the plain linear order through the table, wrapping to the first level; −1 below 0.</summary>
    [Theory]
    [InlineData(-1, 1, -1)]
    [InlineData(0, 1, 0)]
    [InlineData(3, 1, 3)]
    [InlineData(4, 1, 1)]
    [InlineData(9, 1, 3)]
    [InlineData(10, 2, 2)]
    [InlineData(5, 4, 4)]
    public void UiLevelFollowsTheLinearOrder(int uiLevel, int firstLevel, int expected)
    {
        using var host = new HeadlessHost();
        LevelManager? manager = null;
        host.BuildScene(_ =>
        {
            new SceneObject("observer").AddComponent<Observer>();
            manager = new SceneObject("levels").AddComponent<LevelManager>();
            manager.firstSceneLevelIndex = firstLevel;
            manager.playableLevels = [new("Boot"), new("A"), new("B"), new("C")];
        });

        Assert.Equal(expected, manager!.GetSceneIndexFromUILevel(uiLevel));
        Assert.Equal(LoopReference(uiLevel, 4, firstLevel), expected);
    }

    /// <summary>The step-by-step definition the closed form stands for.</summary>
    private static int LoopReference(int uiLevel, int length, int first)
    {
        var result = -1;
        for (var i = 0; i < uiLevel + 1; i++)
        {
            result++;
            if (result >= length)
                result = first;
        }

        return result;
    }
}
