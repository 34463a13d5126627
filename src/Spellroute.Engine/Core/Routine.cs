namespace Spellroute.Engine;

/// <summary>One running routine; pooled by the scheduler, so a handle checks the generation.</summary>
internal sealed class Routine
{
    public Component? Host;
    public IEnumerator<Wait?>? Body;

    /// <summary>Set instead of <see cref="Body"/> for a delayed call: run once when the wait is over.</summary>
    public Action? Call;
    public WaitKind Kind;
    public double ResumeAt;
    public long Mark;
    public int Generation;
    public bool Alive;
}
