namespace Spellroute.Engine;

/// <summary>Names a started routine so it can be stopped; stale handles (finished or stopped routines) do nothing.</summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    internal RoutineHandle(Routine routine, int generation)
    {
        Routine = routine;
        Generation = generation;
    }

    internal Routine? Routine { get; }

    internal int Generation { get; }

    public bool IsValid => Routine != null;

    /// <summary>True while the routine has not finished and was not stopped.</summary>
    public bool IsRunning => Routine != null && Routine.Generation == Generation && Routine.Alive;

    public bool Equals(RoutineHandle other) => ReferenceEquals(Routine, other.Routine) && Generation == other.Generation;

    public override bool Equals(object? obj) => obj is RoutineHandle h && Equals(h);

    public override int GetHashCode() => HashCode.Combine(Routine, Generation);

    public static bool operator ==(RoutineHandle a, RoutineHandle b) => a.Equals(b);

    public static bool operator !=(RoutineHandle a, RoutineHandle b) => !a.Equals(b);
}
