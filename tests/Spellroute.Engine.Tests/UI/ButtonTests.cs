/*
 * Drives the button and slider through simulated pointer input on a headless host and checks
 * clicks, tints and values. Make builds a canvas with a button at its centre and returns the
 * button with a list that grows by one per click. Tests queue pointer moves, presses and releases
 * on host.Input, then run frames so the widgets react before the asserts. Positions are screen
 * pixels and rely on the fixture's scale of one pixel per unit.
 */
using System.Numerics;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.UI;

namespace Spellroute.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// The 200×80 button is centred on the 1280×720 canvas, so it spans x 540 to 740 and y 320 to
    /// 400; this point is its centre, which also lies under the icon.
    /// </summary>
    private static readonly Vector2 Inside = new(640f, 360f);
    private static readonly Vector2 Outside = new(100f, 100f);

    private static (Button Button, List<int> Clicks) Make(HeadlessHost host, bool covered = false)
    {
        Button? button = null;
        var clicks = new List<int>();
        UiFixture.Canvas(host, root =>
        {
            // The button needs an Image on the same object: TintsAndSlider reads the tint from it.
            var b = UiFixture.Element(root, "Button", new Vector2(0.5f, 0.5f), new Vector2(200f, 80f), Vector2.Zero);
            b.Obj.AddComponent<Image>();
            button = b.Obj.AddComponent<Button>();
            button.OnClick.Add(() => clicks.Add(1));
            var label = UiFixture.Element(b.Obj.Transform, "Icon", new Vector2(0.5f, 0.5f), new Vector2(40f, 40f), Vector2.Zero);
            label.Obj.AddComponent<Image>(); // a picture inside the button passes the pointer on
            // Added to the root after the button, so this 400×400 image lies over the whole button
            // and takes the pointer first.
            if (covered)
                UiFixture.Element(root, "Cover", new Vector2(0.5f, 0.5f), new Vector2(400f, 400f), Vector2.Zero).Obj.AddComponent<Image>();
        });
        return (button!, clicks);
    }

    /// <summary>A click needs the press and the release both inside the button.</summary>
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void ClickNeedsPressAndReleaseInside(bool pressInside, bool releaseInside, int expected)
    {
        using var host = new HeadlessHost();
        var (_, clicks) = Make(host);
        host.Input.MovePointer(pressInside ? Inside : Outside);
        host.Input.PressPointer();
        // Frames between press, move and release let each be seen on its own; without them the
        // pointer would already be elsewhere when the press is handled.
        host.RunFrames(2);
        host.Input.MovePointer(releaseInside ? Inside : Outside);
        host.RunFrames(1);
        host.Input.ReleasePointer();
        host.RunFrames(2);
        Assert.Equal(expected, clicks.Count);
    }

    /// <summary>A press and release inside one frame is still one click; a disabled or covered button gets none.</summary>
    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, false, 0)]
    [InlineData(true, true, 0)]
    public void QuickClickDisabledAndCovered(bool interactable, bool covered, int expected)
    {
        using var host = new HeadlessHost();
        var (button, clicks) = Make(host, covered);
        button.Interactable = interactable;
        // This point is 10 pixels off centre on both axes, still within the 40×40 icon, so the
        // uncovered case also proves that the icon lets the click through.
        host.Input.Click(new Vector2(650f, 370f));
        host.RunFrames(3);
        Assert.Equal(expected, clicks.Count);
    }

    /// <summary>Hovering and pressing tint the button's image; a slider clamps its value and follows a drag.</summary>
    [Fact]
    public void TintsAndSlider()
    {
        using var host = new HeadlessHost();
        Slider? slider = null;
        var (button, _) = Make(host);
        var image = button.SceneObject.GetComponent<Image>()!;
        host.Input.MovePointer(Inside);
        host.RunFrames(1);
        Assert.Equal(button.HoverTint, image.StateTint);
        host.Input.PressPointer();
        host.RunFrames(1);
        Assert.Equal(button.PressedTint, image.StateTint);
        // No frame follows here; the one that UiFixture.Canvas runs handles the release, so the
        // pointer is up again before the slider is pressed.
        host.Input.ReleasePointer();

        UiFixture.Canvas(host, root =>
        {
            var s = UiFixture.Element(root, "Slider", new Vector2(0.5f, 0.5f), new Vector2(200f, 20f), Vector2.Zero);
            slider = s.Obj.AddComponent<Slider>();
            slider.Min = 0f;
            slider.Max = 10f;
        });
        // Values outside Min to Max land on the nearer end: 42 becomes 10 and -3 becomes 0.
        slider!.Value = 42f;
        Assert.Equal(10f, slider.Value);
        slider.Value = -3f;
        Assert.Equal(0f, slider.Value);
        host.Input.MovePointer(new Vector2(540f, 360f)); // the left end
        host.Input.PressPointer();
        host.RunFrames(1);
        // The slider spans x 540 to 740, so 690 gives (690 - 540) / 200 = 0.75 of the range 0 to
        // 10, which is 7.5.
        host.Input.MovePointer(new Vector2(690f, 360f)); // three quarters along
        host.RunFrames(1);
        host.Input.ReleasePointer();
        host.RunFrames(1);
        Assert.Equal(7.5f, slider.Value, 3);
    }
}
