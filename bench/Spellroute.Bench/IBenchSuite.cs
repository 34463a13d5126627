namespace Spellroute.Bench;

/// <summary>A group of figures; <see cref="Run"/> prints those whose names pass the filter.</summary>
public interface IBenchSuite
{
    /// <summary>The prefix of every figure of this suite ("engine", "physics", ...).</summary>
    string Prefix { get; }

    void Run(Func<string, bool> wanted);
}
