/*
 * Checks image and layout geometry against rectangles worked out by hand. The image tests call
 * GetDrawRects on a bare Image, with no host or scene, while the layout test builds a canvas and
 * reads each ScreenRect. Screen rectangles have their origin at the bottom left, with y growing
 * upwards.
 */
using System.Numerics;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.UI;

namespace Spellroute.Engine.Tests.UI;

public class ImageTests
{
    /// <summary>A horizontally filled image shows only its fill share, cut from its origin side, with the matching part of the sprite.</summary>
    [Theory]
    [InlineData(FillOrigin.Left, 0.25f, 100f, 50f, 0f)]
    [InlineData(FillOrigin.Right, 0.25f, 250f, 50f, 0.75f)]
    [InlineData(FillOrigin.Left, 1.7f, 100f, 200f, 0f)]
    [InlineData(FillOrigin.Right, -0.3f, 300f, 0f, 1f)]
    public void FilledWidth(FillOrigin origin, float fill, float x, float width, float sourceX)
    {
        // The fill amount is clamped to 0 to 1, so 1.7 draws the full 200 and -0.3 draws nothing.
        // From the right, 0.25 keeps 50 of 200: x = 100 + 200 - 50 = 250, and the source starts at
        // 0.75 of the sprite.
        var image = new Image { Type = ImageType.Filled, FillOrigin = origin, FillAmount = fill, Sprite = Sprite.Circle(8) };
        image.GetDrawRects(new UIRect(100f, 20f, 200f, 40f), out var dest, out var source);
        Assert.Equal(x, dest.X, 3);
        Assert.Equal(width, dest.Width, 3);
        Assert.Equal(40f, dest.Height, 3);
        Assert.Equal(sourceX, source.X, 3);
        Assert.Equal(width / 200f, source.Width, 3);
    }

    /// <summary>Preserving the aspect fits a square sprite in a wide rectangle, centred.</summary>
    [Fact]
    public void PreserveAspectCentres()
    {
        var image = new Image { Sprite = Sprite.Star(32), PreserveAspect = true };
        image.GetDrawRects(new UIRect(0f, 0f, 200f, 50f), out var dest, out _);
        // The height of 50 limits the square, leaving (200 - 50) / 2 = 75 on either side.
        Assert.Equal(new UIRect(75f, 0f, 50f, 50f), dest);
    }

    /// <summary>Rect transforms follow anchors, pivots and the canvas scale; a horizontal layout places children left to right in order.</summary>
    [Fact]
    public void LayoutFollowsAnchorsScaleAndRows()
    {
        using var host = new HeadlessHost();
        RectTransform? corner = null, stretched = null, first = null, second = null;
        var canvas = UiFixture.Canvas(host, root =>
        {
            corner = UiFixture.Element(root, "Corner", new Vector2(1f, 1f), new Vector2(100f, 50f), new Vector2(-10f, -10f), Vector2.One).Rect;
            var bar = UiFixture.Element(root, "Bar", new Vector2(0.5f, 0f), new Vector2(300f, 40f), new Vector2(0f, 20f), new Vector2(0.5f, 0f));
            bar.Obj.AddComponent<HorizontalLayout>().Spacing = 10f;
            first = UiFixture.Element(bar.Obj.Transform, "First", Vector2.Zero, new Vector2(40f, 20f), Vector2.Zero).Rect;
            second = UiFixture.Element(bar.Obj.Transform, "Second", Vector2.Zero, new Vector2(60f, 20f), Vector2.Zero).Rect;
            var s = UiFixture.Element(root, "Stretched", Vector2.Zero, Vector2.Zero, Vector2.Zero);
            s.Rect.Stretch(20f);
            stretched = s.Rect;
        });

        // The anchor is the top right corner (1280, 720); the offset gives (1270, 710), and a
        // pivot of one puts the rectangle's own top right there, so its origin is (1170, 660).
        Assert.Equal(new UIRect(1170f, 660f, 100f, 50f), corner!.ScreenRect);
        Assert.Equal(new UIRect(20f, 20f, 1240f, 680f), stretched!.ScreenRect);
        // The row is 40 + 10 + 60 = 110 wide and centred in the bar around x 640, so it starts at
        // 585 and the second child at 585 + 40 + 10 = 635. Vertically, 20 in a bar of 40 leaves 10
        // above the bar's bottom at 20.
        Assert.Equal(new UIRect(585f, 30f, 40f, 20f), first!.ScreenRect);
        Assert.Equal(new UIRect(635f, 30f, 60f, 20f), second!.ScreenRect);

        host.Engine.ScreenWidth = 1920;
        host.Engine.ScreenHeight = 1080;
        // Forces the new screen size into the rectangles without running a frame. The scale is
        // 1920 / 1280 = 1.5, so the offset of 10 becomes 15 and the size 150×75.
        canvas.Layout(force: true);
        Assert.Equal(1.5f, canvas.ScaleFactor, 4);
        Assert.Equal(new UIRect(1905f - 150f, 1065f - 75f, 150f, 75f), corner.ScreenRect);
    }
}
