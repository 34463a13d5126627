namespace Spellroute.Engine.Telemetry;

/// <summary>A place in the outbox: a segment's number and a byte offset in it.</summary>
public readonly record struct OutboxPosition(long Segment, long Offset);
