using Spellroute.Engine.Hosting;

namespace Spellroute.Engine.Tests.Core;

public class CodeWarmupTests
{
    // touched only by the warm-up of this test assembly; its initialiser must not run before a real first use
    private static class Marked
    {
        public static readonly int Set;

        static Marked() => Set = Interlocked.Increment(ref initialised);

        public static int Read() => Set;
    }

    private static int initialised;

    /// <summary>Readying a whole assembly runs none of its code: no method and no type initialiser, so nothing the game does changes.</summary>
    [Fact]
    public async Task ReadyingAnAssemblyRunsNothingOfIt()
    {
        await CodeWarmup.Begin(typeof(CodeWarmupTests).Assembly);

        Assert.Equal(0, Volatile.Read(ref initialised));
        Assert.Equal(1, Marked.Read());
    }
}
