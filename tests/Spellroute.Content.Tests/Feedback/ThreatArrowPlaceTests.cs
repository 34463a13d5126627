/*
 * Checks ThreatArrow.EdgePlace as plain geometry, with no host or scene. Directions have y growing
 * downward, and the result is relative to the canvas centre, so each test adds half the canvas to
 * get a position from the top left corner. One test sweeps the circle against the HUD's limits,
 * and the others pin single spots.
 */
using System.Numerics;
using Spellroute.Content.Feedback;

namespace Spellroute.Content.Tests.Feedback;

/// <summary>The arrow toward a striker out of view slides along the screen's edge but never under the HUD.</summary>
public sealed class ThreatArrowPlaceTests
{
    /// <summary>Half the arrow's box, canvas units, at the top of its pulse.</summary>
    private const float HalfArrow = 42f * 1.08f;

    /// <summary>
    /// The second row is an 800 by 600 screen on a canvas 720 units high, which makes it 960 wide.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(800f / 600f * 720f, 720f)]
    public void EveryDirectionKeepsTheArrowOnScreenAndOffTheHud(float width, float height)
    {
        var canvas = new Vector2(width, height);
        for (var degrees = 0; degrees < 360; degrees += 3)
        {
            var theta = degrees * MathF.PI / 180f;
            // 0° gives (0, -1), up; 90° gives (1, 0), right; 180° gives (0, 1), down.
            var direction = new Vector2(MathF.Sin(theta), -MathF.Cos(theta));
            var centre = ThreatArrow.EdgePlace(direction, canvas) + (canvas * 0.5f);
            Assert.True(centre.Y - HalfArrow >= FeedbackScreens.HudTop, $"{degrees}°: the arrow's top at {centre.Y - HalfArrow} is under the top HUD");
            Assert.True(centre.Y + HalfArrow <= height - FeedbackScreens.HudBottom, $"{degrees}°: the arrow's bottom at {centre.Y + HalfArrow} is on the spell bar");
            Assert.InRange(centre.X, HalfArrow, width - HalfArrow);

            // it stays on the side the striker is on
            var placed = centre.X - (width * 0.5f);
            // Straight up or down has no side to compare. In steps of 3° this skips just 0° and
            // 180°, since sin 3° is about 0.052.
            if (MathF.Abs(direction.X) > 0.05f)
                Assert.Equal(MathF.Sign(direction.X), MathF.Sign(placed));
        }
    }

    [Fact]
    public void AStrikerJustRightOfTheViewPutsTheArrowOnTheRightEdgeBelowThePauseButton()
    {
        var canvas = new Vector2(1280f, 720f);
        // At 50° the direction is about (0.77, -0.64), and both coordinates end at their limits,
        // in the top right corner of the allowed area.
        var theta = 50f * MathF.PI / 180f;
        var centre = ThreatArrow.EdgePlace(new Vector2(MathF.Sin(theta), -MathF.Cos(theta)), canvas) + (canvas * 0.5f);
        Assert.Equal(1280f - ThreatArrow.EdgeMargin, centre.X, 1);
        Assert.Equal(FeedbackScreens.HudTop + ThreatArrow.EdgeMargin, centre.Y, 1);
    }

    [Fact]
    public void AStrikerBehindPutsTheArrowAtTheBottomAboveTheSpellBar()
    {
        var canvas = new Vector2(1280f, 720f);
        var centre = ThreatArrow.EdgePlace(new Vector2(0f, 1f), canvas) + (canvas * 0.5f);
        Assert.Equal(640f, centre.X, 1);
        Assert.Equal(720f - FeedbackScreens.HudBottom - ThreatArrow.EdgeMargin, centre.Y, 1);
    }
}
