using System.Numerics;
using Spellroute.Engine.Raylib;

namespace Spellroute.Tests;

public sealed class WindowPlacementTests
{
    private static readonly (Vector2, Vector2)[] TwoScreens = [(Vector2.Zero, new Vector2(1920f, 1080f)), (new Vector2(1920f, 0f), new Vector2(1280f, 1024f))];

    /// <summary>A kept placement opens where it was when that is on a screen; off the screens or too big, it is brought onto one.</summary>
    [Theory]
    [InlineData(100, 80, 1280, 720, 100, 80, 1280, 720)] // on the first screen: as it was
    [InlineData(2000, 100, 1000, 700, 2000, 100, 1000, 700)] // on the second
    [InlineData(1700, 500, 1280, 720, 1920, 304, 1280, 720)] // mostly on the second, hanging off: pushed onto it
    [InlineData(5000, 3000, 1280, 720, 320, 180, 1280, 720)] // on a screen no longer there: the middle of the first
    [InlineData(2100, 0, 3000, 2000, 1920, 0, 1280, 1024)] // bigger than its screen: its size
    [InlineData(0, 0, 200, 100, 0, 0, 480, 270)] // under the least size
    public void ClampsOntoTheScreensPresent(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var placed = new WindowPlacement(x, y, w, h).ClampTo(TwoScreens, 480, 270);
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh), placed);
    }

    [Fact]
    public void NoScreenKnownLeavesItAsItIs() =>
        Assert.Equal(new WindowPlacement(5, 6, 700, 500), new WindowPlacement(5, 6, 700, 500).ClampTo([], 480, 270));
}
