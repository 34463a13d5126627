using Spellroute.Engine.Physics;

namespace Spellroute.Engine.Tests.Physics;

public sealed class JitterListsTests
{
    /// <summary>
    /// Jitter has every private field the engine gives room ahead: a field renamed in a new Jitter version would
    /// leave its list to grow during play, with nothing else to show it.
    /// </summary>
    [Fact]
    public void JitterHasEveryFieldTheEngineSizes()
    {
        Assert.NotEmpty(JitterLists.Needed);
        var missing = JitterLists.Needed.Where(f => f.Info == null).Select(f => f.ToString()).ToList();
        Assert.True(missing.Count == 0, $"Jitter has no field {string.Join(", ", missing)}");
    }
}
