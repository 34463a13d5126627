namespace Spellroute.Engine.Telemetry;

/// <summary>Whole lines read from one segment of the outbox, from <see cref="Start"/> up to <see cref="End"/>.</summary>
public sealed class OutboxBatch
{
    public OutboxBatch(OutboxPosition start, OutboxPosition end, List<string> lines)
    {
        Start = start;
        End = end;
        Lines = lines;
    }

    public OutboxPosition Start { get; }

    /// <summary>Where the next batch starts once the receiver has taken this one.</summary>
    public OutboxPosition End { get; }

    public List<string> Lines { get; }
}
