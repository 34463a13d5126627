using Spellroute.Engine.Rendering;

namespace Spellroute.Engine.Tests.Rendering;

public class BeamRendererTests
{
    /// <summary>Near the eye the glow is narrowed to the angle limit; far off, or with no limit, it keeps its width.</summary>
    [Theory]
    [InlineData(4f, 0.45f, 0.0982f)]
    [InlineData(4f, 2f, 0.4365f)]
    [InlineData(4f, 10f, 1f)]
    [InlineData(4f, 0f, 0f)]
    [InlineData(0f, 0.45f, 1f)]
    public void WidthHeldToMaxAngle(float maxAngle, float distance, float expected)
    {
        var beam = new BeamRenderer { Width = 0.06f, GlowWidth = 0.32f, MaxAngle = maxAngle };
        Assert.Equal(expected, beam.WidthScaleAt(distance), 3);
    }
}
