using Spellroute.Engine.Services;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Game.Core;

namespace Spellroute.Game.Tests.Core;

public class ObserverTests
{
    private static Observer BuildHub(HeadlessHost host)
    {
        Observer? hub = null;
        host.BuildScene(_ => hub = new SceneObject("hub").AddComponent<Observer>());
        host.RunFrames(1);
        return hub!;
    }

    private static Observer LaunchedHub(HeadlessHost host, List<string> seen)
    {
        var hub = BuildHub(host);
        hub.OnWinLevel.Subscribe(() => seen.Add("win"));
        hub.OnLoseLevel.Subscribe(() => seen.Add("lose"));
        hub.OnStartGame.Raise();
        return hub;
    }

    /// <summary>Every event starts with its default handler; the logged words are fixed, two differing from the field names.</summary>
    [Theory]
    [InlineData("OnStartGame", "OnStartGame")]
    [InlineData("OnLoseLevel", "OnLoseLevel")]
    [InlineData("OnWinLevel", "OnWinLevel")]
    [InlineData("OnLoadNextScene", "OnLoadNextLevel")]
    [InlineData("OnRestartScene", "OnRestart")]
    [InlineData("OnEnemyDefeated", "OnEnemyDefeated")]
    [InlineData("OnPointStarted", "OnPointStarted")]
    [InlineData("OnPointPassed", "OnPointPassed")]
    public void DefaultHandlersLogTheirWord(string field, string word)
    {
        using var host = new HeadlessHost();
        var hub = BuildHub(host);
        host.LogCapture.Clear();

        var value = typeof(Observer).GetField(field)!.GetValue(hub);
        if (value is GameEvent e)
            e.Raise();
        else
            ((GameEvent<Component>)value!).Raise(hub);

        Assert.Equal([(LogLevel.Info, word)], host.LogCapture.Entries);
    }

    /// <summary>Unsubscribing removes the most recently added matching handler; raising keeps subscription order.</summary>
    [Fact]
    public void UnsubscribeRemovesTheLatestMatch()
    {
        var seen = new List<string>();
        var e = new GameEvent<int>();
        Action<int> a = i => seen.Add($"a{i}");
        Action<int> b = i => seen.Add($"b{i}");
        e.Subscribe(a);
        e.Subscribe(b);
        e.Subscribe(a);
        e.Unsubscribe(a);
        e.Raise(1);
        Assert.Equal(["a1", "b1"], seen);
    }

    /// <summary>A delayed win tests the flag when its second is over: an immediate lose inside that second wins the race.</summary>
    [Fact]
    public void ImmediateLoseBeatsDelayedWin()
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        var hub = LaunchedHub(host, seen);

        hub.CallOnWinLevel(1f);
        host.RunSeconds(0.5f);
        hub.CallOnLoseLevel();
        Assert.Equal(["lose"], seen);
        Assert.False(hub.IsGameLaunched);

        host.RunSeconds(2f);
        Assert.Equal(["lose"], seen);
    }

    /// <summary>Two delayed wins (two finish triggers) announce one win, after one second of real time, not game time.</summary>
    [Fact]
    public void DelayedWinsCountOnceInRealTime()
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        var hub = LaunchedHub(host, seen);

        hub.CallOnWinLevel(1f);
        hub.CallOnWinLevel(1f);

        // Frames of 0.5 s: game time is clamped to 1/3 s a frame, real time is not.
        host.RunFrames(1, 0.5f);
        Assert.Empty(seen);
        host.RunFrames(1, 0.5f);
        Assert.Equal(["win"], seen);
        host.RunFrames(4, 0.5f);
        Assert.Equal(["win"], seen);
    }

    /// <summary>A win or lose while the level is not in play does nothing and is not queued for the later start.</summary>
    [Fact]
    public void ResultBeforeTheStartIsIgnored()
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        var hub = BuildHub(host);
        hub.OnWinLevel.Subscribe(() => seen.Add("win"));

        hub.CallOnWinLevel();
        hub.CallOnLoseLevel();
        hub.OnStartGame.Raise();
        host.RunFrames(3);

        Assert.Empty(seen);
        Assert.True(hub.IsGameLaunched);
    }

    /// <summary>Handlers added at creation see the flag still false; it is true once the start has been raised.</summary>
    [Fact]
    public void LaunchFlagIsSetByTheHandlerAddedBeforeTheFirstFrame()
    {
        using var host = new HeadlessHost();
        var seenDuringStart = true;
        Observer? hub = null;
        host.BuildScene(_ => hub = new SceneObject("hub").AddComponent<Observer>());
        hub!.OnStartGame.Subscribe(() => seenDuringStart = hub.IsGameLaunched);
        host.RunFrames(1);

        hub.OnStartGame.Raise();

        Assert.False(seenDuringStart);
        Assert.True(hub.IsGameLaunched);
    }

    /// <summary>A delayed win dies with its observer's scene: it never fires in the next scene.</summary>
    [Fact]
    public void DelayedWinDiesWithItsScene()
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        var hub = LaunchedHub(host, seen);
        hub.CallOnWinLevel(1f);

        BuildHub(host);
        host.RunSeconds(2f);

        Assert.Empty(seen);
    }

    /// <summary>The analytics and social SDKs are initialised by the first scene's observer only, once per run.</summary>
    [Fact]
    public void SdksStartOncePerRun()
    {
        using var host = new HeadlessHost();
        BuildHub(host);
        BuildHub(host);

        Assert.Equal(1, host.Analytics.InitializeCount);
        Assert.Equal(1, host.Social.InitializeCount);
    }
}
