using Spellroute.Engine.Services;

namespace Spellroute.Engine.Tests.Services;

public sealed class OneLineTextTests
{
    /// <summary>An outside message set inside a sentence loses its own full stop, so the sentence never ends in "..": escapes and cuts stay.</summary>
    [Theory]
    [InlineData("Access to the path '/x' is denied.", "Access to the path '/x' is denied")]
    [InlineData("No space left on device : '/x'", "No space left on device : '/x'")]
    [InlineData("two\nlines.", "two\\nlines")]
    [InlineData("\u001b[31mred.", "\\u001b[31mred")]
    public void AClauseEndsWithoutItsFullStop(string message, string expected) =>
        Assert.Equal(expected, OneLineText.Clause(message));

    /// <summary>A cut clause keeps its three dots.</summary>
    [Fact]
    public void ACutClauseKeepsItsDots() =>
        Assert.EndsWith("xx...", OneLineText.Clause(new string('x', 300) + ".", 20));
}
