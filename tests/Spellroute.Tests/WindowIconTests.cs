/*
 * Decodes the icon files found under the test's own base directory and checks them through Raylib.
 * One test loads each size alone and looks at its dimensions, format and alpha; the other mixes
 * unusable files with a good one. The images hold native memory, so the tests unload what
 * WindowIcon.Load gives them.
 */
using Spellroute.Engine.Raylib;
using RL = Raylib_cs;

namespace Spellroute.Tests;

public sealed class WindowIconTests
{
    /// <summary>Each icon size the build ships decodes to a square picture of that size: clear corners, a solid middle.</summary>
    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(48)]
    [InlineData(64)]
    [InlineData(128)]
    [InlineData(256)]
    public void ShippedIconDecodes(int size)
    {
        // The position in Sizes also picks the file from ShippedFiles, so both lists must keep the
        // same order.
        var index = Array.IndexOf(WindowIcon.Sizes, size);
        Assert.True(index >= 0, $"the build ships no {size} px icon");
        var images = WindowIcon.Load([WindowIcon.ShippedFiles(AppContext.BaseDirectory)[index]]);
        try
        {
            var image = Assert.Single(images);
            Assert.Equal((size, size), (image.Width, image.Height));
            Assert.Equal(RL.PixelFormat.UncompressedR8G8B8A8, image.Format);
            Assert.Equal(0, RL.Raylib.GetImageColor(image, 0, 0).A);
            // For 16 px this is pixel 15, 15, the corner opposite the first.
            Assert.Equal(0, RL.Raylib.GetImageColor(image, size - 1, size - 1).A);
            Assert.Equal(255, RL.Raylib.GetImageColor(image, size / 2, size / 2).A);
        }
        finally
        {
            // Runs even when an assertion fails, as the garbage collector does not free native
            // pixels.
            foreach (var image in images)
                RL.Raylib.UnloadImage(image);
        }
    }

    /// <summary>A missing or damaged icon file is left out, and the good ones are still loaded.</summary>
    [Fact]
    public void BadIconFilesAreLeftOut()
    {
        var damaged = Path.Combine(Path.GetTempPath(), $"spellroute-icon-{Guid.NewGuid():N}.png");
        File.WriteAllText(damaged, "not a picture");
        try
        {
            var good = WindowIcon.ShippedFiles(AppContext.BaseDirectory)[0];
            // The good file comes last, so it loads only if both failures before it are passed
            // over.
            var images = WindowIcon.Load([damaged, Path.Combine(Path.GetTempPath(), "no-such-icon.png"), good]);
            var image = Assert.Single(images);
            Assert.Equal(WindowIcon.Sizes[0], image.Width);
            RL.Raylib.UnloadImage(image);
        }
        finally
        {
            File.Delete(damaged);
        }
    }
}
