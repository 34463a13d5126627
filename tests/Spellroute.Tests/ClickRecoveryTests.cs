using Spellroute.Engine.Raylib;

namespace Spellroute.Tests;

public sealed class ClickRecoveryTests
{
    // one frame's observation: raw presses drained, raylib's down / pressed / released, pointer on the window
    private readonly record struct Seen(int Raw, bool Down = false, bool Pressed = false, bool Released = false, bool OnWindow = true);

    private static bool[] Feed(params Seen[] frames)
    {
        var recovery = new ClickRecovery();
        return frames.Select(f => recovery.Update(f.Raw, f.Down, f.Pressed, f.Released, f.OnWindow)).ToArray();
    }

    /// <summary>A click that raylib's state never showed is reported once, one frame after the raw press.</summary>
    [Fact]
    public void LostClickIsReportedOnceAFrameLater()
    {
        Assert.Equal([false, true, false, false], Feed(new(1), new(0), new(0), new(0)));
    }

    /// <summary>A press raylib showed, in the raw press's frame or the next, is never reported a second time.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void PressRaylibShowedIsNotRepeated(int raylibLag)
    {
        var frames = new List<Seen> { new(1, Down: raylibLag == 0, Pressed: raylibLag == 0) };
        if (raylibLag == 1)
            frames.Add(new(0, Down: true, Pressed: true));
        frames.Add(new(0, Released: true));
        frames.Add(new(0));
        Assert.All(Feed([.. frames]), reported => Assert.False(reported));
    }

    /// <summary>A raw press made off the window, or while raylib shows the button held, is not a click of the game.</summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ClickOffTheWindowOrWhileHeldIsIgnored(bool onWindow, bool held)
    {
        Assert.All(Feed(new(1, Down: held, OnWindow: onWindow), new(0, Down: held, OnWindow: onWindow), new(0, OnWindow: onWindow)), reported => Assert.False(reported));
    }
}
