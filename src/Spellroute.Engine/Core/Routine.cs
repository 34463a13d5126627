namespace Spellroute.Engine;

/// <summary>One running routine; pooled by the scheduler, so a handle checks the generation.</summary>
internal sealed class Routine
{
    public Component? Host;
    public IEnumerator<Wait?>? Body;
    public WaitKind Kind;
    public double ResumeAt;
    public long Mark;
    public int Generation;
    public bool Alive;
}
