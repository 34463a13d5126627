using Spellroute.Content.Feedback;
using Spellroute.Engine;
using Spellroute.Engine.Rendering;
using Xunit.Abstractions;

namespace Spellroute.Content.Tests.Levels;

public class FeedbackInPlayTests(ITestOutputHelper output)
{
    /// <summary>
    /// In the levels where a striking enemy runs in from behind, the bot sees the edge arrow: shown only while the
    /// enemy it points at is out of view, and gone again before the level is won.
    /// </summary>
    [Theory]
    [InlineData("03-canyon.json")]
    [InlineData("05-frost-valley.json")]
    public void EdgeArrowShowsForTheEnemyFromBehind(string file)
    {
        ThreatArrow? arrow = null;
        var shownFrames = 0;
        var first = -1f;
        var faults = new List<string>();
        ShippedLevelPlay.Play(file, (_, _) =>
        {
            if (Time.FrameCount == 0)
                return;
            arrow ??= SceneObject.FindObjectOfType<ThreatArrow>();
            if (arrow?.Threat is not { } threat)
                return;
            shownFrames++;
            if (first < 0f)
                first = Time.GameTime;
            ThreatArrow.AngleTo(Camera.Main!, threat.Transform.Position + new System.Numerics.Vector3(0f, 1.1f, 0f), out var inView);
            if (inView || !arrow.visual!.ActiveSelf)
                faults.Add($"{threat.Name} at {Time.GameTime:0.00} s: in view {inView}, arrow shown {arrow.visual!.ActiveSelf}");
        });

        output.WriteLine($"{file}: arrow first at {first:0.00} s, for {shownFrames} frames");
        Assert.True(shownFrames > 5, $"the arrow showed for {shownFrames} frames");
        Assert.Empty(faults);
        Assert.Null(arrow!.Threat);
    }
}
